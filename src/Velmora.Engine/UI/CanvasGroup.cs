using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>Fades a subtree and decides whether it takes pointer input: <see cref="Interactable"/> turns
/// off the selectables below, <see cref="BlocksRaycasts"/> false lets the pointer pass through.</summary>
public sealed class CanvasGroup : Component, IAlphaGroup, IFadeable
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }

    float IAlphaGroup.GroupAlpha => Math.Clamp(Alpha, 0f, 1f);
}
