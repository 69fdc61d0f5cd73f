using Microsoft.Xna.Framework.Graphics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Desktop.Rendering;

// Cached layers: a layer whose commands are the same as on the last frame is shown from a picture of it
// instead of being drawn command by command. The picture holds only the pixels where the layer's result does
// not depend on what lies under it (the layer lies on the cleared screen, or an opaque fill of it covers them),
// read back from the screen right after the layer was drawn there, and is copied onto the screen as it is; the
// pixels of the layer's clip outside that fill (a partly covered edge, where the clip does not fall on whole
// pixels) are drawn from the commands, clipped to them. So a shown layer is the same, pixel for pixel, as the
// layer drawn.
public sealed partial class DesktopRenderer
{
    /// <summary>Cached layers kept at most; a frame with more draws the rest command by command.</summary>
    private const int MaxLayers = 4;

    /// <summary>Drawn frames after which a layer that no frame has held gives up its picture.</summary>
    private const int ForgetAfterFrames = 600;

    // Pixels a fill's edge must pass a pixel's centre by to count as covering it (the device's own
    // arithmetic of the corners differs from ours in the last bits).
    private const float CoverMargin = 1e-3f;

    private readonly Layer?[] _layers = new Layer?[MaxLayers];
    private long _layerFrame;

    private sealed class Layer : IDisposable
    {
        public int Id;
        public readonly FrameHistory Commands = new();
        public Texture2D? Picture;
        public Xna.Color[] Pixels = [];
        public bool Ready;
        public bool ShowNow;
        public bool CaptureNow;
        public int Marker;
        public long LastFrame;
        /// <summary>The clip's pixels, and those of them the picture holds.</summary>
        public Xna.Rectangle Clip, Covered;
        public Xna.Rectangle Viewport;
        public Rect View;

        public void Dispose()
        {
            Picture?.Dispose();
            Picture = null;
            Pixels = [];
            Ready = false;
        }
    }

    /// <summary>Layers drawn from their pictures in the last screen frame.</summary>
    public int LastLayersShown { get; private set; }

