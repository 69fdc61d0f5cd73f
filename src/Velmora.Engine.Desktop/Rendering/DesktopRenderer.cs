using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Graphics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Desktop.Rendering;

/// <summary>
/// The MonoGame backend of the canvas renderer: turns a frame's draw list into quads for the batcher
/// (sprites, solid fills, glyph runs, clipping), and renders subtrees off-screen for captures.
/// </summary>
public sealed partial class DesktopRenderer : IRenderer, ICaptureRenderer, IOffscreenRenderer, IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly QuadBatcher _batcher;
    private readonly FontLibrary _fonts;
    private readonly GlyphRunCache _glyphs;
    private readonly SpriteLibrary _sprites;
    private readonly DrawList _captureList = new();
    private readonly FrameHistory _history = new();
    private readonly Occluders _occluders = new();
    private readonly ConditionalWeakTable<ITexture, Mirror> _mirrors = new();
    private Xna.Rectangle _viewport;
    private Rect _view = new(0, 0, World.ReferenceSize.X, World.ReferenceSize.Y);

    public DesktopRenderer(GraphicsDevice device, SpriteLibrary sprites, FontLibrary fonts)
    {
        _device = device;
        _sprites = sprites;
        _fonts = fonts;
        _batcher = new QuadBatcher(device) { MainPage = sprites.MainPage };
        _glyphs = new GlyphRunCache(fonts);
        Canvas = new CanvasRenderer(this);
    }

    /// <summary>The canvas renderer whose draw list this backend draws; captures walk subtrees with it.</summary>
    public CanvasRenderer Canvas { get; set; }

    /// <summary>Draw calls of the last rendered list.</summary>
    public int LastDrawCalls { get; private set; }

    public GlyphRunCache Glyphs => _glyphs;

    /// <summary>Where the next frame goes: the letterboxed viewport of the back buffer.</summary>
    public void SetScreenTarget(Xna.Rectangle viewport, Vector2 canvasSize)
    {
        _viewport = viewport;
        _view = new Rect(0, 0, canvasSize.X, canvasSize.Y);
    }

    /// <summary>Of <see cref="LastRenderMilliseconds"/>, the time inside the device's draw calls.</summary>
    public double LastSubmitMilliseconds { get; private set; }

    /// <summary>Milliseconds the last <see cref="Render"/> took (turning the list into GL draws).</summary>
    public double LastRenderMilliseconds { get; private set; }

    /// <summary>Decides whether a screen frame is drawn, given whether its list differs from the last one drawn; none: always.</summary>
    public Func<bool, bool>? ShouldDraw { get; set; }

    /// <summary>Called before a screen frame is drawn (the window's clear).</summary>
    public Action? BeforeScreenDraw { get; set; }

    /// <summary>Whether the last screen frame was drawn; false when it was left as it was, unchanged.</summary>
    public bool LastFrameDrawn { get; private set; }

    /// <summary>Makes the next screen frame count as changed.</summary>
    public void InvalidateScreen() => _history.Invalidate();

    public void Render(DrawList list)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        bool changed = _history.Changed(list);
        LastFrameDrawn = ShouldDraw?.Invoke(changed) ?? true;
        if (!LastFrameDrawn)
        {
            LastRenderMilliseconds = LastSubmitMilliseconds = 0;
            LastDrawCalls = 0;
            return;
        }
        DrawScreen(list);
        LastRenderMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>Draws the last screen frame now if it was left undrawn (a screenshot reads the back buffer).</summary>
    public void EnsureDrawn(DrawList list)
    {
        if (LastFrameDrawn) return;
        DrawScreen(list);
        LastFrameDrawn = true;
    }

    private void DrawScreen(DrawList list)
    {
        _occluders.Find(list.Commands, _view);
        PrepareLayers(list.Commands);
        BeforeScreenDraw?.Invoke();
        Draw(list.Commands, _viewport, _view, layers: true);
        EndLayerFrame();
        _glyphs.EndFrame();
        // Glyphs left out for a full glyph page come on the next frame, though its list is the same.
        if (_glyphs.LastFrameIncomplete) _history.Invalidate();
    }

    // The occluders of the list are found before.
    private void Draw(ReadOnlySpan<DrawCommand> commands, Xna.Rectangle viewport, Rect view, bool layers)
    {
        _batcher.Begin(viewport, view, _fonts.Glyphs);
        DrawRange(commands, 0, commands.Length, view, layers);
        _batcher.End();
        LastDrawCalls = _batcher.DrawCalls;
        LastSubmitMilliseconds = _batcher.SubmitMilliseconds;
    }

    /// <summary>Draws commands [<paramref name="from"/>, <paramref name="to"/>); with <paramref name="layers"/>, a
    /// cached layer whose picture is ready is shown from it instead of drawn command by command.</summary>
    private void DrawRange(ReadOnlySpan<DrawCommand> commands, int from, int to, Rect view, bool layers)
    {
        bool clipped = false;
        Rect clip = view;
        for (int i = from; i < to; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case DrawKind.Quad:
                    if (_occluders.Count == 0) { DrawQuad(c); break; }
                    DrawUncovered(i, c, clipped, clipped ? clip : view);
                    break;
                case DrawKind.Text: DrawText(c); break;
                case DrawKind.Scissor:
                    clipped = c.HasScissor;
                    clip = c.Clip;
                    _batcher.SetScissor(c.HasScissor, c.Clip);
                    break;
                case DrawKind.CacheBegin:
                    if (!layers) break;
                    if (ShowLayer(commands, i))
                    {
                        // The layer ends with the scissor it began with undone: the clip is as before it.
                        i += c.Length;
                        _batcher.SetScissor(clipped, clip);
                    }
                    else if (_capturing == null) BeginCapture(i, i + c.Length);
                    break;
            }
            if (i == _captureEnd) EndCapture();
        }
    }

    // A quad an opaque fill drawn later covers whole is left out; a large one it covers in part is drawn
    // only outside the fill, through clipping (which changes no pixel's colour, unlike cutting the quad).
    private void DrawUncovered(int index, in DrawCommand c, bool clipped, Rect clip)
    {
        var bounds = Occluders.Intersect(Occluders.Bounds(c), clip);
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            DrawQuad(c); // a line or a point: left to the rasteriser
            return;
        }
        if (!_occluders.Covering(index, bounds, out var cover, out bool whole)) { DrawQuad(c); return; }
        if (whole) return;
        var o = Occluders.Intersect(bounds, cover);
        float ppu = _batcher.PixelsPerUnit;
        if (o.Width * o.Height * ppu * ppu < Occluders.SplitPixels || o.Width * o.Height < bounds.Width * bounds.Height / 4) { DrawQuad(c); return; }
        for (int k = 0; k < 4; k++)
        {
            var part = Occluders.Part(bounds, cover, k);
            if (part.Width <= 0 || part.Height <= 0) continue;
            _batcher.SetScissor(true, part);
            DrawQuad(c);
        }
        _batcher.SetScissor(clipped, clip);
    }

    private void DrawQuad(in DrawCommand c)
    {
        var color = Premultiply(c.Color);
        if (c.Texture == null)
        {
            _batcher.AddSolid(c.P0, c.P1, c.P2, c.P3, color);
            return;
        }
        if (c.Texture is AtlasPage page)
        {
            _batcher.AddTextured(page, page.Texture ?? page.Upload(_device), c.P0, c.P1, c.P2, c.P3, ToXna(c.UvMin), ToXna(c.UvMax), color);
            return;
        }
        var m = MirrorOf(c.Texture);
        var uv0 = new Xna.Vector2((m.Rect.X + c.UvMin.X * m.Rect.Width) / m.Page.Width, (m.Rect.Y + c.UvMin.Y * m.Rect.Height) / m.Page.Height);
        var uv1 = new Xna.Vector2((m.Rect.X + c.UvMax.X * m.Rect.Width) / m.Page.Width, (m.Rect.Y + c.UvMax.Y * m.Rect.Height) / m.Page.Height);
        _batcher.AddTextured(m.Page, m.Page.Texture!, c.P0, c.P1, c.P2, c.P3, uv0, uv1, color);
    }

    private void DrawText(in DrawCommand c)
    {
        var m = c.Matrix;
        float scale = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        if (scale <= 1e-4f || c.FontSize <= 0f) return;
        int pixelSize = Math.Max(1, (int)MathF.Round(c.FontSize * scale * _batcher.PixelsPerUnit));
        var run = _glyphs.Get(c.Font ?? FontFace.Default, c.FontSize, pixelSize, c.Text!, c.Start, c.Length);
        var color = Premultiply(c.Color);
        bool upright = MathF.Abs(m.M12) < 1e-4f && MathF.Abs(m.M21) < 1e-4f;
        if (upright && run.HasBlock)
        {
            // The run's own picture at its own pixel size: one quad, on a whole pixel.
            DrawGlyph(run.Block, m, color, snap: true);
            return;
        }
        for (int i = 0; i < run.Count; i++) DrawGlyph(run.Quads[i], m, color, upright);
    }

    private void DrawGlyph(in GlyphQuad g, in Matrix4x4 m, Xna.Color color, bool snap)
    {
        var bl = Project(g.X0, g.Y0, m);
        var tl = Project(g.X0, g.Y1, m);
        var tr = Project(g.X1, g.Y1, m);
        var br = Project(g.X1, g.Y0, m);
        if (snap)
        {
            // Whole pixels keep glyphs as sharp as they were rasterised.
            var d = _batcher.SnapOffset(tl);
            bl += d; tl += d; tr += d; br += d;
        }
        _batcher.AddSecond(bl, tl, tr, br, g.UvTopLeft, g.UvBottomRight, color);
    }

    /// <summary>Renders one object and its children at one pixel per reference unit and writes a PNG.</summary>
    public void CaptureToPng(GameObject target, string file)
    {
        var rect = target.Transform.WorldRect;
        Render(target, (int)MathF.Round(rect.Width), (int)MathF.Round(rect.Height)).SavePng(file);
    }

    /// <summary>Renders a subtree, its world rectangle filling a <paramref name="width"/> x <paramref name="height"/> picture.</summary>
    public CapturedImage Render(GameObject target, int width, int height)
    {
        var rect = target.Transform.WorldRect;
        int w = Math.Clamp(width, 1, 8192), h = Math.Clamp(height, 1, 8192);
        Canvas.RenderSubtree(target, _captureList);
        var previous = _device.Viewport;
        using var rt = new RenderTarget2D(_device, w, h, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.DiscardContents);
        _device.SetRenderTarget(rt);
        _device.Clear(Xna.Color.Transparent);
        var view = new Rect(rect.X, rect.Y, Math.Max(rect.Width, 1e-3f), Math.Max(rect.Height, 1e-3f));
        _occluders.Find(_captureList.Commands, view);
        Draw(_captureList.Commands, new Xna.Rectangle(0, 0, w, h), view, layers: false);
        _device.SetRenderTarget(null);
        _device.Viewport = previous;
        var rgba = new byte[w * h * 4];
        rt.GetData(rgba);
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a is 0 or 255) continue;
            rgba[i] = (byte)Math.Min(255, rgba[i] * 255 / a);
            rgba[i + 1] = (byte)Math.Min(255, rgba[i + 1] * 255 / a);
            rgba[i + 2] = (byte)Math.Min(255, rgba[i + 2] * 255 / a);
        }
        _captureList.Clear();
        return new CapturedImage(w, h, rgba);
    }

    private Mirror MirrorOf(ITexture texture)
    {
        if (_mirrors.TryGetValue(texture, out var m)) return m;
        // A texture made elsewhere (a stand-in or a generated picture) is copied into a page once.
        var rgba = new byte[texture.Width * texture.Height * 4];
        for (int y = 0; y < texture.Height; y++)
        {
            for (int x = 0; x < texture.Width; x++)
            {
                var c = texture.GetPixel(x, y);
                int o = (y * texture.Width + x) * 4;
                rgba[o] = ToByte(c.R); rgba[o + 1] = ToByte(c.G); rgba[o + 2] = ToByte(c.B); rgba[o + 3] = ToByte(c.A);
            }
        }
        var sprite = _sprites.Add("mirror/" + texture.Name, new DecodedImage(texture.Width, texture.Height, rgba), null);
        m = new Mirror((AtlasPage)sprite.Texture, sprite.SourceRect);
        _mirrors.Add(texture, m);
        return m;
    }

    private sealed record Mirror(AtlasPage Page, Rect Rect);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static Xna.Color Premultiply(Color c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new Xna.Color(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    private static Xna.Vector2 ToXna(Vector2 v) => new(v.X, v.Y);

    private static Vector2 Project(float x, float y, in Matrix4x4 m) => new(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42);

    public void Dispose()
    {
        DisposeLayers();
        _batcher.Dispose();
    }
}
