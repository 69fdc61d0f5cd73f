namespace Velmora.Data.Persistence;

/// <summary>How fast the screens' animations play: as made, twice as fast, or at once (the end shown straight away).</summary>
public enum AnimationSpeed
{
    Normal,
    Double,
    Instant,
}
