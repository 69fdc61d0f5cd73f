using System.Diagnostics;
using System.Globalization;

namespace Velmora.Benchmarks.Table;

/// <summary>
/// One child process of the table: started under GNU time for its peak memory, its output read line by line
/// with the moment each line arrived, and its CPU time and memory sampled from /proc while it runs.
/// </summary>
public sealed class ChildRun : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _lines = new();
    private readonly object _lock = new();

    private ChildRun(Process process)
    {
        _process = process;
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_lock) _lines.Add(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_lock) _lines.Add(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>The wall clock (UTC) just before the process started.</summary>
    public DateTime Started { get; private init; }

    /// <summary>Starts "dotnet DLL ARGS"; under GNU time when <paramref name="peakMemory"/> (the last line then holds it).</summary>
    public static ChildRun Start(string dll, IEnumerable<string> args, bool peakMemory)
    {
        var info = new ProcessStartInfo(peakMemory ? "/usr/bin/time" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (peakMemory)
        {
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("peak-rss-kb %M");
            info.ArgumentList.Add("dotnet");
        }
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["LANG"] = "en_US.UTF-8";
        var started = DateTime.UtcNow;
        var process = Process.Start(info) ?? throw new InvalidOperationException("Cannot start " + dll);
        return new ChildRun(process) { Started = started };
    }

    public string[] Lines { get { lock (_lock) return _lines.ToArray(); } }

    /// <summary>Waits until a line containing <paramref name="marker"/> arrives; false when the process ends first or time runs out.</summary>
    public bool WaitForLine(string marker, double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (Lines.Any(l => l.Contains(marker, StringComparison.Ordinal))) return true;
            if (_process.HasExited) { _process.WaitForExit(); return Lines.Any(l => l.Contains(marker, StringComparison.Ordinal)); }
            Thread.Sleep(10);
        }
        return false;
    }

    /// <summary>Milliseconds from the start to the time of day a line containing <paramref name="marker"/> carries at its start.</summary>
    public double? MillisecondsTo(string marker)
    {
        var line = Lines.FirstOrDefault(l => l.Contains(marker, StringComparison.Ordinal));
        if (line == null) return null;
        int space = line.IndexOf(' ');
        if (space < 0 || !DateTime.TryParse(line[..space], CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var at)) return null;
        return (at - Started).TotalMilliseconds;
    }

    /// <summary>The peak resident memory GNU time reported, in MiB.</summary>
    public double? PeakMiB()
    {
        var line = Lines.LastOrDefault(l => l.StartsWith("peak-rss-kb ", StringComparison.Ordinal));
        return line != null && double.TryParse(line["peak-rss-kb ".Length..], CultureInfo.InvariantCulture, out var kb) ? kb / 1024 : null;
    }

    /// <summary>The first line starting with <paramref name="prefix"/>, without it.</summary>
    public string? Value(string prefix) => Lines.FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal))?[prefix.Length..];

    /// <summary>CPU seconds (user and system, every thread) the process has used so far.</summary>
    public double CpuSeconds()
    {
        var stat = File.ReadAllText($"/proc/{_process.Id}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        // utime and stime are fields 14 and 15 of the line, the 12th and 13th after the command name.
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
    }

    /// <summary>The resident memory now, in MiB.</summary>
    public double ResidentMiB()
    {
        foreach (var line in File.ReadLines($"/proc/{_process.Id}/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return double.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024;
        return double.NaN;
    }

    public int WaitForExit(double seconds)
    {
        if (!_process.WaitForExit(TimeSpan.FromSeconds(seconds))) { _process.Kill(true); return -1; }
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(true);
        _process.Dispose();
    }
}
