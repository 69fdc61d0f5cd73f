namespace Velmora.Kernel.States;

/// <summary>An application state (or a campaign screen controller): activated and deactivated asynchronously.</summary>
public interface IState : IDisposable
{
    /// <summary>Becomes the current state; calls <paramref name="callback"/> when done (possibly later).</summary>
    void Activate(Action? callback);

    /// <summary>Stops being the current state; calls <paramref name="callback"/> when done.</summary>
    void Deactivate(Action? callback);

    // Dispose releases everything the state holds.
}
