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

    /// <summary>Why window tests cannot run here; null when they can.</summary>
    public static string? WhyUnavailable => Unavailable.Value;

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
        for (int n = 90; n < 140; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            // A watchdog shell ends Xvfb when this process is gone, however the test run ends.
            var script = $"'{xvfb}' :{n} -screen 0 1920x1200x24 -nolisten tcp >/dev/null 2>&1 & x=$!; " +
                $"while kill -0 {Environment.ProcessId} 2>/dev/null && kill -0 $x 2>/dev/null; do sleep 1; done; kill $x 2>/dev/null";
            var start = new ProcessStartInfo("/bin/sh") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add("-c");
            start.ArgumentList.Add(script);
            var p = Process.Start(start)!;
            p.ErrorDataReceived += (_, _) => { };
            p.OutputDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed < TimeSpan.FromSeconds(10) && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
            if (p.HasExited || !File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                if (!p.HasExited) p.Kill();
                continue;
            }
            _xvfb = p;
            Display = $":{n}";
            return null;
        }
        return "Xvfb did not start on any display from :90 to :139.";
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
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
