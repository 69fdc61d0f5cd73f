namespace Velmora.AssetTools;

/// <summary>
/// The game's icon for desktops and launchers: the window's crown (Sprites/Icons/icon_capital) drawn at the
/// usual icon sizes, so that small sizes are rendered from the outline instead of scaled down pixels.
/// </summary>
internal static class AppIcon
{
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    public static void Generate(string root)
    {
        var icons = new IconSet(root);
        var svg = UiArt.Doc(512, 512, icons.Body(UiArt.WindowIconSource, Palette.Ink));
        foreach (int size in Sizes)
            Rasterizer.Write(svg, Path.Combine(Paths.ReleaseIcons(root), $"velmora-{size}.png"), size, size);
        Console.WriteLine($"appicon: {Sizes.Length} sizes written under tools/release/icons");
    }
}
