using Velmora.Data.Persistence;

namespace Velmora.Data.Values;

public static partial class Extensions
{
    /// <summary>Stores a persistent player object under the key of its runtime class.</summary>
    public static void PrefSave(this IPrefSave target) => SaveController.Save(target);

    /// <summary>The text form of each task (or task record), in order; empty for an absent list.</summary>
    public static List<string> ToTaskString<T>(this IEnumerable<T>? tasks) where T : class
    {
        var texts = new List<string>();
        if (tasks == null) return texts;
        foreach (var task in tasks) texts.Add(task?.ToString() ?? string.Empty);
        return texts;
    }
}
