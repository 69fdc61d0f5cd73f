using Velmora.Data.Entries;
using Velmora.Engine;
using Velmora.Game;
using Velmora.Kernel.Modules;

namespace Velmora.Desktop.Tests.Window;

/// <summary>
/// Stages the first turn's war and battles through the campaign's own rules: every nation at war with the player
/// makes a truce at the start (so attacking its land asks to declare war first), no nation proposes anything in
/// the run, and the turn's battles have known outcomes: the player's attack fails for certain, and the nation the
/// war is declared on attacks once at the turn's end and is beaten off for certain (a battle lost, then one won).
/// Before the campaign's last turn is passed (while the shop is open), the estates rise until the score reaches
/// the rival's, so that the end screen strikes two stars (advice was taken) with the third left empty.
/// </summary>
internal sealed class StageWarAndBattles : Component
{
    private const float CertainLoss = -1000f;
    private bool _staged;
    private bool _scored;

    protected override bool WantsUpdate => true;

    protected override void Update()
    {
        var scenario = _.GameController?.ScenarioController;
        var session = _.GameController?.CurrentSession;
        if (scenario == null || session == null) return;
        if (!_staged)
        {
            _staged = true;
            foreach (var nation in session.Nations.Values)
            {
                if (nation.GetRelationWith(Nation.PlayerId) == NationEntry.Relations.Enemy)
                {
                    nation.ChangetRelation(Nation.PlayerId, NationEntry.Relations.Neutral, true);
                    // Once at war again, its army grows to exactly one soldier at the turn's end: one attack, which fails.
                    nation.Army = 1 - nation.Entry.ArmyIncrementSpeed;
                    nation.DelayedPercentage = CertainLoss;
                }
                nation.WaitBeforeProposal = 99;
            }
            session.DelayedPercentage = CertainLoss;
        }
        if (!_scored && scenario.ShopScreen.View.ActiveSelf)
        {
            _scored = true;
            var complete = session.Services.CompleteManager;
            var own = GameCompleteManager.PlayerRegions(session);
            int target = complete.CalculateTargetScore(session);
            var branches = session.Branches.Values.ToArray();
            for (int i = 0; i < 200 && complete.CalculatePlayerScore(session, complete.CalculateCapturedRegions(session, own), complete.CalculateFortLevels(own)) < target; i++)
            {
                var branch = branches.OrderBy(b => b.Amount).First();
                if (branch.Amount >= 15) break;
                session.IncreaseBranchLevel(branch.Id, 1);
            }
        }
    }
}
