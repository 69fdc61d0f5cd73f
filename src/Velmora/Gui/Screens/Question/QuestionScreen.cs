using System.Collections.ObjectModel;
using Velmora.Data.Entries;
using Velmora.Engine;
using Velmora.Engine.Input;
using Velmora.Engine.UI;
using Velmora.Game;
using Velmora.Localization;
using Velmora.Gui.Framework;
using Velmora.Gui.Widgets;

namespace Velmora.Gui.Screens;

/// <summary>
/// The turn's historical question for one branch: icon, name, year, text and two answers. An advice reveals
/// what each answer does and removes its harmful effects; the chosen answer's tasks go back to the turn.
/// From the keyboard an answer is first highlighted and then confirmed, so that one slip never answers, and
/// Escape goes back to the estates. One advice serves one question: once spent, the help button rests until
/// the next question, and the same question shown again keeps what the advice revealed.
/// </summary>
[GUIComponent(ScreenRegistry.QuestionScreenLayer, ScreenRegistry.QuestionScreenPath)]
public sealed class QuestionScreen : CampaignScreen<QuestionScreenInformer>, IKeyHandler
{
    private readonly Action _onPositive;
    private readonly Action _onNegative;
    private bool _adviceUsed;
    private Question? _advisedQuestion;
    private Question? _shownQuestion;
    private Action<bool>? _callback;
    private ReadOnlyCollection<TaskEntry> _positiveTasks = TaskTables.Empty;
    private ReadOnlyCollection<TaskEntry> _negativeTasks = TaskTables.Empty;
    private int _highlighted = -1;

    private readonly Widgets.BrachPanel? _strip;
    private readonly Action _onCanvasChanged;
    private readonly World? _world;

    public QuestionScreen(GUIManager guiManager, GameObject view, CampaignContext context) : base(guiManager, view, context)
    {
        SetActive(false);
        var informer = Informer;
        _onPositive = () => Answer(true);
        _onNegative = () => Answer(false);
        Listen(informer.PositiveButton, _onPositive);
        Listen(informer.NegativeButton, _onNegative);
        informer.PositiveHelpContainer.SetActive(false);
        informer.NegativeHelpContainer.SetActive(false);
        informer.HelpButton.OnClick = OnHelpClick;
        informer.HelpButton.Bind(context.Advice);
        // In a wide window the estates' levels stand beside the question (the strip of the map), kept up to date.
        _strip = View.Find("BranchStrip")?.GetComponent<Widgets.BrachPanel>();
        _strip?.Bind(Session, context.Motion);
        _onCanvasChanged = ShowStrip;
        _world = View.World;
        if (_world != null) _world.CanvasSizeChanged += _onCanvasChanged;
        ShowStrip();
        Listen(informer.HelpAdviceConfirm, OnHelpConfirm);
        Listen(informer.HelpAdviceClose, CloseConfirmation);
        informer.HelpAdviceContainer.SetActive(false);
        var marks = informer.QuestionBodyText.GetComponent<CodexMarks>();
        if (marks != null) marks.OnOpen = id => OnCodex?.Invoke(id);
        Highlight(-1);
    }

    /// <summary>True when an advice was spent on the current question.</summary>
    public bool AdviceUsed => _adviceUsed;

    /// <summary>The answer highlighted from the keyboard: 0 first, 1 second, -1 none.</summary>
    public int Highlighted => _highlighted;

    /// <summary>True while the advice confirmation box is open.</summary>
    public bool IsConfirmationOpen => Informer.HelpAdviceContainer.ActiveSelf;

    /// <summary>A marked word of the question's text was clicked (or pressed from the keyboard): opens its codex entry.</summary>
    public Action<string>? OnCodex { get; set; }

    /// <summary>Escape on the question (with no confirmation open): back to the estates without answering.</summary>
    public Action? OnBack { get; set; }

    /// <summary>Fills the screen for one question; the caller shows the screen.</summary>
    public void ShowQuestion(Branch branch, Question question, ReadOnlyCollection<TaskEntry> positive,
        ReadOnlyCollection<TaskEntry> negative, Action<bool, ReadOnlyCollection<TaskEntry>> callback)
    {
        ArgumentNullException.ThrowIfNull(branch);
        ArgumentNullException.ThrowIfNull(question);
        ArgumentNullException.ThrowIfNull(callback);
        _adviceUsed = false;
        var informer = Informer;
        informer.PositiveHelpContainer.SetActive(false);
        informer.NegativeHelpContainer.SetActive(false);
        informer.HelpAdviceContainer.SetActive(false);
        informer.BranchIcon.Sprite = branch.Entry.IconBig?.Sprite;
        // Bound to their keys, so that a language switch while the question is open changes them too.
        LocalizationManager.LocalizationObject(informer.BranchName.GameObject, branch.Entry.Name);
        LocalizationManager.LocalizationObject(informer.QuestionBodyText.GameObject, question.Entry.BodyKey);
        LocalizationManager.LocalizationObject(informer.YearText.GameObject, "QuestionScreen.Year", question.Entry.Year);
        LocalizationManager.LocalizationObject(informer.PositiveText.GameObject, question.PositiveText);
        LocalizationManager.LocalizationObject(informer.NegativeText.GameObject, question.NegativeText);
        _shownQuestion = question;
        _positiveTasks = positive ?? TaskTables.Empty;
        _negativeTasks = negative ?? TaskTables.Empty;
        _callback = isPositive =>
        {
            informer.PositiveHelpContainer.SetActive(false);
            informer.NegativeHelpContainer.SetActive(false);
            ReportAnswer(question, isPositive ? 0 : 1, _adviceUsed);
            Context.Audio.PlaySound(Audio.SoundType.Answered);
            _advisedQuestion = null;
            callback(isPositive, isPositive ? _positiveTasks : _negativeTasks);
        };
        // The question the advice was spent on, shown again after going back: the advice still holds.
        if (ReferenceEquals(question, _advisedQuestion)) ApplyAdvice();
        SetHelpInteractable(!_adviceUsed);
        Highlight(-1);
        Context.Audio.PlaySound(Audio.SoundType.QuestionOpened);
    }

