using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Gui.Framework;

/// <summary>The message box's widgets and its slide and fade tuning.</summary>
public sealed class MessageBoxInformer : Component
{
    public Label Text = null!;
    public Button ButtonYes = null!;
    public Label ButtonYesText = null!;
    public Button ButtonNo = null!;
    public Label ButtonNoText = null!;

    /// <summary>Full-screen dimming behind the panel; its alpha in the template is the dimming strength.</summary>
    public Image BackgroundFade = null!;

    /// <summary>The panel that slides.</summary>
    public RectTransform MovingContainer = null!;

    public float MoveTime = 0.5f;
    public float FadeTime = 0.25f;
    public Ease MoveEaseIn = Ease.OutBack;
    public Ease MoveEaseOut = Ease.OutBack;
}
