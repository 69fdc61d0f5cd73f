using Velmora.Engine.Rendering;

namespace Velmora.Engine.Desktop.Rendering;

/// <summary>
/// Lays out text runs for drawing. Each glyph is placed at the advance the layout measured (so what is
/// drawn matches what was wrapped and aligned) and rasterised at the real pixel size onto the glyph page.
/// Runs are cached by text and pixel size, so a steady frame only looks them up; runs not drawn for a
/// while are dropped, and all of them when the glyph page starts over.
/// </summary>
public sealed class GlyphRunCache
{
    private const int EvictAfterFrames = 600;

    private readonly FontLibrary _fonts;
    private readonly Dictionary<RunKey, GlyphRun> _runs = new(RunKeyComparer.Instance);
    private readonly Stack<GlyphRun> _pool = new(ExpectedRuns);
    private readonly List<RunKey> _evict = new();
    private readonly List<GlyphRun> _incomplete = new();
    private GlyphPlacement[] _placements = new GlyphPlacement[64];
    private long _frame;
    private int _generation;

    // PERF: runs a screen brings are laid out from a pool made at start, so text appearing later (a hint that
    // pops up, a count that changes) allocates nothing; a run of more glyphs than a pooled one holds grows it once.
    private const int PooledRuns = 256, PooledGlyphs = 32, ExpectedRuns = 1024;

    public GlyphRunCache(FontLibrary fonts)
    {
        _fonts = fonts;
        _generation = fonts.Glyphs.Generation;
        _runs.EnsureCapacity(ExpectedRuns);
        _evict.Capacity = ExpectedRuns;
        _incomplete.Capacity = PooledRuns;
        for (int i = 0; i < PooledRuns; i++) _pool.Push(new GlyphRun { Quads = new GlyphQuad[PooledGlyphs] });
    }

    public int Count => _runs.Count;

    /// <summary>Runs of this frame so far that left glyphs out (the glyph page was full).</summary>
    public int IncompleteCount => _incomplete.Count;

    /// <summary>The glyphs of a run at a pixel size (whole pixels per line).</summary>
    public GlyphRun Get(FontFace face, float size, int pixelSize, string text, int start, int length)
    {
        if (_generation != _fonts.Glyphs.Generation)
        {
            DropAll();
            LastFrameIncomplete = true;
        }
        var key = new RunKey(text, start, length, face, size, pixelSize);
        if (_runs.TryGetValue(key, out var run))
        {
            run.LastFrame = _frame;
            return run;
        }
        run = _pool.Count > 0 ? _pool.Pop() : new GlyphRun();
        run.Count = 0;
        run.HasBlock = false;
        run.LastFrame = _frame;
        if (!Build(run, face, size, pixelSize, text, start, length))
        {
            // Some glyphs found no room on the page this frame: drawn without them once, laid out again next frame.
            _incomplete.Add(run);
            return run;
        }
        // The key keeps the text itself; the caller's string stays unchanged while it is drawn.
        _runs[key] = run;
        return run;
    }

    /// <summary>Ends a frame: the glyph page may start over; every few hundred frames drops runs that were not drawn.</summary>
    /// <summary>True when the frame just ended left glyphs out (the glyph page was full) or the page started
    /// over: the next frame must be drawn even if it holds the same text.</summary>
    public bool LastFrameIncomplete { get; private set; }

    public void EndFrame()
    {
        _frame++;
        LastFrameIncomplete = _incomplete.Count > 0;
        for (int i = 0; i < _incomplete.Count; i++) _pool.Push(_incomplete[i]);
        _incomplete.Clear();
        _fonts.Glyphs.EndFrame();
        if (_generation != _fonts.Glyphs.Generation)
        {
            DropAll();
            LastFrameIncomplete = true;
        }
        if (_frame % EvictAfterFrames != 0) return;
        foreach (var pair in _runs)
            if (_frame - pair.Value.LastFrame > EvictAfterFrames) _evict.Add(pair.Key);
        for (int i = 0; i < _evict.Count; i++)
        {
            if (_runs.Remove(_evict[i], out var run)) _pool.Push(run);
        }
        _evict.Clear();
    }

    private void DropAll()
    {
        foreach (var run in _runs.Values) _pool.Push(run);
        _runs.Clear();
        _generation = _fonts.Glyphs.Generation;
    }

    /// <summary>Runs of fewer glyphs draw glyph by glyph; longer ones also become one picture.</summary>
    public const int MinBlockGlyphs = 3;

    /// <summary>The largest run picture, in pixels.</summary>
    public const int MaxBlockWidth = 1024, MaxBlockHeight = 160;

    // FontStashSharp's rasteriser works in pixels with y down from the baseline; runs are in reference units, y up.
    private bool Build(GlyphRun run, FontFace face, float size, int pixelSize, string text, int start, int length)
    {
        var entry = _fonts.Resolve(face);
        var page = _fonts.Glyphs;
        float ppu = pixelSize / size;
        bool complete = true;
        float pen = 0f;
        int placed = 0, minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        for (int i = 0; i < length; i++)
        {
            char c = text[start + i];
            int codepoint = c, take = 1;
            if (char.IsHighSurrogate(c) && i + 1 < length && char.IsLowSurrogate(text[start + i + 1]))
            {
                codepoint = char.ConvertToUtf32(c, text[start + i + 1]);
                take = 2;
            }
            if (!char.IsWhiteSpace(c))
            {
                var (font, glyph) = entry.Lookup(codepoint);
                bool fits = true;
                if (glyph >= 0 && page.TryGet(font, glyph, pixelSize, out var slot, out fits))
                {
                    float x = pen + slot.X0 / ppu;
                    run.Add(new GlyphQuad
                    {
                        X0 = x,
                        X1 = x + slot.Width / ppu,
                        Y1 = -slot.Y0 / ppu,
                        Y0 = -(slot.Y0 + slot.Height) / ppu,
                        UvTopLeft = slot.UvTopLeft,
                        UvBottomRight = slot.UvBottomRight,
                    });
                    // In the run's picture each glyph sits on a whole pixel, as upright text is drawn anyway.
                    int gx = (int)MathF.Round(pen * ppu) + slot.X0, gy = slot.Y0;
                    if (placed == _placements.Length) Array.Resize(ref _placements, placed * 2);
                    _placements[placed++] = new GlyphPlacement(slot, gx, gy);
                    minX = Math.Min(minX, gx);
                    minY = Math.Min(minY, gy);
                    maxX = Math.Max(maxX, gx + slot.Width);
                    maxY = Math.Max(maxY, gy + slot.Height);
                }
                else if (!fits) complete = false;
            }
            pen += _fonts.Advance(face, size, c);
            i += take - 1;
        }
        if (complete && placed >= MinBlockGlyphs && maxX - minX <= MaxBlockWidth && maxY - minY <= MaxBlockHeight)
        {
            int w = maxX - minX, h = maxY - minY;
            for (int i = 0; i < placed; i++)
                _placements[i] = _placements[i] with { X = _placements[i].X - minX, Y = _placements[i].Y - minY };
            if (page.TryAddRun(_placements.AsSpan(0, placed), w, h, out var uv0, out var uv1))
            {
                run.HasBlock = true;
                run.Block = new GlyphQuad { X0 = minX / ppu, X1 = maxX / ppu, Y1 = -minY / ppu, Y0 = -maxY / ppu, UvTopLeft = uv0, UvBottomRight = uv1 };
            }
        }
        return complete;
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
