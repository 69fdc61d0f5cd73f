using Velmora.Engine;

namespace Velmora.Game.Map;

/// <summary>
/// How an owner shows on the period map: its colour as a muted wash over the paper,
/// a deeper shade for the band inside its borders, a dark one for its hatching, and a hatching pattern of
/// its own.
/// </summary>
public static class OwnerLook
{
    private static readonly Color Paper = new(0.894f, 0.827f, 0.659f, 1f);

    /// <summary>Hatching families per pattern, as bits (1 = /, 2 = \, 4 = —): the player none, then six nations.</summary>
    private static readonly int[] Patterns = { 0, 1, 2, 4, 3, 5, 6, 7 };

    /// <summary>The owner's colour mixed a little under half into the paper, opaque.</summary>
    public static Color Wash(Color c) => new(Mix(Paper.R, c.R), Mix(Paper.G, c.G), Mix(Paper.B, c.B), c.A <= 0f ? 0f : 1f);

    /// <summary>The owner's own colour, a shade deeper: the band inside its borders.</summary>
    public static Color Band(Color c) => new(c.R * 0.82f, c.G * 0.82f, c.B * 0.82f, 0.9f);

    /// <summary>The owner's colour darkened toward the ink: its hatching.</summary>
    public static Color Dark(Color c) => new(c.R * 0.5f + 0.04f, c.G * 0.5f + 0.03f, c.B * 0.5f + 0.02f, 1f);

    /// <summary>The pattern of an owner: 0 (none) for the player; a nation by its number within its campaign.</summary>
    public static int Pattern(int ownerId)
    {
        if (ownerId <= 0) return 0;
        int n = ownerId % 100;
        return Patterns[1 + (n - 1 + Patterns.Length - 1) % (Patterns.Length - 1)];
    }

    private static float Mix(float paper, float colour) => paper + (colour - paper) * 0.42f;
}
