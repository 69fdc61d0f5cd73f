using System.Globalization;
using System.Numerics;
using Velmora.Data.Entries;
using Velmora.Engine;
using Velmora.Engine.Rendering;
using Velmora.Game;
using Velmora.Game.Map;
using Velmora.Localization;

namespace Velmora.Gui.Screens;

using Velmora.Data.Values;
using Velmora.Gui.Framework;

/// <summary>
/// The campaign map in a scrollable, zoomable view: the region panel, the army and war panels, change markers
/// and the arrows of the planned attacks. It holds no rules: the map controller listens to its events.
/// </summary>
[GUIComponent(ScreenRegistry.MapScreenLayer, ScreenRegistry.MapScreenPath)]
public sealed partial class MapScreen : CampaignScreen<MapScreenInformer>
{
    private readonly List<(GameObject Marker, int RegionId)> _markers = new();
    // Where an arrow starts is a look of the screen: it draws from its own generator, never the rules'.
    private readonly Velmora.Data.Values.RandomSource _looks = new(Environment.TickCount);
    private PairIntInt[] _establedLinks = Array.Empty<PairIntInt>();
    private readonly Action _onAttackToRegionChanged;
    private readonly Action _zoomIn;
    private readonly Action _zoomOut;
    private readonly Action<bool> _wheel;
    private Action? _armyCountCallback;
    private Action? _warDeclarationCallback;
    private float _defaultMapSizeW;
    private float _defaultMapSizeH;
    private Vector3 _defaultScale = Vector3.One;
    private int _currentZoom;

    public MapScreen(GUIManager guiManager, GameObject view, CampaignContext context) : base(guiManager, view, context)
    {
        var informer = Informer;
        _zoomIn = () => OnZoomClick(true);
        _zoomOut = () => OnZoomClick(false);
        _wheel = OnZoomClick;
        Listen(informer.DiplomacyButton, OnDiplomacyButton);
        Listen(informer.RegionInfo.CloseButton, HideRegionInfo);
        Listen(informer.BackButton, OnBackButton);
        Listen(informer.SettingsButton, OnSettingsButton);
        Listen(informer.WarDeclarationYes, OnWarYes);
        Listen(informer.WarDeclarationNo, HideWarPanel);
        Listen(informer.RegionInfo.AttackButton, RaiseAttack);
        Listen(informer.RegionInfo.UpgradeButton, RaiseBuildFort);
        Listen(informer.ArmyCountInformer.ArmyCountButtonClose, HideArmyPanel);
        Listen(informer.ArmyCountInformer.ArmyCountButtonOk, OnArmyOk);
        Listen(informer.ZoomIn, _zoomIn);
        Listen(informer.ZoomOut, _zoomOut);
        if (informer.WheelZoom != null) Listen(informer.WheelZoom.OnWheel, _wheel); // the wheel is optional in the map template
        _onAttackToRegionChanged = OnAttackToRegionChanged;
        Session.OnAttackToRegionChanged += _onAttackToRegionChanged;
        View.GetComponentInChildren<Widgets.BrachPanel>(includeInactive: true)?.Bind(Session, Context.Motion); // the strip is optional in the map template
        informer.MarkTemplate.SetActive(false);
        informer.WarDeclarationContainer.SetActive(false);
        informer.ArmyCountInformer.GameObject.SetActive(false);
        SetStateInfoBlock(false);
    }

    /// <summary>Raised by the region panel's attack button.</summary>
    public event Action? OnAttack;

    /// <summary>Raised by the region panel's fort upgrade button.</summary>
    public event Action? OnBuildFort;

    public Action? OnBack { get; set; }

    public Action? OnSettingsClick { get; set; }

    /// <summary>Opens the campaign's diplomacy screen.</summary>
    public Action? OnDiplomacyClick { get; set; }

    /// <summary>The loaded map; null before <see cref="Initialize"/>.</summary>
    public MapInformer? MapInformer { get; private set; }

    public int CurrentZoom => _currentZoom;

    /// <summary>The attack arrows shown now: (source region id, target region id).</summary>
    public IReadOnlyList<PairIntInt> EstabledLinks => _establedLinks;

