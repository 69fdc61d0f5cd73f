using Velmora.Engine;
using Velmora.Kernel.Modules;

namespace Velmora.Desktop.Tests.Window;

/// <summary>When the first turn's report comes up, makes the next turn start with a conspiracy and an event: an
/// estate emptied to level 0 that always conspires at that level, money enough to settle it peacefully, and the
/// campaign's first event started. The turn start's own steps then show both. Staged once in each campaign started.</summary>
internal sealed class StageConspiracyAndEvent : Component
{
    private object? _staged;

    protected override bool WantsUpdate => true;

    protected override void Update()
    {
        var scenario = _.GameController?.ScenarioController;
        var session = _.GameController?.CurrentSession;
        if (scenario == null || session == null || ReferenceEquals(_staged, session) || !scenario.ResultGameController.Screen.View.ActiveSelf) return;
        _staged = session;
        session.Branches.Values.First(b => !b.Entry.IsArmyBranch).SetAmount(0);
        session.IncreaseMoney(10000);
        session.Flow.ConspiracyChances[0] = 1f;
        session.GameEvents.Values.First().Start();
    }
}
