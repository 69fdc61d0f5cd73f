namespace Velmora.Kernel.States;

using Velmora.Data.Values;
using Velmora.Kernel.Modules;

/// <summary>
/// A state machine over an enumeration: one state object per value, created up front; switches run behind the
/// loading overlay (overlay up, old state deactivated, new state activated, overlay down). A step that throws
/// (a broken screen template, damaged data) no longer leaves the overlay up for good: the overlay comes down, the
/// failure is logged and shown, and the message offers the way back to the first state (the main menu).
/// </summary>
public abstract class BaseStateMachine<T> : IDisposable where T : struct, Enum
{
    public const string FailedKey = "MessageBox.ScreenFailed";
    public const string HomeKey = "MessageBox.ToMainMenu";

    private readonly Dictionary<T, IState> _statesByType = new();
    private readonly T _home;

    /// <summary>Creates every state (ascending numeric order) and activates the first one at once, without the overlay.</summary>
    protected BaseStateMachine(T firstState, object?[] args)
    {
        var values = Enum.GetValues<T>();
        Array.Sort(values, static (a, b) => Convert.ToInt64(a, System.Globalization.CultureInfo.InvariantCulture)
            .CompareTo(Convert.ToInt64(b, System.Globalization.CultureInfo.InvariantCulture)));
        for (int i = 0; i < values.Length; i++)
        {
            if (_statesByType.ContainsKey(values[i])) continue;
            // A virtual call from the constructor is the design: the derived machine's factory builds the states.
#pragma warning disable CA2214
            _statesByType[values[i]] = GetInstance(values[i], args)
                ?? throw new InvalidOperationException($"No state is registered for {values[i]}.");
#pragma warning restore CA2214
        }
        CurrentState = firstState;
        _home = firstState;
        _statesByType[firstState].Activate(null);
    }

    /// <summary>The current state's value; changes only once the old state has finished deactivating.</summary>
    public T CurrentState { get; private set; }

    /// <summary>True between the start of a switch and the moment the overlay is down again.</summary>
    public bool IsSwitching { get; private set; }

    protected abstract IState? GetInstance(T state, object?[] args);

    /// <summary>Switches to <paramref name="state"/> behind the loading overlay; nothing at all (not even the
    /// callback) when it already is the current state.</summary>
    public void SetState(T state, Action? callback)
    {
        if (EqualityComparer<T>.Default.Equals(state, CurrentState)) return;
        var overlay = _.GUIManager.LoadingScreen;
        IsSwitching = true;
        overlay.StartLoading(() => Guarded(state, () =>
            _statesByType[CurrentState].Deactivate(() => Guarded(state, () =>
            {
                CurrentState = state;
                _statesByType[state].Activate(() => Guarded(state, () => overlay.FinishLoading(() => Guarded(state, () =>
                {
                    IsSwitching = false;
                    callback.SafeInvoke();
                }))));
            }))));
    }

    private void Guarded(T state, Action step)
    {
        try
        {
            step();
        }
#pragma warning disable CA1031 // the switch's boundary: whatever a state throws is reported on screen, never left behind the overlay
        catch (Exception e)
#pragma warning restore CA1031
        {
            Failed(state, e);
        }
    }

    private void Failed(T state, Exception e)
    {
        Velmora.Engine.Log.Error($"[StateMachine] The switch to {state} failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        IsSwitching = false;
        var gui = _.GUIManager;
        gui.LoadingScreen.FinishLoading(null);
        bool atHome = EqualityComparer<T>.Default.Equals(CurrentState, _home) && EqualityComparer<T>.Default.Equals(state, _home);
        Action? home = atHome ? null : () => SetState(_home, null);
        // The reason itself, not the wrapper of a template's or a factory's reflection call.
        var cause = e;
        while (cause.InnerException != null) cause = cause.InnerException;
        gui.MessageBoxPanel.Show(Localization.StringExtensions.Localized(FailedKey, cause.Message),
            Localization.StringExtensions.Localized(atHome ? "MessageBox.Clear" : HomeKey), home, null, null);
    }

    public TState GetStateByType<TState>(T stateType) where TState : IState => (TState)_statesByType[stateType];

    public void Dispose()
    {
        foreach (var state in _statesByType.Values) state.Dispose();
        _statesByType.Clear(); // a second dispose finds nothing to dispose again
        GC.SuppressFinalize(this);
    }
}
