using Velmora.Data.Json;
using Velmora.Data.Platform;
using Velmora.Engine;
using Velmora.Engine.Rendering;

namespace Velmora.Data.Assets;

public partial class DataRaw
{
    /// <summary>The resource path of the data asset.</summary>
    public const string ResourcePath = "Data/DataRaw";

    /// <summary>The locale value of Russian; any other language reads the English donors list.</summary>
    public const int RussianLocale = 1;

    /// <summary>The current language's locale value (the localization manager's; replaceable in tools).</summary>
    public static Func<int> CurrentLocale { get; set; } = () => (int)Localization.LocalizationManager.CurrentLocale;

    /// <summary>The donors list text of the current language.</summary>
    public string DonatersFile => CurrentLocale() == RussianLocale ? DonatersFileRu : DonatersFileEn;

    /// <summary>
    /// Loads the data asset through <paramref name="resources"/>: its sprites, donors texts, icons and
    /// notification texts. Sprites and donors texts that cannot be found are logged and left out.
    /// </summary>
    public static DataRaw LoadAsset(IResourceLoader resources, string globalUrl)
    {
        var text = resources.LoadText(ResourcePath)
            ?? throw new DataFormatException(ResourcePath, 0, 0, "The data asset cannot be found.");
        var asset = GameJson.Read<DataRawAsset>(text, ResourcePath);
        var raw = new DataRaw
        {
            GlobalUrl = globalUrl,
            NotificationManager = asset.NotificationManager ?? new NotificationManager(),
            DonatersFileRu = LoadDonors(resources, asset.DonatersFileRu),
            DonatersFileEn = LoadDonors(resources, asset.DonatersFileEn),
            SupportersHeadingRu = asset.SupportersHeadingRu ?? string.Empty,
            SupportersHeadingEn = asset.SupportersHeadingEn ?? string.Empty,
        };
        var paths = new List<string>(asset.Sprites ?? new List<string>());
        foreach (var folder in asset.SpriteFolders ?? new List<string>())
        {
            if (!Engine.ResourcePath.IsValid(folder))
                throw new DataFormatException(ResourcePath, 0, 0, $"The sprite folder \"{folder}\" is not a plain relative resource path.");
            paths.AddRange(resources.ListSprites(folder));
        }
        foreach (var path in paths)
        {
            var sprite = Engine.ResourcePath.IsValid(path) ? resources.Load<Sprite>(path) : null;
            if (sprite != null) raw.Sprites.Add(sprite);
            else Log.Info($"[DataRaw] LoadAsset :: Can't find sprite \"{path}\"");
        }
        raw.MoneyIcon = raw.FindSprite(asset.MoneyIcon);
        foreach (var name in asset.RelationIcons ?? new List<string>()) raw.RelationIcons.Add(raw.FindSprite(name));
        return raw;
    }

    /// <summary>The first sprite of <see cref="Sprites"/> named exactly <paramref name="name"/>.</summary>
    public Sprite? FindSprite(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        for (int i = 0; i < Sprites.Count; i++)
            if (string.Equals(Sprites[i].Name, name, StringComparison.Ordinal)) return Sprites[i];
        return null;
    }

    private static string LoadDonors(IResourceLoader resources, string? path)
    {
        if (string.IsNullOrEmpty(path)) return string.Empty;
        var text = resources.LoadText(path);
        if (text == null) Log.Info($"[DataRaw] LoadAsset :: Can't find donors text \"{path}\"");
        return text ?? string.Empty;
    }

    /// <summary>The names of a donors text: split at line feeds, empty pieces dropped (a carriage return stays).</summary>
    public static List<string> SplitDonors(string? text) =>
        new((text ?? string.Empty).Split('\n', StringSplitOptions.RemoveEmptyEntries));
}
