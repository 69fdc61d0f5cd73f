namespace Velmora.Engine;

/// <summary>What a tween drives; selects how its start value is read and its value is written.</summary>
internal enum TweenKind
{
    Delay,
    Float,
    FloatState,
    AnchorPos,
    AnchorPosX,
    AnchorPosY,
    SizeDelta,
    Scale,
    Rotation,
    Fade,
    Color,
}

/// <summary>How a looping tween starts its next cycle.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value.</summary>
    Restart,
    /// <summary>Play backwards, then forwards again.</summary>
    Yoyo,
}
