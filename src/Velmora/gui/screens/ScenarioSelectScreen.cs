using Velmora.Data.Entries;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Kernel;
using Velmora.Localization;

namespace Velmora.Gui.Screens;

using Velmora.Data;

/// <summary>
/// The scenario list: one row per active scenario of the data, in data order; a row starts its campaign.
/// A plain list until the scenario carousel with its cards and information panel takes its place.
/// </summary>
[GUIComponent(ScreenRegistry.ScenarioSelectScreenLayer, ScreenRegistry.ScenarioSelectScreenPath)]
public sealed class ScenarioSelectScreen : GUIComponent<ScenarioSelectScreenInformer>
{
    private readonly List<Button> _rows = new();

    public ScenarioSelectScreen(GUIManager guiManager, GameObject view) : base(guiManager, view)
    {
        Informer.RowTemplate.GameObject.SetActive(false);
        SetActive(false);
    }

    /// <summary>A scenario was chosen.</summary>
    public event Action<ScenarioEntry>? OnScenarioClick;

    /// <summary>The rows, in list order.</summary>
    public IReadOnlyList<Button> Rows => _rows;

    /// <summary>Builds one row per active scenario.</summary>
    public void Initialize()
    {
        var scenarios = _.DataProvider?.ScenarioEntries;
        if (scenarios == null) return;
        foreach (var scenario in scenarios.Values)
        {
            if (!scenario.IsActive) continue;
            var row = Informer.RowTemplate.GameObject.Clone(Informer.List.GameObject);
            row.Name = "Scenario_" + scenario.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            row.SetActive(true);
            var label = row.Find("Label");
            if (label != null) LocalizationManager.LocalizationObject(label, scenario.Name);
            var button = row.GetComponent<Button>()!;
            var chosen = scenario;
            button.OnClick.AddListener(() => OnScenarioClick?.Invoke(chosen));
            _rows.Add(button);
        }
    }

    public override void OnDispose()
    {
        for (int i = 0; i < _rows.Count; i++)
        {
            _rows[i].OnClick.RemoveAllListeners();
            GameObject.Destroy(_rows[i].GameObject);
        }
        _rows.Clear();
        OnScenarioClick = null;
    }
}
