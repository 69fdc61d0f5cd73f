using Velmora.Engine.Input;

namespace Velmora.Engine.UI;

/// <summary>A selectable that raises <see cref="OnClick"/> when clicked while interactable, and
/// <see cref="OnRefused"/> when clicked while it is not, so that a screen can say why nothing happens.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; } = new();

    /// <summary>Raised by a click or key on the shown button while it is not interactable.</summary>
    public UIEvent OnRefused { get; } = new();

    /// <summary>True when a press of the disabled button is answered (someone listens to <see cref="OnRefused"/>).</summary>
    public bool AnswersRefusal => OnRefused.ListenerCount > 0;

    public void OnPointerClick(PointerEventData e) => Press();

    /// <summary>Clicks the button from code or a key (a screen's default action); when not interactable only
    /// <see cref="OnRefused"/> is raised.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled) return;
        if (!IsInteractable())
        {
            OnRefused.Invoke();
            return;
        }
        OnClick.Invoke();
    }
}
