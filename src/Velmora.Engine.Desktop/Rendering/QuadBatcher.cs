using Microsoft.Xna.Framework.Graphics;

namespace Velmora.Engine.Desktop.Rendering;

/// <summary>
/// The one batcher everything is drawn with: quads with world-space corners (sprites, nine-slice pieces,
/// glyphs, solid fills) through MonoGame's dual-texture effect. The first texture is a sprite page; the
/// second is always the glyph page of every font. Every page has a half-grey block (and sprite pages a
/// white one), so solid quads, sprites and glyphs share a batch; a batch ends only when the sprite page
/// or the clipping rectangle changes, or the buffer is full. A batch with no glyph in it is drawn with a
/// single-texture effect instead, which a software rasteriser fills about a third faster, and a batch of
/// solid fills only with an effect that samples no texture at all (the map's sea, lands and borders); so
/// that large areas get the cheaper effects, a batch is also ended between a large area of them and quads
/// that need more (text after pictures, pictures after fills).
/// </summary>
public sealed class QuadBatcher : IDisposable
{
    public const int MaxQuads = 16384;

    private readonly GraphicsDevice _device;
    private readonly DualTextureEffect _effect;
    private readonly BasicEffect _single;
    private readonly BasicEffect _solid;
    // PERF: pixels of sprites and fills in one batch above which text that follows starts a batch of its own
    // (and a fill that large after text does): another draw call costs less than sampling the glyph page there.
    private const float SplitPixels = 32768;
    // What the batch's quads need: solid fills only (drawn with no texture), sprites, or glyphs too.
    private const int Solid = 0, Sprites = 1, Glyphs = 2;
    private int _level;
    private float _plainPixels;
    private readonly DualVertex[] _vertices = new DualVertex[MaxQuads * 4];
    private readonly short[] _indices = new short[MaxQuads * 6];
    private readonly RasterizerState _scissorOn = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly RasterizerState _scissorOff = new() { CullMode = CullMode.None, ScissorTestEnable = false };
    private int _quads;
    // PERF: vertices go through one large device buffer used as a ring: each batch is written after the
    // last (no wait for draws that still read the earlier part), and only a full ring is discarded.
    // Under a software rasteriser this halves the time of a frame's draw calls against client arrays.
    private const int RingVertices = MaxQuads * 4 * 4;
    private DynamicVertexBuffer? _ring;
    private IndexBuffer? _quadIndices;
    private int _ringStart;
    private Texture2D? _texture1;
    private AtlasPage? _page1;
#pragma warning disable CA2213 // the font library's atlas, lent for drawing: the font library disposes it
    private GlyphAtlas _glyphs = null!;
#pragma warning restore CA2213
    private Xna.Vector2 _neutral2;
    private Xna.Rectangle _viewport;
    private Rect _view;
    private bool _scissor;
    private Xna.Rectangle _scissorRect;

    public QuadBatcher(GraphicsDevice device)
    {
        _device = device;
        // The effect doubles the product of its textures; the half-grey block is 128/255, so 255/256 makes
        // that product exact instead of one step too bright.
        _effect = new DualTextureEffect(device) { VertexColorEnabled = true, DiffuseColor = new Xna.Vector3(255f / 256f) };
        _single = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        _solid = new BasicEffect(device) { TextureEnabled = false, VertexColorEnabled = true, LightingEnabled = false };
        for (int q = 0, v = 0, i = 0; q < MaxQuads; q++, v += 4, i += 6)
        {
            // 16-bit indices: MaxQuads x 4 vertices is exactly the 65,536 a short index reaches (as unsigned).
            _indices[i] = (short)v; _indices[i + 1] = (short)(v + 1); _indices[i + 2] = (short)(v + 2);
            _indices[i + 3] = (short)v; _indices[i + 4] = (short)(v + 2); _indices[i + 5] = (short)(v + 3);
        }
    }

    /// <summary>Draw calls since <see cref="Begin"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Milliseconds spent inside the device's draw calls since <see cref="Begin"/>: with a software
    /// rasteriser (Mesa's llvmpipe under Xvfb) that is the graphics work itself, done on the CPU.</summary>
    public double SubmitMilliseconds { get; private set; }

    /// <summary>Pixels per world unit of the current target.</summary>
    public float PixelsPerUnit { get; private set; } = 1f;

    /// <summary>The page used for solid quads when the bound texture is not one of ours.</summary>
    public AtlasPage MainPage { get; set; } = null!;

