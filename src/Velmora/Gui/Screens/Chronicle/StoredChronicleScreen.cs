using System.Globalization;
using Velmora.Data.Entries;
using Velmora.Engine;
using Velmora.Game;
using Velmora.Game.Chronicles;
using Velmora.Localization;

namespace Velmora.Gui.Screens;

using Velmora.Gui.Framework;

/// <summary>
/// The best reign of a won scenario read from the scenario list: its stored chronicle a page per year from the first,
/// named with its score, in the current language (a language switch reads the page anew). Left/Right or the buttons
/// turn the pages, Escape closes it back to the list.
/// </summary>
[GUIComponent(ScreenRegistry.StoredChronicleScreenLayer, ScreenRegistry.ChronicleScreenPath)]
public sealed class StoredChronicleScreen : GUIComponent<ChronicleScreenInformer>
{
    private readonly ChronicleBook _book;

    /// <param name="records">The data's records, which the chronicle names by id.</param>
    /// <param name="scenario">The scenario whose reign it reads (its estates, regions and turns).</param>
    /// <param name="pageTurned">Plays the page's sound.</param>
    public StoredChronicleScreen(GUIManager guiManager, GameObject view, CampaignRecords records, ScenarioEntry scenario, Action pageTurned)
        : base(guiManager, view)
    {
        ArgumentNullException.ThrowIfNull(records);
        Scenario = scenario ?? throw new ArgumentNullException(nameof(scenario));
        var estates = new List<BranchEntry>();
        foreach (int id in scenario.BranchIds ?? [])
            if (records.Branches.TryGetValue(id, out var branch)) estates.Add(branch);
        _book = new ChronicleBook(View, Informer, new ChronicleText(records, scenario), estates, pageTurned);
        Listen(Informer.PreviousButton, () => _book.Turn(-1));
        Listen(Informer.NextButton, () => _book.Turn(1));
        Listen(Informer.CloseButton, () => SetActive(false));
        SetActive(false);
    }

    /// <summary>The scenario whose reign is read.</summary>
    public ScenarioEntry Scenario { get; }

    /// <summary>The index of the page on show.</summary>
    public int Page => _book.Page;

    /// <summary>The number of pages.</summary>
    public int PageCount => _book.PageCount;

    /// <summary>Opens <paramref name="chronicle"/>, which scored <paramref name="score"/>, at its first page.</summary>
    public void Open(Chronicle chronicle, int score)
    {
        ArgumentNullException.ThrowIfNull(chronicle);
        _book.Show(chronicle.Years, 0);
        SetActive(true);
        var label = Informer.ChallengeCode;
        if (label != null)
        {
            label.GameObject.SetActive(true);
            LocalizationManager.LocalizationObject(label.GameObject, ChronicleScreen.BestReignKey, score.ToString(CultureInfo.InvariantCulture));
        }
        _book.Refresh();
    }

    /// <summary>Turns <paramref name="by"/> pages, within the chronicle.</summary>
    public void Turn(int by) => _book.Turn(by);

    public override void OnDispose() => _book.Dispose();
}
