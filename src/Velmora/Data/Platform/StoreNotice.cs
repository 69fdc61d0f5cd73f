using Velmora.Engine;

namespace Velmora.Data.Platform;

/// <summary>
/// What the player is told about the store once the main menu shows: a data folder that could not be used
/// (the game then keeps its data in a temporary folder until it quits) and every part found damaged and reset,
/// with where its damaged copy is kept. Each is told once; the texts are keys of the menu table.
/// </summary>
public static class StoreNotice
{
    public const string UnusableKey = "MessageBox.DataFolderUnusable";

    /// <summary>The key of the message for a damaged part.</summary>
    public static string DamageKey(string part) => "MessageBox.Damaged." + part;

    /// <summary>The key of the short reason of a data folder problem.</summary>
    public static string ReasonKey(DataFolderProblem problem) => "DataFolder." + problem;

    private static DataFolderException? _unusable;

    /// <summary>Noted by the host when it runs the game with a temporary data folder instead of the player's.</summary>
    public static void ReportUnusableFolder(DataFolderException problem) => _unusable = problem;

    /// <summary>The messages not told yet, as (key, arguments), in the order they happened; none afterwards.</summary>
    public static List<(string Key, object[] Args)> Take()
    {
        var messages = new List<(string, object[])>();
        if (_unusable is { } e)
        {
            messages.Add(e.File == null
                ? (UnusableKey, new object[] { e.Folder, ReasonKey(e.Problem) })
                : (UnusableKey, new object[] { Path.Combine(e.Folder, e.File), "DataFolder.CannotWriteFile" }));
            _unusable = null;
        }
        foreach (var damage in DataPlatform.TakeDamage()) messages.Add((DamageKey(damage.Part), new object[] { damage.Copy }));
        return messages;
    }

    internal static void Reset() => _unusable = null;
}
