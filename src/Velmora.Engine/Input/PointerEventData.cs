namespace Velmora.Engine.Input;

/// <summary>
/// The state of the pointer handed to handlers. One instance is reused for every event, so a handler
/// reads what it needs and never keeps the object. Positions are in canvas units (y up).
/// </summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous pointer event.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Wheel movement (y positive: away from the user) in notches.</summary>
    public Vector2 ScrollDelta { get; internal set; }
    public int Button { get; internal set; }
    /// <summary>Object under the pointer (the topmost hit), if any.</summary>
    public GameObject? Hovered { get; internal set; }
    /// <summary>Object that received the pointer down.</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>Object that receives drag events.</summary>
    public GameObject? PointerDrag { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>False once the pointer dragged: a release then is no click.</summary>
    public bool EligibleForClick { get; internal set; }
    /// <summary>Set false in an initialize-potential-drag handler to start dragging at the first movement.</summary>
    public bool UseDragThreshold { get; set; } = true;
    /// <summary>Seconds (unscaled) since the world started, at the time of the event.</summary>
    public double Time { get; internal set; }
}
