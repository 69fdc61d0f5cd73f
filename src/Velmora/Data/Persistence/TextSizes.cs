namespace Velmora.Data.Persistence;

/// <summary>The text sizes the settings offer, in percent of the size the screens are made with.</summary>
public static class TextSizes
{
    public const int Normal = 100;
    public const int Large = 125;
    public const int Largest = 150;

    /// <summary>The offered sizes, smallest first.</summary>
    public static readonly IReadOnlyList<int> Offered = [Normal, Large, Largest];

    public static bool IsOffered(int percent) => percent is Normal or Large or Largest;
}
