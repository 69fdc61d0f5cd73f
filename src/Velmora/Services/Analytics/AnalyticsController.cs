using System.Globalization;
using Velmora.Engine;
using Velmora.Game;
using Velmora.Game.Map;
using Velmora.Gui.Screens;

namespace Velmora.Services.Analytics;

using Velmora.Data;
using Velmora.Kernel.Modules;

/// <summary>
/// The gameplay events (version, questions answered, upgrades, attacks, wins and losses) as named events
/// with their values. Every value of the question, upgrade and attack events is added twice: as a number or
/// boolean under its name, then as its text under the name with "_str" appended. The campaign rules report
/// through it (<see cref="ICampaignAnalytics"/>); answers arrive from the question screen. It also
/// turns the data loading and the first tutorial's end into their funnel events.
/// </summary>
public sealed class AnalyticsController : IModule, ICampaignAnalytics
{
    private readonly Action<Question, int, bool> _onAnswered;
    private readonly Action<bool, int> _onTutorialEnded;
    private readonly Action<float> _onDataLoading;
    private bool _loadingStarted;
    private bool _loadingEnded;

    public AnalyticsController()
    {
        _onAnswered = QuestionAnswered;
        _onTutorialEnded = TutorialEnded;
        _onDataLoading = DataLoading;
    }

    public bool IsInitialized { get; set; }

    public void Initialize()
    {
        Send("version", [new("game_version", Application.Version)]);
        QuestionScreen.QuestionAnswered += _onAnswered;
        TutorialScreen.OnFirstTutorialEnded += _onTutorialEnded;
        DataProvider.OnDataLoading += _onDataLoading;
        IsInitialized = true;
    }

    public void Dispose()
    {
        QuestionScreen.QuestionAnswered -= _onAnswered;
        TutorialScreen.OnFirstTutorialEnded -= _onTutorialEnded;
        DataProvider.OnDataLoading -= _onDataLoading;
        IsInitialized = false;
    }

    /// <summary>An answer: <paramref name="option"/> 0 is the positive one, 1 the negative one.</summary>
    public void QuestionAnswered(Question question, int option, bool adviceUsed)
    {
        ArgumentNullException.ThrowIfNull(question);
        var values = new List<KeyValuePair<string, object>>();
        AddBoth(values, "question_id", question.Entry.Id);
        AddCampaign(values);
        AddBoth(values, "option", option);
        AddBoth(values, "adviceUsed", adviceUsed);
        Send("question_answered", values);
    }

    public void BuildingUpgraded(Building building)
    {
        ArgumentNullException.ThrowIfNull(building);
        var values = new List<KeyValuePair<string, object>>();
        AddBoth(values, "building_id", building.Id);
        AddCampaign(values);
        AddBoth(values, "building_level", building.Level);
        Send("building_upgraded", values);
    }

    public void FortUpgraded(RegionController region, int level)
    {
        ArgumentNullException.ThrowIfNull(region);
        var values = new List<KeyValuePair<string, object>>();
        AddBoth(values, "region_id", region.Entry.Id);
        AddCampaign(values);
        AddBoth(values, "fort_level", level);
        Send("fort_upgraded", values);
    }

    public void PlayerAttackedRegion(RegionController region, int army, bool success)
    {
        ArgumentNullException.ThrowIfNull(region);
        var values = new List<KeyValuePair<string, object>>();
        AddBoth(values, "target_region_id", region.Entry.Id);
        AddCampaign(values);
        AddBoth(values, "army_count", army);
        AddBoth(values, "result", success);
        Send("attack_planned", values);
    }

    public void SessionWin(Session session)
    {
        ArgumentNullException.ThrowIfNull(session);
        Send("session_win",
        [
            new("session_id", session.Scenario.Id),
            new("left_money", session.Money),
            new("turn", session.Turn),
            new("helpadvice_used", session.AdviceUsedTimes),
            new("firstGame", IsFirstGame),
        ]);
    }

    public void SessionLose(Session session, LoseType loseType)
    {
        ArgumentNullException.ThrowIfNull(session);
        Send("session_lose",
        [
            new("session_id", session.Scenario.Id),
            new("lose_reason", loseType.ToString()),
            new("left_money", session.Money),
            new("turn", session.Turn),
            new("helpadvice_used", session.AdviceUsedTimes),
            new("firstGame", IsFirstGame),
        ]);
    }

    /// <summary>The first tutorial closed: completed, or skipped at <paramref name="lastStep"/>.</summary>
    public static void TutorialEnded(bool completed, int lastStep)
    {
        if (completed) FunnelAnalytics.LogTutorialComplete();
        else FunnelAnalytics.LogTutorialSkip(lastStep);
    }

    // The main menu follows the data loading: its start and its reaching 1 are the funnel's loading events.
    private void DataLoading(float progress)
    {
        if (!_loadingStarted)
        {
            _loadingStarted = true;
            FunnelAnalytics.LogStartLoading();
        }
        if (progress >= 1f && !_loadingEnded)
        {
            _loadingEnded = true;
            FunnelAnalytics.LogEndLoading();
        }
    }

    /// <summary>True while no campaign has been finished before (the first-campaign mark is not set).</summary>
    private static bool IsFirstGame => !ScenarioController.IsFirstCompany;

    private static void AddCampaign(List<KeyValuePair<string, object>> values)
    {
        var session = _.GameController?.CurrentSession; // the module reads the running campaign, if any
        AddBoth(values, "scenario_id", session?.Scenario.Id ?? -1);
        AddBoth(values, "turn", session?.Turn ?? -1);
    }

    private static void AddBoth(List<KeyValuePair<string, object>> values, string name, int value)
    {
        values.Add(new(name, value));
        values.Add(new(name + "_str", value.ToString(CultureInfo.InvariantCulture)));
    }

    private static void AddBoth(List<KeyValuePair<string, object>> values, string name, bool value)
    {
        values.Add(new(name, value));
        values.Add(new(name + "_str", value ? "True" : "False"));
    }

    private static void Send(string eventName, IReadOnlyList<KeyValuePair<string, object>> values) =>
        ServicePlatform.Analytics?.Send(eventName, values);
}
