using System.Collections.ObjectModel;
using Velmora.Data.Entries;
using Velmora.Engine.Rendering;
using Velmora.Gui.Screens;

namespace Velmora.Game.Results;

using Velmora.Data.Values;

/// <summary>
/// The turn's results report: applies the turn's choice, runs the end-of-turn work and the attacks, and drives
/// the result screen through up to three steps that the player advances with Next.
/// </summary>
public sealed class ResultGameController : BaseGameController<ResultScreen>
{
    private readonly Dictionary<Branch, int> _branchesDelta = new();
    private int _moneyDelta;
    private Action? _nextCallback;

    public ResultGameController(ScenarioController controller) : base(controller)
    {
    }

    /// <summary>Sum of the money changes since the report began.</summary>
    public int MoneyDelta => _moneyDelta;

    /// <summary>Starts the report with the choice's tasks; <paramref name="nextCallback"/> runs when the player
    /// leaves its last step.</summary>
    public void CompleteTurn(ReadOnlyCollection<TaskEntry> questionTasks, Action nextCallback)
    {
        _moneyDelta = 0;
        _nextCallback = nextCallback;
        var session = Session;
        foreach (var branch in session.Branches.Values) Screen.OnBranchUpdate(branch, 0);
        Screen.PlayBranchAppearAnimation(() => FirstStep(questionTasks, session));
        Screen.OnNext = () => SecondStep(session);
    }

    protected override void OnActivate(Action? callback)
    {
        Session.OnBranchUpdated += BranchUpdated;
        Session.OnMoneyUpdated += MoneyUpdated;
        Screen.OnActivate();
        callback?.Invoke();
    }

    protected override void OnDeactivate(Action? callback)
    {
        Session.OnBranchUpdated -= BranchUpdated;
        Session.OnMoneyUpdated -= MoneyUpdated;
        Screen.RemoveAttacks();
        callback?.Invoke();
    }

    public void BranchUpdated(Branch branch, int amount) =>
        _branchesDelta[branch] = _branchesDelta.GetValueOrDefault(branch) + amount;

    public void MoneyUpdated(int amount) => _moneyDelta += amount;

    /// <summary>The choice and the end of the turn.</summary>
    public void FirstStep(ReadOnlyCollection<TaskEntry> questionTasks, Session session)
    {
        ArgumentNullException.ThrowIfNull(session);
        _branchesDelta.Clear();
        TaskLists.RunTasks(session, questionTasks);
        session.PreEndTurn();
        Screen.PlayBranchChanges(new Dictionary<Branch, int>(_branchesDelta));
        Screen.SetMoneyDifference(0, _moneyDelta);
    }

    /// <summary>The attacks: resolved and reported; without any, the report ends here.</summary>
    public void SecondStep(Session session)
    {
        ArgumentNullException.ThrowIfNull(session);
        _branchesDelta.Clear();
        foreach (var branch in session.Branches.Values) Screen.OnBranchUpdate(branch, 0);
        session.MakeAttacks();
        var report = BuildAttackReport(session);
        if (report.Count == 0)
        {
            _nextCallback?.Invoke();
            return;
        }
        Screen.ShowAttacks(report);
        // The year's money change was shown with the first step; left up, it read as a result of the attacks.
        Screen.HideMoneyDifference();
        Screen.OnNext = ThirdStep;
    }

    /// <summary>The consequences of the attacks; when they changed no branch, the report ends instead of showing a
    /// page of zeros.</summary>
    public void ThirdStep()
    {
        bool changed = false;
        foreach (var delta in _branchesDelta.Values) changed |= delta != 0;
        if (!changed)
        {
            _nextCallback?.Invoke();
            return;
        }
        Screen.PlayBranchChanges(new Dictionary<Branch, int>(_branchesDelta));
        Screen.OnNext = _nextCallback;
    }

    /// <summary>Attacker name → (defender's flag, region name, success), in resolution order.</summary>
    public static Dictionary<string, List<Tuple<Sprite?, string, bool>>> BuildAttackReport(Session session)
    {
        ArgumentNullException.ThrowIfNull(session);
        var report = new Dictionary<string, List<Tuple<Sprite?, string, bool>>>();
        foreach (var attack in session.CompletedAttacks)
        {
            string attacker = attack.Item1?.Entry.Name ?? session.Scenario.OurNationName;
            var flag = attack.Item2 != null ? attack.Item2.Entry.FlagIcon?.Sprite : session.Scenario.FlagIcon?.Sprite;
            if (!report.TryGetValue(attacker, out var rows)) report.Add(attacker, rows = new List<Tuple<Sprite?, string, bool>>());
            rows.Add(new Tuple<Sprite?, string, bool>(flag, attack.Item3.Entry.Name, attack.Item4));
        }
        return report;
    }
}
