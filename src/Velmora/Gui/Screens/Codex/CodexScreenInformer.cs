using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Gui.Screens;

/// <summary>The codex screen's widgets: a tab per campaign, the two columns of its entries, the open entry and the
/// button that goes back.</summary>
public sealed class CodexScreenInformer : Component
{
    /// <summary>A campaign's tab (a button whose "Label" names the campaign and whose "Selected" marks the one shown).</summary>
    public Button TabTemplate = null!;
    public GameObject Tabs = null!;

    /// <summary>An entry's row (a button whose "Label" names the entry); copies go into the two columns.</summary>
    public Button RowTemplate = null!;
    public GameObject LeftColumn = null!;
    public GameObject RightColumn = null!;
    public GameObject List = null!;

    /// <summary>Shown when a campaign has no entries yet.</summary>
    public GameObject Empty = null!;

    public GameObject Entry = null!;
    public Label EntryTitle = null!;
    public Label EntryCampaign = null!;
    public Label EntryText = null!;

    /// <summary>Back: from an entry opened from the list to the list, otherwise out of the codex (Escape).</summary>
    public Button BackButton = null!;
}