    /// <summary>Loads the map template into the map container and shows it at zoom 1 from
    /// <paramref name="initialPosition"/> (kept only where none of the player's lands has a view: the first showing
    /// frames them); a missing map is logged.</summary>
    public void Initialize(string mapPath, Vector2 initialPosition)
    {
        var informer = Informer;
        var map = Extensions.LoadAndInstantiate(mapPath, informer.MapContainer.GameObject);
        MapInformer = map.GetComponent<MapInformer>();
        if (MapInformer == null)
        {
            // The campaign still runs without its map: no region has a view, so none can be selected.
            Log.Error($"[MapScreen] Initialize :: the map template '{mapPath}' has no MapInformer on its root");
            GameObject.Destroy(map);
            return;
        }
        map.SetAsFirstSibling();
        // The regions' forts and washes move as the player's motion settings say, the forts on this screen's scheduler.
        for (int i = 0; i < MapInformer.Regions.Length; i++) MapInformer.Regions[i]?.UseMotion(Scheduler, Context.Motion);
        HideArrows();
        informer.MapContainer.AnchoredPosition = initialPosition;
        var layout = MapInformer.LayoutElement;
        _defaultMapSizeW = layout?.MinWidth ?? map.Transform.SizeDelta.X;
        _defaultMapSizeH = layout?.MinHeight ?? map.Transform.SizeDelta.Y;
        _defaultScale = map.Transform.LocalScale;
        _currentZoom = 0;
        OnZoomClick(true);
    }

    /// <summary>One zoom step, held within 1..MaxZoom; the point at the middle of the view stays in place.</summary>
    public void OnZoomClick(bool isZoomIn)
    {
        var map = MapInformer;
        if (map == null) return;
        int old = _currentZoom;
        _currentZoom = Math.Clamp(_currentZoom + (isZoomIn ? 1 : -1), 1, Math.Max(1, map.MaxZoom));
        var informer = Informer;
        var container = informer.MapContainer;
        if (old > 0 && old != _currentZoom)
        {
            // Keep the map point under the middle of the view where it is.
            var view = informer.MapScrollRect.Viewport ?? informer.MapScrollRect.GameObject.Transform;
            var centre = container.WorldToLocal(view.WorldRect.Center);
            container.AnchoredPosition -= centre * ((float)_currentZoom / old - 1f);
        }
        var size = new Vector2(_defaultMapSizeW * _currentZoom, _defaultMapSizeH * _currentZoom);
        if (map.LayoutElement != null)
        {
            map.LayoutElement.MinWidth = size.X;
            map.LayoutElement.MinHeight = size.Y;
        }
        container.SizeDelta = size;
        map.GameObject.Transform.LocalScale = _defaultScale * _currentZoom;
        informer.CurrentZoom.Text = "x" + _currentZoom.ToString(CultureInfo.InvariantCulture);
        informer.MapScrollRect.StopMovement();
        informer.MapScrollRect.ScrollBy(Vector2.Zero);
        UpdateMarkers();
    }

    /// <summary>One visible marker on every region that changed owner, at its fort icon.</summary>
    public void UpdateMarkers()
    {
        for (int i = 0; i < _markers.Count; i++)
        {
            _markers[i].Marker.SetActive(false);
            _markers[i] = (_markers[i].Marker, -1);
        }
        var session = Session;
        var template = Informer.MarkTemplate;
        int next = 0;
        foreach (var region in session.Regions.Values)
        {
            if (!region.IsChanged) continue;
            if (next == _markers.Count)
            {
                var copy = template.Clone(template.Parent);
                copy.Name = "marker" + _markers.Count.ToString(CultureInfo.InvariantCulture);
                _markers.Add((copy, -1));
            }
            var marker = _markers[next].Marker;
            _markers[next] = (marker, region.Id);
            next++;
            if (region.Informer is RegionInformer informer && informer.FortImage != null && marker.Parent != null)
            {
                var world = informer.FortImage.GameObject.Transform.WorldRect.Center;
                var parent = marker.Parent.Transform;
                var local = parent.WorldToLocal(world);
                var rect = parent.Rect;
                marker.Transform.AnchoredPosition = local - new Vector2(rect.X + rect.Width * marker.Transform.AnchorMin.X, rect.Y + rect.Height * marker.Transform.AnchorMin.Y);
            }
            marker.SetActive(true);
        }
    }

