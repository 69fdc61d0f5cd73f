namespace Velmora.Engine;

/// <summary>
/// Checks and resolves resource paths ("GUI/MessageBox", "Sprites/coin"): relative, '/'-separated,
/// without "." or ".." segments, so that a path read from content can never point outside its folder.
/// </summary>
public static class ResourcePath
{
    /// <summary>Throws <see cref="ArgumentException"/> naming the path when it is not a plain relative resource path.</summary>
    public static void Validate(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!IsValid(path)) throw new ArgumentException($"'{path}' is not a valid resource path (relative, '/'-separated, no '.' or '..' parts).", nameof(path));
    }

    public static bool IsValid(string path)
    {
        if (path.Length == 0 || path[0] == '/' || path[^1] == '/') return false;
        foreach (char c in path)
            if (c == '\\' || c == ':' || c == '\0' || char.IsControl(c)) return false;
        foreach (var part in path.Split('/'))
            if (part.Length == 0 || part == "." || part == "..") return false;
        return true;
    }

    /// <summary>The full file path of <paramref name="path"/> + <paramref name="extension"/> under
    /// <paramref name="root"/>, checked to stay inside it.</summary>
    public static string Combine(string root, string path, string extension)
    {
        Validate(path);
        var fullRoot = Path.GetFullPath(root);
        var full = Path.GetFullPath(Path.Combine(fullRoot, path.Replace('/', Path.DirectorySeparatorChar) + extension));
        var prefix = fullRoot.EndsWith(Path.DirectorySeparatorChar) ? fullRoot : fullRoot + Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, StringComparison.Ordinal)) throw new ArgumentException($"'{path}' leaves the resource folder.", nameof(path));
        return full;
    }
}
