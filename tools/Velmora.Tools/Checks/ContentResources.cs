using System.Runtime.CompilerServices;
using Velmora.Data.Json;
using Velmora.Data.Platform;
using Velmora.Data.Validation;
using Velmora.Engine;
using Velmora.Engine.Audio;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Data.Assets;
using Velmora.Kernel.Startup;

namespace Velmora.Tools.Checks;

/// <summary>
/// The resource folder of a content set as the checks see it, read once per set and shared by them: every
/// template built by the engine's template loader with every engine widget and game component type
/// registered, the data asset, the sprites, fonts and clips there are, and the six language tables.
/// Building it uses the engine's static resource state and resets it afterwards.
/// </summary>
#pragma warning disable CA1001 // its silent audio system only resolves and reads files: it holds no device or handle
public sealed class ContentResources
#pragma warning restore CA1001
{
    public const string Folder = "Resources";

    private static readonly ConditionalWeakTable<ContentSet, ContentResources> Cache = new();
    private static readonly Lock Gate = new();

    // Folders of the resource folder that hold no templates.
    private static readonly string[] NonTemplateFolders = { "Localization/", "Data/", "Fonts/", "Texts/", "Audio/", "Sprites/" };

    private readonly SilentAudioSystem _audio;
    private readonly HashSet<string> _fonts = new(StringComparer.OrdinalIgnoreCase) { FontFace.DefaultName, "Body", "Display" };
    private readonly List<ValidationIssue> _templateProblems = new();
    private readonly List<ValidationIssue> _assetProblems = new();
    private readonly Dictionary<string, LoadedTemplate> _templates = new(StringComparer.Ordinal);

    public ContentResources(string resourcesRoot)
    {
        Root = Path.GetFullPath(resourcesRoot);
        Exists = Directory.Exists(Root);
        Sprites = new SpriteIndex(Root);
        Sounds = new SoundFiles(Root);
        _audio = new SilentAudioSystem { ResourcesRoot = Root };
        var fontsFolder = Path.Combine(Root, "Fonts");
        if (Directory.Exists(fontsFolder))
            foreach (var file in Directory.EnumerateFiles(fontsFolder))
                if (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                    _fonts.Add(Path.GetFileNameWithoutExtension(file));
        Languages = new LanguageTables(ReadText);
        if (Exists) LoadThroughEngine();
    }

    /// <summary>The sound files and the ones the game could not play.</summary>
    public SoundFiles Sounds { get; }

    /// <summary>The shared view of <paramref name="content"/>'s resource folder; null for a set read from texts (no folder).</summary>
    public static ContentResources? For(ContentSet content)
    {
        if (string.IsNullOrEmpty(content.ContentDirectory)) return null;
        lock (Gate)
        {
            if (!Cache.TryGetValue(content, out var resources))
            {
                resources = new ContentResources(Path.Combine(content.ContentDirectory, Folder));
                Cache.Add(content, resources);
            }
            return resources;
        }
    }

    /// <summary>"Resources/" + the resource path + the extension: how files of the folder are named in messages.</summary>
    public static string DisplayFile(string resourcePath, string extension) => Folder + "/" + resourcePath + extension;

    public string Root { get; }

    public bool Exists { get; }

    public SpriteIndex Sprites { get; }

    public LanguageTables Languages { get; }

    /// <summary>Every template, by resource path in ordinal order.</summary>
    public IEnumerable<LoadedTemplate> Templates => _templates.Values;

    /// <summary>The data asset as the game loads it; null when it could not be loaded (see <see cref="AssetProblems"/>).</summary>
    public DataRaw? DataAsset { get; private set; }

    /// <summary>What the engine reported while building the templates: sprites, fonts and clips they name that do not exist.</summary>
    public IReadOnlyList<ValidationIssue> TemplateProblems => _templateProblems;

    /// <summary>What went wrong loading the data asset: it cannot be read, or a sprite it lists does not exist.</summary>
    public IReadOnlyList<ValidationIssue> AssetProblems => _assetProblems;

    public LoadedTemplate? Template(string path) => _templates.GetValueOrDefault(path);

    /// <summary>True when a .wav or .ogg file exists for the resource path.</summary>
    public bool HasClip(string path) => _audio.ResolveClipFile(path) != null;

    public bool HasFont(string name) => _fonts.Contains(name);

    private string? ReadText(string resourcePath)
    {
        if (!ResourcePath.IsValid(resourcePath)) return null;
        foreach (var extension in Resources.TextExtensions)
        {
            var file = ResourcePath.Combine(Root, resourcePath, extension);
            if (File.Exists(file)) return File.ReadAllText(file);
        }
        return null;
    }

    private IEnumerable<string> TemplatePaths()
    {
        var paths = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Root, "*.json", SearchOption.AllDirectories))
        {
            var path = Path.GetRelativePath(Root, file).Replace('\\', '/');
            if (Array.Exists(NonTemplateFolders, f => path.StartsWith(f, StringComparison.Ordinal))) continue;
            paths.Add(path[..^".json".Length]);
        }
        paths.Sort(StringComparer.Ordinal);
        return paths;
    }

    private void LoadThroughEngine()
    {
        int thread = Environment.CurrentManagedThreadId;
        var reported = new HashSet<string>(StringComparer.Ordinal);
        void OnLogged(string message, string stack, LogKind kind)
        {
            if (Environment.CurrentManagedThreadId != thread || !reported.Add(message)) return;
            var problem = EngineReport(message);
            if (problem != null) (problem.File == DisplayFile(DataRaw.ResourcePath, ".json") ? _assetProblems : _templateProblems).Add(problem);
        }

        Resources.Reset();
        Resources.SetRoot(Root);
        Resources.RegisterLoader<Sprite>(path => Sprites.Contains(path) ? new Sprite(path[(path.LastIndexOf('/') + 1)..], new PixelTexture(path, 1, 1)) : null);
        Resources.RegisterLoader<FontFace>(name => HasFont(name) ? FontFace.Get(name) : null);
        // The file is read directly (not through LoadClip, which logs and skips a damaged clip) so that the
        // report names what is wrong with it.
        Resources.RegisterLoader<AudioClip>(path => _audio.ResolveClipFile(path) is { } file ? _audio.LoadClipFile(path, file) : null);
        WidgetTypes.Register();
        TemplateTypes.Register<AudioSource>();
        TemplateTypes.RegisterAssembly(typeof(GameStartup).Assembly);
        Log.MessageLogged += OnLogged;
        try
        {
            LoadDataAsset();
            foreach (var path in TemplatePaths()) _templates[path] = LoadTemplate(path);
        }
        finally
        {
            Log.MessageLogged -= OnLogged;
            Resources.Reset();
        }
    }

    private void LoadDataAsset()
    {
        try
        {
            DataAsset = DataRaw.LoadAsset(EngineResources.Instance, string.Empty);
        }
        catch (DataFormatException e)
        {
            _assetProblems.Add(new ValidationIssue(DisplayFile(DataRaw.ResourcePath, ".json"), e.Line, e.BytePosition, "The data asset cannot be loaded: " + e.Reason));
        }
    }

    private static LoadedTemplate LoadTemplate(string path)
    {
        try
        {
            var root = Velmora.Engine.Templates.Load(path);
            if (root == null) return new LoadedTemplate(path, null, "the template file cannot be found");
            return new LoadedTemplate(path, root, null, TemplateBuild.Run(root));
        }
        catch (TemplateException e)
        {
            var where = e.Template == path ? string.Empty : $"in the nested template '{e.Template}', ";
            return new LoadedTemplate(path, null, $"{where}object '{e.ObjectPath}': {e.Reason}");
        }
        catch (Exception e)
        {
            // A component that throws while its fields are set, an unreadable clip file, ...: the template is
            // broken, and the validator goes on with the others.
            return new LoadedTemplate(path, null, e.GetType().Name + ": " + e.Message);
        }
    }

    // "[Templates] Template 'GUI/X', object 'X/Y': Sprite: there is no Sprite 'UI/z'." and the data asset's
    // "Can't find sprite" lines name a resource that does not exist.
    private static ValidationIssue? EngineReport(string message)
    {
        const string TemplatePrefix = "[Templates] Template '";
        if (message.StartsWith(TemplatePrefix, StringComparison.Ordinal))
        {
            int end = message.IndexOf('\'', TemplatePrefix.Length);
            if (end < 0) return null;
            var template = message[TemplatePrefix.Length..end];
            var rest = message[(end + 1)..].TrimStart(',', ' ');
            return new ValidationIssue(DisplayFile(template, ".json"), 0, 0, rest.TrimEnd('.') + MissingHint(rest) + ".");
        }
        const string AssetPrefix = "[DataRaw] LoadAsset :: ";
        if (message.StartsWith(AssetPrefix, StringComparison.Ordinal))
            return new ValidationIssue(DisplayFile(DataRaw.ResourcePath, ".json"), 0, 0, message[AssetPrefix.Length..] + ".");
        return null;
    }

    private static string MissingHint(string message) =>
        message.Contains("there is no AudioClip", StringComparison.Ordinal) ? " (no .wav or .ogg file)"
        : message.Contains("there is no Sprite", StringComparison.Ordinal) ? " (no picture of that path or name under Resources)"
        : message.Contains("there is no FontFace", StringComparison.Ordinal) ? " (no font file of that name in Resources/Fonts)"
        : string.Empty;
}
