using System.Buffers.Binary;
using System.Text.Json;
using Velmora.Data.Validation;
using Velmora.Engine.Rendering;

namespace Velmora.Tools.Checks;

/// <summary>
/// The sprites of a resource folder the way the desktop's sprite library finds them: every picture under
/// the folder (fonts aside) by resource path without extension, the same path without its "Sprites/" folder,
/// and its file name where no other picture shares it; the named pieces of a sheet (its "Sprites" list in
/// the side file) by "path/name" and by name. A picture its decoder cannot read (the game leaves it out) or a
/// side file the sprite library would refuse at start-up (not
/// readable, a border or pivot of the wrong shape, a piece outside its picture) is one of <see cref="Problems"/>.
/// </summary>
public sealed class SpriteIndex
{
    private readonly HashSet<string> _paths = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _shortNames = new(StringComparer.Ordinal);

    /// <summary>The side files the game would refuse.</summary>
    public List<ValidationIssue> Problems { get; } = new();

    public SpriteIndex(string resourcesRoot)
    {
        if (!Directory.Exists(resourcesRoot)) return;
        var pictures = new List<(string File, string Path)>();
        foreach (var file in Directory.EnumerateFiles(resourcesRoot, "*.png", SearchOption.AllDirectories))
        {
            var path = Path.GetRelativePath(resourcesRoot, file).Replace('\\', '/')[..^4];
            if (path.StartsWith("Fonts/", StringComparison.Ordinal)) continue;
            pictures.Add((file, path));
            Add(path, null);
            CheckSideFile(file, path);
            foreach (var piece in SheetPieces(file[..^4] + ".sprite.json")) Add(path + "/" + piece, piece);
        }
        pictures.Sort((a, b) => string.CompareOrdinal(a.Path, b.Path));
        var unreadable = new string?[pictures.Count];
        Parallel.For(0, pictures.Count, i => unreadable[i] = Unreadable(pictures[i].File));
        for (int i = 0; i < pictures.Count; i++)
            if (unreadable[i] is { } reason)
                Problems.Add(new ValidationIssue(ContentResources.DisplayFile(pictures[i].Path, ".png"), 0, 0,
                    $"The picture cannot be read ({reason}); the game leaves it out and whatever shows it stays empty."));
    }

    // Decoded as the sprite library decodes it; null when it reads.
    private static string? Unreadable(string file)
    {
        try
        {
            var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(file), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            return image.Width > 0 && image.Height > 0 ? null : "it has no pixels";
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return e.Message;
        }
    }

    /// <summary>True when a sprite loader would find a sprite for <paramref name="nameOrPath"/>.</summary>
    public bool Contains(string nameOrPath) =>
        _paths.Contains(nameOrPath) || (_shortNames.TryGetValue(nameOrPath, out int count) && count == 1);

    /// <summary>True when several pictures share the name, so that the name alone finds none of them.</summary>
    public bool IsAmbiguous(string name) => _shortNames.TryGetValue(name, out int count) && count > 1;

    private void Add(string path, string? shortName)
    {
        _paths.Add(path);
        if (path.StartsWith("Sprites/", StringComparison.Ordinal)) _paths.Add(path["Sprites/".Length..]);
        shortName ??= path[(path.LastIndexOf('/') + 1)..];
        _shortNames[shortName] = _shortNames.GetValueOrDefault(shortName) + 1;
    }

    private void CheckSideFile(string png, string path)
    {
        string display = ContentResources.DisplayFile(path, ".sprite.json");
        try
        {
            var side = SpriteSideFile.Read(png);
            if (side == null) return;
            var (width, height) = PngSize(png);
            side.Check(display, width, height);
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            // The reader names the file by its full path; the report names it by its place in the content.
            var message = e.Message.Replace(png[..^4] + ".sprite.json", display, StringComparison.Ordinal);
            Problems.Add(new ValidationIssue(display, 0, 0, message + " The game refuses it at start-up."));
        }
    }

    // The picture's size from its header (the IHDR chunk right after the signature); 0 x 0 when it is no PNG.
    private static (int Width, int Height) PngSize(string png)
    {
        var header = new byte[24];
        using (var stream = File.OpenRead(png))
        {
            if (stream.Read(header, 0, header.Length) < header.Length) return (0, 0);
        }
        return (BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(20)));
    }

    private static List<string> SheetPieces(string sideFile)
    {
        var pieces = new List<string>();
        if (!File.Exists(sideFile)) return pieces;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(sideFile));
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("Sprites", out var list) && list.ValueKind == JsonValueKind.Array)
                foreach (var item in list.EnumerateArray())
                    if (item.ValueKind == JsonValueKind.Object && item.TryGetProperty("Name", out var name) && name.ValueKind == JsonValueKind.String)
                        pieces.Add(name.GetString()!);
        }
        catch (JsonException)
        {
            // A damaged side file is the sprite library's to refuse at start-up; here it only names no pieces.
        }
        return pieces;
    }
}
