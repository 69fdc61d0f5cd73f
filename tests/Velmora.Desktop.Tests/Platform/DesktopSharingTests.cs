/*
 * Checks which processes and clipboard texts DesktopSharing asks for, without starting any.
 * Sharing builds it from four delegates that record process starts, look up tools, read
 * environment variables and take text, so each test decides what the desktop offers. The tests
 * then read the recorded ProcessStartInfo objects. On systems other than Linux they return at
 * once.
 */
using System.Diagnostics;
using Velmora.Desktop.Platform;

namespace Velmora.Desktop.Tests.Platform;

/// <summary>The share panel's desktop actions: what they start, with the picture's path as one argument, and which
/// clipboard tool they pick (none: no copy button).</summary>
public sealed class DesktopSharingTests : IDisposable
{
    /// <summary>
    /// A shell would split this name at the spaces and the semicolon and run the part in $( ), so a
    /// path that arrives unchanged was passed as a plain argument.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora share; $(touch x) ").FullName;
    private readonly List<ProcessStartInfo> _started = new();
    private readonly List<string> _texts = new();

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// The start delegate returns null, as Process.Start may, so no process is there to wait for.
    /// Tools not listed and variables not set come back as null.
    /// </summary>
    private DesktopSharing Sharing(Dictionary<string, string> environment, params string[] tools) => new(
        start => { _started.Add(start); return null; },
        name => Array.IndexOf(tools, name) >= 0 ? "/usr/bin/" + name : null,
        name => environment.GetValueOrDefault(name),
        text => { _texts.Add(text); return true; });

    private string Picture()
    {
        // The file has to exist, since OpenFile refuses a missing one, but only its path is
        // compared.
        var path = Path.Combine(_dir, "share.png");
        File.WriteAllBytes(path, [0x89, 0x50, 0x4E, 0x47]);
        return path;
    }

    [Fact]
    public void The_picture_and_its_folder_open_with_the_path_as_one_argument_and_nothing_else_is_handed_on()
    {
        if (!OperatingSystem.IsLinux()) return;
        var sharing = Sharing(new());
        var path = Picture();
        sharing.OpenFile(path);
        sharing.OpenFolder(path);
        Assert.Equal(["xdg-open", "xdg-open"], _started.Select(s => s.FileName));
        Assert.Equal([path], _started[0].ArgumentList);
        Assert.Equal([_dir], _started[1].ArgumentList);
        Assert.All(_started, s => Assert.False(s.UseShellExecute));

        // Emptied so that the last check covers just the three refused calls.
        _started.Clear();
        Assert.False(sharing.OpenFile(Path.Combine(_dir, "missing.png")));
        Assert.False(sharing.OpenFile("share.png")); // not an absolute path
        Assert.False(sharing.OpenFolder(""));
        Assert.Empty(_started);
    }

    /// <summary>
    /// An empty variable counts as unset. Wayland goes first: with both displays and both tools
    /// wl-copy is used, and with Wayland alone xclip does not help.
    /// </summary>
    [Theory]
    [InlineData("", "", new string[0], null)]
    [InlineData(":0", "", new string[0], null)] // X11 without xclip: no copy button
    [InlineData(":0", "", new[] { "xclip" }, "xclip")]
    [InlineData(":0", "wayland-0", new[] { "xclip", "wl-copy" }, "wl-copy")]
    [InlineData("", "wayland-0", new[] { "xclip" }, null)]
    public void The_picture_is_copied_with_the_desktops_clipboard_tool_where_there_is_one(string display, string wayland, string[] tools, string? used)
    {
        if (!OperatingSystem.IsLinux()) return;
        var sharing = Sharing(new() { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland }, tools);
        Assert.Equal(used != null, sharing.CanCopyPicture);
        var path = Picture();
        // Called even when CanCopyPicture is false, to show that it then starts nothing.
        sharing.CopyPicture(path);
        if (used == null) Assert.Empty(_started);
        else
        {
            var start = Assert.Single(_started);
            Assert.Equal("/usr/bin/" + used, start.FileName);
            // xclip is given the file by name, while wl-copy takes the picture on standard input,
            // so its arguments hold no path.
            Assert.Equal(used == "xclip" ? ["-selection", "clipboard", "-t", "image/png", "-i", path] : ["--type", "image/png"], start.ArgumentList);
        }
        Assert.True(sharing.CopyText("I ruled as Prince Vladimir and scored 301 points"));
        Assert.False(sharing.CopyText(""));
        Assert.Equal(["I ruled as Prince Vladimir and scored 301 points"], _texts);
    }
}
