using Microsoft.Xna.Framework.Graphics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Desktop.Rendering;

/// <summary>
/// A texture the desktop renderer owns: sprites packed on shelves (each with a 2-pixel border of repeated
/// edge pixels against filtering bleed), and two 4x4 blocks at the top-left corner that every page has,
/// a white one for solid quads and a half-grey one that makes the second texture of the dual-texture
/// effect neutral. Until the page reaches the device its straight-alpha pixels are kept on the CPU; from then
/// on only their alpha is (a quarter of the memory), which is all a click's hit test reads, and
/// <see cref="GetPixel"/> reads the colour back from the device. A page made for one large picture can wait
/// to decode it until it is first drawn or read (<see cref="ForPicture"/>).
/// </summary>
public sealed class AtlasPage : ITexture, IDisposable
{
    public const int Padding = 2;
    public const int ReservedRows = 4;

    private byte[]? _pixels = []; // straight RGBA until the page is uploaded
    private byte[]? _alpha; // the alpha of every pixel once it is
    private byte[]? _preparedAlpha; // a decoded picture's alpha, taken in the background
    private int _shelfX = 8 + Padding, _shelfY, _shelfHeight = ReservedRows;
    private bool _dirty = true;
    private bool _premultiplied; // the CPU pixels are already as the device takes them (see PrepareUpload)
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

    private Task? _prefetch;
    private int _prefetching;
    private volatile bool _disposed;

