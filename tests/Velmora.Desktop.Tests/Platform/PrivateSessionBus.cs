using System.Diagnostics;

namespace Velmora.Desktop.Tests.Platform;

/// <summary>A session bus of the test's own (<c>dbus-daemon --session</c> on a socket in a temporary folder), so that
/// no test talks to the user's desktop. Null <see cref="Address"/> when dbus-daemon is not installed.</summary>
public sealed class PrivateSessionBus : IDisposable
{
    private readonly Process? _daemon;
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-bus-").FullName;

    public PrivateSessionBus()
    {
        var start = new ProcessStartInfo("dbus-daemon") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--session", "--nofork", "--nopidfile", "--print-address=1", "--address=unix:path=" + Path.Combine(_dir, "bus") })
            start.ArgumentList.Add(a);
        try
        {
            _daemon = Process.Start(start);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return;
        }
        var line = _daemon?.StandardOutput.ReadLineAsync();
        if (line != null && line.Wait(TimeSpan.FromSeconds(10))) Address = line.Result?.Trim();
    }

    /// <summary>The bus's address, as dbus-daemon printed it.</summary>
    public string? Address { get; }

    public void Dispose()
    {
        if (_daemon is { HasExited: false }) _daemon.Kill();
        _daemon?.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
