using Velmora.Gui.Screens;
using Velmora.Localization;

namespace Velmora.Game.Map;

/// <summary>
/// The map screen's controller: binds the scenario's regions to the map's region objects, and turns the
/// screen's clicks into region selection, fort upgrades, war declarations and planned attacks.
/// </summary>
public sealed class MapController : BaseGameController<MapScreen>
{
    private readonly Action _attackRegion;
    private readonly Action _buildFort;
    private readonly Action<RegionController> _selectRegion;
    private RegionController? _selectedRegion;

    public MapController(ScenarioController controller) : base(controller)
    {
        var scenario = Session.Scenario;
        Screen.Initialize(scenario.MapPath, new System.Numerics.Vector2(scenario.MapInitialPositionX, scenario.MapInitialPositionY));
        Screen.OnBack = () => Controller.MapSetActive(false);
        Screen.OnSettingsClick = () => Controller.SettingsSetActive(true);
        Screen.OnDiplomacyClick = () => Controller.DiplomacySetActive(true);
        _attackRegion = AttackRegion;
        _buildFort = BuildFort;
        _selectRegion = SelectRegion;
        Screen.OnAttack += _attackRegion;
        Screen.OnBuildFort += _buildFort;
        Screen.OnRegionStep = StepRegion;
        var map = Screen.MapInformer;
        if (map == null) return;
        for (int i = 0; i < map.Regions.Length; i++)
        {
            var informer = map.Regions[i];
            if (informer == null) continue;
            if (Session.Regions.TryGetValue(informer.Id, out var region)) region.InitializeView(informer, _selectRegion);
            else
            {
                Engine.Log.Error("[MapController] ctor :: Can't find RegionController with ID=" + informer.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
                Engine.GameObject.Destroy(informer.GameObject);
            }
        }
    }

    /// <summary>The region whose panel is open, or null.</summary>
    public RegionController? SelectedRegion => _selectedRegion;

    /// <summary>Selects <paramref name="select"/> (null clears the selection) and shows its panel.</summary>
    public void SelectRegion(RegionController? select)
    {
        if (_selectedRegion != null && !ReferenceEquals(_selectedRegion, select)) _selectedRegion.Informer?.SetSelect(false);
        _selectedRegion = select;
        select?.SetSelect(true);
        Screen.ShowRegionInfo(_selectedRegion);
    }

    /// <summary>The keyboard's way over the map: the next (+1) or previous (-1) region, the lands that can be attacked
    /// (others' lands on the player's border) first, then the player's own; the view brings it to its middle.</summary>
    public void StepRegion(int direction)
    {
        var order = new List<RegionController>();
        foreach (var region in Session.Regions.Values)
            if (region.Informer != null && region.Owner != null && PlayerAttacks.BordersPlayer(Session, region)) order.Add(region);
        foreach (var region in Session.Regions.Values)
            if (region.Informer != null && region.Owner == null) order.Add(region);
        if (order.Count == 0) return;
        int index = _selectedRegion == null ? -1 : order.IndexOf(_selectedRegion);
        int next = index < 0 ? (direction > 0 ? 0 : order.Count - 1) : (index + direction + order.Count) % order.Count;
        SelectRegion(order[next]);
        Screen.CentreOn(order[next]);
    }

    /// <summary>Raises the selected region's fort one level when its price can be paid.</summary>
    public void BuildFort()
    {
        var region = _selectedRegion;
        if (region == null) return;
        int level = region.FortLevel;
        region.BuildFort();
        if (region.FortLevel > level) Context.Audio.PlaySound(Audio.SoundType.FortBuilt);
        SelectRegion(region);
    }

    /// <summary>Plans, changes or cancels the player's attack on the selected region, declaring war first when needed.</summary>
    public void AttackRegion()
    {
        var target = _selectedRegion;
        if (target == null) return;
        if (!PlayerAttacks.BordersPlayer(Session, target))
        {
            Context.Screens.MessageBoxPanel.Show("MessageBox.Region".Localized(), "MessageBox.AttackLater".Localized(), null, null, null);
            return;
        }
        var owner = target.Owner;
        if (owner != null && !PlayerAttacks.IsAtWarWithOwner(target))
        {
            Screen.ShowWarDeclarationPopup(owner.Entry.InTextNameKey(), () =>
            {
                owner.ChangetRelation(Nation.PlayerId, Velmora.Data.Entries.NationEntry.Relations.Enemy, true);
                Context.Audio.PlaySound(Audio.SoundType.WarDeclared);
                AttackRegion();
            });
            return;
        }
        var army = PlayerAttacks.ArmyBranch(Session);
        if (army == null) return;
        bool hasPlan = Session.FindPlan(target) >= 0;
        int initialCount = PlayerAttacks.PlannedArmy(Session, target);
        // An empty host can still change or call off the attack it planned here; without one the player is
        // told why nothing happens (the button used to ignore the click).
        if (army.Amount <= 0 && initialCount <= 0)
        {
            Context.Screens.MessageBoxPanel.Show("MessageBox.NoArmy".Localized(army.Entry.Name.Localized()), "MessageBox.Ok".Localized(), null, null, null);
            return;
        }
        Screen.GetArmyCount(initialCount, army, target, resultCount =>
        {
            // Nothing to send and no plan to call off: the panel stays and says what to do.
            if (resultCount <= 0 && !hasPlan)
            {
                Context.Screens.MessageBoxPanel.Show("MessageBox.ChooseArmy".Localized(), "MessageBox.Ok".Localized(), null, null, null);
                return false;
            }
            Session.RegisterAtttack(target, null, resultCount, () => Session.IncreaseBranchLevel(army.Id, initialCount - resultCount));
            if (resultCount > 0) Context.Audio.PlaySound(Audio.SoundType.AttackPlanned);
            SelectRegion(null);
            return true;
        });
    }

    protected override void OnActivate(Action? callback)
    {
        Screen.UpdateMarkers();
        callback?.Invoke();
    }

    protected override void OnDeactivate(Action? callback)
    {
        SelectRegion(null);
        callback?.Invoke();
    }

    protected override void OnDispose()
    {
        Screen.OnAttack -= _attackRegion;
        Screen.OnBuildFort -= _buildFort;
    }
}
