using System.Diagnostics;
using Velmora.Services.Sharing;

namespace Velmora.Desktop.Platform;

/// <summary>
/// What the desktop does with the written result picture: the user's viewer and file manager (<c>xdg-open</c>,
/// <c>open</c> on macOS, Explorer on Windows), the picture onto the clipboard with <c>wl-copy</c> under Wayland or
/// <c>xclip</c> under X11 where they are installed, and the share text through the window's clipboard. Every path
/// is one argument of the started program, never a command line; only the game's own picture (an absolute path
/// that exists) is handed on.
/// </summary>
public sealed class DesktopSharing : IShareActions
{
    private readonly Func<ProcessStartInfo, Process?> _start;
    private readonly Func<string, string?> _findTool;
    private readonly Func<string, string?> _environment;
    private readonly Func<string, bool> _setText;

    /// <param name="start">Starts a program (the tests' records what it is given).</param>
    /// <param name="findTool">The full path of a program on the PATH, or null.</param>
    /// <param name="environment">An environment variable's value.</param>
    /// <param name="setText">Puts a text on the clipboard.</param>
    public DesktopSharing(Func<ProcessStartInfo, Process?> start, Func<string, string?> findTool, Func<string, string?> environment, Func<string, bool> setText)
    {
        _start = start ?? throw new ArgumentNullException(nameof(start));
        _findTool = findTool ?? throw new ArgumentNullException(nameof(findTool));
        _environment = environment ?? throw new ArgumentNullException(nameof(environment));
        _setText = setText ?? throw new ArgumentNullException(nameof(setText));
    }

    /// <summary>The real desktop's.</summary>
    public static DesktopSharing Create(Func<string, bool> setText) =>
        new(Process.Start, ToolPath.Find, Environment.GetEnvironmentVariable, setText);

    public bool OpenFile(string path) => IsOurFile(path) && Run(OpenCommand(path, folder: false));

    public bool OpenFolder(string path) => IsOurFile(path) && Run(OpenCommand(path, folder: true));

    public bool CanCopyPicture => PictureCopier() != null;

    public bool CopyPicture(string path)
    {
        if (!IsOurFile(path) || PictureCopier() is not { } tool) return false;
        bool wayland = Path.GetFileName(tool) == "wl-copy";
        var start = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardInput = wayland };
        if (wayland)
        {
            start.ArgumentList.Add("--type");
            start.ArgumentList.Add("image/png");
        }
        else
        {
            foreach (var a in new[] { "-selection", "clipboard", "-t", "image/png", "-i", path }) start.ArgumentList.Add(a);
        }
        try
        {
            using var process = _start(start);
            if (process == null) return false;
            if (wayland)
            {
                using (var input = process.StandardInput.BaseStream)
                using (var file = File.OpenRead(path))
                    file.CopyTo(input);
            }
            // Both tools leave a helper serving the clipboard; the one started ends at once unless it failed.
            return !process.WaitForExit(3000) || process.ExitCode == 0;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return false;
        }
    }

    public bool CopyText(string text) => !string.IsNullOrEmpty(text) && _setText(text);

    /// <summary>The program and arguments that open the picture (or its folder) on this system.</summary>
    public static ProcessStartInfo OpenCommand(string path, bool folder)
    {
        ArgumentNullException.ThrowIfNull(path);
        ProcessStartInfo start;
        if (OperatingSystem.IsWindows())
        {
            start = new ProcessStartInfo("explorer.exe");
            start.ArgumentList.Add(folder ? "/select," + path : path);
        }
        else if (OperatingSystem.IsMacOS())
        {
            start = new ProcessStartInfo("open");
            if (folder) start.ArgumentList.Add("-R");
            start.ArgumentList.Add(path);
        }
        else
        {
            start = new ProcessStartInfo("xdg-open");
            start.ArgumentList.Add(folder ? Path.GetDirectoryName(path)! : path);
        }
        start.UseShellExecute = false;
        return start;
    }

    private string? PictureCopier()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        if (!string.IsNullOrEmpty(_environment("WAYLAND_DISPLAY")) && _findTool("wl-copy") is { } wl) return wl;
        if (!string.IsNullOrEmpty(_environment("DISPLAY")) && _findTool("xclip") is { } x) return x;
        return null;
    }

    private bool Run(ProcessStartInfo start)
    {
        try
        {
            using var process = _start(start);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return false;
        }
    }

    private static bool IsOurFile(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path) && File.Exists(path);
}
