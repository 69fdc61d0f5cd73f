using System.Globalization;
using Velmora.Engine;
using Velmora.Game;
using Velmora.Game.Chronicles;
using Velmora.Localization;

namespace Velmora.Gui.Screens;

using Velmora.Gui.Framework;

/// <summary>
/// The chronicle of the running reign read back a page per year: the year, the estates' levels it ended at, the
/// treasury and the lands, and what happened in it in the game's voice (or, from the end screen, the best reign's
/// stored chronicle of the same scenario, from its first page). Opens at the latest page; Left/Right or
/// the buttons turn the pages (with the page's sound), Escape goes back. A language switch reads the page anew.
/// </summary>
[GUIComponent(ScreenRegistry.ChronicleScreenLayer, ScreenRegistry.ChronicleScreenPath)]
public sealed class ChronicleScreen : CampaignScreen<ChronicleScreenInformer>
{
    private readonly Dictionary<int, ChronicleLevelInformer> _levels = new();
    private readonly ChronicleText _text;
    private readonly Action _refresh;
    private int _page;
    // A stored chronicle read instead of the running reign's (the best reign's), with that reign's score.
    private Chronicle? _stored;
    private int _storedScore;

    public ChronicleScreen(GUIManager guiManager, GameObject view, CampaignContext context) : base(guiManager, view, context)
    {
        _text = new ChronicleText(Session);
        var informer = Informer;
        var template = informer.LevelTemplate.GameObject;
        foreach (var branch in Session.Branches.Values)
        {
            var copy = template.Clone(template.Parent);
            copy.Name = "estate" + branch.Id.ToString(CultureInfo.InvariantCulture);
            copy.SetActive(true);
            var level = copy.GetComponent<ChronicleLevelInformer>()!;
            level.Icon.Sprite = branch.Entry.Icon?.Sprite;
            _levels.Add(branch.Id, level);
        }
        template.SetActive(false);
        Listen(informer.PreviousButton, () => Turn(-1));
        Listen(informer.NextButton, () => Turn(1));
        Listen(informer.CloseButton, () => SetActive(false));
        _refresh = Refresh;
        LocalizationManager.OnLocalizationChanged += _refresh;
        SetActive(false);
    }

    private IReadOnlyList<ChronicleYear> Years => (_stored ?? Session.Chronicle).Years;

    /// <summary>The line that names the best reign read in place of the running one ({0}: its score).</summary>
    public const string BestReignKey = "Chronicle.BestReign";

    /// <summary>True while a stored chronicle (the best reign's) is read instead of the running reign's.</summary>
    public bool IsReadingStored => _stored != null;

    /// <summary>The index of the page on show.</summary>
    public int Page => _page;

    /// <summary>The number of pages.</summary>
    public int PageCount => Years.Count;

    /// <summary>Opens the chronicle at its latest page.</summary>
    public void Open()
    {
        _stored = null;
        _page = Math.Max(0, Years.Count - 1);
        SetActive(true);
        ShowCode();
        Refresh();
    }

    /// <summary>Opens the stored <paramref name="chronicle"/> of this campaign's scenario (the best reign's, which
    /// scored <paramref name="score"/>) at its first page; the running reign's is read again at the next <see cref="Open"/>.</summary>
    public void OpenStored(Chronicle chronicle, int score)
    {
        _stored = chronicle ?? throw new ArgumentNullException(nameof(chronicle));
        _storedScore = score;
        _page = 0;
        SetActive(true);
        ShowCode();
        Refresh();
    }

    // The reign's challenge code, so that another player can be given the same draws; over a stored chronicle, the
    // line that says whose it is.
    private void ShowCode()
    {
        var label = Informer.ChallengeCode;
        if (label == null) return;
        if (_stored != null)
        {
            label.GameObject.SetActive(true);
            LocalizationManager.LocalizationObject(label.GameObject, BestReignKey, _storedScore.ToString(CultureInfo.InvariantCulture));
            return;
        }
        var code = Session.Code;
        label.GameObject.SetActive(code != null);
        if (code != null) LocalizationManager.LocalizationObject(label.GameObject, EndResultScreen.CodeLineKey, ChallengeCode.Format(code));
    }

    /// <summary>Turns <paramref name="by"/> pages, within the chronicle.</summary>
    public void Turn(int by)
    {
        int page = Math.Clamp(_page + by, 0, Math.Max(0, Years.Count - 1));
        if (page == _page) return;
        _page = page;
        Context.Audio.PlaySound(Audio.SoundType.PageTurned);
        Refresh();
    }

    /// <summary>Reads the page on show into the widgets, in the current language.</summary>
    public void Refresh()
    {
        if (!View.ActiveSelf) return;
        var informer = Informer;
        var years = Years;
        informer.PreviousButton.Interactable = _page > 0;
        informer.NextButton.Interactable = _page < years.Count - 1;
        if (years.Count == 0)
        {
            informer.Heading.Text = "Chronicle.Title".Localized();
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

    public override void OnDispose()
    {
        LocalizationManager.OnLocalizationChanged -= _refresh;
        foreach (var level in _levels.Values) GameObject.Destroy(level.GameObject);
        _levels.Clear();
    }
}
