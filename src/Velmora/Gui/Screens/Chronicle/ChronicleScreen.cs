using System.Globalization;
using Velmora.Engine;
using Velmora.Game;
using Velmora.Game.Chronicles;
using Velmora.Localization;

namespace Velmora.Gui.Screens;

using Velmora.Gui.Framework;

/// <summary>
/// The chronicle of the running reign read back a page per year: the year, the estates' levels it ended at, the
/// treasury and the lands, and what happened in it in the game's voice. Opens at the latest page; Left/Right or
/// the buttons turn the pages (with the page's sound), Escape goes back. A language switch reads the page anew.
/// </summary>
[GUIComponent(ScreenRegistry.ChronicleScreenLayer, ScreenRegistry.ChronicleScreenPath)]
public sealed class ChronicleScreen : CampaignScreen<ChronicleScreenInformer>
{
    private readonly Dictionary<int, ChronicleLevelInformer> _levels = new();
    private readonly ChronicleText _text;
    private readonly Action _refresh;
    private int _page;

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

    private IReadOnlyList<ChronicleYear> Years => Session.Chronicle.Years;

    /// <summary>The index of the page on show.</summary>
    public int Page => _page;

    /// <summary>The number of pages.</summary>
    public int PageCount => Years.Count;

    /// <summary>Opens the chronicle at its latest page.</summary>
    public void Open()
    {
        _page = Math.Max(0, Years.Count - 1);
        SetActive(true);
        ShowCode();
        Refresh();
    }

    // The reign's challenge code, so that another player can be given the same draws.
    private void ShowCode()
    {
        var label = Informer.ChallengeCode;
        if (label == null) return;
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
