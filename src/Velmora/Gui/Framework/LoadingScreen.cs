using System.Collections;
using Velmora.Engine;

namespace Velmora.Gui.Framework;

using Velmora.Data.Values;

/// <summary>
/// The full-screen fader with a spinner over every other layer while a state change or a campaign start
/// runs. <see cref="StartLoading"/> brings it up and calls back once it covers the screen;
/// <see cref="FinishLoading"/> calls back at once and fades it away over the new screen, which takes clicks
/// from the first frame of that fade (the player has nothing to wait for once the screen is built). Either calls
/// back at once when the overlay already is where it was asked to go.
/// </summary>
[GUIComponent(ScreenRegistry.LoadingScreenLayer, ScreenRegistry.LoadingScreenPath)]
public sealed class LoadingScreen : GUIComponent<LoadingScreenInformer>
{
    /// <summary>Seconds of the fade-out over the new screen, which takes input meanwhile.</summary>
    public const float Time = 0.15f;

    /// <summary>Seconds of the fade-in that covers the screen before the change: long enough to hide it, short
    /// because the player waits for it (a campaign start passes two).</summary>
    public const float CoverTime = 0.1f;

    /// <summary>Seconds between the spinner appearing and the caller's work: none, the work starts on the next
    /// frame, so the frame with the spinner is drawn before it.</summary>
    public const float CallbackDelay = 0f;

    private readonly float _alpha0 = 0f;
    private readonly float _alpha1 = 1f;

    public LoadingScreen(GUIManager guiManager, GameObject view) : base(guiManager, view)
    {
        IsLoading = false;
        Informer.Fader.Alpha = _alpha0;
        Informer.Loader.SetActive(false);
        SetActive(false);
    }

    /// <summary>The overlay is up or coming up (sound effects are dropped meanwhile).</summary>
    public bool IsLoading { get; private set; }

    public void StartLoading(Action? callback)
    {
        if (IsLoading)
        {
            callback.SafeInvoke();
            return;
        }
        IsLoading = true;
        // Up again while it was still fading out: it covers from where it is, without a flash.
        float from = View.ActiveSelf ? Informer.Fader.Alpha : _alpha0;
        SetActive(true);
        Informer.Loader.SetActive(false);
        Informer.Fader.DoKill();
        Informer.Fader.BlocksRaycasts = true;
        Informer.Fader.Alpha = from;
        Informer.Fader.DoFade(_alpha1, CoverTime * (_alpha1 - from)).OnComplete(callback, OnFadedIn);
    }

    public void FinishLoading(Action? callback)
    {
        if (!IsLoading)
        {
            callback.SafeInvoke();
            return;
        }
        IsLoading = false;
        Informer.Loader.SetActive(false);
        Informer.Fader.DoKill();
        Informer.Fader.Alpha = _alpha1;
        // PERF: the new screen is built; clicks reach it through the fading overlay, and the caller goes on now.
        Informer.Fader.BlocksRaycasts = false;
        Informer.Fader.DoFade(_alpha0, Time).OnComplete(OnFadedOut);
        callback.SafeInvoke();
    }

    public override void OnDispose()
    {
    }

    private void OnFadedIn(Action? callback)
    {
        Informer.Loader.SetActive(true);
        Informer.StartRoutine(CallAfterDelay(callback));
    }

    private void OnFadedOut() => SetActive(false);

    private static IEnumerator CallAfterDelay(Action? callback)
    {
        yield return new WaitForSeconds(CallbackDelay);
        callback.SafeInvoke();
    }
}
