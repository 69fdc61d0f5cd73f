using System.Globalization;
using Velmora.Data.Entries;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Localization;

namespace Velmora.Gui.Screens;

using Velmora.Gui.Framework;

/// <summary>
/// The codex of the period: a tab per campaign with its entries (terms, people and places its texts mark) in two
/// columns, ordered by their titles; an entry opens over the list. A marked word of a question or an event opens its
/// entry directly, and Back (Escape) then returns to that text; from an entry opened from the list it returns to the
/// list, and from the list out of the codex. Texts are bound to their keys, so a language switch re-reads them.
/// </summary>
[GUIComponent(ScreenRegistry.CodexScreenLayer, ScreenRegistry.CodexScreenPath)]
public sealed class CodexScreen : GUIComponent<CodexScreenInformer>
{
    private readonly List<(Button Tab, int ScenarioId)> _tabs = new();
    private readonly List<Button> _rows = new();
    private readonly Action _onBack;
    private IReadOnlyList<ScenarioEntry> _scenarios = Array.Empty<ScenarioEntry>();
    private bool _entryFromList;

    public CodexScreen(GUIManager guiManager, GameObject view) : base(guiManager, view)
    {
        _onBack = Back;
        Listen(Informer.BackButton, _onBack);
        Informer.TabTemplate.GameObject.SetActive(false);
        Informer.RowTemplate.GameObject.SetActive(false);
        SetActive(false);
    }

    /// <summary>The campaign whose entries are listed (or whose entry is open).</summary>
    public int ScenarioId { get; private set; }

    /// <summary>The id of the open entry, or null while the list is shown.</summary>
    public string? OpenEntry { get; private set; }

    /// <summary>True while the codex is up.</summary>
    public bool IsShown => View.ActiveSelf;

    /// <summary>Raised when the codex closes.</summary>
    public Action? OnClosed { get; set; }

    /// <summary>The entry ids of the listed campaign, in the order shown (left column first).</summary>
    public IReadOnlyList<string> ListedEntries { get; private set; } = Array.Empty<string>();

    /// <summary>Opens the list of <paramref name="scenarios"/>' entries (those that have any get a tab), showing
    /// <paramref name="scenarioId"/>'s, or the first campaign's when it has none.</summary>
    public void ShowList(IReadOnlyList<ScenarioEntry> scenarios, int scenarioId)
    {
        ArgumentNullException.ThrowIfNull(scenarios);
        _scenarios = scenarios;
        BuildTabs();
        if (!_tabs.Exists(t => t.ScenarioId == scenarioId)) scenarioId = _tabs.Count > 0 ? _tabs[0].ScenarioId : scenarioId;
        SetActive(true);
        SelectCampaign(scenarioId);
    }

    /// <summary>Opens one entry of a campaign (a marked word's); Back closes the codex again.</summary>
    public void ShowEntry(ScenarioEntry scenario, string id)
    {
        ArgumentNullException.ThrowIfNull(scenario);
        ArgumentNullException.ThrowIfNull(id);
        _scenarios = [scenario];
        BuildTabs();
        ScenarioId = scenario.Id;
        _entryFromList = false;
        SetActive(true);
        Open(id);
    }

    /// <summary>Lists a campaign's entries (a tab's click).</summary>
    public void SelectCampaign(int scenarioId)
    {
        ScenarioId = scenarioId;
        OpenEntry = null;
        var informer = Informer;
        informer.Entry.SetActive(false);
        informer.List.SetActive(true);
        informer.Tabs.SetActive(_tabs.Count > 1);
        foreach (var (tab, id) in _tabs) tab.GameObject.Find("Selected")?.SetActive(id == scenarioId);
        foreach (var row in _rows) GameObject.Destroy(row.GameObject);
        _rows.Clear();
        var ids = CodexKeys.EntriesOf(scenarioId);
        ListedEntries = ids;
        int half = (ids.Count + 1) / 2;
        for (int i = 0; i < ids.Count; i++)
        {
            var column = i < half ? informer.LeftColumn : informer.RightColumn;
            var copy = informer.RowTemplate.GameObject.Clone(column);
            copy.Name = "Row_" + ids[i];
            copy.SetActive(true);
            var label = copy.Find("Label");
            if (label != null) LocalizationManager.LocalizationObject(label, CodexKeys.Title(scenarioId, ids[i]));
            var button = copy.GetComponent<Button>()!;
            string id = ids[i];
            // The row's listener goes with the row when the list is built again.
            button.OnClick.AddListener(() =>
            {
                _entryFromList = true;
                Open(id);
            });
            _rows.Add(button);
        }
        informer.Empty.SetActive(ids.Count == 0);
    }

    /// <summary>Back: from an entry opened from the list to the list, otherwise closes the codex.</summary>
    public void Back()
    {
        if (OpenEntry != null && _entryFromList)
        {
            SelectCampaign(ScenarioId);
            return;
        }
        Close();
    }

    public void Close()
    {
        if (!View.ActiveSelf) return;
        OpenEntry = null;
        SetActive(false);
        OnClosed?.Invoke();
    }

    private void Open(string id)
    {
        OpenEntry = id;
        var informer = Informer;
        informer.List.SetActive(false);
        informer.Empty.SetActive(false);
        informer.Tabs.SetActive(false);
        informer.Entry.SetActive(true);
        LocalizationManager.LocalizationObject(informer.EntryTitle.GameObject, CodexKeys.Title(ScenarioId, id));
        LocalizationManager.LocalizationObject(informer.EntryText.GameObject, CodexKeys.Text(ScenarioId, id));
        var scenario = _scenarios.FirstOrDefault(s => s.Id == ScenarioId);
        LocalizationManager.LocalizationObject(informer.EntryCampaign.GameObject, scenario?.Name ?? string.Empty);
    }

    // A tab for every campaign that has entries, in the order given.
    private void BuildTabs()
    {
        foreach (var (tab, _) in _tabs) GameObject.Destroy(tab.GameObject);
        _tabs.Clear();
        foreach (var scenario in _scenarios)
        {
            if (scenario == null || CodexKeys.EntriesOf(scenario.Id).Count == 0) continue;
            var copy = Informer.TabTemplate.GameObject.Clone(Informer.Tabs);
            copy.Name = "Tab" + scenario.Id.ToString(CultureInfo.InvariantCulture);
            copy.SetActive(true);
            var label = copy.Find("Label");
            if (label != null) LocalizationManager.LocalizationObject(label, scenario.Name);
            var button = copy.GetComponent<Button>()!;
            int id = scenario.Id;
            button.OnClick.AddListener(() => SelectCampaign(id));
            _tabs.Add((button, id));
        }
    }
}
