namespace Velmora.Engine;

/// <summary>
/// One running scene: its root objects, clock, routines, tweens, input and layout. A host (headless or
/// desktop) calls <see cref="Step"/> once per frame. Frame order: input events, component updates,
/// routines waiting for the next frame, tweens, layout, draw, routines waiting for the end of the frame.
/// </summary>
public sealed class World
{
    /// <summary>The reference canvas: 1080 x 1920 units, portrait.</summary>
    public static readonly Vector2 ReferenceSize = new(1080, 1920);

    /// <summary>The landscape canvas is this many units tall; its width follows the window (see <see cref="CanvasFor"/>).</summary>
    public const float LandscapeHeight = 1080;

    /// <summary>
    /// The canvas for a window of <paramref name="width"/> x <paramref name="height"/> pixels: the portrait
    /// reference for tall and squarish windows, and for wide ones (16:10 and wider) a landscape canvas 1080 units tall
    /// and as wide as the window's shape gives, between 1728 and 2560 units (16:9 is 1920 x 1080).
    /// </summary>
    public static Vector2 CanvasFor(int width, int height)
    {
        if (width <= 0 || height <= 0) return ReferenceSize;
        float aspect = width / (float)height;
        if (aspect < 1.55f) return ReferenceSize;
        return new Vector2(MathF.Round(Math.Clamp(LandscapeHeight * aspect, 1728f, 2560f)), LandscapeHeight);
    }

    /// <summary>True while the canvas is wider than tall.</summary>
    public bool IsLandscape => CanvasSize.X > CanvasSize.Y;

    /// <summary>Raised after the canvas changed size (a resize that changed its shape relayouts the screens).</summary>
    public event Action? CanvasSizeChanged;

    private readonly List<GameObject> _roots = new();
    private bool _layoutRequested = true;

    public World(IClock? clock = null)
    {
        Time = new GameTime(clock ?? new ManualClock());
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Tweens = new TweenEngine(this);
    }

    public GameTime Time { get; }
    public Lifecycle Lifecycle { get; }
    public RoutineScheduler Routines { get; }
    public TweenEngine Tweens { get; }
    public Vector2 CanvasSize { get; private set; } = ReferenceSize;
    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>How much larger than made the texts are drawn (the player's text size; 1 is as made). A text
    /// never draws smaller than made, and grows only as far as its box gives it room.</summary>
    public float TextScale { get; private set; } = 1f;

    /// <summary>Pre-update work such as input routing; set by the host.</summary>
    public Action? InputPhase { get; set; }
    /// <summary>Layout pass (run only after something requested it); set by the widget layer.</summary>
    public Action<World>? LayoutPhase { get; set; }
    /// <summary>Drawing; set by the host's renderer (headless hosts may leave it empty).</summary>
    public Action<World>? DrawPhase { get; set; }

    /// <summary>Raised for every object that is destroyed (after its components got OnDestroy).</summary>
    public event Action<GameObject>? ObjectDestroyed;

    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var obj = new GameObject(name);
        if (parent != null) obj.SetParent(parent);
        else AddRoot(obj, -1);
        return obj;
    }

    /// <summary>Adds an object created outside the world as a root.</summary>
    public void Add(GameObject obj)
    {
        if (obj.Parent != null) obj.SetParent(null);
        if (!_roots.Contains(obj)) AddRoot(obj, -1);
    }

    public void SetCanvasSize(Vector2 size)
    {
        if (CanvasSize == size) return;
        CanvasSize = size;
        for (int i = 0; i < _roots.Count; i++) _roots[i].Transform.MarkDirty();
        RequestLayout();
        CanvasSizeChanged?.Invoke();
    }

    /// <summary>Sets <see cref="TextScale"/> (1 to 3) and lays every text out again at the next layout.</summary>
    public void SetTextScale(float scale)
    {
        if (!float.IsFinite(scale)) throw new ArgumentOutOfRangeException(nameof(scale), scale, "The text scale must be a finite number.");
        scale = Math.Clamp(scale, 1f, 3f);
        if (TextScale == scale) return;
        TextScale = scale;
        RequestLayout();
    }

    /// <summary>Finds an object by path from the roots ("Canvas/Panel/Ok").</summary>
    public GameObject? Find(string path)
    {
        int slash = path.IndexOf('/');
        var rootName = slash < 0 ? path.AsSpan() : path.AsSpan(0, slash);
        for (int i = 0; i < _roots.Count; i++)
        {
            if (!rootName.SequenceEqual(_roots[i].Name)) continue;
            if (slash < 0) return _roots[i];
            var found = _roots[i].Find(path[(slash + 1)..]);
            if (found != null) return found;
        }
        return null;
    }

    public void RequestLayout() => _layoutRequested = true;

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        Time.BeginFrame();
        InputPhase?.Invoke();
        Lifecycle.RunUpdates();
        Routines.RunNextFrame();
        Tweens.Update();
        RunLayout();
        DrawPhase?.Invoke(this);
        Routines.RunEndOfFrame();
    }

    /// <summary>Runs a pending layout pass now (used by the immediate re-layout call of widgets).</summary>
    public void RunLayout()
    {
        if (!_layoutRequested) return;
        _layoutRequested = false;
        LayoutPhase?.Invoke(this);
    }

    /// <summary>Destroys every root object (used at quit and between tests).</summary>
    public void Clear()
    {
        for (int i = _roots.Count - 1; i >= 0; i--) GameObject.Destroy(_roots[i]);
    }

    internal bool IsRoot(GameObject obj) => _roots.Contains(obj);
    internal int IndexOfRoot(GameObject obj) => _roots.IndexOf(obj);

    internal void AddRoot(GameObject obj, int index)
    {
        if (index < 0 || index > _roots.Count) _roots.Add(obj);
        else _roots.Insert(index, obj);
        obj.AttachToWorld(this);
    }

    internal void RemoveRoot(GameObject obj) => _roots.Remove(obj);

    internal void MoveRoot(GameObject obj, int index)
    {
        if (!_roots.Remove(obj)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    internal void OnObjectDestroyed(GameObject obj)
    {
        ObjectDestroyed?.Invoke(obj);
    }
}
