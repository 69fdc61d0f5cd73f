using Velmora.Engine;
using Velmora.Gui.Screens;
using Velmora.Localization;

namespace Velmora.Game.Events;

/// <summary>
/// The game event screen's controller: owns the turn-start rules of conspiracies and scripted events and is
/// their view, filling the conspiracy panel and showing each running event's notice for its wait time.
/// </summary>
public sealed class GameEventController : BaseGameController<GameEventScreen>, IGameEventView
{
    /// <summary>The conspiracy panel's animator trigger of the violent resolution.</summary>
    public const string ToPrisonTrigger = "toprison";

    private readonly GameEventRules _rules;
    private Action? _peaceful;
    private Action? _violent;
    private bool _resolving;

    /// <summary>The conspiracy panel's text and violent label for an estate that has none of its own.</summary>
    public const string GeneralConspiracyText = "GameEventScreen.ConspiracyText", GeneralViolentText = "GameEventScreen.Violent";

    private static string Or(string key, string general) => string.IsNullOrEmpty(key) ? general : key;

    public GameEventController(ScenarioController controller) : base(controller)
    {
        _rules = new GameEventRules(Session, this);
        var panel = Screen.ConspiracyInformer;
        Screen.Listen(panel.PeacefulButton, OnPeacefulButtonClick);
        Screen.Listen(panel.ViolentButton, OnViolentButtonClick);
    }

    /// <summary>The turn-start rules this controller shows.</summary>
    public GameEventRules Rules => _rules;

    /// <summary>True while the conspiracy panel waits for the player.</summary>
    public bool IsConspiracyShown => Screen.ConspiracyInformer.GameObject.ActiveSelf;

    /// <summary>True while an event notice is up.</summary>
    public bool IsEventShown => Screen.BaseEventInformer.GameObject.ActiveSelf;

    public void ShowConspiracy(Branch branch, bool canResolvePeacefully, Action peaceful, Action violent)
    {
        ArgumentNullException.ThrowIfNull(branch);
        _peaceful = peaceful ?? throw new ArgumentNullException(nameof(peaceful));
        _violent = violent ?? throw new ArgumentNullException(nameof(violent));
        _resolving = false;
        Log.Info("[GameEventController] ShowConspiracy :: branch " + branch.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var panel = Screen.ConspiracyInformer;
        panel.BranchImage.Sprite = branch.Entry.IconBig?.Sprite;
        // Bound to their keys, so that a language switch while the panel is up changes them too.
        LocalizationManager.LocalizationObject(panel.Text.GameObject, Or(branch.Entry.ConspiracyText, GeneralConspiracyText));
        LocalizationManager.LocalizationObject(panel.ViolentLabel.GameObject, Or(branch.Entry.ConspiracyViolentText, GeneralViolentText));
        panel.PeacefulPrice.SetTaskText(Session, branch.ResolveConspiracyPeacefulTasks);
        panel.PeacefulButton.Interactable = canResolvePeacefully;
        Context.Audio?.PlaySound(Audio.SoundType.GameEventCospiracy);
        panel.GameObject.SetActive(true);
    }

    public void ShowEvent(GameEvent gameEvent, Action done)
    {
        ArgumentNullException.ThrowIfNull(gameEvent);
        ArgumentNullException.ThrowIfNull(done);
        var panel = Screen.BaseEventInformer;
        var entry = gameEvent.Entry;
        panel.Name.Text = entry.Name.Localized();
        bool hasText = !string.IsNullOrEmpty(entry.Text);
        panel.Text.Text = hasText ? entry.Text.Localized() : string.Empty;
        panel.Text.GameObject.SetActive(hasText);
        panel.Image.Sprite = entry.Image?.Sprite;
        if (entry.BackgroundColor != null) panel.Background.Color = entry.BackgroundColor.Color;
        panel.TaskText.SetTaskText(Session, gameEvent.Tasks);
        panel.GameObject.SetActive(true);
        // The wait runs on the screen's scheduler: a campaign that ended while the notice was up has no turn
        // start left to go on with, and its screen's end stops the wait.
        Screen.Scheduler.Wait(hasText ? panel.ReadingTime : panel.WaitTime, () =>
        {
            panel.GameObject.SetActive(false);
            done();
        });
    }

    public void OnPutToPrison(int branchId) => Controller.OnPutToPrison(branchId);

    private void OnPeacefulButtonClick()
    {
        var peaceful = _peaceful;
        if (peaceful == null || _resolving) return;
        _peaceful = _violent = null;
        Screen.ConspiracyInformer.GameObject.SetActive(false);
        peaceful();
    }

    /// <summary>Plays the prison animation; the branch goes to prison when it reports its end.</summary>
    private void OnViolentButtonClick()
    {
        if (_violent == null || _resolving) return;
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
        var violent = _violent;
        _peaceful = _violent = null;
        _resolving = false;
        Screen.ConspiracyInformer.GameObject.SetActive(false);
        violent?.Invoke();
    }

    protected override void OnActivate(Action? callback) => callback?.Invoke();

    protected override void OnDeactivate(Action? callback) => callback?.Invoke();

    protected override void OnDispose() => _rules.Dispose();
}
