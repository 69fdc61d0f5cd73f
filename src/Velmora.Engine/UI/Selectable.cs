using Velmora.Engine.Input;

namespace Velmora.Engine.UI;

/// <summary>
/// Base of the interactive widgets: tracks hover and press, and tints its target graphic for the
/// normal, highlighted, pressed and disabled states. It is interactable only when its own flag is set
/// and every enclosing canvas group is interactable.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool _hovered, _pressed;

    public bool Interactable { get; set; } = true;
    /// <summary>The graphic that shows the state; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }
    public Transition Transition { get; set; } = Transition.ColorTint;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : _pressed && _hovered ? SelectionState.Pressed
        : _hovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected internal override bool WantsUpdate => true;

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable() => ApplyState();

    protected internal override void OnDisable()
    {
        _hovered = _pressed = false;
        if (TargetGraphic != null && Transition == Transition.ColorTint) TargetGraphic.TransitionTint = Color.White;
    }

    // Canvas groups change without telling their selectables, so the state is refreshed every frame.
    protected internal override void Update() => ApplyState();

    public bool IsInteractable()
    {
        if (!Interactable) return false;
        for (var o = GameObject; o != null; o = o.Parent)
        {
            var group = o.GetComponent<CanvasGroup>();
            if (group == null || !group.Enabled) continue;
            if (!group.Interactable) return false;
            if (group.IgnoreParentGroups) break;
        }
        return true;
    }

    protected void ApplyState()
    {
        if (TargetGraphic == null || Transition != Transition.ColorTint) return;
        var c = Colors;
        TargetGraphic.TransitionTint = CurrentState switch
        {
            SelectionState.Disabled => c.Disabled,
            SelectionState.Pressed => c.Pressed,
            SelectionState.Highlighted => c.Highlighted,
            _ => c.Normal,
        };
    }

    public virtual void OnPointerEnter(PointerEventData e) { _hovered = true; ApplyState(); }
    public virtual void OnPointerExit(PointerEventData e) { _hovered = false; ApplyState(); }
    public virtual void OnPointerDown(PointerEventData e) { _pressed = true; ApplyState(); }
    public virtual void OnPointerUp(PointerEventData e) { _pressed = false; ApplyState(); }
}
