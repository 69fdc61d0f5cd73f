namespace Velmora.Desktop.Platform;

/// <summary>Finds a program on the PATH the way a shell would, without starting one.</summary>
public static class ToolPath
{
    public static string? Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
            if (OperatingSystem.IsWindows() && File.Exists(candidate + ".exe")) return candidate + ".exe";
        }
        return null;
    }
}
