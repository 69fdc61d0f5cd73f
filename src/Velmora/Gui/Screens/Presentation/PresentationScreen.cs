using Velmora.Engine;
using Velmora.Game;
using Velmora.Localization;

namespace Velmora.Gui.Screens;

using Velmora.Gui.Framework;

/// <summary>
/// The desktop's rewarded "video": a page of the running campaign's chronicle (its picture and introduction)
/// that stays up for <see cref="PresentationInformer.Duration"/> seconds of real time. Read to the end it
/// reports true, closed early false; either way exactly once, and the page closes itself.
/// </summary>
[GUIComponent(ScreenRegistry.PresentationScreenLayer, ScreenRegistry.PresentationScreenPath)]
public sealed class PresentationScreen : GUIComponent<PresentationInformer>
{
    private readonly Action _onClose;
    private Action<bool>? _callback;
    private Routine? _reading;

    public PresentationScreen(GUIManager guiManager, GameObject view) : base(guiManager, view)
    {
        _onClose = () => Finish(false);
        Listen(Informer.CloseButton, _onClose);
        SetActive(false);
    }

    /// <summary>True while a page is up.</summary>
    public bool IsShowing => _callback != null;

    /// <summary>Shows the page of <paramref name="scenario"/> (none outside a campaign); <paramref name="callback"/>
    /// receives true when it was read to the end.</summary>
    public void Play(Data.Entries.ScenarioEntry? scenario, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (_callback != null)
        {
            callback(false);
            return;
        }
        _callback = callback;
        var informer = Informer;
        informer.Picture.Sprite = scenario?.Image?.Sprite;
        informer.Picture.GameObject.SetActive(informer.Picture.Sprite != null);
        // The introduction pads its start and end with its two arguments; the page needs no padding.
        LocalizationManager.LocalizationObject(informer.Text.GameObject, scenario?.HelpDescription ?? string.Empty, string.Empty, string.Empty);
        informer.Progress.Value = 0f;
        SetActive(true);
        _reading = Scheduler.Run(Read());
    }

    public override void OnDispose()
    {
        _reading?.Stop();
    }

    private System.Collections.IEnumerator Read()
    {
        var informer = Informer;
        var time = View.World!.Time;
        float duration = MathF.Max(0.1f, informer.Duration);
        float elapsed = 0f;
        while (elapsed < duration)
        {
            yield return null;
            elapsed += time.UnscaledDeltaTime;
            informer.Progress.Value = MathF.Min(1f, elapsed / duration);
        }
        _reading = null;
        Finish(true);
    }

    private void Finish(bool read)
    {
        var callback = _callback;
        if (callback == null) return;
        _callback = null;
        _reading?.Stop();
        _reading = null;
        SetActive(false);
        callback(read);
    }
}
