using Velmora.Engine;
using Velmora.Engine.Desktop.Rendering;
using Velmora.Engine.Rendering;
using Velmora.Game;
using Velmora.Game.Chronicles;
using Velmora.Kernel.Factories;
using Velmora.Kernel.Modules;
using Velmora.Kernel.States;
using Velmora.Localization;
using Velmora.Tests.Kernel;
using Velmora.Tests.Support;

namespace Velmora.Tests.Screens;

/// <summary>The layout table's lint over what its walk of a campaign does not reach: the defeat screen with its reason
/// and its epilogue, a won reign's epilogue whose lands changed (a number over each changed bar), and the best reign's
/// chronicle read in a campaign and from the scenario list with its card, at every size, language and text size.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class EndAndReignLayoutTests
{
    [Theory]
    [MemberData(nameof(LayoutTableTests.Cases), MemberType = typeof(LayoutTableTests))]
    public void The_defeat_the_lands_and_the_best_reign_are_readable_and_nothing_overlaps(int width, int height, LocalizationManager.Locale locale, int textSize)
    {
        using var run = new LayoutLintRun(width, height, locale, textSize);
        var rig = run.Rig;
        var faults = run.Faults;
        void Check(string where) => run.Check(where);
        // A reign of twelve turns whose lands rose and fell, kept as the best one too.
        var session = rig.Session;
        var chronicle = session.Chronicle;
        chronicle.Start = new ChronicleLevels { Money = 100, Lands = 15 };
        chronicle.Years.Clear();
        int[] lands = [15, 16, 16, 14, 15, 17, 13, 13, 14, 15, 16, 12];
        for (int i = 0; i < lands.Length; i++) chronicle.Years.Add(new ChronicleYear { Turn = i, Year = 980 + i, Levels = new ChronicleLevels { Money = 100, Lands = lands[i] } });
        var best = new Chronicle { Start = chronicle.Start, Years = chronicle.Years };
        _.DataProvider.GlobalData.BestChronicles[1] = best;
        _.DataProvider.GlobalData.CompletedScenarios[1] = Velmora.Data.Values.Tuple.Create(1234, 3);
        var end = rig.Scenario.EndResultScreen;
        ((ICampaignScreens)rig.Scenario).ShowLose(session, 505, 585, LoseType.Money, session.Scenario.LoseTextByReasons[0] ?? "", []);
        Assert.True(end.Informer.LoseContainer.ActiveInHierarchy);
        Check("defeat");
        end.SetEpilogueShown(true);
        Check("defeat epilogue");
        end.SetActive(false);
        ((ICampaignScreens)rig.Scenario).ShowWin(session, 600, 585, 3, false, 1, 2);
        Assert.NotEmpty(end.Epilogue!.LandNumbers);
        Check("win with lands");
        rig.Scenario.ChronicleScreen.OpenStored(best, 1234);
        Assert.True(rig.Scenario.ChronicleScreen.View.ActiveInHierarchy);
        Check("best reign in campaign");
        rig.Scenario.ChronicleScreen.SetActive(false);
        _.GameController.EndGame();
        rig.Flow.SettleSwitch();
        var list = rig.Flow.Machine.GetStateByType<ScenarioSelectState>(StateType.ScenarioSelect).Screen!;
        Assert.True(list.Cards[0].BestReignButton!.GameObject.ActiveInHierarchy);
        Check("scenario list");
        list.OpenBestReign(_.DataProvider.ScenarioEntries[1]);
        Assert.True(list.BestReignReader!.View.ActiveInHierarchy);
        Check("best reign from the list");
        Assert.True(faults.Count == 0, $"{width}x{height}, {locale}, {textSize} %:\n" + string.Join("\n", faults.Distinct()));
    }
}