    /// <summary>The markers in use: (marker object, region id; -1 = free).</summary>
    public IReadOnlyList<(GameObject Marker, int RegionId)> Markers => _markers;

    /// <summary>Fills and shows the region panel; null hides it.</summary>
    public void ShowRegionInfo(RegionController? region)
    {
        if (region == null)
        {
            SetStateInfoBlock(false);
            return;
        }
        for (int i = 0; i < _markers.Count; i++)
        {
            if (_markers[i].RegionId == region.Id) _markers[i].Marker.SetActive(false);
        }
        var info = Informer.RegionInfo;
        info.BaseDefenceText.Text = region.BaseDefence.ToString(CultureInfo.InvariantCulture);
        info.FortDefenceText.Text = region.FortDefence.ToNumericSignString();
        info.RegionName.Text = region.Entry.Name.Localized();
        var sprites = (region.Informer as RegionInformer)?.FortSprites ?? Array.Empty<Sprite?>();
        bool hasFort = region.FortLevel >= 0;
        info.NoFortImage.GameObject.SetActive(!hasFort);
        info.FortImage.GameObject.SetActive(hasFort);
        if (!hasFort && sprites.Length > 0) info.NoFortImage.Sprite = sprites[0];
        if (hasFort && region.FortLevel < sprites.Length) info.FortImage.Sprite = sprites[region.FortLevel];
        if (region.Owner != null)
        {
            info.OwnerName.Text = "(" + region.Owner.Entry.Name.Localized() + ")";
            info.TasksDescriptionText.Text = (region.CaptureTasks.Count > 0 ? "MapScreen.Capture" : "MapScreen.CaptureNothing").Localized();
            info.TaskData.SetTaskText(Session, region.CaptureTasks);
            info.AttackButton.GameObject.SetActive(true);
            info.UpgradeButton.GameObject.SetActive(false);
            info.UpgradePrice.SetTaskText(Session, null);
        }
        else
        {
            info.OwnerName.Text = "(" + Session.Scenario.OurNationName.Localized() + ")";
            // With nothing listed under it the caption would hang over an empty line.
            info.TasksDescriptionText.Text = (region.LoseTasks.Count > 0 ? "MapScreen.Loss" : "MapScreen.LossNothing").Localized();
            info.TaskData.SetTaskText(Session, region.LoseTasks);
            info.AttackButton.GameObject.SetActive(false);
            bool canUpgrade = region.HasNextFortLevel;
            info.UpgradePrice.SetTaskText(Session, canUpgrade ? region.TaskPriceByLevel[region.FortLevel + 1] : null);
            info.UpgradeButton.GameObject.SetActive(canUpgrade);
        }
        SetStateInfoBlock(true);
    }

    public void SetStateInfoBlock(bool isActive) => Informer.RegionInfo.GameObject.SetActive(isActive);

    /// <summary>True while the region panel is shown.</summary>
    public bool IsRegionInfoShown => Informer.RegionInfo.GameObject.ActiveSelf;

    public override void OnSetActive(bool isActive)
    {
        if (isActive && !_framed) FrameFirstView();
        if (isActive) UpdateMarkers();
        SetKeysActive(isActive);
    }

    public override void OnDispose()
    {
        SetKeysActive(false);
        Session.OnAttackToRegionChanged -= _onAttackToRegionChanged;
    }

    private void OnDiplomacyButton() => OnDiplomacyClick.SafeInvoke();

    private void OnBackButton() => OnBack.SafeInvoke();

    private void OnSettingsButton() => OnSettingsClick.SafeInvoke();

    private void HideRegionInfo() => SetStateInfoBlock(false);

    private void RaiseAttack() => OnAttack?.Invoke();

    private void RaiseBuildFort() => OnBuildFort?.Invoke();
}
