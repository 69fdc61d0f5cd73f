using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Gui.Widgets;

namespace Velmora.Gui.Screens;

/// <summary>The notice of a running game event: name, its line of text, picture, background colour and effects, up for
/// <see cref="WaitTime"/> seconds (<see cref="ReadingTime"/> with a text), over a shade that takes the clicks meant for
/// the screens beneath; Escape, Enter or Space close it sooner.</summary>
public sealed class BaseEventInformer : Component
{
    public new Label Name = null!;
    public Label Text = null!;
    public Image Image = null!;
    public Image Background = null!;
    public UIBranchText TaskText = null!;
    public float WaitTime = 1.5f;

    /// <summary>The shade behind the notice, shown with it.</summary>
    public Image? Shade;

    /// <summary>The whole notice's alpha (it fades in when motion is reduced).</summary>
    public CanvasGroup? Group;

    /// <summary>What appears after the scroll has unrolled, one after another: the picture, the line of text, the effects.</summary>
    public CanvasGroup[] Contents = Array.Empty<CanvasGroup>();

    /// <summary>Seconds a notice with a line of text stays up.</summary>
    public float ReadingTime = 4.5f;
}