    /// <summary>Starts decoding a waiting picture on the thread pool (drawing or reading it meanwhile waits for it).</summary>
    public void Prefetch()
    {
        if (!IsPending || _disposed || Interlocked.Exchange(ref _prefetching, 1) == 1) return;
        _prefetch = Task.Run(() =>
        {
            if (!_disposed) Prepare();
        });
    }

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
                // PERF: the alpha the page keeps after its upload is taken here, off the thread that draws.
                var alpha = new byte[Width * Height];
                var pixels = _pixels!;
                for (int i = 0; i < alpha.Length; i++) alpha[i] = pixels[i * 4 + 3];
                _preparedAlpha = alpha;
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
        _alpha = null;
        _premultiplied = false;
        var pixels = _pixels;
        for (int y = 0; y < ReservedRows; y++)
        {
            for (int x = 0; x < 8; x++)
            {
                byte v = x < 4 ? (byte)128 : (byte)255; // half grey, then white
                int o = (y * Width + x) * 4;
                pixels[o] = pixels[o + 1] = pixels[o + 2] = v;
                pixels[o + 3] = 255;
            }
        }
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; private set; }

    /// <summary>
    /// Ends the page at its last shelf, before it first reaches the device: a page the start-up packing left half
    /// empty takes only the rows it uses (PERF: the driver holds every row of a texture). An image placed later
    /// must fit in those rows.
    /// </summary>
    public void TrimToUsed()
    {
        if (Texture != null) throw new InvalidOperationException("A page on the device keeps its size.");
        Height = Math.Min(Height, (UsedHeight + Padding + 3) & ~3);
    }

    /// <summary>Rows from the top that hold sprites.</summary>
    public int UsedHeight => _shelfY + _shelfHeight + Padding;

    public Texture2D? Texture { get; private set; }

    public Xna.Vector2 NeutralUv => new(2f / Width, 2f / Height);
    public Xna.Vector2 WhiteUv => new(6f / Width, 2f / Height);

    /// <summary>True while the page keeps its full pixels on the CPU (until it is uploaded).</summary>
    public bool HasCpuPixels => Volatile.Read(ref _pending) != null || _pixels != null;

    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return Color.Clear;
        Prepare();
        int o = (y * Width + x) * 4;
        if (_pixels is { } pixels)
        {
            if (!_premultiplied) return new Color(pixels[o] / 255f, pixels[o + 1] / 255f, pixels[o + 2] / 255f, pixels[o + 3] / 255f);
            int pa = pixels[o + 3];
            if (pa == 0) return Color.Clear;
            return new Color(Math.Min(1f, pixels[o] / (float)pa), Math.Min(1f, pixels[o + 1] / (float)pa), Math.Min(1f, pixels[o + 2] / (float)pa), pa / 255f);
        }
        // Uploaded: the colour comes back from the device, premultiplied (exact where the pixel is opaque).
        var texel = new byte[4];
        Texture!.GetData(0, new Xna.Rectangle(x, y, 1, 1), texel, 0, 4);
        int a = _alpha![y * Width + x];
        if (a == 0) return Color.Clear;
        return new Color(Math.Min(1f, texel[0] / (float)a), Math.Min(1f, texel[1] / (float)a), Math.Min(1f, texel[2] / (float)a), a / 255f);
    }

    /// <summary>The alpha of one pixel (0 outside the page), read from what the page keeps on the CPU; no device needed.</summary>
    public float GetAlpha(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return 0f;
        Prepare();
        int i = y * Width + x;
        return (_pixels is { } pixels ? pixels[i * 4 + 3] : _alpha![i]) / 255f;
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
        if (_pixels == null)
        {
            AddUploaded(x0, y0, w, h, rgba);
            return true;
        }
        Copy(_pixels, Width, x0, y0, w, h, rgba);
        if (_premultiplied)
            for (int row = y0 - Padding; row < y0 + h + Padding; row++)
                Premultiply(_pixels, (row * Width + x0 - Padding) * 4, (w + 2 * Padding) * 4);
        _dirty = true;
        return true;
    }

    // An image placed after the page went to the device: its padded block is made, its alpha kept, and it is sent alone.
    private void AddUploaded(int x0, int y0, int w, int h, byte[] rgba)
    {
        int pw = w + 2 * Padding, ph = h + 2 * Padding;
        var block = new byte[pw * ph * 4];
        Copy(block, pw, Padding, Padding, w, h, rgba);
        for (int row = 0; row < ph; row++)
            for (int col = 0; col < pw; col++)
                _alpha![(y0 - Padding + row) * Width + x0 - Padding + col] = block[(row * pw + col) * 4 + 3];
        Premultiply(block, 0, block.Length);
        Texture!.SetData(0, new Xna.Rectangle(x0 - Padding, y0 - Padding, pw, ph), block, 0, block.Length);
    }

    /// <summary>From now until <see cref="EndBatch"/>, placed images are only reserved; their pixels are copied then, on all cores.</summary>
    public void BeginBatch() => _batch ??= new();

    public void EndBatch()
    {
        var batch = _batch;
        _batch = null;
        if (batch == null || batch.Count == 0) return;
        if (_pixels == null)
        {
            foreach (var b in batch) AddUploaded(b.X, b.Y, b.W, b.H, b.Rgba);
            return;
        }
        var pixels = _pixels;
        // Images never overlap on a page, so they copy side by side.
        Parallel.For(0, batch.Count, i => Copy(pixels, Width, batch[i].X, batch[i].Y, batch[i].W, batch[i].H, batch[i].Rgba));
        _dirty = true;
    }

    // Copies an image into a buffer of the given width at (x0, y0), its edge pixels repeated into the padding.
    private static void Copy(byte[] target, int targetWidth, int x0, int y0, int w, int h, byte[] rgba)
    {
        for (int y = -Padding; y < h + Padding; y++)
        {
            int sy = Math.Clamp(y, 0, h - 1);
            int rowStart = ((y0 + y) * targetWidth + x0) * 4;
            // PERF: the row's pixels in one block copy, then the border pixels repeated from its two ends.
            Buffer.BlockCopy(rgba, sy * w * 4, target, rowStart, w * 4);
            for (int p = 1; p <= Padding; p++)
            {
                Buffer.BlockCopy(rgba, sy * w * 4, target, rowStart - p * 4, 4);
                Buffer.BlockCopy(rgba, (sy * w + w - 1) * 4, target, rowStart + (w - 1 + p) * 4, 4);
            }
        }
    }

    /// <summary>A sealed page takes no more sprites.</summary>
    public bool Sealed { get; private set; }

    public void Seal() => Sealed = true;

    /// <summary>
    /// Premultiplies the pixels kept on the CPU and takes their alpha now, on the calling thread, so that
    /// <see cref="Upload"/> only sends them (PERF: the start's packing does this on the thread pool, off the thread
    /// that draws). Colours read meanwhile are the same.
    /// </summary>
    public void PrepareUpload()
    {
        lock (_decodeLock)
        {
            if (_pixels is not { } pixels || _premultiplied || _batch != null) return;
            int rows = Math.Min(Height, UsedHeight + Padding), width = Width;
            var alpha = _preparedAlpha ?? new byte[Width * Height];
            bool taken = _preparedAlpha != null;
            Parallel.For(0, (rows + 63) / 64, band =>
            {
                int r0 = band * 64, r1 = Math.Min(rows, r0 + 64);
                if (!taken)
                    for (int i = r0 * width; i < r1 * width; i++) alpha[i] = pixels[i * 4 + 3];
                Premultiply(pixels, r0 * width * 4, (r1 - r0) * width * 4);
            });
            _preparedAlpha = alpha;
            _premultiplied = true;
        }
    }

    /// <summary>
    /// Creates the device texture (premultiplied alpha, as the renderer blends) from the page's pixels, then keeps
    /// only their alpha on the CPU; later images go to the device one by one.
    /// </summary>
    public Texture2D Upload(GraphicsDevice device)
    {
        Prepare();
        lock (_decodeLock)
        {
            if (Texture != null && !_dirty) return Texture;
            Texture ??= new Texture2D(device, Width, Height, false, SurfaceFormat.Color);
            var pixels = _pixels;
            if (pixels == null) { _dirty = false; return Texture; }
            // Rows below the last shelf hold nothing and are never sampled: only the used rows are sent.
            int rows = Math.Min(Height, UsedHeight + Padding);
            bool taken = _preparedAlpha != null, premultiplied = _premultiplied;
            var alpha = _preparedAlpha ?? new byte[Width * Height];
            _preparedAlpha = null;
            int width = Width;
            // PERF: the pixels are premultiplied where they lie (the CPU copy is dropped next), a whole page on all cores,
            // unless PrepareUpload did it already.
            if (!taken || !premultiplied)
            {
                Parallel.For(0, (rows + 63) / 64, band =>
                {
                    int r0 = band * 64, r1 = Math.Min(rows, r0 + 64);
                    if (!taken)
                        for (int i = r0 * width; i < r1 * width; i++) alpha[i] = pixels[i * 4 + 3];
                    if (!premultiplied) Premultiply(pixels, r0 * width * 4, (r1 - r0) * width * 4);
                });
            }
            Texture.SetData(0, new Xna.Rectangle(0, 0, Width, rows), pixels, 0, rows * Width * 4);
            _alpha = alpha;
            _pixels = null;
            _premultiplied = false;
            _dirty = false;
            return Texture;
        }
    }

    // The reserved blocks are opaque, so they stay exact.
    private static void Premultiply(byte[] rgba, int start, int length)
    {
        for (int s = start, end = start + length; s < end; s += 4)
        {
            int a = rgba[s + 3];
            if (a == 255) continue;
            rgba[s] = (byte)((rgba[s] * a + 127) / 255);
            rgba[s + 1] = (byte)((rgba[s + 1] * a + 127) / 255);
            rgba[s + 2] = (byte)((rgba[s + 2] * a + 127) / 255);
        }
    }

    public void Dispose()
    {
        _disposed = true;
        _prefetch?.Wait(TimeSpan.FromSeconds(5));
        Texture?.Dispose();
    }

    public override string ToString() => Name;
}
