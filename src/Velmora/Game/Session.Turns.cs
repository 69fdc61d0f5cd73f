namespace Velmora.Game;

// The turn's pieces of work that the turn flow runs in its order: the end-of-turn work, the turn's attacks and
// the end of a turn.
public sealed partial class Session
{
    /// <summary>Starts the next turn through the turn flow (see <see cref="Turns.TurnFlow.StartTurn"/>).</summary>
    public void StartTurn() => Flow.StartTurn();

    /// <summary>The end-of-turn work: the scenario's tasks, then every branch, building and nation trade.</summary>
    public void PreEndTurn()
    {
        TaskLists.RunTasks(this, EndTurnTasks);
        foreach (var branch in Branches.Values) branch.OnTurnEnd();
        foreach (var building in Buildings.Values) building.OnTurnEnd();
        foreach (var nation in Nations.Values.ToArray()) nation.OnTurnEndTrade();
    }

    /// <summary>The turn is over: raises <see cref="OnEndTurn"/>.</summary>
    public void EndTurn() => OnEndTurn?.Invoke();

    /// <summary>Resolves the turn's attacks: change marks cleared, the player's plans, then every nation's
    /// army growth and attacks in nation order (a nation defeated meanwhile is still visited).</summary>
    public void MakeAttacks()
    {
        foreach (var region in Regions.Values) region.IsChanged = false;
        CompleteAttacks();
        var nations = Nations.Values.ToArray();
        for (int i = 0; i < nations.Length; i++) nations[i].OnTurnEndAttack();
    }

    internal void RaiseStartTurn() => OnStartTurn?.Invoke();

    internal void CountTurn() => RaiseTurnCounted();
}
