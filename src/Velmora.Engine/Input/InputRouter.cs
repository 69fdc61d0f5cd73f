namespace Velmora.Engine.Input;

/// <summary>
/// Routes pointer and key input to widgets. The host feeds raw events in canvas units at any time; they
/// are queued and delivered in the world's input phase, at the start of the next frame. Pointer events
/// go to the topmost hit widget (children before parents, later siblings before earlier ones), skipping
/// subtrees whose canvas group does not block raycasts and points outside masks; a hit-test filter on a
/// widget may veto a hit so the pointer reaches what lies below. Keys go to the registered key handlers,
/// the most recently added first.
/// </summary>
public sealed partial class InputRouter
{
    private enum RawKind : byte { Move, Down, Up, Scroll, Key }

    private struct RawEvent
    {
        public RawKind Kind;
        public Vector2 Position;
        public Vector2 Delta;
        public int Button;
        public string? Key;
    }

    private readonly World _world;
    private List<RawEvent> _queue = new();
    private List<RawEvent> _processing = new();
    private readonly PointerEventData _data = new();
    private readonly List<IKeyHandler> _keyHandlers = new();
    private Vector2 _lastPosition;
    private bool _pressed;
    private int _pressCount;
    private int _keyCount;

    public InputRouter(World world)
    {
        _world = world;
        world.InputPhase = Process;
    }

    /// <summary>Pointer travel (canvas units) after which a press becomes a drag and no longer clicks.</summary>
    public float DragThreshold { get; set; } = 10f;

    public Vector2 PointerPosition => _lastPosition;
    public bool IsPointerDown => _pressed;

    /// <summary>Primary presses delivered so far. A component that polls once a frame compares it with the
    /// count it saw last, so that a press released within the same frame is not missed.</summary>
    public int PressCount => _pressCount;

    /// <summary>Key events delivered so far (whether a handler took them or not).</summary>
    public int KeyCount => _keyCount;
    public GameObject? Hovered => _data.Hovered;
    public int PendingEvents => _queue.Count;

    /// <summary>Raised for keys no handler took (after the handlers had their turn).</summary>
    public event Action<string>? UnhandledKey;

    /// <summary>Asked first for every key, before the handlers: true takes the key (the focus navigator presses the
    /// focused control with Enter before a shortcut of that key could press another).</summary>
    public Func<string, bool>? PreviewKey { get; set; }

    /// <summary>The device that gave the last input: the players' badges follow it.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Keyboard;

    /// <summary>A gamepad button, delivered as the key it stands for (<see cref="GamepadKeys"/>).</summary>
    public void Gamepad(GamepadButton button)
    {
        string? key = GamepadKeys.KeyOf(button);
        if (key == null) return;
        Enqueue(RawKind.Key, default, new Vector2(1, 0), 0, key);
    }

    public void PointerMove(Vector2 position) => Enqueue(RawKind.Move, position, default, 0, null);
    public void PointerDown(Vector2 position, int button = 0) => Enqueue(RawKind.Down, position, default, button, null);
    public void PointerUp(Vector2 position, int button = 0) => Enqueue(RawKind.Up, position, default, button, null);
    public void Scroll(Vector2 position, Vector2 delta) => Enqueue(RawKind.Scroll, position, delta, 0, null);
    public void Key(string name) => Enqueue(RawKind.Key, default, default, 0, name ?? throw new ArgumentNullException(nameof(name)));

    public void AddKeyHandler(IKeyHandler handler)
    {
        _keyHandlers.Remove(handler);
        _keyHandlers.Add(handler);
    }

    public void RemoveKeyHandler(IKeyHandler handler) => _keyHandlers.Remove(handler);

    private void Enqueue(RawKind kind, Vector2 position, Vector2 delta, int button, string? key) =>
        _queue.Add(new RawEvent { Kind = kind, Position = position, Delta = delta, Button = button, Key = key });

    /// <summary>Delivers the queued events (the world's input phase).</summary>
    public void Process()
    {
        if (_queue.Count == 0) return;
        (_queue, _processing) = (_processing, _queue); // events fed by handlers wait for the next frame
        _data.Time = _world.Time.UnscaledTimeSinceStart;
        for (int i = 0; i < _processing.Count; i++)
        {
            var e = _processing[i];
            switch (e.Kind)
            {
                case RawKind.Move: Move(e.Position); break;
                case RawKind.Down:
                    LastDevice = InputDevice.Pointer;
                    if (e.Button == 0) Down(e.Position); else Move(e.Position);
                    break;
                case RawKind.Up: if (e.Button == 0) Up(e.Position); else Move(e.Position); break;
                case RawKind.Scroll: ScrollAt(e.Position, e.Delta); break;
                case RawKind.Key:
                    LastDevice = e.Delta.X > 0 ? InputDevice.Gamepad : InputDevice.Keyboard;
                    DeliverKey(e.Key!);
                    break;
            }
        }
        _processing.Clear();
    }

