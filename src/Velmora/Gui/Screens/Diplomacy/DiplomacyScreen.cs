using System.Globalization;
using Velmora.Data.Entries;
using Velmora.Engine;
using Velmora.Game;
using Velmora.Localization;
using Velmora.Gui.Framework;

namespace Velmora.Gui.Screens;

/// <summary>
/// The other nations of the campaign with their relation to the player, and a detail panel per nation from which
/// the player asks for war, peace, trade or neutrality. The relation rules belong to the nations.
/// </summary>
[GUIComponent(ScreenRegistry.DiplomacyScreenLayer, ScreenRegistry.DiplomacyScreenPath)]
public sealed class DiplomacyScreen : CampaignScreen<DiplomacyInformer>
{
    private readonly Dictionary<int, NationContainerInformer> _nations = new();
    private Nation? _selectedNation;

    public DiplomacyScreen(GUIManager guiManager, GameObject view, CampaignContext context) : base(guiManager, view, context)
    {
        InitializeNations();
        SetActive(false);
    }

    /// <summary>The nation whose panel was opened last.</summary>
    public Nation? SelectedNation => _selectedNation;

    /// <summary>The list rows by nation id.</summary>
    public IReadOnlyDictionary<int, NationContainerInformer> Rows => _nations;

    public bool IsPanelShown => Informer.NationInformer.GameObject.ActiveSelf;

    /// <summary>Builds the list from the row template and wires every button.</summary>
    public void InitializeNations()
    {
        var informer = Informer;
        var panel = informer.NationInformer;
        panel.GameObject.SetActive(false);
        Listen(informer.CloseButton, () => SetActive(false));
        Listen(panel.CloseButton, () => panel.GameObject.SetActive(false));
        for (int i = 0; i < panel.ToEnemyButton.Length; i++) Listen(panel.ToEnemyButton[i], () => CallChangeRelation(NationEntry.Relations.Enemy));
        for (int i = 0; i < panel.ToNeutralButton.Length; i++) Listen(panel.ToNeutralButton[i], () => CallChangeRelation(NationEntry.Relations.Neutral));
        for (int i = 0; i < panel.ToFriendlyButton.Length; i++) Listen(panel.ToFriendlyButton[i], () => CallChangeRelation(NationEntry.Relations.Friendly));
        var template = informer.NationContainerTemplate.GameObject;
        template.SetActive(false);
        int k = 0;
        foreach (var nation in Session.Nations.Values)
        {
            var copy = template.Clone(informer.ListParent);
            copy.Name = "nation" + nation.Id.ToString(CultureInfo.InvariantCulture);
            var row = copy.GetComponent<NationContainerInformer>()!;
            row.Background.Color = k % 2 == 0 ? informer.BackgroundColor0 : informer.BackgroundColor1;
            row.FlagImage.Sprite = nation.Entry.FlagIcon?.Sprite;
            var name = row.NationName.GameObject.GetComponent<LocalizedComponent>() ?? row.NationName.GameObject.AddComponent<LocalizedComponent>();
            name.SetKey(nation.Entry.Name);
            var target = nation;
            Listen(row.InfoButton, () => OnNationClick(target));
            copy.SetActive(true);
            _nations.Add(nation.Id, row);
            k++;
        }
        UpdateNationRelations();
    }

    /// <summary>Hides the rows of defeated nations and colours the others by their relation.</summary>
    public void UpdateNationRelations()
    {
        var icons = Context.Data.DataRaw.RelationIcons;
        var colors = Informer.TextColorByRelation;
        foreach (var (id, row) in _nations)
        {
            if (!Session.Nations.TryGetValue(id, out var nation))
            {
                row.GameObject.SetActive(false);
                continue;
            }
            int relation = (int)nation.GetRelationWith(Nation.PlayerId);
            if (relation < colors.Length) row.NationName.Color = colors[relation];
            if (icons != null && relation < icons.Count) row.RelationImage.Sprite = icons[relation];
        }
    }

    /// <summary>Opens the detail panel of <paramref name="nation"/> with the containers of its relation.</summary>
    public void OnNationClick(Nation nation)
    {
        ArgumentNullException.ThrowIfNull(nation);
        _selectedNation = nation;
        var panel = Informer.NationInformer;
        panel.FlagImage.Sprite = nation.Entry.FlagIcon?.Sprite;
        panel.NationName.SetKey(nation.Entry.Name);
        panel.LeaderImage.Sprite = nation.Entry.LeaderIcon?.Sprite;
        // The leader's name goes in as its key: arguments are localized with the text, so it follows a language switch.
        panel.LeaderName.SetKey("GUI.Diplomacy.LeaderName", nation.Entry.LeaderName);
        panel.TradeTasks.SetTaskText(Session, nation.TradeTasks);
        SetAll(panel.NeutralContainers, false);
        SetAll(panel.TradeContainers, false);
        SetAll(panel.WarContainers, false);
        switch (nation.GetRelationWith(Nation.PlayerId))
        {
            case NationEntry.Relations.Neutral: SetAll(panel.NeutralContainers, true); break;
            case NationEntry.Relations.Friendly: SetAll(panel.TradeContainers, true); break;
            case NationEntry.Relations.Enemy: SetAll(panel.WarContainers, true); break;
        }
        panel.GameObject.SetActive(true);
    }

    /// <summary>Asks the selected nation for <paramref name="newRelation"/>; trade and truce need its consent.</summary>
    public void CallChangeRelation(NationEntry.Relations newRelation)
    {
        _selectedNation?.ChangetRelation(Nation.PlayerId, newRelation, false);
        UpdateNationRelations();
        Informer.NationInformer.GameObject.SetActive(false);
    }

    public override void OnSetActive(bool isActive)
    {
        if (isActive) UpdateNationRelations();
    }

    private static void SetAll(GameObject[] objects, bool active)
    {
        for (int i = 0; i < objects.Length; i++) objects[i].SetActive(active);
    }
}
