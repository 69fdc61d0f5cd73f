namespace Velmora.Kernel.States;

using Velmora.Data.Values;
using Velmora.Kernel.Factories;

/// <summary>The running campaign; the campaign's own controllers drive its screens.</summary>
[State(StateType.Game)]
public sealed class GameState : IState
{
    public void Activate(Action? callback) => callback.SafeInvoke();

    public void Deactivate(Action? callback) => callback.SafeInvoke();

    public void Dispose()
    {
    }
}
