namespace Velmora.Engine.UI;

/// <summary>A listener list for widget events (clicks). Invoking walks a snapshot by index, so a listener
/// may add or remove listeners while it runs; invoking does not allocate.</summary>
public sealed class UIEvent : IFreshOnClone
{
    object IFreshOnClone.CreateFresh() => new UIEvent();

    private Action[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action[_listeners.Length + 1];
        Array.Copy(_listeners, next, _listeners.Length);
        next[^1] = listener;
        _listeners = next;
    }

    public void RemoveListener(Action listener)
    {
        int i = Array.IndexOf(_listeners, listener);
        if (i < 0) return;
        var next = new Action[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, i);
        Array.Copy(_listeners, i + 1, next, i, _listeners.Length - i - 1);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke()
    {
        var snapshot = _listeners; // PERF: copy-on-write array, so no copy is needed here
        for (int i = 0; i < snapshot.Length; i++) snapshot[i]();
    }
}

/// <summary>A listener list for widget events that carry a value (toggles, sliders, pages).</summary>
public sealed class UIEvent<T> : IFreshOnClone
{
    object IFreshOnClone.CreateFresh() => new UIEvent<T>();

    private Action<T>[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action<T>[_listeners.Length + 1];
        Array.Copy(_listeners, next, _listeners.Length);
        next[^1] = listener;
        _listeners = next;
    }

    public void RemoveListener(Action<T> listener)
    {
        int i = Array.IndexOf(_listeners, listener);
        if (i < 0) return;
        var next = new Action<T>[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, i);
        Array.Copy(_listeners, i + 1, next, i, _listeners.Length - i - 1);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T value)
    {
        var snapshot = _listeners; // PERF: copy-on-write array, so no copy is needed here
        for (int i = 0; i < snapshot.Length; i++) snapshot[i](value);
    }
}

/// <summary>A value that a clone of its owner must not share: cloning gives the copy a fresh one (a widget
/// event: the copy starts without listeners, as cloning drops delegates).</summary>
public interface IFreshOnClone
{
    object CreateFresh();
}
