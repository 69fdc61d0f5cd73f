using Microsoft.Xna.Framework.Graphics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Desktop.Rendering;

/// <summary>
/// A texture the desktop renderer owns: sprites packed on shelves (each with a 2-pixel border of repeated
/// edge pixels against filtering bleed), and two 4x4 blocks at the top-left corner that every page has,
/// a white one for solid quads and a half-grey one that makes the second texture of the dual-texture
/// effect neutral. A CPU copy of the straight-alpha pixels answers <see cref="GetPixel"/>. A page made
/// for one large picture can wait to decode it until it is first drawn or read (<see cref="ForPicture"/>).
/// </summary>
public sealed class AtlasPage : ITexture, IDisposable
{
    public const int Padding = 2;
    public const int ReservedRows = 4;

    private byte[] _pixels = []; // straight RGBA, for pixel reads
    private int _shelfX = 8 + Padding, _shelfY, _shelfHeight = ReservedRows;
    private bool _dirty = true;
    private Func<DecodedImage>? _pending;
    private readonly object _decodeLock = new();
    private List<(int X, int Y, int W, int H, byte[] Rgba)>? _batch;

    public AtlasPage(string name, int width, int height) : this(name, width, height, allocate: true)
    {
    }

    /// <summary>
    /// A page for one picture of a known size, decoded only when it is first drawn, read or
    /// <see cref="Prepare"/>d. A picture that then fails to decode is named in the log and stays clear.
    /// </summary>
    public static AtlasPage ForPicture(string name, int width, int height, Func<DecodedImage> decode, out Rect placed)
    {
        var page = new AtlasPage(name, width + 8 + 3 * Padding, height + 2 * Padding, allocate: false);
        // Where TryAdd puts the first image of a fresh page.
        placed = new Rect(8 + 2 * Padding, Padding, width, height);
        page._pending = () =>
        {
            var image = decode();
            if (image.Width != width || image.Height != height)
                throw new InvalidDataException($"the picture is {image.Width}x{image.Height}, its header said {width}x{height}");
            return image;
        };
        page.Seal();
        return page;
    }

    private AtlasPage(string name, int width, int height, bool allocate)
    {
        Name = name;
        Width = width;
        Height = height;
        if (allocate) Allocate();
    }

    /// <summary>True while the page's picture waits to be decoded.</summary>
    public bool IsPending => Volatile.Read(ref _pending) != null;

    /// <summary>Decodes a waiting picture now (any thread; drawing and reading wait for it).</summary>
    public void Prepare()
    {
        if (Volatile.Read(ref _pending) == null) return;
        lock (_decodeLock)
        {
            var decode = _pending;
            if (decode == null) return;
            Allocate();
            try
            {
                var image = decode();
                Sealed = false;
                TryAdd(image.Width, image.Height, image.Rgba, out _);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Error($"[Sprites] The picture of page '{Name}' cannot be read ({e.Message}); it stays empty.");
            }
            Sealed = true;
            _dirty = true;
            Volatile.Write(ref _pending, null);
        }
    }

    private void Allocate()
    {
        _pixels = new byte[Width * Height * 4];
        for (int y = 0; y < ReservedRows; y++)
        {
            for (int x = 0; x < 8; x++)
            {
                byte v = x < 4 ? (byte)128 : (byte)255; // half grey, then white
                int o = (y * Width + x) * 4;
                _pixels[o] = _pixels[o + 1] = _pixels[o + 2] = v;
                _pixels[o + 3] = 255;
            }
        }
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Rows from the top that hold sprites.</summary>
    public int UsedHeight => _shelfY + _shelfHeight + Padding;

    public Texture2D? Texture { get; private set; }

    public Xna.Vector2 NeutralUv => new(2f / Width, 2f / Height);
    public Xna.Vector2 WhiteUv => new(6f / Width, 2f / Height);

    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return Color.Clear;
        Prepare();
        int o = (y * Width + x) * 4;
        return new Color(_pixels[o] / 255f, _pixels[o + 1] / 255f, _pixels[o + 2] / 255f, _pixels[o + 3] / 255f);
    }

