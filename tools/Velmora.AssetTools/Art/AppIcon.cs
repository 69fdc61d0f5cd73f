namespace Velmora.AssetTools;

/// <summary>
/// The game's icon for desktops and launchers: the window's crown (Sprites/Icons/icon_capital) drawn at the
/// usual icon sizes, so that small sizes are rendered from the outline instead of scaled down pixels, and the
/// same pictures in one Windows icon file for the executable.
/// </summary>
internal static class AppIcon
{
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    public static void Generate(string root)
    {
        var icons = new IconSet(root);
        var svg = UiArt.Doc(512, 512, icons.Body(UiArt.WindowIconSource, Palette.Ink));
        var dir = Paths.ReleaseIcons(root);
        var pngs = new List<(int Size, byte[] Png)>();
        foreach (int size in Sizes)
        {
            var file = Path.Combine(dir, $"velmora-{size}.png");
            Rasterizer.Write(svg, file, size, size);
            pngs.Add((size, File.ReadAllBytes(file)));
        }
        File.WriteAllBytes(Path.Combine(dir, "velmora.ico"), Ico(pngs));
        Console.WriteLine($"appicon: {Sizes.Length} sizes and velmora.ico written under tools/release/icons");
    }

    /// <summary>An .ico file whose images are PNG streams (read by Windows since Vista).</summary>
    internal static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)images.Count);
        int offset = 6 + 16 * images.Count;
        foreach (var (size, png) in images)
        {
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in images) w.Write(png);
        w.Flush();
        return stream.ToArray();
    }
}
