/*
 * Switches the player between the branch screen and the building screen, and passes their clicks
 * on to the scenario controller. Handlers that hold for the controller's whole life are set once
 * in the constructor; those needed only while it is active are attached in OnActivate and taken
 * off again in OnDeactivate. Both screens share the map, settings, tutorial and diplomacy
 * handlers, while the chronicle is reached from the branch screen alone.
 */
using Velmora.Gui.Screens;

namespace Velmora.Game;

/// <summary>The branch screen's controller, the home screen of a campaign; it also owns the building screen.</summary>
public sealed class BranchGameController : BaseGameController<BranchScreen>
{
    private readonly BuildingScreen _buildingScreen;

    public BranchGameController(ScenarioController controller) : base(controller)
    {
        _buildingScreen = Context.Screens.InitializeComponent<BuildingScreen>(Context);
        _buildingScreen.SetActive(false);
        // Closing reverses ShowBuildings. Each of the two turns the wanted screen on before
        // turning the other off.
        _buildingScreen.OnClose = () =>
        {
            Screen.SetActive(true);
            _buildingScreen.SetActive(false);
        };
        _buildingScreen.OnMapClick = OnMapClick;
        Screen.OnMapClick = OnMapClick;
        _buildingScreen.OnSettingsClick = OpenSettings;
        Screen.OnSettingsClick = OpenSettings;
        _buildingScreen.OnTutorialClick = OpenTutorial;
        Screen.OnTutorialClick = OpenTutorial;
        _buildingScreen.OnDiplomacyClick = OpenDiplomacy;
        Screen.OnDiplomacyClick = OpenDiplomacy;
        Screen.OnChronicleClick = OpenChronicle;
    }

    /// <summary>The building screen owned by this controller.</summary>
    public BuildingScreen BuildingScreen => _buildingScreen;

    protected override void OnActivate(Action? callback)
    {
        Screen.LockBranch(Session.LastUsedBranchId);
        Screen.UpdateBranches();
        // Counts the regions flagged as changed at this moment; the mark is not recounted until
        // the next activation.
        int changed = 0;
        foreach (var region in Session.Regions.Values)
        {
            if (region.IsChanged) changed++;
        }
        Screen.SetRegionMarkCount(changed);
        Screen.OnBranchClick += Controller.ShowBranchQuestion;
        Screen.OnBuildingsClick = ShowBuildings;
        // The session can outlive an activation, so this needs its matching removal in
        // OnDeactivate; otherwise a second activation would refresh the branches twice per change.
        Session.OnBranchUpdated += OnBranchUpdate;
        callback?.Invoke();
    }

    protected override void OnDeactivate(Action? callback)
    {
        Session.OnBranchUpdated -= OnBranchUpdate;
        Screen.OnBranchClick -= Controller.ShowBranchQuestion;
        Screen.OnBuildingsClick = null;
        callback?.Invoke();
    }

    /// <summary>Shows the building screen in place of the branch screen.</summary>
    public void ShowBuildings()
    {
        _buildingScreen.SetActive(true);
        Screen.SetActive(false);
    }

    /// <summary>
    /// Both arguments are ignored: any branch's change refreshes the whole display.
    /// </summary>
    private void OnBranchUpdate(Branch branch, int amount) => Screen.UpdateBranches();

    private void OnMapClick()
    {
        Controller.MapSetActive(true);
        _buildingScreen.SetActive(false);
    }

    private void OpenSettings() => Controller.SettingsSetActive(true);

    private void OpenTutorial() => Controller.TutorialSetActive(true);

    private void OpenDiplomacy() => Controller.DiplomacySetActive(true);

    private void OpenChronicle() => Controller.OpenChronicle();

    /// <summary>
    /// The building screen was created by this controller's own constructor, so it is disposed
    /// here.
    /// </summary>
    protected override void OnDispose() => Context.Screens.DisposeScreen(_buildingScreen);
}
