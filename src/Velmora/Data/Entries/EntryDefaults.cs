namespace Velmora.Data.Entries;

/// <summary>
/// Defaults of record fields that come from the settings rather than from code. Set once at start-up,
/// before the data files are read.
/// </summary>
public static class EntryDefaults
{
    /// <summary>The default custom link of a locked scenario's button.</summary>
    public static string LockButtonCustomUrl { get; set; } = string.Empty;
}
