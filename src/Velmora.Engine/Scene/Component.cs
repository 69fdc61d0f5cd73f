using System.Collections;

namespace Velmora.Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Lifecycle calls in order: <see cref="Awake"/> (once,
/// at first activation), <see cref="OnEnable"/> (every activation), <see cref="Start"/> (once, before the
/// first update), <see cref="Update"/> (every frame while active and enabled), <see cref="OnDisable"/>,
/// <see cref="OnDestroy"/>.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; private set; } = null!;
    public RectTransform Transform => GameObject.Transform;
    public World World => GameObject.World ?? throw new InvalidOperationException($"'{GameObject?.Path}' is not in a world.");
    public string Name => GameObject.Name;

    internal bool Awoken;
    internal bool Started;
    internal bool Live; // enabled and active in hierarchy: OnEnable was called
    internal bool Destroyed;
    internal int UpdateSlot = -1;
    internal bool PendingStart;

    /// <summary>Enabled components get updates while their object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (GameObject?.World == null) return;
            if (value && GameObject.ActiveInHierarchy) World.Lifecycle.Activate(this);
            else if (!value) World.Lifecycle.Deactivate(this);
        }
    }

    public bool IsActiveAndEnabled => Live;
    public bool IsDestroyed => Destroyed;

    internal void Attach(GameObject owner) => GameObject = owner;

    /// <summary>A field-by-field copy with the engine's bookkeeping reset (used by cloning).</summary>
    internal Component CopyForClone()
    {
        var c = (Component)MemberwiseClone();
        c.GameObject = null!;
        c.Awoken = c.Started = c.Live = c.Destroyed = false;
        c.UpdateSlot = -1;
        c.PendingStart = false;
        return c;
    }

    /// <summary>Called on a copy made by cloning, after its references were remapped and before it
    /// enters a world; override to reset caches that must not be shared with the original.</summary>
    protected internal virtual void OnCloned() { }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Override to take part in the update loop; the world skips components that never update.</summary>
    protected internal virtual bool WantsUpdate => false;

    /// <summary>Runs a routine hosted by this component; it stops when the component is destroyed or its
    /// object is deactivated (disabling the component alone does not stop it).</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => GameObject.World?.Routines.StopAll(this);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    public static void Destroy(Component component) => component.GameObject.RemoveComponent(component);

    public override string ToString() => $"{GameObject?.Path} ({GetType().Name})";
}
