using Velmora.Engine;
using Velmora.Gui.Screens;
using Velmora.Localization;

namespace Velmora.Game.Events;

/// <summary>
/// The game event screen's controller: the view of the turn start's conspiracies and scripted events. It fills
/// the conspiracy panel and hands the player's resolution to the turn flow, and shows each running event's
/// notice for its wait time before telling the flow it was seen.
/// </summary>
public sealed class GameEventController : BaseGameController<GameEventScreen>, IGameEventView
{
    /// <summary>The conspiracy panel's animator trigger of the violent resolution.</summary>
    public const string ToPrisonTrigger = "toprison";

    private bool _shown;
    // The shade's darkness as the template makes it, reached when the conspiracy's panel is up.
    private readonly float _shadeAlpha;
    private bool _resolving;
    // Closes the notice on show, once: at the end of its time, or sooner by a key.
    private Action? _closeEvent;

    /// <summary>The conspiracy panel's text and violent label for an estate that has none of its own.</summary>
    public const string GeneralConspiracyText = "GameEventScreen.ConspiracyText", GeneralViolentText = "GameEventScreen.Violent";

    private static string Or(string key, string general) => string.IsNullOrEmpty(key) ? general : key;

    public GameEventController(ScenarioController controller) : base(controller)
    {
        var panel = Screen.ConspiracyInformer;
        _shadeAlpha = panel.Shade?.Color.A ?? 0f;
        Screen.Listen(panel.PeacefulButton, OnPeacefulButtonClick);
        Screen.Listen(panel.ViolentButton, OnViolentButtonClick);
        // The marked words of an event's or a conspiracy's text open their codex entries over the panel.
        foreach (var text in new[] { Screen.BaseEventInformer.Text, panel.Text })
        {
            var marks = text.GetComponent<Gui.Widgets.CodexMarks>();
            if (marks != null) marks.OnOpen = controller.OpenCodexEntry;
        }
    }

    /// <summary>True while the conspiracy panel waits for the player.</summary>
    public bool IsConspiracyShown => Screen.ConspiracyInformer.GameObject.ActiveSelf;

    /// <summary>True while an event notice is up.</summary>
    public bool IsEventShown => Screen.BaseEventInformer.GameObject.ActiveSelf;

    public void ShowConspiracy(Branch branch, bool canResolvePeacefully)
    {
        ArgumentNullException.ThrowIfNull(branch);
        _shown = true;
        _resolving = false;
        Log.Info("[GameEventController] ShowConspiracy :: branch " + branch.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var panel = Screen.ConspiracyInformer;
        panel.BranchImage.Sprite = branch.Entry.IconBig?.Sprite;
        // Bound to their keys, so that a language switch while the panel is up changes them too.
        LocalizationManager.LocalizationObject(panel.Text.GameObject, Or(branch.Entry.ConspiracyText, GeneralConspiracyText));
        LocalizationManager.LocalizationObject(panel.ViolentLabel.GameObject, Or(branch.Entry.ConspiracyViolentText, GeneralViolentText));
        panel.PeacefulPrice.SetTaskText(Session, branch.ResolveConspiracyPeacefulTasks);
        panel.PeacefulButton.Interactable = canResolvePeacefully;
        Context.Audio.PlaySound(Audio.SoundType.GameEventCospiracy);
        panel.GameObject.SetActive(true);
        if (panel.Shade != null) Gui.Framework.ActionMotion.Darken(Screen.Scheduler, Context.Motion, panel.Shade, _shadeAlpha, panel.Panel);
    }

    public void ShowEvent(GameEvent gameEvent)
    {
        ArgumentNullException.ThrowIfNull(gameEvent);
        var panel = Screen.BaseEventInformer;
        var entry = gameEvent.Entry;
        panel.Name.Text = entry.Name.Localized();
        bool hasText = !string.IsNullOrEmpty(entry.Text);
        panel.Text.Text = hasText ? entry.Text.Localized() : string.Empty;
        panel.Text.GameObject.SetActive(hasText);
        panel.Image.Sprite = entry.Image?.Sprite;
        if (entry.BackgroundColor != null) panel.Background.Color = entry.BackgroundColor.Color;
        panel.TaskText.SetTaskText(Session, gameEvent.Tasks);
        panel.Shade?.GameObject.SetActive(true);
        panel.GameObject.SetActive(true);
        // The notice unrolls like a scroll, then its picture and its line of text appear, with a bell.
        Context.Audio.PlaySound(Audio.SoundType.EventShown);
        if (panel.Group != null) Gui.Framework.ActionMotion.Unroll(Screen.Scheduler, Context.Motion, panel.Transform, panel.Group, panel.Contents);
        // The wait runs on the screen's scheduler: a campaign that ended while the notice was up has no turn
        // start left to go on with, and its screen's end stops the wait.
        Engine.Routine? wait = null;
        void Close()
        {
            if (_closeEvent == null) return;
            _closeEvent = null;
            wait?.Stop();
            Screen.ListenNoticeKeys(null);
            panel.Shade?.GameObject.SetActive(false);
            panel.GameObject.SetActive(false);
            Session.Flow.EventSeen();
        }
        _closeEvent = Close;
        Screen.ListenNoticeKeys(Close);
        wait = Screen.Scheduler.Wait(hasText ? panel.ReadingTime : panel.WaitTime, Close);
    }

    // The flow ignores a peaceful answer whose price cannot be paid; the panel then stays up.
    private void OnPeacefulButtonClick()
    {
        if (!_shown || _resolving) return;
        var flow = Session.Flow;
        flow.ResolveConspiracy(violent: false);
        if (flow.Phase == Turns.TurnPhase.Starting && flow.Step == Turns.TurnStep.Conspiracy) return;
        _shown = false;
        Screen.ConspiracyInformer.GameObject.SetActive(false);
    }

    /// <summary>Plays the prison animation; the branch goes to prison when it reports its end.</summary>
    private void OnViolentButtonClick()
    {
        if (!_shown || _resolving) return;
        _resolving = true;
        var helper = Screen.ConspiracyInformer.AnimationHelper;
        var animator = helper.Animator;
        if (animator == null || !HasTrigger(animator, ToPrisonTrigger))
        {
            FinishViolent();
            return;
        }
        helper.OnAnimationEnd = FinishViolent;
        animator.SetTrigger(ToPrisonTrigger);
    }

    private static bool HasTrigger(Engine.UI.Animator animator, string name)
    {
        var transitions = animator.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            if (string.Equals(transitions[i].Parameter, name, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    private void FinishViolent()
    {
        Screen.ConspiracyInformer.AnimationHelper.OnAnimationEnd = null;
        if (!_shown) return;
        _shown = false;
        _resolving = false;
        Screen.ConspiracyInformer.GameObject.SetActive(false);
        Session.Flow.ResolveConspiracy(violent: true);
    }

    protected override void OnActivate(Action? callback) => callback?.Invoke();

    protected override void OnDeactivate(Action? callback) => callback?.Invoke();

}
