namespace Velmora.Engine;

/// <summary>
/// Delivers awake, enable, start, update, disable and destroy to components in the engine's order and
/// keeps the list of components that update every frame.
/// </summary>
public sealed class Lifecycle
{
    private readonly World _world;
    private readonly List<Component?> _updating = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _startBuffer = new();
    private int _holes;

    internal Lifecycle(World world) => _world = world;

    public int UpdatingCount => _updating.Count - _holes;

    internal void Activate(Component c)
    {
        if (c.Destroyed || c.Live || !c.GameObject.ActiveInHierarchy) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Invoke(c, Callback.Awake);
            // Awake may have deactivated the object or disabled the component.
            if (c.Destroyed || !c.GameObject.ActiveInHierarchy) return;
        }
        if (!c.Enabled) return;
        c.Live = true;
        if (c.WantsUpdate && c.UpdateSlot < 0)
        {
            c.UpdateSlot = _updating.Count;
            _updating.Add(c);
        }
        if (!c.Started && !c.PendingStart)
        {
            c.PendingStart = true;
            _pendingStart.Add(c);
        }
        Invoke(c, Callback.OnEnable);
    }

    internal void Deactivate(Component c)
    {
        if (!c.Live) return;
        c.Live = false;
        if (c.UpdateSlot >= 0)
        {
            _updating[c.UpdateSlot] = null;
            c.UpdateSlot = -1;
            _holes++;
        }
        if (!c.GameObject.ActiveInHierarchy) _world.Routines.StopAll(c);
        Invoke(c, Callback.OnDisable);
    }

    internal void Destroy(Component c)
    {
        if (c.Destroyed) return;
        Deactivate(c);
        c.Destroyed = true;
        _world.Routines.StopAll(c);
        if (c.Awoken) Invoke(c, Callback.OnDestroy);
    }

    /// <summary>Runs Start for components enabled since the last frame, then Update for every live one.</summary>
    internal void RunUpdates()
    {
        RunStarts();
        int count = _updating.Count; // components added during the loop update from the next frame
        for (int i = 0; i < count; i++)
        {
            var c = _updating[i];
            if (c == null || !c.Live) continue;
            if (!c.Started) continue;
            Invoke(c, Callback.Update);
        }
        Compact();
    }

    internal void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        _startBuffer.AddRange(_pendingStart);
        _pendingStart.Clear();
        for (int i = 0; i < _startBuffer.Count; i++)
        {
            var c = _startBuffer[i];
            c.PendingStart = false;
            // A component disabled before its start is queued again when it is enabled.
            if (c.Started || c.Destroyed || !c.Live) continue;
            c.Started = true;
            Invoke(c, Callback.Start);
        }
        _startBuffer.Clear();
    }

    private void Compact()
    {
        if (_holes == 0 || _holes < _updating.Count / 4) return;
        int w = 0;
        for (int r = 0; r < _updating.Count; r++)
        {
            var c = _updating[r];
            if (c == null) continue;
            c.UpdateSlot = w;
            _updating[w++] = c;
        }
        _updating.RemoveRange(w, _updating.Count - w);
        _holes = 0;
    }

    private enum Callback { Awake, OnEnable, Start, Update, OnDisable, OnDestroy }

    /// <summary>Runs one lifecycle call; an exception is logged and the frame goes on, as in the
    /// usual component engines (so that it also reaches the log's listeners).</summary>
    private static void Invoke(Component c, Callback which)
    {
        try
        {
            switch (which)
            {
                case Callback.Awake: c.Awake(); break;
                case Callback.OnEnable: c.OnEnable(); break;
                case Callback.Start: c.Start(); break;
                case Callback.Update: c.Update(); break;
                case Callback.OnDisable: c.OnDisable(); break;
                case Callback.OnDestroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
