using Microsoft.Xna.Framework.Input;

namespace Velmora.Engine.Desktop.Input;

/// <summary>Names of MonoGame keys as scripts and the engine use them ("Escape", "Enter", "A", "F11").</summary>
public static class KeyNames
{
    // PERF: names are built once; Keys.ToString() would allocate on every key event.
    private static readonly string?[] Names = Build();
    private static readonly Dictionary<string, Keys> ByName = BuildLookup();

    public static string Of(Keys key) => (int)key < Names.Length ? Names[(int)key] ?? "None" : "None";

    public static bool TryParse(string name, out Keys key) => ByName.TryGetValue(name, out key);

    private static string?[] Build()
    {
        var values = Enum.GetValues<Keys>();
        int max = 0;
        foreach (var v in values) max = Math.Max(max, (int)v);
        var names = new string?[max + 1];
        foreach (var v in values) names[(int)v] ??= v.ToString();
        return names;
    }

    private static Dictionary<string, Keys> BuildLookup()
    {
        var map = new Dictionary<string, Keys>(StringComparer.OrdinalIgnoreCase);
        foreach (var v in Enum.GetValues<Keys>()) map.TryAdd(v.ToString(), v);
        map["Esc"] = Keys.Escape;
        map["Return"] = Keys.Enter;
        for (int d = 0; d <= 9; d++) map[d.ToString(System.Globalization.CultureInfo.InvariantCulture)] = Keys.D0 + d;
        return map;
    }
}
