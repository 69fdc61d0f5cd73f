namespace Velmora.Engine.Audio;

/// <summary>
/// The sound device: loads clips by resource path and creates voices. The host installs one in
/// <see cref="Current"/> (an OpenAL backend on the desktop); the default is silent, for headless runs.
/// </summary>
public abstract class AudioSystem : IDisposable
{
    private static AudioSystem _current = new SilentAudioSystem();

    /// <summary>The system used by <see cref="AudioSource"/> components and the clip loader.</summary>
    public static AudioSystem Current
    {
        get => _current;
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The file extensions tried, in order, for a resource path.</summary>
    public static readonly string[] ClipExtensions = { ".wav", ".ogg" };

    /// <summary>The folder resource paths are resolved in (the content's Resources folder).</summary>
    public string? ResourcesRoot { get; set; }

    /// <summary>True when nothing is heard (no device, or the silent system).</summary>
    public abstract bool IsSilent { get; }

    /// <summary>A multiplier applied to every voice.</summary>
    public abstract float MasterVolume { get; set; }

    /// <summary>Loads a clip by resource path ("Sounds/click", no extension); null when no file exists or the
    /// file cannot be read (then named in the log), so that one damaged sound never stops the game.</summary>
    public AudioClip? LoadClip(string resourcePath)
    {
        var file = ResolveClipFile(resourcePath);
        if (file == null) return null;
        try
        {
            return LoadClipFile(resourcePath, file);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Audio] The sound '{resourcePath}{Path.GetExtension(file)}' cannot be read ({e.Message}); it stays silent.");
            return null;
        }
    }

    /// <summary>Loads a clip from a file found for <paramref name="name"/>.</summary>
    public abstract AudioClip LoadClipFile(string name, string filePath);

    public abstract IAudioVoice CreateVoice();

    /// <summary>Called once per frame by the host: feeds streamed music, retires finished one-shots.</summary>
    public virtual void Update() { }

    /// <summary>Finds the file for a resource path under <see cref="ResourcesRoot"/>, refusing paths that leave it.</summary>
    public string? ResolveClipFile(string resourcePath)
    {
        if (ResourcesRoot == null || !IsSafeResourcePath(resourcePath)) return null;
        var root = Path.GetFullPath(ResourcesRoot);
        foreach (var ext in ClipExtensions)
        {
            var full = Path.GetFullPath(Path.Combine(root, resourcePath + ext));
            if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
            if (File.Exists(full)) return full;
        }
        return null;
    }

    /// <summary>A resource path is relative, uses '/' and has no empty, "." or ".." segments.</summary>
    public static bool IsSafeResourcePath(string path)
    {
        if (string.IsNullOrEmpty(path) || path.Contains('\\') || path.Contains(':') || path.Contains('\0')) return false;
        foreach (var segment in path.Split('/'))
            if (segment.Length == 0 || segment == "." || segment == "..") return false;
        return true;
    }

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
