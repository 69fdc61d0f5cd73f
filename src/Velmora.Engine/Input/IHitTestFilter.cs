namespace Velmora.Engine.Input;

/// <summary>A component that can veto pointer hits on its object's graphic, e.g. an alpha test on an
/// irregular button: return false and the pointer goes on to whatever lies below.</summary>
public interface IHitTestFilter
{
    bool IsRaycastLocationValid(Vector2 worldPoint);
}
