using Velmora.Engine.Rendering;
using Velmora.Game.Turns;
using Velmora.Gui.Screens;

namespace Velmora.Game.Results;

using Velmora.Data.Values;

/// <summary>
/// The turn's results report on the result screen: it asks the turn flow for each step as the player advances
/// with Next and shows what the step changed. The flow applies the work; this controller only shows it.
/// </summary>
public sealed class ResultGameController : BaseGameController<ResultScreen>
{
    public ResultGameController(ScenarioController controller) : base(controller)
    {
    }

    private TurnFlow Flow => Session.Flow;

    /// <summary>Shows the report: the step a restored campaign was left at, or the first step once the rows have
    /// appeared; Next takes the following steps.</summary>
    public void ShowReport()
    {
        Screen.OnNext = null;
        foreach (var branch in Session.Branches.Values) Screen.OnBranchUpdate(branch, 0);
        Screen.PlayBranchAppearAnimation(() => Show(Flow.ShownReport ?? Flow.AdvanceReport()));
        Screen.OnNext = Next;
    }

    private void Next() => Show(Flow.AdvanceReport());

    private void Show(ReportStep? step)
    {
        if (step == null) return;
        switch (step.Index)
        {
            case 1:
                Screen.PlayBranchChanges(Changes(step));
                Screen.SetMoneyDifference(0, step.MoneyChange);
                break;
            case 2:
                foreach (var branch in Session.Branches.Values) Screen.OnBranchUpdate(branch, 0);
                Screen.ShowAttacks(BuildAttackReport(Session, step.Attacks));
                // The year's money change was shown with the first step; left up, it read as a result of the attacks.
                Screen.HideMoneyDifference();
                break;
            default:
                Screen.PlayBranchChanges(Changes(step));
                break;
        }
    }

    private Dictionary<Branch, int> Changes(ReportStep step)
    {
        var changes = new Dictionary<Branch, int>();
        foreach (var (id, amount) in step.BranchChanges)
        {
            if (Session.Branches.TryGetValue(id, out var branch)) changes[branch] = amount;
        }
        return changes;
    }

    protected override void OnActivate(Action? callback)
    {
        Screen.OnActivate();
        callback?.Invoke();
    }

    protected override void OnDeactivate(Action? callback)
    {
        Screen.OnNext = null;
        Screen.RemoveAttacks();
        callback?.Invoke();
    }

    /// <summary>Attacker name → (defender's flag, region name, success), in resolution order, of this turn's attacks.</summary>
    public static Dictionary<string, List<Tuple<Sprite?, string, bool>>> BuildAttackReport(Session session)
    {
        ArgumentNullException.ThrowIfNull(session);
        var attacks = new List<ReportedAttack>();
        foreach (var a in session.CompletedAttacks)
            attacks.Add(new ReportedAttack(a.Item1?.Id ?? Nation.PlayerId, a.Item2?.Id ?? Nation.PlayerId, a.Item3.Id, a.Item4));
        return BuildAttackReport(session, attacks);
    }

    /// <summary>Attacker name → (defender's flag, region name, success) of <paramref name="attacks"/>, in order. A
    /// nation defeated since is named from the records.</summary>
    public static Dictionary<string, List<Tuple<Sprite?, string, bool>>> BuildAttackReport(Session session, IReadOnlyList<ReportedAttack> attacks)
    {
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(attacks);
        var report = new Dictionary<string, List<Tuple<Sprite?, string, bool>>>();
        foreach (var attack in attacks)
        {
            string attacker = attack.AttackerId == Nation.PlayerId ? session.Scenario.OurNationName : NationOf(session, attack.AttackerId).Name;
            var flag = attack.PreviousOwnerId == Nation.PlayerId ? session.Scenario.FlagIcon?.Sprite : NationOf(session, attack.PreviousOwnerId).FlagIcon?.Sprite;
            if (!session.Regions.TryGetValue(attack.RegionId, out var region)) continue;
            if (!report.TryGetValue(attacker, out var rows)) report.Add(attacker, rows = new List<Tuple<Sprite?, string, bool>>());
            rows.Add(new Tuple<Sprite?, string, bool>(flag, region.Entry.Name, attack.Success));
        }
        return report;
    }

    private static Data.Entries.NationEntry NationOf(Session session, int id) =>
        session.Nations.TryGetValue(id, out var nation) ? nation.Entry : session.Services.Records.Nation(id);
}
