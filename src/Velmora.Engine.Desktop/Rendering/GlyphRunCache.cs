using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Desktop.Rendering;

/// <summary>
/// Lays out text runs for drawing. Each glyph is placed at the advance the layout measured (so what is
/// drawn matches what was wrapped and aligned) and rasterised by FontStashSharp at the real pixel size;
/// FontStashSharp hands its glyph quads to this class as its custom renderer. Runs are cached by text
/// and pixel size, so a steady frame only looks them up; runs not drawn for a while are dropped.
/// </summary>
public sealed class GlyphRunCache : IFontStashRenderer2
{
    private const int EvictAfterFrames = 600;

    private readonly FontLibrary _fonts;
    private readonly Dictionary<RunKey, GlyphRun> _runs = new(RunKeyComparer.Instance);
    private readonly Stack<GlyphRun> _pool = new();
    private readonly List<RunKey> _evict = new();
    private GlyphRun? _target;
    private float _penPixels;
    private float _ascentPixels;
    private float _pixelsPerUnit;
    private long _frame;

    public GlyphRunCache(GraphicsDevice device, FontLibrary fonts)
    {
        GraphicsDevice = device;
        _fonts = fonts;
    }

    public GraphicsDevice GraphicsDevice { get; }

    public int Count => _runs.Count;

    /// <summary>The glyphs of a run at a pixel size (whole pixels per line).</summary>
    public GlyphRun Get(FontFace face, float size, int pixelSize, string text, int start, int length)
    {
        var key = new RunKey(text, start, length, face, size, pixelSize);
        if (_runs.TryGetValue(key, out var run))
        {
            run.LastFrame = _frame;
            return run;
        }
        run = _pool.Count > 0 ? _pool.Pop() : new GlyphRun();
        run.Count = 0;
        run.LastFrame = _frame;
        Build(run, face, size, pixelSize, text, start, length);
        // The key keeps the text itself; the caller's string stays unchanged while it is drawn.
        _runs[key] = run;
        return run;
    }

    /// <summary>Ends a frame: every few hundred frames drops runs that were not drawn.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % EvictAfterFrames != 0) return;
        foreach (var pair in _runs)
            if (_frame - pair.Value.LastFrame > EvictAfterFrames) _evict.Add(pair.Key);
        for (int i = 0; i < _evict.Count; i++)
        {
            if (_runs.Remove(_evict[i], out var run)) _pool.Push(run);
        }
        _evict.Clear();
    }

    private void Build(GlyphRun run, FontFace face, float size, int pixelSize, string text, int start, int length)
    {
        var entry = _fonts.Resolve(face);
        var font = entry.System.GetFont(pixelSize);
        _target = run;
        _pixelsPerUnit = pixelSize / size;
        _ascentPixels = pixelSize * entry.AscentFraction;
        float pen = 0f;
        for (int i = 0; i < length; i++)
        {
            char c = text[start + i];
            int take = char.IsHighSurrogate(c) && i + 1 < length ? 2 : 1;
            if (!char.IsWhiteSpace(c))
            {
                _penPixels = pen * _pixelsPerUnit;
                font.DrawText(this, new StringSegment(text, start + i, take), Xna.Vector2.Zero, Xna.Color.White);
            }
            pen += _fonts.Advance(face, size, c);
            i += take - 1;
        }
        _target = null;
    }

    void IFontStashRenderer2.DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        if (_target == null) return;
        // FontStashSharp works in pixels with y down from the top of the line; runs are in reference units, y up from the baseline.
        float ppu = _pixelsPerUnit;
        var q = new GlyphQuad
        {
            X0 = (topLeft.Position.X + _penPixels) / ppu,
            X1 = (bottomRight.Position.X + _penPixels) / ppu,
            Y1 = (_ascentPixels - topLeft.Position.Y) / ppu,
            Y0 = (_ascentPixels - bottomRight.Position.Y) / ppu,
            UvTopLeft = topLeft.TextureCoordinate,
            UvBottomRight = bottomRight.TextureCoordinate,
            Texture = texture,
        };
        _target.Add(q);
    }

    private readonly record struct RunKey(string Text, int Start, int Length, FontFace Face, float Size, int PixelSize);

    private sealed class RunKeyComparer : IEqualityComparer<RunKey>
    {
        public static readonly RunKeyComparer Instance = new();

        public bool Equals(RunKey a, RunKey b) =>
            a.Length == b.Length && a.PixelSize == b.PixelSize && a.Size == b.Size && ReferenceEquals(a.Face, b.Face)
            && a.Text.AsSpan(a.Start, a.Length).SequenceEqual(b.Text.AsSpan(b.Start, b.Length));

        public int GetHashCode(RunKey k) =>
            HashCode.Combine(string.GetHashCode(k.Text.AsSpan(k.Start, k.Length)), k.PixelSize, k.Size, k.Face);
    }
}