    /// <summary>Starts drawing the world rectangle <paramref name="view"/> into a viewport of the current target.</summary>
    public void Begin(Xna.Rectangle viewport, Rect view, GlyphAtlas glyphs)
    {
        _viewport = viewport;
        _view = view;
        _glyphs = glyphs;
        _neutral2 = glyphs.NeutralUv;
        PixelsPerUnit = viewport.Width / view.Width;
        DrawCalls = 0;
        SubmitMilliseconds = 0;
        _quads = 0;
        _texture1 = null;
        _page1 = null;
        _scissor = false;
        _device.Viewport = new Viewport(viewport);
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = _scissorOff;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        _device.SamplerStates[1] = SamplerState.LinearClamp;
        _effect.World = Xna.Matrix.Identity;
        _effect.View = Xna.Matrix.Identity;
        _effect.Projection = Xna.Matrix.CreateOrthographicOffCenter(view.X, view.XMax, view.Y, view.YMax, -1000f, 1000f);
        _single.World = Xna.Matrix.Identity;
        _single.View = Xna.Matrix.Identity;
        _single.Projection = _effect.Projection;
        _solid.World = Xna.Matrix.Identity;
        _solid.View = Xna.Matrix.Identity;
        _solid.Projection = _effect.Projection;
        _level = Solid;
        _plainPixels = 0;
        _effect.Texture2 = glyphs.Texture;
    }

    public void End() => Flush();

    /// <summary>Clips what follows to a world rectangle (or stops clipping).</summary>
    public void SetScissor(bool on, Rect world)
    {
        var rect = on ? ToPixels(world) : default;
        if (on == _scissor && rect == _scissorRect) return;
        Flush();
        _scissor = on;
        _scissorRect = rect;
    }

    /// <summary>Clips what follows to a rectangle of pixels of the current target.</summary>
    public void SetScissorPixels(Xna.Rectangle pixels)
    {
        if (_scissor && pixels == _scissorRect) return;
        Flush();
        _scissor = true;
        _scissorRect = pixels;
    }

    /// <summary>Copies a picture onto the target as it is: no blending, texel for pixel (the quad's corners lie on
    /// pixel edges and the picture has the quad's size in pixels).</summary>
    public void AddCopy(Texture2D texture, Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br)
    {
        Flush();
        _device.BlendState = BlendState.Opaque;
        _device.SamplerStates[0] = SamplerState.PointClamp;
        Bind(texture, null);
        _level = Sprites;
        Emit(bl, tl, tr, br, Xna.Color.White, new Xna.Vector2(0, 1), Xna.Vector2.Zero, new Xna.Vector2(1, 0), Xna.Vector2.One,
            _neutral2, _neutral2, _neutral2, _neutral2);
        Flush();
        _device.BlendState = BlendState.AlphaBlend;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
    }

    /// <summary>Draws what was added so far (before the target's pixels are read).</summary>
    public void Submit() => Flush();

    /// <summary>A quad from a sprite page.</summary>
    public void AddTextured(AtlasPage? page, Texture2D texture, Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Xna.Vector2 uvTopLeft, Xna.Vector2 uvBottomRight, Xna.Color color)
    {
        Bind(texture, page);
        Plain(bl, tl, tr, br, Sprites);
        Emit(bl, tl, tr, br, color,
            new Xna.Vector2(uvTopLeft.X, uvBottomRight.Y), uvTopLeft, new Xna.Vector2(uvBottomRight.X, uvTopLeft.Y), uvBottomRight,
            _neutral2, _neutral2, _neutral2, _neutral2);
    }

    /// <summary>A solid quad: the white block of the bound page.</summary>
    public void AddSolid(Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Xna.Color color)
    {
        EnsureOwnPage();
        Plain(bl, tl, tr, br, Solid);
        var w = _page1!.WhiteUv;
        Emit(bl, tl, tr, br, color, w, w, w, w, _neutral2, _neutral2, _neutral2, _neutral2);
    }

    /// <summary>A glyph, read from the glyph page through the second texture.</summary>
    public void AddSecond(Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Xna.Vector2 uvTopLeft, Xna.Vector2 uvBottomRight, Xna.Color color)
    {
        EnsureOwnPage();
        if (_level != Glyphs)
        {
            if (_plainPixels >= SplitPixels) Flush();
            _level = Glyphs;
        }
        var n = _page1!.NeutralUv;
        Emit(bl, tl, tr, br, color, n, n, n, n,
            new Xna.Vector2(uvTopLeft.X, uvBottomRight.Y), uvTopLeft, new Xna.Vector2(uvBottomRight.X, uvTopLeft.Y), uvBottomRight);
    }

    /// <summary>The world offset that puts a world point on a whole pixel (for crisp text).</summary>
    public Vector2 SnapOffset(Vector2 world)
    {
        float px = (world.X - _view.X) * PixelsPerUnit, py = (_view.YMax - world.Y) * PixelsPerUnit;
        return new Vector2((MathF.Round(px) - px) / PixelsPerUnit, -(MathF.Round(py) - py) / PixelsPerUnit);
    }

    // A sprite or fill: a large one after quads that need more (text after fills, or sprites) starts a batch
    // of its own, and so does a sprite after a large area of fills.
    private void Plain(Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, int level)
    {
        var d1 = tr - bl;
        var d2 = br - tl;
        float pixels = MathF.Abs(d1.X * d2.Y - d1.Y * d2.X) * 0.5f * PixelsPerUnit * PixelsPerUnit;
        if (level < _level && pixels >= SplitPixels) Flush();
        else if (level > _level && _plainPixels >= SplitPixels) Flush();
        if (level > _level || _quads == 0) _level = level;
        _plainPixels += pixels;
    }

