using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Gui.Screens;

/// <summary>One row of the diplomacy list: flag, name, relation icon and the button that opens the nation.</summary>
public sealed class NationContainerInformer : Component
{
    public Image Background = null!;
    public Image FlagImage = null!;
    public Label NationName = null!;
    public Image RelationImage = null!;
    public Button InfoButton = null!;
}
