using Velmora.Data.Validation;
using Velmora.Engine;
using Velmora.Tools;

namespace Velmora.Tests.Content;

/// <summary>
/// A small content folder in a temporary directory for the resource lints: data files (empty unless written),
/// resource files and optionally a source folder. Disposing deletes it and resets the engine's resources.
/// </summary>
internal sealed class LintContent : IDisposable
{
    public LintContent()
    {
        Root = Directory.CreateTempSubdirectory("velmora-lint").FullName;
        Content = Path.Combine(Root, "content");
        foreach (string name in AssembleCommand.DataFiles) Data(name, "[]");
        Resource("Data/DataRaw.json", """{"SpriteFolders": ["Sprites/Icons"], "MoneyIcon": "icon_money", "RelationIcons": ["icon_money"]}""");
        Picture("Sprites/Icons/icon_money.png", 2, 2);
        foreach (string locale in new[] { "ru_RU", "en_US" })
            foreach (string table in new[] { "scenario", "menu", "map" })
                Resource($"Localization/{locale}_{table}.json", "{}");
    }

    public string Root { get; }
    public string Content { get; }
    public string Source => Path.Combine(Root, "src", "Velmora");

    public LintContent Data(string name, string json) => Write(Path.Combine(Content, "StreamingAssets", "Data", name + ".json"), json);

    public LintContent Resource(string relativePath, string text) => Write(Path.Combine(Content, "Resources", relativePath), text);

    /// <summary>A real PNG picture of the size (transparent), as the game's decoder reads it.</summary>
    public LintContent Picture(string relativePath, int width, int height)
    {
        var path = Path.Combine(Content, "Resources", relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Velmora.Engine.Rendering.PngEncoder.Write(path, new byte[width * height * 4], width, height);
        return this;
    }

    /// <summary>A file at the content folder's top (settings.json).</summary>
    public LintContent Top(string name, string text) => Write(Path.Combine(Content, name), text);

    public LintContent Code(string relativePath, string text) => Write(Path.Combine(Source, relativePath), text);

    /// <summary>Runs one check over the folder as it is now.</summary>
    public ValidationReport Run(IContentCheck check)
    {
        var report = new ValidationReport();
        check.Run(ContentSet.FromDirectory(Content), report);
        return report;
    }

    public void Dispose()
    {
        Resources.Reset();
        Directory.Delete(Root, recursive: true);
    }

    private LintContent Write(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }
}