    private void EnsureOwnPage()
    {
        if (_page1 != null) return;
        Bind(MainPage.Texture!, MainPage);
    }

    private void Bind(Texture2D texture, AtlasPage? page)
    {
        if (texture == _texture1) return;
        Flush();
        _texture1 = texture;
        _page1 = page;
    }

    private void Emit(Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Xna.Color color,
        Xna.Vector2 a0, Xna.Vector2 a1, Xna.Vector2 a2, Xna.Vector2 a3,
        Xna.Vector2 b0, Xna.Vector2 b1, Xna.Vector2 b2, Xna.Vector2 b3)
    {
        if (_quads == MaxQuads)
        {
            // The quad being added may be a glyph: the batch it starts keeps the batch's effect.
            int level = _level;
            Flush();
            _level = level;
        }
        int v = _quads * 4;
        Set(ref _vertices[v], bl, color, a0, b0);
        Set(ref _vertices[v + 1], tl, color, a1, b1);
        Set(ref _vertices[v + 2], tr, color, a2, b2);
        Set(ref _vertices[v + 3], br, color, a3, b3);
        _quads++;
    }

    private static void Set(ref DualVertex vertex, Vector2 p, Xna.Color c, Xna.Vector2 uv1, Xna.Vector2 uv2)
    {
        vertex.Position = new Xna.Vector3(p.X, p.Y, 0);
        vertex.Color = c;
        vertex.Uv1 = uv1;
        vertex.Uv2 = uv2;
    }

    private void Flush()
    {
        int level = _level;
        _level = Solid;
        _plainPixels = 0;
        if (_quads == 0 || _texture1 == null) { _quads = 0; return; }
        if (_scissor)
        {
            _device.RasterizerState = _scissorOn;
            _device.ScissorRectangle = _scissorRect;
        }
        else _device.RasterizerState = _scissorOff;
        // MonoGame binds a texture it creates to the active unit without telling its own binding cache, so a
        // page or glyph texture made while drawing would stand in for the bound one; clearing both units
        // first makes the pass bind its textures for certain.
        _device.Textures[0] = null;
        _device.Textures[1] = null;
        if (level == Glyphs)
        {
            _effect.Texture = _texture1;
            _effect.Texture2 = _glyphs.Texture;
            _effect.CurrentTechnique.Passes[0].Apply();
        }
        else if (level == Sprites)
        {
            _single.Texture = _texture1;
            _single.CurrentTechnique.Passes[0].Apply();
        }
        else _solid.CurrentTechnique.Passes[0].Apply();
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        if (_ring == null)
        {
            _ring = new DynamicVertexBuffer(_device, DualVertex.Declaration, RingVertices, BufferUsage.WriteOnly);
            _quadIndices = new IndexBuffer(_device, IndexElementSize.SixteenBits, _indices.Length, BufferUsage.WriteOnly);
            _quadIndices.SetData(_indices);
            _ringStart = 0;
        }
        int count = _quads * 4;
        var option = SetDataOptions.NoOverwrite;
        if (_ringStart + count > RingVertices)
        {
            _ringStart = 0;
            option = SetDataOptions.Discard;
        }
        _ring.SetData(_ringStart * DualVertex.Size, _vertices, 0, count, DualVertex.Size, option);
        _device.SetVertexBuffer(_ring);
        _device.Indices = _quadIndices;
        _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, _ringStart, 0, _quads * 2);
        _ringStart += count;
        SubmitMilliseconds += System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        DrawCalls++;
        _quads = 0;
    }

    private Xna.Rectangle ToPixels(Rect world) => ToPixels(world, _viewport, _view);

    /// <summary>The pixels a clip of <paramref name="world"/> lets through when <paramref name="view"/> fills <paramref name="viewport"/>.</summary>
    public static Xna.Rectangle ToPixels(Rect world, Xna.Rectangle viewport, Rect view)
    {
        float ppu = viewport.Width / view.Width;
        int x0 = (int)MathF.Floor(viewport.X + (world.X - view.X) * ppu);
        int x1 = (int)MathF.Ceiling(viewport.X + (world.XMax - view.X) * ppu);
        int y0 = (int)MathF.Floor(viewport.Y + (view.YMax - world.YMax) * ppu);
        int y1 = (int)MathF.Ceiling(viewport.Y + (view.YMax - world.Y) * ppu);
        return Xna.Rectangle.Intersect(new Xna.Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0)), viewport);
    }

    public void Dispose()
    {
        _ring?.Dispose();
        _quadIndices?.Dispose();
        _effect.Dispose();
        _single.Dispose();
        _solid.Dispose();
        _scissorOn.Dispose();
        _scissorOff.Dispose();
    }
}
