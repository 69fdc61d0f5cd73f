using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Gui.Screens;

/// <summary>The page of the chronicle that stands for a rewarded video: its picture, its text, the reading
/// progress and the button that closes it early.</summary>
public sealed class PresentationInformer : Component
{
    public Image Picture = null!;
    public Label Text = null!;
    public Slider Progress = null!;
    public Button CloseButton = null!;

    /// <summary>Seconds the page stays up before it counts as read.</summary>
    public float Duration = 8f;
}
