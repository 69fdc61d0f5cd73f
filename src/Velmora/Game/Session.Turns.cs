namespace Velmora.Game;

// The turn cycle: start of a turn, end-of-turn work, the turn's attacks and the end of a turn.
public sealed partial class Session
{
    /// <summary>Starts the next turn: clears the resolved attacks, counts the turn (<see cref="OnTurnCounted"/>), runs
    /// the start hooks one after another, then saves, checks for the end of the campaign and raises <see cref="OnStartTurn"/>.</summary>
    public void StartTurn()
    {
        CompletedAttacks.Clear();
        Turn += 1;
        Services.Store.GlobalData.TurnCount += 1;
        RaiseTurnCounted();
        Services.RunHooksByOne(_turnCallbackStart.ToArray(), AfterStartHooks);
    }

    /// <summary>Goes on with a turn start after <paramref name="hook"/>: the later start hooks, then the save, the
    /// end check and <see cref="OnStartTurn"/>. For a stored campaign that continues inside its turn start.</summary>
    public void ResumeStartTurn(Action<Action> hook)
    {
        int index = _turnCallbackStart.IndexOf(hook);
        var rest = _turnCallbackStart.GetRange(index + 1, _turnCallbackStart.Count - index - 1).ToArray();
        Services.RunHooksByOne(rest, AfterStartHooks);
    }

    private void AfterStartHooks()
    {
        Services.Store.SaveSession(this);
        Services.CompleteManager.CheckConditions(this);
        OnStartTurn?.Invoke();
    }

    /// <summary>The end-of-turn work: the scenario's tasks, then every branch, building and nation trade.</summary>
    public void PreEndTurn()
    {
        TaskLists.RunTasks(this, EndTurnTasks);
        foreach (var branch in Branches.Values) branch.OnTurnEnd();
        foreach (var building in Buildings.Values) building.OnTurnEnd();
        foreach (var nation in Nations.Values.ToArray()) nation.OnTurnEndTrade();
    }

    /// <summary>Runs the end hooks one after another, then raises <see cref="OnEndTurn"/>.</summary>
    public void EndTurn() => Services.RunHooksByOne(_turnCallbackEnd.ToArray(), () => OnEndTurn?.Invoke());

    /// <summary>Resolves the turn's attacks: change marks cleared, the player's plans, then every nation's
    /// army growth and attacks in nation order (a nation defeated meanwhile is still visited).</summary>
    public void MakeAttacks()
    {
        foreach (var region in Regions.Values) region.IsChanged = false;
        CompleteAttacks();
        var nations = Nations.Values.ToArray();
        for (int i = 0; i < nations.Length; i++) nations[i].OnTurnEndAttack();
    }
}
