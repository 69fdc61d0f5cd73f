namespace Velmora.Data.Platform;

/// <summary>A part of the player's store that could not be read and was reset: which part ("settings",
/// "progress", "campaign") and where its damaged copy is kept (a file name in the data folder, or the
/// key it is kept under in the part's file).</summary>
public sealed record StoreDamage(string Part, string Copy);
