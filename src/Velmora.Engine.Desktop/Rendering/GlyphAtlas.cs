using Microsoft.Xna.Framework.Graphics;

namespace Velmora.Engine.Desktop.Rendering;

/// <summary>
/// One texture for the glyphs of every font, at every pixel size drawn: the batcher keeps it bound as its
/// second texture, so sprites and text of any font share a batch. Glyphs are rasterised on first use and
/// packed on shelves of similar height. When the page is full, the glyphs that do not fit are left out of
/// that frame and the page starts over at the end of it (<see cref="Generation"/> changes, so cached runs
/// are laid out again); a page that fills again at once is replaced by a larger one, up to the device's
/// limit. A half-grey block at the top-left corner makes the texture neutral for sprite quads.
/// </summary>
public sealed class GlyphAtlas : IDisposable
{
    public const int Padding = 1;
    public const int ReservedRows = 4;

    private readonly GraphicsDevice? _device;
    private readonly int _maxSize;
    // PERF: room for the glyphs of a full page from the start, so text at a new size later grows no table.
    private readonly Dictionary<GlyphKey, GlyphSlot> _slots = new(4096);
    private readonly List<Shelf> _shelves = new(256);
    // PERF: sized for the largest run picture at start, so a long text appearing later allocates nothing.
    private byte[] _coverage = new byte[GlyphRunCache.MaxBlockWidth * GlyphRunCache.MaxBlockHeight];
    private byte[] _page; // the page's coverage, one byte a pixel, for composing runs
    private int _blockArea;
    private byte[] _upload = new byte[(GlyphRunCache.MaxBlockWidth + 2 * Padding) * (GlyphRunCache.MaxBlockHeight + 2 * Padding) * 4];
    private int _nextShelfY;
    private bool _full;
    private long _frame;
    private long _lastReset = long.MinValue / 2;

    /// <param name="device">The device to upload to; none for a page that only packs (tests).</param>
    public GlyphAtlas(GraphicsDevice? device, int size, int maxSize)
    {
        _device = device;
        Size = size;
        _maxSize = Math.Max(size, maxSize);
        _page = new byte[size * size];
        CreateTexture();
        Clear();
    }

    public int Size { get; private set; }

    public Texture2D? Texture { get; private set; }

    /// <summary>Changes whenever the page starts over: glyph rectangles from an older generation are stale.</summary>
    public int Generation { get; private set; }

    /// <summary>Glyphs on the page now.</summary>
    public int Count => _slots.Count;

    /// <summary>True when a glyph did not fit this frame: the page starts over at <see cref="EndFrame"/>.</summary>
    public bool Full => _full;

    public Xna.Vector2 NeutralUv => new(2f / Size, 2f / Size);

