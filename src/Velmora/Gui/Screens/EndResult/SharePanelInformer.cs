using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Gui.Screens;

/// <summary>The share panel of the end screen: the message naming the written picture, what the desktop can do
/// with it, a line saying how the last action went, and the close button.</summary>
public sealed class SharePanelInformer : Component
{
    public Label Message = null!;
    public Label Status = null!;
    public Button OpenPicture = null!;
    public Button OpenFolder = null!;
    public Button CopyPicture = null!;
    public Button CopyText = null!;
    public Button Close = null!;
    public Color DoneColor = new(0.31f, 0.48f, 0.23f, 1f);
    public Color FailedColor = new(0.62f, 0.17f, 0.15f, 1f);
}
