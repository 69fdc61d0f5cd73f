using System.Numerics;
using System.Globalization;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Game;
using Velmora.Localization;

namespace Velmora.Gui.Screens;

using Velmora.Data.Values;
using Velmora.Gui.Framework;

/// <summary>
/// The buildings of the campaign as tiles; a tile opens the information panel with the building's picture,
/// description, production, the next level's production and its price with the upgrade button.
/// </summary>
[GUIComponent(ScreenRegistry.BuildingScreenLayer, ScreenRegistry.BuildingScreenPath)]
public sealed class BuildingScreen : CampaignScreen<BuildingScreenInformer>
{
    private readonly Dictionary<Building, BuildingTemplateInformer> _buildingInformers;
    private Building? _selectedBuilding;

    public BuildingScreen(GUIManager guiManager, GameObject view, CampaignContext context) : base(guiManager, view, context)
    {
        _buildingInformers = new Dictionary<Building, BuildingTemplateInformer>();
        var informer = Informer;
        Listen(informer.DiplomacyButton, RaiseDiplomacy);
        Listen(informer.CloseButton, RaiseClose);
        var session = Session;
        foreach (var building in session.Buildings.Values)
        {
            var copy = informer.Template.Clone(informer.Holder.GameObject);
            copy.SetActive(true);
            copy.Name = "building" + building.Id.ToString(CultureInfo.InvariantCulture);
            var tile = copy.GetComponent<BuildingTemplateInformer>()
                ?? throw new InvalidOperationException($"The building tile template '{informer.Template.Path}' has no {nameof(BuildingTemplateInformer)}.");
            var shown = building;
            Listen(tile.Button, () => ShowBuildingInfo(shown));
            FillTile(tile, building);
            _buildingInformers.Add(building, tile);
        }
        informer.Template.SetActive(false);
        Listen(informer.InfoInformer.CloseButton, CloseInfo);
        Listen(informer.MapButton, RaiseMap);
        Listen(informer.SettingsButton, RaiseSettings);
        Listen(informer.TutorialButton, RaiseTutorial);
        Listen(informer.InfoInformer.UpgradeButton, OnUpgradeClick);
        informer.InfoInformer.GameObject.SetActive(false);
    }

    public Action? OnClose { get; set; }

    public Action? OnMapClick { get; set; }

    public Action? OnSettingsClick { get; set; }

    public Action? OnTutorialClick { get; set; }

    public Action? OnDiplomacyClick { get; set; }

    /// <summary>The building shown in the panel, or null.</summary>
    public Building? SelectedBuilding => _selectedBuilding;

    /// <summary>True while the information panel is shown.</summary>
    public bool IsInfoShown => Informer.InfoInformer.GameObject.ActiveSelf;

    public BuildingTemplateInformer TileOf(Building building) => _buildingInformers[building];

    /// <summary>Fills and shows the panel for <paramref name="building"/>.</summary>
    public void ShowBuildingInfo(Building building)
    {
        ArgumentNullException.ThrowIfNull(building);
        _selectedBuilding = building;
        var info = Informer.InfoInformer;
        var entry = building.Entry;
        info.Image.Sprite = entry.InfoImage?.Sprite;
        LocalizationManager.LocalizationObject(info.Name.GameObject, entry.InfoName);
        LocalizationManager.LocalizationObject(info.Description.GameObject, entry.Description);
        info.Level.Text = (building.Level + 1).ToString(CultureInfo.InvariantCulture);
        info.Production.SetTaskText(Session, building.EndTurnTasks);
        info.NoProduction?.SetActive(building.EndTurnTasks.Count == 0);
        bool hasNext = building.TaskByLevel.TryGetValue(building.Level + 1, out var next);
        info.UpgradeProduction.SetTaskText(Session, hasNext ? next : null);
        info.UpgradeProductionContainer.SetActive(hasNext);
        var price = building.CurrentPrice;
        info.UpgradeContainer.SetActive(price != null);
        info.MaxLevelContainer.SetActive(price == null);
        info.UpgradeButton.Interactable = price != null;
        if (price != null) info.UpgradePrice.SetTaskText(Session, price);
        ShowAffordable(info.UpgradeButton, price == null || TaskLists.CheckTasks(Session, price));
        info.GameObject.SetActive(true);
    }

    /// <summary>True when the shown upgrade's price cannot be paid now: the button looks spent, and a press says why.</summary>
    public bool IsUpgradeUnaffordable { get; private set; }

    // An upgrade that cannot be paid stays pressable, so that the press answers with the reason, but it is drawn in
    // the disabled tint instead of inviting a press that cannot work.
    private void ShowAffordable(Button button, bool affordable)
    {
        IsUpgradeUnaffordable = !affordable;
        var colors = ColorBlock.Default;
        if (!affordable) colors.Normal = colors.Highlighted = colors.Pressed = colors.Disabled;
        button.Colors = colors;
    }

    /// <summary>Pays the price and raises the selected building; the panel shows the new level at once.</summary>
    public void OnUpgradeClick()
    {
        if (_selectedBuilding == null) return;
        if (Session.TryIncreaseBuildingLevel(_selectedBuilding.Entry.Id))
        {
            // The chisels sound and the building's tile swells with its new level.
            Context.Audio.PlaySound(Audio.SoundType.BuildingRaised);
            if (_buildingInformers.TryGetValue(_selectedBuilding, out var tile)) ActionMotion.Pulse(Scheduler, Context.Motion, tile.Transform);
            ShowBuildingInfo(_selectedBuilding);
            return;
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Ooops, can't level up building #{0}", _selectedBuilding.Entry.Id));
    }

    private static void FillTile(BuildingTemplateInformer tile, Building building)
    {
        tile.Icon.Sprite = building.Entry.Icon?.Sprite;
        tile.Icon.SetNativeSize();
        tile.Icon.Transform.AnchorMin = Vector2.Zero;
        tile.Icon.Transform.AnchorMax = Vector2.Zero;
        tile.Icon.Transform.AnchoredPosition = Vector2.Zero;
        LocalizationManager.LocalizationObject(tile.Name.GameObject, building.Entry.Name);
        tile.Level.Text = (building.Level + 1).ToString(CultureInfo.InvariantCulture);
    }

    private void CloseInfo()
    {
        foreach (var (building, tile) in _buildingInformers) FillTile(tile, building);
        Informer.InfoInformer.GameObject.SetActive(false);
    }

    private void RaiseClose() => OnClose.SafeInvoke();

    private void RaiseMap() => OnMapClick.SafeInvoke();

    private void RaiseSettings() => OnSettingsClick.SafeInvoke();

    private void RaiseTutorial() => OnTutorialClick.SafeInvoke();

    private void RaiseDiplomacy() => OnDiplomacyClick.SafeInvoke();

    public override void OnDispose()
    {
        foreach (var tile in _buildingInformers.Values) GameObject.Destroy(tile.GameObject);
        _buildingInformers.Clear();
    }
}
