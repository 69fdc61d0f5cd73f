using Velmora.Game;
using Velmora.Game.Chronicles;
using Velmora.Gui.Screens;
using Velmora.Kernel.Modules;
using Velmora.Localization;
using Velmora.Tests.Kernel;

namespace Velmora.Tests.Screens;

/// <summary>The chronicle kept with a scenario's best result is read from the end screen of a later campaign of it:
/// from its first page, named with its score, in the current language, and closed back to the end screen.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class BestReignTests
{
    [Theory]
    [InlineData(LocalizationManager.Locale.en_US, 641, "Your best reign: 641 points", "Best reign")]
    [InlineData(LocalizationManager.Locale.ru_RU, 641, "Ваше лучшее правление: 641 очко", "Лучшее правление")]
    [InlineData(LocalizationManager.Locale.ru_RU, 644, "Ваше лучшее правление: 644 очка", "Лучшее правление")]
    public void The_best_reigns_chronicle_is_read_from_the_end_screen_and_closes_back_to_it(
        LocalizationManager.Locale locale, int score, string line, string button)
    {
        using var rig = new WorldRig(locale);
        var session = rig.Session;
        var end = rig.Scenario.EndResultScreen;
        var chronicles = rig.Scenario.ChronicleScreen;
        var best = end.Informer.BestReignButton!;
        var data = _.DataProvider.GlobalData;
        Assert.False(data.BestChronicles.ContainsKey(session.Scenario.Id));

        // Before the scenario was ever won there is nothing to read.
        ((ICampaignScreens)rig.Scenario).ShowLose(session, 400, 585, LoseType.Money, "GUI.Diplomacy.LeaderName", ["x"]);
        Assert.False(best.GameObject.ActiveSelf);

        // A stored best reign of two pages, other than the running one.
        var branch = session.Branches.Keys.First();
        var stored = new Chronicle { Start = new ChronicleLevels { Money = 100, Lands = 15 } };
        stored.Years.Add(new ChronicleYear { Turn = 0, Year = 980, Levels = new ChronicleLevels { Money = 70, Lands = 15, Estates = { [branch] = 9 } } });
        stored.Years.Add(new ChronicleYear { Turn = 1, Year = 985, Levels = new ChronicleLevels { Money = 40, Lands = 16, Estates = { [branch] = 4 } } });
        data.BestChronicles[session.Scenario.Id] = stored;
        data.CompletedScenarios[session.Scenario.Id] = Velmora.Data.Values.Tuple.Create(score, 2);
        end.SetActive(false);
        ((ICampaignScreens)rig.Scenario).ShowLose(session, 400, 585, LoseType.Money, "GUI.Diplomacy.LeaderName", ["x"]);
        Assert.True(best.GameObject.ActiveInHierarchy);
        Assert.Equal(button, best.GameObject.Find("Label")!.GetComponent<Velmora.Engine.UI.Label>()!.Text);

        rig.Click(end.View.Path + "/BestReign");
        Assert.True(chronicles.View.ActiveSelf);
        Assert.True(chronicles.IsReadingStored);
        Assert.Equal((0, 2), (chronicles.Page, chronicles.PageCount));
        var informer = chronicles.Informer;
        Assert.Equal(line, informer.ChallengeCode!.Text);
        Assert.Equal("Chronicle.Year".Localized("980"), informer.Heading.Text);
        Assert.Equal("9", chronicles.View.Find("Levels/estate" + branch)!.GetComponent<ChronicleLevelInformer>()!.Count.Text);
        rig.Host.Key("Right");
        rig.Host.StepFrames(2);
        Assert.Equal("Chronicle.Year".Localized("985"), informer.Heading.Text);
        Assert.Equal("Chronicle.Figures".Localized("40", "16"), informer.Figures.Text);

        // A language switch reads the page anew.
        string before = informer.ChallengeCode.Text;
        LocalizationManager.SwitchLocale();
        rig.Host.StepFrames(2);
        Assert.NotEqual(before, informer.ChallengeCode.Text);
        Assert.Equal("Chronicle.Year".Localized("985"), informer.Heading.Text);
        LocalizationManager.SwitchLocale();

        rig.Host.Key("Escape");
        rig.Host.StepFrames(2);
        Assert.False(chronicles.View.ActiveSelf);
        Assert.True(end.View.ActiveSelf);
        // The running reign's chronicle is read again the next time it is opened.
        chronicles.Open();
        Assert.False(chronicles.IsReadingStored);
        Assert.Equal(session.Chronicle.Years.Count, chronicles.PageCount);
    }
}
