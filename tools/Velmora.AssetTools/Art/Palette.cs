namespace Velmora.AssetTools;

/// <summary>The illuminated-chronicle palette every picture of the game is drawn in.</summary>
internal static class Palette
{
    public const string Parchment = "#F2E6C9";
    public const string Paper = "#E4D3A8";
    public const string Ink = "#2B2118";
    public const string Cinnabar = "#9E2B25";
    public const string Gold = "#C9A227";
    public const string Green = "#4F7A3A";
    public const string Sea = "#8FA6AE";
    public const string PaperDark = "#CDB98A";
}
