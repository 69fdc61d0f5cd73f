using System.Numerics;

namespace Velmora.Engine.UI;

/// <summary>
/// Where its object stands while the canvas is landscape: any of anchors, pivot, position, size, scale and shown
/// flag given here replace the template's portrait values, which come back when the canvas turns portrait again
/// (a resize or full screen switch relayouts live). A value left unset (NaN, or no <see cref="Shown"/>) keeps the
/// portrait one, so a template lists only what moves.
/// </summary>
public sealed class LandscapeVariant : Component
{
    private static readonly Vector2 Unset = new(float.NaN, float.NaN);
    private bool _captured;
    private Vector2 _anchorMin, _anchorMax, _pivot, _position, _size;
    private Vector3 _scale;
    private bool _shown;
    private World? _world;
    private Action? _apply;

    public Vector2 AnchorMin { get; set; } = Unset;
    public Vector2 AnchorMax { get; set; } = Unset;
    public Vector2 Pivot { get; set; } = Unset;
    public Vector2 AnchoredPosition { get; set; } = Unset;
    public Vector2 SizeDelta { get; set; } = Unset;
    /// <summary>A uniform scale in landscape; NaN keeps the portrait scale.</summary>
    public float Scale { get; set; } = float.NaN;
    /// <summary>0 hides the object in landscape, 1 shows it; -1 (the default) leaves it as it is.</summary>
    public int Shown { get; set; } = -1;

    /// <summary>True while the landscape values are applied.</summary>
    public bool IsApplied { get; private set; }

    // Subscribed from the first activation until destruction, so that an object hidden by its own Shown flag
    // still hears the canvas turn portrait again.
    protected internal override void Awake()
    {
        _world = World;
        if (_world == null) return;
        _apply = Apply;
        _world.CanvasSizeChanged += _apply;
    }

    protected internal override void OnEnable() => Apply();

    protected internal override void OnDestroy()
    {
        if (_world != null && _apply != null) _world.CanvasSizeChanged -= _apply;
        _world = null;
    }

    // A copy keeps the captured portrait values of its original, not its subscription.
    protected internal override void OnCloned()
    {
        _world = null;
        _apply = null;
    }

    private void Apply()
    {
        var t = GameObject.Transform;
        if (!_captured)
        {
            _anchorMin = t.AnchorMin; _anchorMax = t.AnchorMax; _pivot = t.Pivot;
            _position = t.AnchoredPosition; _size = t.SizeDelta; _scale = t.LocalScale;
            _shown = GameObject.ActiveSelf;
            _captured = true;
        }
        bool landscape = _world?.IsLandscape ?? false;
        if (landscape == IsApplied) return;
        IsApplied = landscape;
        t.AnchorMin = landscape && Set(AnchorMin) ? AnchorMin : _anchorMin;
        t.AnchorMax = landscape && Set(AnchorMax) ? AnchorMax : _anchorMax;
        t.Pivot = landscape && Set(Pivot) ? Pivot : _pivot;
        t.AnchoredPosition = landscape && Set(AnchoredPosition) ? AnchoredPosition : _position;
        t.SizeDelta = landscape && Set(SizeDelta) ? SizeDelta : _size;
        t.LocalScale = landscape && !float.IsNaN(Scale) ? new Vector3(Scale, Scale, 1) : _scale;
        if (Shown >= 0) GameObject.SetActive(landscape ? Shown == 1 : _shown);
    }

    private static bool Set(Vector2 v) => !float.IsNaN(v.X);
}