    // Before the screen is drawn: decides for each cached layer of the list whether it is shown from its picture,
    // or drawn and its picture taken (the same as on the last frame, but no picture yet), or only drawn.
    private void PrepareLayers(ReadOnlySpan<DrawCommand> commands)
    {
        _layerFrame++;
        LastLayersShown = 0;
        for (int k = 0; k < MaxLayers; k++) if (_layers[k] is { } l) l.ShowNow = l.CaptureNow = false;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind != DrawKind.CacheBegin) continue;
            var layer = LayerFor(c.Start);
            int end = i + c.Length;
            if (layer == null) { i = end; continue; }
            layer.LastFrame = _layerFrame;
            layer.Marker = i;
            bool changed = layer.Commands.Changed(commands.Slice(i, c.Length + 1));
            var clip = QuadBatcher.ToPixels(c.Clip, _viewport, _view);
            var covered = Covered(commands, i + 1, end + 1, clip);
            if (changed || clip != layer.Clip || covered != layer.Covered || _viewport != layer.Viewport || _view != layer.View)
            {
                // Drawn as it is this frame; a picture is made once a frame draws the same again.
                layer.Ready = false;
                layer.Clip = clip;
                layer.Covered = covered;
                layer.Viewport = _viewport;
                layer.View = _view;
            }
            else if (!layer.Ready) layer.CaptureNow = covered.Width > 0 && covered.Height > 0;
            layer.ShowNow = layer.Ready;
            i = end; // a layer inside is drawn with it
        }
    }

    private Layer? LayerFor(int id)
    {
        int free = -1;
        for (int k = 0; k < MaxLayers; k++)
        {
            var l = _layers[k];
            if (l == null) { if (free < 0) free = k; continue; }
            if (l.Id == id) return l;
            if (l.LastFrame == _layerFrame) continue;
            if (free < 0 || _layers[free] != null && l.LastFrame < _layers[free]!.LastFrame) free = k;
        }
        if (free < 0) return null;
        _layers[free]?.Dispose();
        return _layers[free] = new Layer { Id = id };
    }

    // The pixels of the clip where the layer's result depends on nothing drawn before it: all of them when nothing
    // before it draws there (the layer lies on the cleared screen); else those whose centres the first opaque,
    // axis-aligned solid fill of the layer covering most of the clip covers (within the clip it is drawn under);
    // none when the layer has no such fill.
    private Xna.Rectangle Covered(ReadOnlySpan<DrawCommand> commands, int from, int to, Xna.Rectangle clip)
    {
        if (OnClearedScreen(commands, from - 1, clip)) return clip;
        var scissor = _viewport;
        for (int i = from; i < to; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind == DrawKind.Scissor) { scissor = c.HasScissor ? QuadBatcher.ToPixels(c.Clip, _viewport, _view) : _viewport; continue; }
            if (c.Kind != DrawKind.Quad || c.Texture != null || c.Color.A < 1f || !Occluders.AxisAligned(c)) continue;
            var b = Occluders.Bounds(c);
            float ppu = _viewport.Width / _view.Width;
            float x0 = _viewport.X + (b.X - _view.X) * ppu, x1 = _viewport.X + (b.XMax - _view.X) * ppu;
            float y0 = _viewport.Y + (_view.YMax - b.YMax) * ppu, y1 = _viewport.Y + (_view.YMax - b.Y) * ppu;
            // Pixel k is covered when its centre k + 0.5 lies inside, with a margin.
            int kx0 = (int)MathF.Floor(x0 - 0.5f + CoverMargin) + 1, kx1 = (int)MathF.Ceiling(x1 - 0.5f - CoverMargin);
            int ky0 = (int)MathF.Floor(y0 - 0.5f + CoverMargin) + 1, ky1 = (int)MathF.Ceiling(y1 - 0.5f - CoverMargin);
            var inside = new Xna.Rectangle(kx0, ky0, Math.Max(0, kx1 - kx0), Math.Max(0, ky1 - ky0));
            var covered = Xna.Rectangle.Intersect(Xna.Rectangle.Intersect(inside, scissor), clip);
            // Only a fill under which the clip shows nothing else is the layer's ground.
            if (covered.Width * 4 >= clip.Width * 3 && covered.Height * 4 >= clip.Height * 3) return covered;
        }
        return default;
    }

    // Whether no command before the marker may draw into the clip's pixels (text counts as drawing anywhere).
    private bool OnClearedScreen(ReadOnlySpan<DrawCommand> commands, int marker, Xna.Rectangle clip)
    {
        var area = WorldOf(clip);
        for (int i = 0; i < marker; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind == DrawKind.Text) return false;
            if (c.Kind != DrawKind.Quad) continue;
            var b = Occluders.Bounds(c);
            if (b.XMax > area.X && b.X < area.XMax && b.YMax > area.Y && b.Y < area.YMax) return false;
        }
        return true;
    }

    // While the screen is drawn, at a layer's marker: whether the layer is to be taken as a picture once it is
    // drawn; until then no fill after the layer hides any of it (that fill may be gone while the picture is shown).
    private bool BeginCapture(int marker, int end)
    {
        for (int k = 0; k < MaxLayers; k++)
        {
            if (_layers[k] is not { CaptureNow: true } l || l.Marker != marker) continue;
            _capturing = l;
            _captureEnd = end;
            _occluders.Limit = end + 1;
            return true;
        }
        return false;
    }

    private Layer? _capturing;
    private int _captureEnd = -1;

    // Right after the layer's last command: reads the covered pixels back as the layer's picture.
    private void EndCapture()
    {
        var layer = _capturing!;
        _capturing = null;
        _captureEnd = -1;
        _occluders.Limit = int.MaxValue;
        var px = layer.Covered;
        _batcher.Submit();
        int count = px.Width * px.Height;
        if (layer.Pixels.Length != count) layer.Pixels = new Xna.Color[count];
        _device.GetBackBufferData(px, layer.Pixels, 0, count);
        if (layer.Picture == null || layer.Picture.Width != px.Width || layer.Picture.Height != px.Height)
        {
            layer.Picture?.Dispose();
            layer.Picture = new Texture2D(_device, px.Width, px.Height, false, SurfaceFormat.Color);
        }
        layer.Picture.SetData(layer.Pixels, 0, count);
        // Text that left glyphs out for a full glyph page is drawn again, so such a picture is not kept.
        layer.Ready = _glyphs.IncompleteCount == 0;
    }

    private Rect WorldOf(Xna.Rectangle px)
    {
        float upp = _view.Width / _viewport.Width;
        float x0 = _view.X + (px.X - _viewport.X) * upp, x1 = _view.X + (px.Right - _viewport.X) * upp;
        float y1 = _view.YMax - (px.Y - _viewport.Y) * upp, y0 = _view.YMax - (px.Bottom - _viewport.Y) * upp;
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    // While the screen is drawn: shows the layer starting at the marker from its picture, with the clip's pixels
    // around the picture drawn from the commands; false when the layer is to be drawn as it is.
    private bool ShowLayer(ReadOnlySpan<DrawCommand> commands, int marker)
    {
        Layer? layer = null;
        for (int k = 0; k < MaxLayers; k++)
            if (_layers[k] is { ShowNow: true } l && l.Marker == marker) { layer = l; break; }
        if (layer?.Picture == null) return false;
        var px = layer.Covered;
        var w = WorldOf(px);
        _batcher.SetScissorPixels(px);
        _batcher.AddCopy(layer.Picture, new Vector2(w.X, w.Y), new Vector2(w.X, w.YMax), new Vector2(w.XMax, w.YMax), new Vector2(w.XMax, w.Y));
        var clip = layer.Clip;
        int end = marker + commands[marker].Length;
        DrawEdge(commands, marker + 1, end, new Xna.Rectangle(clip.X, clip.Y, clip.Width, px.Y - clip.Y));
        DrawEdge(commands, marker + 1, end, new Xna.Rectangle(clip.X, px.Bottom, clip.Width, clip.Bottom - px.Bottom));
        DrawEdge(commands, marker + 1, end, new Xna.Rectangle(clip.X, px.Y, px.X - clip.X, px.Height));
        DrawEdge(commands, marker + 1, end, new Xna.Rectangle(px.Right, px.Y, clip.Right - px.Right, px.Height));
        LastLayersShown++;
        return true;
    }

    // The layer's commands within a strip of pixels along its edge (each clip it sets narrowed to the strip).
    private void DrawEdge(ReadOnlySpan<DrawCommand> commands, int from, int to, Xna.Rectangle strip)
    {
        if (strip.Width <= 0 || strip.Height <= 0) return;
        var area = WorldOf(strip);
        float pad = _view.Width / _viewport.Width;
        bool open = true;
        for (int i = from; i < to; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case DrawKind.Scissor:
                    var s = Xna.Rectangle.Intersect(c.HasScissor ? QuadBatcher.ToPixels(c.Clip, _viewport, _view) : _viewport, strip);
                    open = s.Width > 0 && s.Height > 0;
                    if (open) _batcher.SetScissorPixels(s);
                    break;
                case DrawKind.Quad:
                    if (!open) break;
                    var b = Occluders.Bounds(c);
                    if (b.XMax + pad < area.X || b.X - pad > area.XMax || b.YMax + pad < area.Y || b.Y - pad > area.YMax) break;
                    DrawQuad(c);
                    break;
                case DrawKind.Text:
                    if (open) DrawText(c);
                    break;
            }
        }
    }

    private void EndLayerFrame()
    {
        for (int k = 0; k < MaxLayers; k++)
        {
            if (_layers[k] is not { } l || _layerFrame - l.LastFrame < ForgetAfterFrames) continue;
            l.Dispose();
            _layers[k] = null;
        }
    }

    private void DisposeLayers()
    {
        for (int k = 0; k < MaxLayers; k++) _layers[k]?.Dispose();
    }
}
