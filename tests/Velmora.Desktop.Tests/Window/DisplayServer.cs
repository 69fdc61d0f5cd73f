using System.Diagnostics;

namespace Velmora.Desktop.Tests.Window;

/// <summary>
/// Gives the window tests a display: DISPLAY when it is set, otherwise Xvfb started on a free display
/// number for the life of the test process. The games under test run as child processes with it.
/// </summary>
public static class DisplayServer
{
    private static readonly Lazy<string?> Unavailable = new(Start);
    private static Process? _xvfb;

    /// <summary>Why window tests cannot run here (no display and no Xvfb); null when they can.</summary>
    public static string? WhyUnavailable => Unavailable.Value;

    /// <summary>Why a test that runs <paramref name="tool"/> beside the game cannot run here; null when it can.</summary>
    public static string? MissingTool(string? tool) =>
        tool != null && Velmora.Desktop.Platform.ToolPath.Find(tool) == null ? $"{tool} is not installed (the Debian package {tool}; CI installs it)" : null;

    /// <summary>Set when Xvfb is there but did not start: the window tests then fail with it, not skip.</summary>
    public static string? StartFailure { get; private set; }

    /// <summary>The display the games under test open their windows on.</summary>
    public static string Display { get; private set; } = "";

    private static string? Start()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Display = existing;
            return null;
        }

        var xvfb = FindOnPath("Xvfb");
        if (xvfb == null) return "Xvfb is not installed and DISPLAY is not set (install xvfb, or run .ci/run).";
        // Xvfb picks a free display itself and writes its number to the descriptor given by -displayfd;
        // a watchdog shell ends Xvfb when this process is gone, however the test run ends.
        var script = $"'{xvfb}' -displayfd 3 -screen 0 1920x1200x24 -nolisten tcp 3>&1 >/dev/null 2>&1 & x=$!; " +
            $"while kill -0 {Environment.ProcessId} 2>/dev/null && kill -0 $x 2>/dev/null; do sleep 1; done; kill $x 2>/dev/null";
        var start = new ProcessStartInfo("sh") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(script);
        _xvfb = Process.Start(start)!;
        var line = _xvfb.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(15)) || !int.TryParse(line.Result, out int display))
        {
            try { _xvfb.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            StartFailure = "Xvfb is installed but did not start a display within 15 s.";
            return null;
        }
        Display = ":" + display.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return null;
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var full = Path.Combine(dir, name);
            if (File.Exists(full)) return full;
        }
        return null;
    }
}

/// <summary>A test that needs a window; skipped, with the reason, where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DisplayServer.WhyUnavailable is string why) Skip = why;
    }

    /// <summary>A program the test runs beside the game (xclip, …): without it the test is skipped and says so.</summary>
    public string? Needs
    {
        get;
        init
        {
            field = value;
            Skip ??= DisplayServer.MissingTool(value);
        }
    }
}

/// <summary>A table of window cases; skipped like <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (DisplayServer.WhyUnavailable is string why) Skip = why;
    }

    /// <summary>A program the test runs beside the game (xclip, …): without it the test is skipped and says so.</summary>
    public string? Needs
    {
        get;
        init
        {
            field = value;
            Skip ??= DisplayServer.MissingTool(value);
        }
    }
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
