namespace Velmora.Engine.Desktop;

/// <summary>The desktop's clipboard for texts, through the window's SDL.</summary>
public static class DesktopClipboard
{
    /// <summary>Puts <paramref name="text"/> on the clipboard; false when the desktop refused it.</summary>
    public static bool SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Sdl.SetClipboardText(text);
    }

    /// <summary>The clipboard's text; null when it holds none (or the desktop has no clipboard).</summary>
    public static string? GetText() => Sdl.ClipboardText();
}
