using Velmora.Data.Values;
using Velmora.Engine;

namespace Velmora.Game.Turns;

// What the store keeps of the turn, and a restored campaign's turn.
public sealed partial class TurnFlow
{
    /// <summary>The turn as the store keeps it now: its phase and step, the choice, the report step on show and
    /// the player's planned attacks.</summary>
    public StoredTurn Snapshot()
    {
        var stored = new StoredTurn { Phase = Phase, Step = Step, StepId = StepId, PrisonBranchId = _prisonBranchId };
        var random = Phase == TurnPhase.AtRest && _drawnAtRest ? _beforeDraw : _session.Random.State;
        stored.Random = [random.S0, random.S1, random.S2, random.S3];
        if (_choice != null)
        {
            stored.Choice = _choice.AnswerOf;
            if (_choice.AnswerOf == null) stored.PrisonBranchId = _choice.PrisonBranchId;
        }
        if (_shown != null)
        {
            stored.ShownBranches = new Dictionary<int, int>(_shown.BranchChanges);
            stored.ShownMoney = _shown.MoneyChange;
            stored.ShownAttacks = new List<ReportedAttack>(_shown.Attacks);
        }
        var plans = _session.DelayedAttacks;
        if (plans.Count > 0)
        {
            stored.Plans = new List<StoredPlan>(plans.Count);
            foreach (var plan in plans) stored.Plans.Add(new StoredPlan(plan.Item2.Id, plan.Item3));
        }
        return stored;
    }

    /// <summary>Takes over the stored turn of a restored campaign (none: at rest, or at the conspiracy the stored
    /// campaign names as waiting); <see cref="Resume"/> then shows its step.</summary>
    public void Restore(StoredTurn? stored)
    {
        _session.DelayedAttacks.Clear();
        _choice = null;
        _shown = null;
        _verdict = null;
        _drawnAtRest = false;
        // An all-zero state is no state of the generator (it would draw zeros for ever): such a record is ignored.
        if (stored?.Random is [var s0, var s1, var s2, var s3] && (s0 | s1 | s2 | s3) != 0)
            _session.Random.State = new RandomState(s0, s1, s2, s3);
        if (stored == null)
        {
            Phase = TurnPhase.AtRest;
            Step = TurnStep.None;
            StepId = -1;
            _prisonBranchId = -1;
            return;
        }
        Phase = stored.Phase == TurnPhase.Ended ? TurnPhase.AtRest : stored.Phase;
        Step = stored.Step;
        StepId = stored.StepId;
        _prisonBranchId = stored.PrisonBranchId;
        if (stored.Choice != null) _choice = TurnChoice.Answer(stored.Choice);
        else if (Phase is TurnPhase.Resolving or TurnPhase.Reporting) _choice = TurnChoice.Prison(stored.PrisonBranchId);
        if (Phase == TurnPhase.Reporting && stored.StepId > 0)
            _shown = new ReportStep(stored.StepId, stored.ShownBranches ?? new Dictionary<int, int>(), stored.ShownMoney,
                stored.ShownAttacks ?? new List<ReportedAttack>());
        foreach (var plan in stored.Plans ?? new List<StoredPlan>())
        {
            if (!_session.Regions.TryGetValue(plan.RegionId, out var region))
            {
                Log.Warning($"[TurnFlow] The planned attack on region {plan.RegionId} is not part of this campaign and is dropped.");
                continue;
            }
            _session.DelayedAttacks.Add(Data.Values.Tuple.Create<Nation?, Map.RegionController, int>(null, region, plan.Army));
        }
    }

    /// <summary>A campaign stored before turns were stored, while its turn start waited on a conspiracy: it
    /// continues at that conspiracy.</summary>
    public void RestorePendingConspiracy(int branchId)
    {
        if (branchId < 0 || Phase != TurnPhase.AtRest) return;
        Phase = TurnPhase.Starting;
        Step = TurnStep.Conspiracy;
        StepId = branchId;
    }
}
