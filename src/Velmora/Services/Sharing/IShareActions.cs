namespace Velmora.Services.Sharing;

/// <summary>
/// What the desktop can do with a written result picture: open it, open the folder that holds it, put it or the
/// share text on the clipboard. Each action reports whether it was handed on; a false answer leaves the panel
/// open with the file's path, so the player can still reach the picture by hand.
/// </summary>
public interface IShareActions
{
    /// <summary>Opens the picture in the user's picture viewer.</summary>
    bool OpenFile(string path);

    /// <summary>Opens the folder that holds the picture in the user's file manager.</summary>
    bool OpenFolder(string path);

    /// <summary>True where a clipboard tool or interface can take a picture (the copy button is hidden elsewhere).</summary>
    bool CanCopyPicture { get; }

    /// <summary>Puts the picture on the clipboard.</summary>
    bool CopyPicture(string path);

    /// <summary>Puts a text on the clipboard.</summary>
    bool CopyText(string text);
}