    /// <summary>
    /// The place of a glyph on the page, rasterising it on first use; false when it has no pixels
    /// (a space) or the page is full this frame (<paramref name="complete"/> is then false).
    /// </summary>
    public bool TryGet(FontEntry font, int glyphId, int pixelSize, out GlyphSlot slot, out bool complete)
    {
        complete = true;
        var key = new GlyphKey(font.Index, glyphId, pixelSize);
        if (_slots.TryGetValue(key, out slot)) return slot.Width > 0;
        font.Source.GetGlyphMetrics(glyphId, pixelSize, out _, out int x0, out int y0, out int x1, out int y1);
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0)
        {
            slot = new GlyphSlot(x0, y0, 0, 0, 0, 0, default, default);
            _slots[key] = slot;
            return false;
        }
        if (!TryPlace(w + 2 * Padding, h + 2 * Padding, out int px, out int py))
        {
            _full = true;
            complete = false;
            return false;
        }
        Rasterise(font, glyphId, pixelSize, w, h, px, py);
        float inv = 1f / Size;
        slot = new GlyphSlot(x0, y0, w, h, px + Padding, py + Padding,
            new Xna.Vector2((px + Padding) * inv, (py + Padding) * inv),
            new Xna.Vector2((px + Padding + w) * inv, (py + Padding + h) * inv));
        _slots[key] = slot;
        return true;
    }

    /// <summary>Ends a frame: a page that filled up starts over (larger if it filled again at once).</summary>
    public void EndFrame()
    {
        _frame++;
        if (!_full) return;
        bool again = _frame - _lastReset <= 2;
        _lastReset = _frame;
        if (again && Size * 2 <= _maxSize)
        {
            Size *= 2;
            _page = new byte[Size * Size];
            Texture?.Dispose();
            CreateTexture();
            Log.Info($"[Text] The glyph page filled up twice in a row; it grows to {Size}x{Size}.");
        }
        Clear();
    }

    private void Clear()
    {
        _slots.Clear();
        _shelves.Clear();
        _nextShelfY = ReservedRows + Padding;
        _blockArea = 0;
        _full = false;
        Generation++;
        // The neutral block: opaque half grey, so a sprite quad's colour passes through the second texture unchanged.
        var block = new byte[ReservedRows * ReservedRows * 4];
        for (int i = 0; i < block.Length; i += 4)
        {
            block[i] = block[i + 1] = block[i + 2] = 128;
            block[i + 3] = 255;
        }
        Texture?.SetData(0, new Xna.Rectangle(0, 0, ReservedRows, ReservedRows), block, 0, block.Length);
    }

    private void CreateTexture()
    {
        if (_device == null) return;
        Texture = new Texture2D(_device, Size, Size, false, SurfaceFormat.Color);
        // A new texture's contents are undefined: start from transparent.
        var clear = new byte[Size * 4 * 64];
        for (int y = 0; y < Size; y += 64)
            Texture.SetData(0, new Xna.Rectangle(0, y, Size, Math.Min(64, Size - y)), clear, 0, Size * 4 * Math.Min(64, Size - y));
    }

    // Shelves: a glyph goes on the first shelf at most a quarter taller than itself that has room, else on a new one.
    private bool TryPlace(int w, int h, out int x, out int y)
    {
        for (int i = 0; i < _shelves.Count; i++)
        {
            var s = _shelves[i];
            if (s.Height >= h && s.Height <= h + (h >> 2) + 2 && s.X + w <= Size)
            {
                x = s.X;
                y = s.Y;
                s.X += w;
                _shelves[i] = s;
                return true;
            }
        }
        int height = h + (h >> 3);
        if (_nextShelfY + height > Size || w > Size)
        {
            x = y = 0;
            return false;
        }
        // Shelves start below the neutral block.
        _shelves.Add(new Shelf { X = w, Y = _nextShelfY, Height = height });
        x = 0;
        y = _nextShelfY;
        _nextShelfY += height;
        return true;
    }

    private void Rasterise(FontEntry font, int glyphId, int pixelSize, int w, int h, int px, int py)
    {
        if (_coverage.Length < w * h) _coverage = new byte[w * h * 2];
        Array.Clear(_coverage, 0, w * h);
        font.Source.RasterizeGlyphBitmap(glyphId, pixelSize, _coverage, 0, w, h, w);
        for (int row = 0; row < h; row++)
            Buffer.BlockCopy(_coverage, row * w, _page, (py + Padding + row) * Size + px + Padding, w);
        Upload(_coverage, w, h, px, py);
    }

    /// <summary>
    /// Composes the glyphs of a run, already on the page, into one picture of <paramref name="w"/> x
    /// <paramref name="h"/> pixels on the page, so that the run draws as one quad. False when runs already
    /// take half the page or there is no room: the run then draws glyph by glyph.
    /// </summary>
    public bool TryAddRun(ReadOnlySpan<GlyphPlacement> glyphs, int w, int h, out Xna.Vector2 uvTopLeft, out Xna.Vector2 uvBottomRight)
    {
        uvTopLeft = uvBottomRight = default;
        int area = (w + 2 * Padding) * (h + 2 * Padding);
        if (w <= 0 || h <= 0 || _full || _blockArea + area > Size * Size / 2) return false;
        if (!TryPlace(w + 2 * Padding, h + 2 * Padding, out int px, out int py)) return false;
        _blockArea += area;
        if (_coverage.Length < w * h) _coverage = new byte[w * h * 2];
        Array.Clear(_coverage, 0, w * h);
        foreach (var g in glyphs)
        {
            var s = g.Slot;
            for (int row = 0; row < s.Height; row++)
            {
                int src = (s.PageY + row) * Size + s.PageX, dst = (g.Y + row) * w + g.X;
                for (int col = 0; col < s.Width; col++)
                {
                    // Overlapping glyphs (a side bearing below zero) keep the stronger coverage.
                    byte c = _page[src + col];
                    if (c > _coverage[dst + col]) _coverage[dst + col] = c;
                }
            }
        }
        Upload(_coverage, w, h, px, py);
        float inv = 1f / Size;
        uvTopLeft = new Xna.Vector2((px + Padding) * inv, (py + Padding) * inv);
        uvBottomRight = new Xna.Vector2((px + Padding + w) * inv, (py + Padding + h) * inv);
        return true;
    }

    // Coverage (w x h, one byte a pixel) to the texture at a placed rectangle, with its clear border.
    private void Upload(byte[] coverage, int w, int h, int px, int py)
    {
        if (Texture == null) return;
        int pw = w + 2 * Padding, ph = h + 2 * Padding;
        if (_upload.Length < pw * ph * 4) _upload = new byte[pw * ph * 8];
        Array.Clear(_upload, 0, pw * ph * 4);
        for (int row = 0; row < h; row++)
        {
            int d = ((row + Padding) * pw + Padding) * 4, s = row * w;
            for (int col = 0; col < w; col++, d += 4)
            {
                // Premultiplied white: the vertex colour tints it.
                byte c = coverage[s + col];
                _upload[d] = _upload[d + 1] = _upload[d + 2] = _upload[d + 3] = c;
            }
        }
        Texture.SetData(0, new Xna.Rectangle(px, py, pw, ph), _upload, 0, pw * ph * 4);
    }

    public void Dispose() => Texture?.Dispose();

    private readonly record struct GlyphKey(int Font, int Glyph, int PixelSize);

    private struct Shelf
    {
        public int X, Y, Height;
    }
}

/// <summary>A glyph on the glyph page: its pixel box relative to the pen on the baseline (y down) and its texture coordinates.</summary>
public readonly record struct GlyphSlot(int X0, int Y0, int Width, int Height, int PageX, int PageY, Xna.Vector2 UvTopLeft, Xna.Vector2 UvBottomRight);

/// <summary>Where one glyph of a run goes in the run's picture: its slot and its top-left pixel there.</summary>
public readonly record struct GlyphPlacement(GlyphSlot Slot, int X, int Y);
