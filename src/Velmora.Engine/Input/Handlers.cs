namespace Velmora.Engine.Input;

// Components implement these to receive pointer events. The router looks for the nearest object,
// from the hit object up through its parents, that has a component implementing the interface, and
// delivers the event to every enabled component of that object that implements it.

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
/// <summary>Called at pointer down on the object that will get the drag, before any movement.</summary>
public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e); }

/// <summary>Receives key presses by name ("Escape", "Enter", "Space", "F11", "A"…); return true when handled.</summary>
public interface IKeyHandler { bool OnKey(string key); }
