using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Gui.Widgets;

namespace Velmora.Gui.Screens;

/// <summary>The notice of a running game event: name, picture, background colour and effects, up for <see cref="WaitTime"/> seconds.</summary>
public sealed class BaseEventInformer : Component
{
    public new Label Name = null!;
    public Image Image = null!;
    public Image Background = null!;
    public UIBranchText TaskText = null!;
    public float WaitTime = 1.5f;
}
