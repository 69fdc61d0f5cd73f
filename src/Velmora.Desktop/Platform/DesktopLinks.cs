using System.Diagnostics;

namespace Velmora.Desktop.Platform;

/// <summary>Opens a checked web address in the user's browser: the shell on Windows, <c>open</c> on macOS,
/// <c>xdg-open</c> elsewhere. The address is one argument, never a command line.</summary>
public static class DesktopLinks
{
    public static void Open(Uri uri)
    {
        ArgumentNullException.ThrowIfNull(uri);
        var start = OperatingSystem.IsWindows()
            ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        if (!OperatingSystem.IsWindows()) start.ArgumentList.Add(uri.AbsoluteUri);
        using var process = Process.Start(start);
    }
}
