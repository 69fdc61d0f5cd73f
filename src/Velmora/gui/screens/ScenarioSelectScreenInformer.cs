using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Gui.Screens;

/// <summary>The scenario list's widgets: the list and the row copied for each scenario.</summary>
public sealed class ScenarioSelectScreenInformer : Component
{
    public RectTransform List = null!;
    public Button RowTemplate = null!;
}
