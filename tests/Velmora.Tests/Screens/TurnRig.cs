using Velmora.Engine;
using Velmora.Game;
using Velmora.Localization;
using Velmora.Tests.Game.Harness;
using Velmora.Tests.Gui;
using Velmora.Data.Values;
using Velmora.Gui.Framework;
using Velmora.Kernel.Modules;

using Velmora.Tests.Support;

namespace Velmora.Tests.Screens;

/// <summary>
/// The application started headless with the fixture campaign's records in the data provider; a campaign
/// is entered through the game controller and then played through the campaign screens only (clicks by
/// path, keys, frames stepped).
/// </summary>
internal sealed class TurnRig : IDisposable
{
    public TurnRig(bool tutorialShown = true, LocalizationManager.Locale locale = LocalizationManager.Locale.en_US)
    {
        GameRandom.Seed(7);
        Flow = new AppRig(locale);
        Flow.Start();
        var provider = _.DataProvider;
        foreach (var t in Data.Tasks) provider.TaskEntries[t.Id] = t;
        foreach (var b in Data.Branches) provider.BranchEntries[b.Id] = b;
        foreach (var b in Data.Buildings) provider.BuildingEntries[b.Id] = b;
        foreach (var q in Data.Questions) provider.QuestionEntries[q.Id] = q;
        foreach (var e in Data.Events) provider.GameEventEntries[e.Id] = e;
        foreach (var n in Data.Nations) provider.NationEntries[n.Id] = n;
        provider.ScenarioEntries[Data.Scenario.Id] = Data.Scenario;
        provider.GlobalData.IsTutorialShown = tutorialShown;
    }

    public AppRig Flow { get; }

    public Fixture Data { get; } = new();

    public HeadlessHost Host => Flow.Host;

    public ScenarioController Controller => _.GameController.ScenarioController ?? throw new InvalidOperationException("No campaign runs.");

    public Session Session => _.GameController.CurrentSession!;

    /// <summary>Starts a new campaign of the fixture scenario and waits until its branch screen is shown.</summary>
    public TurnRig StartCampaign()
    {
        _.GameController.StartSession(Data.Scenario);
        Flow.SettleSwitch();
        return this;
    }

    /// <summary>Clicks the object at <paramref name="path"/> under <paramref name="screen"/>'s view, then steps a frame.</summary>
    public void Click(GUIComponentBase screen, string path)
    {
        var target = screen.View.Find(path) ?? throw new InvalidOperationException($"No '{path}' under {screen.View.Path}.");
        Assert.True(target.ActiveInHierarchy, $"'{target.Path}' is not shown.");
        Host.Click(target.Path);
        Host.StepFrame();
    }

    public void Key(string key)
    {
        Host.Key(key);
        Host.StepFrame();
    }

    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    /// <summary>Presses Next on the report until the branch screen is back (at most ten presses).</summary>
    public void FinishReport()
    {
        var result = Controller.ResultGameController.Screen;
        for (int i = 0; i < 10 && result.View.ActiveSelf; i++)
        {
            Host.StepUntil(() => result.IsNextEnabled || !result.View.ActiveSelf, 600);
            if (!result.View.ActiveSelf) break;
            Click(result, "Next");
        }
        Assert.False(result.View.ActiveSelf, "the report did not end");
    }

    /// <summary>Plays one turn: the branch's tile, the chosen answer, the whole report.</summary>
    public void PlayTurn(int branchId, bool positive)
    {
        var branches = Controller.BranchGameController.Screen;
        Click(branches, "Branches/branch" + branchId);
        StepSeconds(1);
        var question = Controller.QuestionGameController.Screen;
        Assert.True(question.View.ActiveSelf, "the question did not open");
        Click(question, positive ? "PositiveAnswer/Button" : "NegativeAnswer/Button");
        FinishReport();
        Assert.True(branches.View.ActiveSelf, "the branch screen did not return");
    }

    public void Dispose() => Flow.Dispose();
}
