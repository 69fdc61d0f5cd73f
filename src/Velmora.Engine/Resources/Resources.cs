namespace Velmora.Engine;

/// <summary>
/// Loads resources by path without extension from the resource folder (content/Resources): text assets
/// (.json, .txt), templates (scene objects) and whatever the rendering and audio layers register a
/// loader for (sprites, fonts, clips). Results are cached until <see cref="UnloadUnused"/>.
/// </summary>
public static class Resources
{
    private static readonly object Gate = new();
    private static readonly Dictionary<Type, Func<string, object?>> Loaders = new();
    private static readonly Dictionary<(Type, string), object?> Cache = new();
    private static string? _root;

    /// <summary>The text asset extensions, in lookup order.</summary>
    public static readonly string[] TextExtensions = { ".json", ".txt" };

    /// <summary>The resource folder; <see cref="Application.ResourcesPath"/> unless set.</summary>
    public static string Root
    {
        get { lock (Gate) return _root ?? Application.ResourcesPath; }
    }

    public static void SetRoot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        lock (Gate)
        {
            _root = Path.GetFullPath(path);
            Cache.Clear();
        }
    }

    /// <summary>Registers (or replaces) the loader of a resource type; it receives the resource path
    /// and returns null when there is no such resource.</summary>
    public static void RegisterLoader<T>(Func<string, T?> loader) where T : class
    {
        ArgumentNullException.ThrowIfNull(loader);
        lock (Gate)
        {
            Loaders[typeof(T)] = loader;
            Cache.Clear();
        }
    }

    public static bool HasLoader(Type type)
    {
        lock (Gate) return Loaders.ContainsKey(type) || type == typeof(string) || type == typeof(GameObject);
    }

    /// <summary>Loads (once) the resource of type T at the path; null when it does not exist or no
    /// loader handles T. Templates load as prototypes: clone them with <see cref="Instantiate"/>.</summary>
    public static T? Load<T>(string path) where T : class => (T?)Load(typeof(T), path);

    public static object? Load(Type type, string path)
    {
        ResourcePath.Validate(path);
        Func<string, object?>? loader;
        lock (Gate)
        {
            if (Cache.TryGetValue((type, path), out var cached)) return cached;
            Loaders.TryGetValue(type, out loader);
        }
        object? value;
        if (loader != null) value = loader(path);
        else if (type == typeof(string)) value = ReadText(path);
        else if (type == typeof(GameObject)) value = Templates.TryLoad(path);
        else value = null;
        lock (Gate) Cache[(type, path)] = value;
        return value;
    }

    /// <summary>The text of the asset at the path (.json, then .txt), or null when there is none.</summary>
    public static string? LoadText(string path) => Load<string>(path);

    /// <summary>The file of a resource with one of the extensions (in order), or null; for loaders.</summary>
    public static string? FindFile(string path, params string[] extensions)
    {
        var root = Root;
        for (int i = 0; i < extensions.Length; i++)
        {
            var file = ResourcePath.Combine(root, path, extensions[i]);
            if (File.Exists(file)) return file;
        }
        return null;
    }

    /// <summary>Clones the template at the path under <paramref name="parent"/> (or as a root of
    /// <paramref name="world"/>, or detached when both are null). Null when there is no such template
    /// (a broken template is reported to the log).</summary>
    public static GameObject? Instantiate(string path, GameObject? parent, World? world = null)
    {
        var prototype = Load<GameObject>(path);
        if (prototype == null) return null;
        var copy = prototype.Clone(parent);
        if (parent == null) world?.Add(copy);
        return copy;
    }

    /// <summary>Drops every cached resource (they load again on next use).</summary>
    public static void UnloadUnused()
    {
        lock (Gate) Cache.Clear();
    }

    /// <summary>Forgets the root, the loaders and the cache (between tests).</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            _root = null;
            Loaders.Clear();
            Cache.Clear();
        }
    }

    internal static bool TryGetCached(Type type, string path, out object? value)
    {
        lock (Gate) return Cache.TryGetValue((type, path), out value);
    }

    internal static void StoreCached(Type type, string path, object? value)
    {
        lock (Gate) Cache[(type, path)] = value;
    }

    private static string? ReadText(string path)
    {
        var file = FindFile(path, TextExtensions);
        return file == null ? null : File.ReadAllText(file);
    }
}
