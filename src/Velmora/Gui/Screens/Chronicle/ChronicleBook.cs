using System.Globalization;
using Velmora.Data.Entries;
using Velmora.Engine;
using Velmora.Game.Chronicles;
using Velmora.Localization;

namespace Velmora.Gui.Screens;

/// <summary>
/// Reads a chronicle into a chronicle screen's widgets a page per year: the year, the estates' levels it ended at,
/// the treasury and the lands, and what happened in it, in the current language (a language switch reads the page
/// anew). Shared by the running reign's chronicle and the best reign's read from the scenario list.
/// </summary>
public sealed class ChronicleBook
{
    private readonly GameObject _view;
    private readonly ChronicleScreenInformer _informer;
    private readonly Action _pageTurned;
    private readonly Action _refresh;
    private readonly ChronicleText _text;
    private readonly Dictionary<int, ChronicleLevelInformer> _levels = new();
    private IReadOnlyList<ChronicleYear> _years = [];
    private int _page;

    /// <param name="view">The screen's view: a hidden one is read when it shows.</param>
    /// <param name="estates">The estates whose levels a page shows, in order (a copy of the level template each).</param>
    /// <param name="pageTurned">Plays the page's sound.</param>
    public ChronicleBook(GameObject view, ChronicleScreenInformer informer, ChronicleText text, IEnumerable<BranchEntry> estates, Action pageTurned)
    {
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _informer = informer ?? throw new ArgumentNullException(nameof(informer));
        _text = text ?? throw new ArgumentNullException(nameof(text));
        _pageTurned = pageTurned ?? throw new ArgumentNullException(nameof(pageTurned));
        ArgumentNullException.ThrowIfNull(estates);
        var template = informer.LevelTemplate.GameObject;
        foreach (var estate in estates)
        {
            var copy = template.Clone(template.Parent);
            copy.Name = "estate" + estate.Id.ToString(CultureInfo.InvariantCulture);
            copy.SetActive(true);
            var level = copy.GetComponent<ChronicleLevelInformer>()!;
            level.Icon.Sprite = estate.Icon?.Sprite;
            _levels.Add(estate.Id, level);
        }
        template.SetActive(false);
        _refresh = Refresh;
        LocalizationManager.OnLocalizationChanged += _refresh;
    }

    /// <summary>The index of the page on show.</summary>
    public int Page => _page;

    /// <summary>The number of pages.</summary>
    public int PageCount => _years.Count;

    /// <summary>Reads <paramref name="years"/> from now on, at page <paramref name="page"/> (kept within them).</summary>
    public void Show(IReadOnlyList<ChronicleYear> years, int page)
    {
        _years = years ?? throw new ArgumentNullException(nameof(years));
        _page = Math.Clamp(page, 0, Math.Max(0, years.Count - 1));
    }

    /// <summary>Turns <paramref name="by"/> pages within the chronicle, with the page's sound.</summary>
    public void Turn(int by)
    {
        int page = Math.Clamp(_page + by, 0, Math.Max(0, _years.Count - 1));
        if (page == _page) return;
        _page = page;
        _pageTurned();
        Refresh();
    }

    /// <summary>Reads the page on show into the widgets, in the current language, while the view is shown.</summary>
    public void Refresh()
    {
        if (!_view.ActiveSelf) return;
        var informer = _informer;
        var years = _years;
        informer.PreviousButton.Interactable = _page > 0;
        informer.NextButton.Interactable = _page < years.Count - 1;
        if (years.Count == 0)
        {
            // The screen's own title already names the chronicle; an empty book shows no year above its text.
            informer.Heading.Text = string.Empty;
            informer.TurnLine.Text = string.Empty;
            informer.Figures.Text = string.Empty;
            informer.Text.Text = "Chronicle.Empty".Localized();
            informer.PageNumber.Text = string.Empty;
            foreach (var level in _levels.Values) level.GameObject.SetActive(false);
            return;
        }
        var year = years[_page];
        informer.Heading.Text = ChronicleText.Heading(year);
        informer.TurnLine.Text = _text.TurnLine(year);
        foreach (var (id, level) in _levels)
        {
            bool known = year.Levels.Estates.TryGetValue(id, out int amount);
            level.GameObject.SetActive(known);
            level.Count.Text = amount.ToString(CultureInfo.InvariantCulture);
        }
        informer.Figures.Text = "Chronicle.Figures".Localized(year.Levels.Money.ToString(CultureInfo.InvariantCulture),
            year.Levels.Lands.ToString(CultureInfo.InvariantCulture));
        informer.Text.Text = _text.Body(year);
        informer.PageNumber.Text = "Chronicle.Page".Localized((_page + 1).ToString(CultureInfo.InvariantCulture),
            years.Count.ToString(CultureInfo.InvariantCulture));
        informer.Scroll.NormalizedPosition = new System.Numerics.Vector2(0, 1);
    }

    /// <summary>Stops following the language and destroys the estates' level widgets it made.</summary>
    public void Dispose()
    {
        LocalizationManager.OnLocalizationChanged -= _refresh;
        foreach (var level in _levels.Values) GameObject.Destroy(level.GameObject);
        _levels.Clear();
    }
}
