/*
 * Offers the player desktop actions on a result picture once it has been written. The constructor
 * wires the buttons once; later the share click's screenshot callback opens the panel with the
 * picture's path and the card's score line. The button handlers read both stored strings at click
 * time, so one wiring serves every picture, and each action's outcome ends up in the panel's
 * status line. Hiding the screen also closes the panel.
 */
using Velmora.Engine;
using Velmora.Localization;

namespace Velmora.Gui.Screens;

// The share panel: after the picture was written, what the desktop can do with it.
public sealed partial class EndResultScreen
{
    public const string SavedKey = "EndResultScreen.Saved";
    public const string ShareTextKey = "EndResultScreen.ShareText";
    public const string CopiedKey = "EndResultScreen.ShareCopied";
    public const string OpenedKey = "EndResultScreen.ShareOpened";
    public const string FailedKey = "EndResultScreen.ShareFailed";

    private string _sharedPath = string.Empty;
    private string _shareText = string.Empty;

    /// <summary>The path of the picture the share panel offers (empty while it is closed).</summary>
    public string SharedPath => _sharedPath;

    /// <summary>The text the share panel copies: the card's score line on one line, with the game's name.</summary>
    public string ShareText => _shareText;

    public bool IsSharePanelShown => Informer.SharePanel?.GameObject.ActiveSelf == true;

    private void WireSharePanel()
    {
        var panel = Informer.SharePanel;
        if (panel == null) return;
        panel.GameObject.SetActive(false);
        // With no sharing service the call yields null, which is not true, so it is reported as
        // failed.
        Listen(panel.OpenPicture, () => Report(Context.Sharing?.OpenFile(_sharedPath) == true, OpenedKey));
        Listen(panel.OpenFolder, () => Report(Context.Sharing?.OpenFolder(_sharedPath) == true, OpenedKey));
        Listen(panel.CopyPicture, () => Report(Context.Sharing?.CopyPicture(_sharedPath) == true, CopiedKey));
        Listen(panel.CopyText, () => Report(Context.Sharing?.CopyText(_shareText) == true, CopiedKey));
        Listen(panel.Close, HideSharePanel);
    }

    private void ShowSharePanel(string path, string scoreLine)
    {
        // The caller opens the panel only after checking that it exists.
        var panel = Informer.SharePanel!;
        _sharedPath = path;
        // Carriage returns go first, so "A\r\nB" becomes "A B" with a single space.
        var line = Engine.UI.LinkMarkup.Strip(scoreLine).Replace("\r", string.Empty, StringComparison.Ordinal).Replace('\n', ' ').Trim();
        _shareText = ShareTextKey.Localized(line);
        panel.Message.Text = SavedKey.Localized(path);
        // Clears the outcome left from an earlier picture.
        panel.Status.Text = string.Empty;
        var sharing = Context.Sharing;
        panel.OpenPicture.GameObject.SetActive(sharing != null);
        panel.OpenFolder.GameObject.SetActive(sharing != null);
        // Copying a picture needs its own capability, beyond the service being present.
        panel.CopyPicture.GameObject.SetActive(sharing?.CanCopyPicture == true);
        panel.CopyText.GameObject.SetActive(sharing != null);
        panel.GameObject.SetActive(true);
    }

    private void HideSharePanel()
    {
        if (Informer.SharePanel is { } panel) panel.GameObject.SetActive(false);
        // Only the path is emptied; the text stays until the next picture replaces it.
        _sharedPath = string.Empty;
    }

    private void Report(bool done, string doneKey)
    {
        var panel = Informer.SharePanel!;
        if (!done) Log.Info("[EndResultScreen] Share :: the action could not be handed to the desktop");
        panel.Status.Text = (done ? doneKey : FailedKey).Localized();
        panel.Status.Color = done ? panel.DoneColor : panel.FailedColor;
    }
}