    /// <summary>Keyboard: highlights an answer (0 first, 1 second); a second press of the confirm key answers.</summary>
    public void Highlight(int index)
    {
        _highlighted = index;
        Informer.PositiveHighlight.SetActive(index == 0);
        Informer.NegativeHighlight.SetActive(index == 1);
    }

    /// <summary>Keyboard: moves the highlight left (-1) or right (+1); the first move highlights that side.</summary>
    public void MoveHighlight(int direction) => Highlight(_highlighted < 0 ? (direction < 0 ? 0 : 1) : Math.Clamp(_highlighted + direction, 0, 1));

    /// <summary>Keyboard: answers with the highlighted answer; nothing while none is highlighted. Returns true
    /// when an answer was given.</summary>
    public bool ConfirmHighlighted()
    {
        if (_highlighted < 0) return false;
        var button = _highlighted == 0 ? Informer.PositiveButton : Informer.NegativeButton;
        if (!button.IsInteractable()) return false;
        button.Press();
        return true;
    }

    /// <summary>While shown, Left/Right (A/D) highlight an answer and Enter/Space confirm it.</summary>
    public override void OnSetActive(bool isActive)
    {
        var router = WidgetSystem.Of(View.World)?.Input;
        if (router == null) return;
        router.RemoveKeyHandler(this);
        if (isActive) router.AddKeyHandler(this);
        else Highlight(-1);
    }

    public bool OnKey(string key)
    {
        switch (KeyBindings.ActionOf(KeyBindings.Question, key))
        {
            case KeyAction.PreviousAnswer:
                MoveHighlight(-1);
                return true;
            case KeyAction.NextAnswer:
                MoveHighlight(1);
                return true;
            case KeyAction.ConfirmAnswer:
                return ConfirmHighlighted();
            case KeyAction.BackToEstates:
                if (OnBack == null) return false;
                OnBack();
                return true;
            default:
                return false;
        }
    }

    private void Answer(bool positive)
    {
        Highlight(-1);
        _callback?.Invoke(positive);
    }

    /// <summary>The help button: the confirmation when an advice is available, otherwise the shop.</summary>
    public void OnHelpClick()
    {
        if (_adviceUsed) return;
        var advice = Context.Advice;
        if (advice.HaveHelpAdvice()) Informer.HelpAdviceContainer.SetActive(true);
        else advice.TryAccureHelpAdvice();
    }

    private void OnHelpConfirm()
    {
        if (_adviceUsed || !Context.Advice.TryUseHelpAdvice()) return;
        _advisedQuestion = _shownQuestion;
        Context.Audio.PlaySound(Audio.SoundType.AdviceTaken);
        ApplyAdvice();
        SetHelpInteractable(false);
        Informer.HelpAdviceContainer.SetActive(false);
    }

    private void ApplyAdvice()
    {
        _adviceUsed = true;
        _positiveTasks = HelpAdviceManager.GetChangedTasks(_positiveTasks);
        _negativeTasks = HelpAdviceManager.GetChangedTasks(_negativeTasks);
        var informer = Informer;
        informer.PositiveHelp.SetTaskText(Session, _positiveTasks);
        informer.NegativeHelp.SetTaskText(Session, _negativeTasks);
        informer.PositiveHelpContainer.SetActive(_positiveTasks.Count > 0);
        informer.NegativeHelpContainer.SetActive(_negativeTasks.Count > 0);
    }

    private void SetHelpInteractable(bool interactable)
    {
        var button = Informer.HelpButton.GetComponent<Button>();
        if (button != null) button.Interactable = interactable;
    }

    private void CloseConfirmation() => Informer.HelpAdviceContainer.SetActive(false);

    /// <summary>Tells analytics which answer was chosen, when the application reports answers.</summary>
    private static void ReportAnswer(Question question, int option, bool adviceUsed) =>
        QuestionAnswered?.Invoke(question, option, adviceUsed);

    /// <summary>Raised with (question, 0 positive / 1 negative, advice used) before the answer runs; the
    /// analytics module subscribes.</summary>
    public static event Action<Question, int, bool>? QuestionAnswered;

    private void ShowStrip() => _strip?.GameObject.SetActive(_world?.IsLandscape == true);

    public override void OnDispose()
    {
        if (_world != null) _world.CanvasSizeChanged -= _onCanvasChanged;
        WidgetSystem.Of(View.World)?.Input.RemoveKeyHandler(this);
        var informer = Informer;
        informer.HelpButton.OnClick = null;
    }
}
