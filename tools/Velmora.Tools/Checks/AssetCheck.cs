using System.Collections;
using System.Reflection;
using Velmora.Data.Entries;
using Velmora.Data.Json;
using Velmora.Data.Validation;
using Velmora.Data.Assets;

namespace Velmora.Tools.Checks;

/// <summary>
/// Every sprite a record names (<see cref="SpriteJson"/>, anywhere in the record) is one of the data asset's
/// sprites, as are the asset's money and relation icons; every sound a record names (<see cref="AudioClipJson"/>)
/// exists as a .wav or .ogg file; the data asset loads and every sprite it lists exists; every picture and sound
/// file decodes as the game decodes it. The sprites and clips
/// that templates name are checked with the templates.
/// </summary>
public sealed class AssetCheck : IContentCheck
{
    public int Order => 110;

    public void Run(ContentSet content, ValidationReport report)
    {
        var resources = ContentResources.For(content);
        if (resources == null || !resources.Exists) return;
        foreach (var problem in resources.AssetProblems) report.Add(problem);
        foreach (var problem in resources.Sprites.Problems) report.Add(problem);
        foreach (var problem in resources.Sounds.Problems) report.Add(problem);
        var asset = resources.DataAsset;
        if (asset != null) CheckAssetIcons(resources, asset, report);
        foreach (var file in content.Files)
        {
            if (file.Records == null) continue;
            for (int i = 0; i < file.Records.Count; i++)
            {
                if (file.Records[i] is not BaseEntry entry) continue;
                var label = entry.GetType().Name.Replace("Entry", string.Empty, StringComparison.Ordinal) + " " + entry.Id;
                foreach (var (path, value) in Assets(entry, string.Empty))
                {
                    if (value is SpriteJson sprite && !string.IsNullOrEmpty(sprite.Name) && asset != null && asset.FindSprite(sprite.Name) == null)
                        report.Add(file, i, $"{label}: {path} names the sprite \"{sprite.Name}\", which is not among the data asset's sprites{Ambiguity(resources, sprite.Name)}.");
                    else if (value is AudioClipJson clip && !string.IsNullOrEmpty(clip.Path) && !resources.HasClip(clip.Path))
                        report.Add(file, i, $"{label}: {path} names the sound \"{clip.Path}\", which has no .wav or .ogg file under {ContentResources.Folder}.");
                }
            }
        }
    }

    private static string Ambiguity(ContentResources resources, string name) =>
        resources.Sprites.IsAmbiguous(name) ? " (several pictures share that name)" : string.Empty;

    private static void CheckAssetIcons(ContentResources resources, DataRaw asset, ValidationReport report)
    {
        var file = ContentResources.DisplayFile(DataRaw.ResourcePath, ".json");
        var text = File.ReadAllText(Path.Combine(resources.Root, DataRaw.ResourcePath + ".json"));
        var stored = GameJson.Read<DataRawAsset>(text, file);
        var icons = new List<(string Field, string? Name)> { ("MoneyIcon", stored.MoneyIcon) };
        for (int i = 0; i < (stored.RelationIcons?.Count ?? 0); i++) icons.Add(($"RelationIcons[{i}]", stored.RelationIcons![i]));
        foreach (var (field, name) in icons)
            if (string.IsNullOrEmpty(name) || asset.FindSprite(name) == null)
                report.Add(file, 0, 0, $"{field} names the sprite \"{name}\", which is not among the data asset's sprites.");
    }

    // Every sprite and sound reachable through the public fields of a record and the objects and lists it holds,
    // with the field path that leads to it.
    private static IEnumerable<(string Path, object Value)> Assets(object? value, string path)
    {
        switch (value)
        {
            case null or string:
                yield break;
            case SpriteJson or AudioClipJson:
                yield return (path, value);
                yield break;
            case IList items:
                for (int i = 0; i < items.Count; i++)
                    foreach (var found in Assets(items[i], $"{path}[{i}]")) yield return found;
                yield break;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || type.IsValueType) yield break;
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            foreach (var found in Assets(field.GetValue(value), path.Length == 0 ? field.Name : path + "." + field.Name)) yield return found;
    }
}
