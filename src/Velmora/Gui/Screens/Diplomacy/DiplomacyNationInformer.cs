using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Gui.Widgets;
using Velmora.Localization;

namespace Velmora.Gui.Screens;

/// <summary>The diplomacy detail panel: the nation and its leader, what trade brings, and per relation the
/// containers with the relation buttons the player may press.</summary>
public sealed class DiplomacyNationInformer : Component
{
    public Button CloseButton = null!;
    public LocalizedComponent NationName = null!;
    public LocalizedComponent LeaderName = null!;
    public Image FlagImage = null!;
    public Image LeaderImage = null!;
    public GameObject[] NeutralContainers = Array.Empty<GameObject>();
    public GameObject[] TradeContainers = Array.Empty<GameObject>();
    public GameObject[] WarContainers = Array.Empty<GameObject>();
    public Button[] ToNeutralButton = Array.Empty<Button>();
    public Button[] ToFriendlyButton = Array.Empty<Button>();
    public Button[] ToEnemyButton = Array.Empty<Button>();
    public UIBranchText TradeTasks = null!;
}
