using Microsoft.Xna.Framework.Graphics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Desktop.Rendering;

/// <summary>
/// A texture the desktop renderer owns: sprites packed on shelves (each with a 2-pixel border of repeated
/// edge pixels against filtering bleed), and two 4x4 blocks at the top-left corner that every page has,
/// a white one for solid quads and a half-grey one that makes the second texture of the dual-texture
/// effect neutral. A CPU copy of the straight-alpha pixels answers <see cref="GetPixel"/>.
/// </summary>
public sealed class AtlasPage : ITexture, IDisposable
{
    public const int Padding = 2;
    public const int ReservedRows = 4;

    private readonly byte[] _pixels; // straight RGBA, for pixel reads
    private int _shelfX = 8 + Padding, _shelfY, _shelfHeight = ReservedRows;
    private bool _dirty = true;

    public AtlasPage(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
        _pixels = new byte[width * height * 4];
        for (int y = 0; y < ReservedRows; y++)
        {
            for (int x = 0; x < 8; x++)
            {
                byte v = x < 4 ? (byte)128 : (byte)255; // half grey, then white
                int o = (y * width + x) * 4;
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
        _shelfX += pw;
        _shelfHeight = Math.Max(_shelfHeight, ph);
        placed = new Rect(x0, y0, w, h);
        if (Texture != null) UploadRect(x0 - Padding, y0 - Padding, pw, ph);
        else _dirty = true;
        return true;
    }

    /// <summary>A sealed page takes no more sprites.</summary>
    public bool Sealed { get; private set; }

    public void Seal() => Sealed = true;

    /// <summary>Creates or refreshes the device texture (premultiplied alpha, as the renderer blends).</summary>
    public Texture2D Upload(GraphicsDevice device)
    {
        if (Texture != null && !_dirty) return Texture;
        Texture ??= new Texture2D(device, Width, Height, false, SurfaceFormat.Color);
        UploadRect(0, 0, Width, Height);
        _dirty = false;
        return Texture;
    }

    private void UploadRect(int x, int y, int w, int h)
    {
        // Premultiplied for the renderer's blending; the reserved blocks are opaque, so they stay exact.
        var data = new byte[w * h * 4];
        for (int row = 0; row < h; row++)
        {
            for (int col = 0; col < w; col++)
            {
                int s = ((y + row) * Width + x + col) * 4, d = (row * w + col) * 4;
                int a = _pixels[s + 3];
                data[d] = (byte)((_pixels[s] * a + 127) / 255);
                data[d + 1] = (byte)((_pixels[s + 1] * a + 127) / 255);
                data[d + 2] = (byte)((_pixels[s + 2] * a + 127) / 255);
                data[d + 3] = (byte)a;
            }
        }
        Texture!.SetData(0, new Xna.Rectangle(x, y, w, h), data, 0, data.Length);
    }

    public void Dispose() => Texture?.Dispose();

    public override string ToString() => Name;
}
