using System.Text.Json.Nodes;
using Velmora.Tests.Content;

namespace Velmora.Tests.Gui;

/// <summary>The key sheet (F1) cannot go stale: every key bound by a shortcut in a template has a row on it.</summary>
public sealed class KeySheetTests
{
    // How a bound key is written on the sheet's key plates.
    private static string Plate(string key) => key switch
    {
        "OemPlus" => "+",
        "OemMinus" => "-",
        _ when key.Length == 2 && key[0] == 'D' && char.IsDigit(key[1]) => key[1..],
        _ => key,
    };

    [Fact]
    public void Every_bound_key_has_a_row_on_the_key_sheet()
    {
        var gui = Path.Combine(ShippedContentTests.ContentDir(), "Resources", "GUI");
        var bound = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(gui, "*.json", SearchOption.AllDirectories))
            Collect(JsonNode.Parse(File.ReadAllText(file))!, bound);
        Assert.Contains("OemPlus", bound); // the collection sees the map's zoom keys

        var sheet = JsonNode.Parse(File.ReadAllText(Path.Combine(gui, "Game", "TopInfoScreen.json")))!;
        var plates = new List<string>();
        Plates(Find(sheet, "KeySheet")!, plates);
        var missing = bound.Where(key => !plates.Any(p => Covers(p, Plate(key)))).ToList();
        Assert.True(missing.Count == 0, "Keys bound but not on the sheet: " + string.Join(", ", missing));
    }

    // A plate covers a key when it names it as a word ("A / D, Left / Right" covers "A", "D", "Left") or as a range
    // of digits ("1-9" covers "2").
    private static bool Covers(string plate, string key)
    {
        foreach (var word in plate.Split(new[] { ' ', '/', ',' }, StringSplitOptions.RemoveEmptyEntries))
        {
            if (word == key) return true;
            var range = word.Split('-');
            if (range.Length == 2 && int.TryParse(range[0], out int from) && int.TryParse(range[1], out int to) &&
                int.TryParse(key, out int digit) && digit >= from && digit <= to) return true;
        }
        return false;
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
