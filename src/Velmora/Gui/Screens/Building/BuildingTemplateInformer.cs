using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Gui.Screens;

/// <summary>One building tile: icon, name and level.</summary>
public sealed class BuildingTemplateInformer : Component
{
    public Button Button = null!;
    public Image Icon = null!;
    public new Label Name = null!;
    public Label Level = null!;
}
