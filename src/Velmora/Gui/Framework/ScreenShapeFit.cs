using System.Numerics;
using Velmora.Engine;

namespace Velmora.Gui.Framework;

/// <summary>
/// Keeps a screen whose template has no landscape layout whole on a landscape canvas: the screen is laid out as its
/// portrait page (1080 x <see cref="PageHeight"/> units) scaled to the canvas height in the middle, with its fade,
/// background and backing widened to the canvas edges so nothing beneath shows at the sides. A screen marked
/// <see cref="LandscapeLayout"/> stays stretched over the canvas. Portrait canvases get the template's rect back.
/// </summary>
public sealed class ScreenShapeFit : Component
{
    private static readonly string[] BleedNames = { "Fade", "Background", "Backing" };

    /// <summary>The height of the page a portrait screen is laid out in on a landscape canvas (its width stays 1080).</summary>
    public const float PageHeight = 1920f;

    private World? _world;
    private Action? _apply;
    private bool _captured;
    private Vector2 _anchorMin, _anchorMax, _pivot, _position, _size;
    private readonly List<(RectTransform Rect, Vector2 Size)> _bleeds = new();

    /// <summary>True while the screen is shown as a scaled portrait page.</summary>
    public bool IsFitted { get; private set; }

    protected override void Awake()
    {
        _world = World;
        if (_world == null) return;
        _apply = Apply;
        _world.CanvasSizeChanged += _apply;
    }

    protected override void OnEnable() => Apply();

    protected override void OnDestroy()
    {
        if (_world != null && _apply != null) _world.CanvasSizeChanged -= _apply;
        _world = null;
    }

    protected override void OnCloned()
    {
        _world = null;
        _apply = null;
    }

    private void Apply()
    {
        var world = _world ?? World;
        if (world == null) return;
        var t = GameObject.Transform;
        if (!_captured)
        {
            _anchorMin = t.AnchorMin; _anchorMax = t.AnchorMax; _pivot = t.Pivot;
            _position = t.AnchoredPosition; _size = t.SizeDelta;
            var children = GameObject.Children;
            for (int i = 0; i < children.Count; i++)
                if (Array.IndexOf(BleedNames, children[i].Name) >= 0) _bleeds.Add((children[i].Transform, children[i].Transform.SizeDelta));
            _captured = true;
        }
        bool fit = world.IsLandscape && GetComponent<LandscapeLayout>() == null;
        var canvas = world.CanvasSize;
        if (fit)
        {
            float scale = canvas.Y / PageHeight;
            t.AnchorMin = t.AnchorMax = t.Pivot = new Vector2(0.5f, 0.5f);
            t.AnchoredPosition = Vector2.Zero;
            t.SizeDelta = new Vector2(World.ReferenceSize.X, PageHeight);
            t.LocalScale = new Vector3(scale, scale, 1);
            float extra = canvas.X / scale - World.ReferenceSize.X;
            foreach (var (rect, size) in _bleeds) rect.SizeDelta = size + new Vector2(extra, 0);
        }
        else if (IsFitted)
        {
            t.AnchorMin = _anchorMin; t.AnchorMax = _anchorMax; t.Pivot = _pivot;
            t.AnchoredPosition = _position; t.SizeDelta = _size;
            t.LocalScale = Vector3.One;
            foreach (var (rect, size) in _bleeds) rect.SizeDelta = size;
        }
        IsFitted = fit;
    }
}
