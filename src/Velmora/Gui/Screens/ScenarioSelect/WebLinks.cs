using Velmora.Engine;
using Velmora.Data.Platform;
using Velmora.Localization;
using Velmora.Kernel.Modules;

namespace Velmora.Gui.Screens;

/// <summary>
/// Opens web links in the user's browser. Only absolute http and https addresses are opened; anything
/// else is refused and logged, so that a link from the data can never start a program or open a file.
/// </summary>
public static class WebLinks
{
    /// <summary>Hands a checked address to the platform's browser (<see cref="Velmora.Kernel.Startup.GamePlatform.OpenLink"/>,
    /// connected at start-up); until then no browser is connected and the player is told the address.</summary>
    public static Action<Uri> Opener { get; set; } = Velmora.Kernel.Startup.GamePlatform.NoBrowser;

    /// <summary>True when <paramref name="url"/> is an absolute http or https address.</summary>
    public static bool IsWebLink(string? url, out Uri? uri)
    {
        uri = null;
        var address = url?.Trim();
        if (!AppSettings.IsWebAddress(address)) return false;
        uri = new Uri(address!, UriKind.Absolute);
        return true;
    }

    /// <summary>Opens <paramref name="url"/> when it is a web link; returns whether it was handed on.</summary>
    public static bool Open(string? url)
    {
        if (!IsWebLink(url, out var uri))
        {
            Log.Info("[WebLinks] Open :: not a web link, refused");
            return false;
        }
        try
        {
            Opener(uri!);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error("[WebLinks] Open :: the browser could not be started: " + e.Message);
            // The click did nothing visible: the player gets the address to open by hand.
            _.GUIManager.MessageBoxPanel.Show("MessageBox.LinkFailed".Localized(uri!.AbsoluteUri), "MessageBox.Ok".Localized(), null, null, null);
            return false;
        }
    }
}
