namespace Velmora.Game;

/// <summary>
/// The queued modal message box as the campaign rules see it. Texts are localization keys; the arguments are
/// localized by the box when they are keys. A button without a key is not shown.
/// </summary>
public interface IMessageBox
{
    void Show(string textKey, IReadOnlyList<string> args, string positiveKey, Action? positiveCallback,
        string? negativeKey = null, Action? negativeCallback = null);
}