    /// <summary>Places an image (straight RGBA, top row first); false when it does not fit.</summary>
    public bool TryAdd(int w, int h, byte[] rgba, out Rect placed)
    {
        placed = default;
        if (Sealed) return false;
        int pw = w + 2 * Padding, ph = h + 2 * Padding;
        if (_shelfX + pw > Width)
        {
            _shelfY += _shelfHeight;
            _shelfX = 0;
            _shelfHeight = 0;
        }
        if (_shelfY + ph > Height || pw > Width) return false;
        int x0 = _shelfX + Padding, y0 = _shelfY + Padding;
        _shelfX += pw;
        _shelfHeight = Math.Max(_shelfHeight, ph);
        placed = new Rect(x0, y0, w, h);
        if (_batch != null)
        {
            _batch.Add((x0, y0, w, h, rgba));
            return true;
        }
        Copy(x0, y0, w, h, rgba);
        if (Texture != null) UploadRect(x0 - Padding, y0 - Padding, pw, ph);
        else _dirty = true;
        return true;
    }

    /// <summary>From now until <see cref="EndBatch"/>, placed images are only reserved; their pixels are copied then, on all cores.</summary>
    public void BeginBatch() => _batch ??= new();

    public void EndBatch()
    {
        var batch = _batch;
        _batch = null;
        if (batch == null || batch.Count == 0) return;
        // Images never overlap on a page, so they copy side by side.
        Parallel.For(0, batch.Count, i => Copy(batch[i].X, batch[i].Y, batch[i].W, batch[i].H, batch[i].Rgba));
        _dirty = true;
        if (Texture != null) UploadRect(0, 0, Width, Math.Min(Height, UsedHeight + Padding));
    }

    private void Copy(int x0, int y0, int w, int h, byte[] rgba)
    {
        for (int y = -Padding; y < h + Padding; y++)
        {
            int sy = Math.Clamp(y, 0, h - 1);
            int rowStart = ((y0 + y) * Width + x0) * 4;
            // PERF: the row's pixels in one block copy, then the border pixels repeated from its two ends.
            Buffer.BlockCopy(rgba, sy * w * 4, _pixels, rowStart, w * 4);
            for (int p = 1; p <= Padding; p++)
            {
                Buffer.BlockCopy(rgba, sy * w * 4, _pixels, rowStart - p * 4, 4);
                Buffer.BlockCopy(rgba, (sy * w + w - 1) * 4, _pixels, rowStart + (w - 1 + p) * 4, 4);
            }
        }
    }

    /// <summary>A sealed page takes no more sprites.</summary>
    public bool Sealed { get; private set; }

    public void Seal() => Sealed = true;

    /// <summary>Creates or refreshes the device texture (premultiplied alpha, as the renderer blends).</summary>
    public Texture2D Upload(GraphicsDevice device)
    {
        Prepare();
        if (Texture != null && !_dirty) return Texture;
        Texture ??= new Texture2D(device, Width, Height, false, SurfaceFormat.Color);
        // Rows below the last shelf hold nothing and are never sampled: only the used rows are sent.
        UploadRect(0, 0, Width, Math.Min(Height, UsedHeight + Padding));
        _dirty = false;
        return Texture;
    }

    private void UploadRect(int x, int y, int w, int h)
    {
        // Premultiplied for the renderer's blending; the reserved blocks are opaque, so they stay exact.
        var data = new byte[w * h * 4];
        var pixels = _pixels;
        int width = Width;
        void Row(int row)
        {
            int s = ((y + row) * width + x) * 4, d = row * w * 4;
            for (int col = 0; col < w; col++, s += 4, d += 4)
            {
                int a = pixels[s + 3];
                data[d] = (byte)((pixels[s] * a + 127) / 255);
                data[d + 1] = (byte)((pixels[s + 1] * a + 127) / 255);
                data[d + 2] = (byte)((pixels[s + 2] * a + 127) / 255);
                data[d + 3] = (byte)a;
            }
        }
        // A whole page is converted on all cores; a sprite added later is a few rows.
        if (h >= 256) Parallel.For(0, h, Row);
        else for (int row = 0; row < h; row++) Row(row);
        Texture!.SetData(0, new Xna.Rectangle(x, y, w, h), data, 0, data.Length);
    }

    public void Dispose() => Texture?.Dispose();

    public override string ToString() => Name;
}
