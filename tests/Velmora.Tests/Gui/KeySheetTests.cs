using System.Globalization;
using System.Text.Json.Nodes;
using Velmora.Engine.Input;
using Velmora.Gui.Screens;
using Velmora.Tests.Content;

namespace Velmora.Tests.Gui;

/// <summary>The key sheet (F1) cannot go stale: every key bound by a shortcut in a template, by a screen's code
/// (<see cref="KeyBindings"/>) or by a gamepad button has a row on it, and every key a row names is bound.</summary>
public sealed class KeySheetTests
{
    private static readonly string[] Arrows = ["Up", "Down", "Left", "Right"];

    // How a bound key is written on the sheet's key plates (Shift+Tab shares the Tab row).
    private static string Plate(string key) => key switch
    {
        "OemPlus" => "+",
        "OemMinus" => "-",
        "Shift+Tab" => "Tab",
        _ when key.Length == 2 && key[0] == 'D' && char.IsDigit(key[1]) => key[1..],
        _ => key,
    };

    [Fact]
    public void The_key_sheet_has_a_row_for_every_bound_key_and_names_no_unbound_one()
    {
        var gui = Path.Combine(ShippedContentTests.ContentDir(), "Resources", "GUI");
        var bound = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(gui, "*.json", SearchOption.AllDirectories))
            Collect(JsonNode.Parse(File.ReadAllText(file))!, bound);
        Assert.Contains("OemPlus", bound); // the collection sees the map's zoom keys
        foreach (var table in KeyBindings.All)
            foreach (var binding in table) bound.Add(binding.Key);
        var pad = Enum.GetValues<GamepadButton>().Select(GamepadKeys.KeyOf).OfType<string>().ToList();
        bound.UnionWith(pad);

        var sheet = JsonNode.Parse(File.ReadAllText(Path.Combine(gui, "Game", "TopInfoScreen.json")))!;
        var plates = new List<string>();
        Plates(Find(sheet, "KeySheet")!, plates);
        var missing = bound.Where(key => !plates.Any(p => Words(p).Any(w => Covers(w, key)))).ToList();
        Assert.True(missing.Count == 0, "Keys bound but not on the sheet: " + string.Join(", ", missing));

        var stale = plates.SelectMany(Words).Where(word => !Names(word, bound, pad.Count > 0)).ToList();
        Assert.True(stale.Count == 0, "Keys on the sheet that nothing binds: " + string.Join(", ", stale));
    }

    // The words of a plate: "A / D, Left / Right" is "A", "D", "Left", "Right".
    private static string[] Words(string plate) => plate.Split([' ', '/', ','], StringSplitOptions.RemoveEmptyEntries);

    // A word covers a key when it is the key's plate, "Arrows" for an arrow key, or a range of digits ("1-9" covers "D2").
    private static bool Covers(string word, string key)
    {
        var plate = Plate(key);
        if (word == plate || (word == "Arrows" && Arrows.Contains(key))) return true;
        return Range(word) is var (from, to) && int.TryParse(plate, out int digit) && digit >= from && digit <= to;
    }

    // A word names a binding when some bound key is its plate, every key of its arrows or range is bound, or it is
    // "Gamepad" and the gamepad's buttons give keys.
    private static bool Names(string word, ISet<string> bound, bool padBound)
    {
        if (word == "Gamepad") return padBound;
        if (word == "Arrows") return Arrows.All(bound.Contains);
        if (Range(word) is var (from, to))
            return Enumerable.Range(from, to - from + 1).All(d => bound.Any(k => Plate(k) == d.ToString(CultureInfo.InvariantCulture)));
        return bound.Any(k => Plate(k) == word);
    }

    private static (int From, int To)? Range(string word)
    {
        var range = word.Split('-');
        return range.Length == 2 && int.TryParse(range[0], out int from) && int.TryParse(range[1], out int to) && from <= to
            ? (from, to) : null;
    }

    private static void Collect(JsonNode node, ISet<string> keys)
    {
        if (node["components"] is JsonArray components)
            foreach (var c in components)
                if ((string?)c!["type"] == "KeyShortcut" && c["fields"]?["Key"] is JsonNode key) keys.Add((string)key!);
        if (node["children"] is JsonArray children)
            foreach (var child in children) Collect(child!, keys);
    }

    private static JsonNode? Find(JsonNode node, string name)
    {
        if ((string?)node["name"] == name) return node;
        if (node["children"] is not JsonArray children) return null;
        foreach (var child in children)
        {
            var found = Find(child!, name);
            if (found != null) return found;
        }
        return null;
    }

    // The plates are the "Key/Text" labels of the sheet's rows.
    private static void Plates(JsonNode node, List<string> plates)
    {
        if ((string?)node["name"] == "Key" && node["children"] is JsonArray inner)
            foreach (var label in inner)
                foreach (var c in label!["components"]?.AsArray() ?? new JsonArray())
                    if ((string?)c!["type"] == "Label" && c["fields"]?["Text"] is JsonNode text) plates.Add((string)text!);
        if (node["children"] is JsonArray children)
            foreach (var child in children) Plates(child!, plates);
    }
}