    private void DeliverKey(string key)
    {
        _keyCount++;
        if (PreviewKey != null && PreviewKey(key)) return;
        for (int i = _keyHandlers.Count - 1; i >= 0; i--)
        {
            if (i >= _keyHandlers.Count) continue;
            if (_keyHandlers[i].OnKey(key)) return;
        }
        UnhandledKey?.Invoke(key);
    }

    private void Move(Vector2 position)
    {
        _data.Delta = position - _lastPosition;
        _data.Position = position;
        _lastPosition = position;
        UpdateHover(Raycast(position));
        if (!_pressed) return;
        var drag = Alive(_data.PointerDrag);
        float threshold = _data.UseDragThreshold ? DragThreshold : 0f;
        if (drag != null && !_data.Dragging && Vector2.Distance(position, _data.PressPosition) >= threshold && _data.Delta != Vector2.Zero)
        {
            _data.Dragging = true;
            _data.EligibleForClick = false;
            Execute<IBeginDragHandler>(drag, static (h, e) => h.OnBeginDrag(e));
            var press = Alive(_data.PointerPress);
            if (press != null && press != drag)
            {
                Execute<IPointerUpHandler>(press, static (h, e) => h.OnPointerUp(e));
                _data.PointerPress = null;
            }
        }
        if (_data.Dragging && drag != null) Execute<IDragHandler>(drag, static (h, e) => h.OnDrag(e));
    }

    private void Down(Vector2 position)
    {
        if (_pressed) Up(position);
        Move(position);
        _pressed = true;
        _pressCount++;
        _data.Delta = Vector2.Zero;
        _data.PressPosition = position;
        _data.EligibleForClick = true;
        _data.Dragging = false;
        _data.UseDragThreshold = true;
        _data.Button = 0;
        var hit = _data.Hovered;
        var press = FindHandler<IPointerDownHandler>(hit);
        if (press != null) Execute<IPointerDownHandler>(press, static (h, e) => h.OnPointerDown(e));
        else press = FindHandler<IPointerClickHandler>(hit);
        _data.PointerPress = press;
        var drag = FindHandler<IDragHandler>(hit);
        _data.PointerDrag = drag;
        if (drag != null) Execute<IInitializePotentialDragHandler>(drag, static (h, e) => h.OnInitializePotentialDrag(e));
    }

    private void Up(Vector2 position)
    {
        if (!_pressed) { Move(position); return; }
        Move(position);
        _pressed = false;
        var press = Alive(_data.PointerPress);
        if (press != null) Execute<IPointerUpHandler>(press, static (h, e) => h.OnPointerUp(e));
        var clickTarget = FindHandler<IPointerClickHandler>(_data.Hovered);
        if (press != null && press == clickTarget && _data.EligibleForClick)
            Execute<IPointerClickHandler>(press, static (h, e) => h.OnPointerClick(e));
        var drag = Alive(_data.PointerDrag);
        if (_data.Dragging && drag != null) Execute<IEndDragHandler>(drag, static (h, e) => h.OnEndDrag(e));
        _data.PointerPress = null;
        _data.PointerDrag = null;
        _data.Dragging = false;
    }

    private void ScrollAt(Vector2 position, Vector2 delta)
    {
        Move(position);
        var target = FindHandler<IScrollHandler>(_data.Hovered);
        if (target == null) return;
        _data.ScrollDelta = delta;
        Execute<IScrollHandler>(target, static (h, e) => h.OnScroll(e));
        _data.ScrollDelta = Vector2.Zero;
    }

    private void UpdateHover(GameObject? hit)
    {
        var old = Alive(_data.Hovered);
        if (old == hit) return;
        _data.Hovered = hit;
        var common = CommonAncestor(old, hit);
        for (var o = old; o != null && o != common; o = o.Parent)
            Execute<IPointerExitHandler>(o, static (h, e) => h.OnPointerExit(e));
        for (var o = hit; o != null && o != common; o = o.Parent)
            Execute<IPointerEnterHandler>(o, static (h, e) => h.OnPointerEnter(e));
    }

    private static GameObject? CommonAncestor(GameObject? a, GameObject? b)
    {
        for (var x = a; x != null; x = x.Parent)
            for (var y = b; y != null; y = y.Parent)
                if (x == y) return x;
        return null;
    }

    private static GameObject? Alive(GameObject? obj) => obj != null && !obj.IsDestroyed && obj.ActiveInHierarchy ? obj : null;

    /// <summary>The nearest object, from <paramref name="start"/> up through its parents, with a live handler of type T.</summary>
    public static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var o = start; o != null; o = o.Parent)
        {
            var components = o.ComponentList;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return o;
        }
        return null;
    }

    private void Execute<T>(GameObject target, Action<T, PointerEventData> call) where T : class
    {
        var components = target.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].IsActiveAndEnabled) call(handler, _data);
            if (target.IsDestroyed) return;
        }
    }
}
