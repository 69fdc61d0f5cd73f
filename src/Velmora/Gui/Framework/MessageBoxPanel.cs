using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Game;
using Velmora.Localization;

namespace Velmora.Gui.Framework;

using Velmora.Data.Values;

/// <summary>
/// The game's only modal dialog: a message with up to two buttons that slides in from above the screen over
/// a darkened background and slides out when a button is pressed. Requests made while a box is on screen
/// (or still sliding out) wait in a queue and are shown in request order. Presses are ignored while the
/// panel slides, except that a box opened from a closing box's continuation accepts them at once.
/// </summary>
[GUIComponent(ScreenRegistry.MessageBoxPanelLayer, ScreenRegistry.MessageBoxPanelPath)]
public sealed class MessageBoxPanel : GUIComponent<MessageBoxInformer>, IMessageBox
{
    private readonly Queue<Request> _showStack = new();
    private readonly float _defaultAlpha;
    private readonly Action _onYes;
    private readonly Action _onNo;
    private Action? _positiveCallback;
    private Action? _negativeCallback;
    private Action? _onSlidOutPositive;
    private Action? _onSlidOutNegative;
    private bool _animationIsPlaying;

    public MessageBoxPanel(GUIManager guiManager, GameObject view) : base(guiManager, view)
    {
        SetActive(false);
        _onYes = () => OnButtonPressed(true);
        _onNo = () => OnButtonPressed(false);
        Listen(Informer.ButtonYes, _onYes);
        Listen(Informer.ButtonNo, _onNo);
        _defaultAlpha = Informer.BackgroundFade.Color.A;
        // The box shows finished texts: keyed text components of a shared frame would overwrite them.
        KeepOwnText(Informer.Text);
        KeepOwnText(Informer.ButtonYesText);
        KeepOwnText(Informer.ButtonNoText);
    }

    /// <summary>True while the panel slides in or out.</summary>
    public bool IsAnimating => _animationIsPlaying;

    /// <summary>Requests waiting for the open box to close.</summary>
    public int QueuedCount => _showStack.Count;

    /// <summary>The vertical position at which the panel lies just above the top edge of the canvas.</summary>
    public float TopBorder => 960f + Informer.MovingContainer.Size.Y * 0.5f;

    /// <summary>Shows a box with finished texts; a button with an empty caption is hidden.</summary>
    public void Show(string text, string? positiveText, Action? positiveCallback, string? negativeText, Action? negativeCallback)
    {
        var request = new Request(text ?? string.Empty, positiveText, positiveCallback, negativeText, negativeCallback);
        if (View.ActiveSelf)
        {
            _showStack.Enqueue(request);
            return;
        }
        Present(request);
    }

    /// <summary>The rules' form: keys (arguments localized too), localized here.</summary>
    void IMessageBox.Show(string textKey, IReadOnlyList<string> args, string positiveKey, Action? positiveCallback,
        string? negativeKey, Action? negativeCallback)
    {
        var values = new object?[args?.Count ?? 0];
        for (int i = 0; i < values.Length; i++) values[i] = args![i];
        Show(textKey.Localized(values), Caption(positiveKey), positiveCallback, Caption(negativeKey), negativeCallback);
    }

    private static void KeepOwnText(Label label)
    {
        var localized = label.GetComponent<LocalizedComponent>();
        if (localized != null) localized.Enabled = false;
    }

    private static string Caption(string? key) => string.IsNullOrEmpty(key) ? string.Empty : key.Localized();

    private void Present(Request request)
    {
        var informer = Informer;
        informer.Text.Text = request.Text;
        informer.ButtonYesText.Text = request.PositiveText ?? string.Empty;
        informer.ButtonNoText.Text = request.NegativeText ?? string.Empty;
        _positiveCallback = request.PositiveCallback;
        _negativeCallback = request.NegativeCallback;
        informer.ButtonYes.GameObject.SetActive(!string.IsNullOrEmpty(request.PositiveText));
        informer.ButtonNo.GameObject.SetActive(!string.IsNullOrEmpty(request.NegativeText));

        _animationIsPlaying = true;
        // The layout only measures active objects: the view is shown first and laid out at once, in the same
        // call, so that the panel's height fits the new message when the top border is measured.
        SetActive(true);
        if (View.World != null) LayoutSystem.ForceRebuild(View.World);
        var container = informer.MovingContainer;
        container.DoKill();
        informer.BackgroundFade.DoKill();
        // The player's motion: at their speed, and standing in place (the shade still fades) when motion is reduced.
        var motion = GUIManager.Accessibility;
        float move = motion.ReduceMotion ? 0f : motion.Duration(informer.MoveTime);
        float fade = motion.Duration(informer.FadeTime);
        informer.BackgroundFade.Color = Color.Black.WithAlpha(fade > 0f ? 0f : _defaultAlpha);
        if (fade > 0f) informer.BackgroundFade.DoFade(_defaultAlpha, fade);
        if (move <= 0f)
        {
            container.AnchoredPosition = new Vector2(container.AnchoredX, 0f);
            _animationIsPlaying = false;
            return;
        }
        container.AnchoredPosition = new Vector2(container.AnchoredX, TopBorder);
        container.DoAnchorPosY(0f, move).SetEase(informer.MoveEaseIn).OnComplete(this, static box => box._animationIsPlaying = false);
    }

    private void OnButtonPressed(bool positive)
    {
        if (_animationIsPlaying) return;
        _animationIsPlaying = true;
        var informer = Informer;
        var container = informer.MovingContainer;
        float top = TopBorder;
        // A box shown by a continuation takes presses while it still slides in: its slide gives way.
        container.DoKill();
        informer.BackgroundFade.DoKill();
        container.AnchoredPosition = Vector2.Zero;
        var motion = GUIManager.Accessibility;
        float move = motion.ReduceMotion ? 0f : motion.Duration(informer.MoveTime);
        if (move <= 0f)
        {
            informer.BackgroundFade.Color = Color.Black.WithAlpha(0f);
            OnSlidOut(positive);
            return;
        }
        informer.BackgroundFade.Color = Color.Black.WithAlpha(_defaultAlpha);
        informer.BackgroundFade.DoFade(0f, motion.Duration(informer.FadeTime));
        container.DoAnchorPosY(-top, move).SetEase(informer.MoveEaseOut)
            .OnComplete(positive ? _onSlidOutPositive ??= () => OnSlidOut(true) : _onSlidOutNegative ??= () => OnSlidOut(false));
    }

    private void OnSlidOut(bool positive)
    {
        SetActive(false);
        Continue(positive);
        _animationIsPlaying = false;
    }

    private void Continue(bool positive)
    {
        // The stored callbacks are cleared before the chosen one runs, so that a box opened from inside it
        // keeps its own callbacks.
        var callback = positive ? _positiveCallback : _negativeCallback;
        _positiveCallback = null;
        _negativeCallback = null;
        callback.SafeInvoke();
        if (_showStack.Count > 0) Show(_showStack.Dequeue());
    }

    private void Show(Request r) => Show(r.Text, r.PositiveText, r.PositiveCallback, r.NegativeText, r.NegativeCallback);

    private sealed record Request(string Text, string? PositiveText, Action? PositiveCallback, string? NegativeText, Action? NegativeCallback);
}
