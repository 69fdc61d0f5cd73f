using System.Diagnostics;
using Velmora.Desktop.Platform;

namespace Velmora.Desktop.Tests.Window;

/// <summary>The share panel's picture copy on a real X display: what xclip put on the clipboard reads back as the
/// very picture (once xclip, which takes the clipboard in the background, holds it).</summary>
[Collection(WindowCollection.Name)]
public sealed class ClipboardWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-clipboard-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private static Process? Start(ProcessStartInfo start)
    {
        start.Environment["DISPLAY"] = DisplayServer.Display;
        return Process.Start(start);
    }

    [WindowFact]
    public void The_picture_copied_with_xclip_is_on_the_clipboard_as_a_png()
    {
        Assert.True(ToolPath.Find("xclip") != null, "xclip is not installed (the Debian package xclip)");
        var picture = Path.Combine(_dir, "share.png");
        var bytes = new byte[4096];
        new Random(3).NextBytes(bytes);
        "\x89PNG\r\n\x1a\n"u8.CopyTo(bytes);
        File.WriteAllBytes(picture, bytes);
        var sharing = new DesktopSharing(Start, ToolPath.Find, name => name == "DISPLAY" ? DisplayServer.Display : null, _ => true);

        Assert.True(sharing.CanCopyPicture);
        Assert.True(sharing.CopyPicture(picture));

        XClipboard.WaitUntilHolds(bytes, "image/png");
    }
}
