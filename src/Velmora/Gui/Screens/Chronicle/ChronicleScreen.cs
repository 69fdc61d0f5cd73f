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
    private readonly ChronicleBook _book;
    // A stored chronicle read instead of the running reign's (the best reign's), with that reign's score.
    private Chronicle? _stored;
    private int _storedScore;

    public ChronicleScreen(GUIManager guiManager, GameObject view, CampaignContext context) : base(guiManager, view, context)
    {
        var informer = Informer;
        var estates = new List<Data.Entries.BranchEntry>();
        foreach (var branch in Session.Branches.Values) estates.Add(branch.Entry);
        _book = new ChronicleBook(View, informer, new ChronicleText(Session), estates, () => Context.Audio.PlaySound(Audio.SoundType.PageTurned));
        Listen(informer.PreviousButton, () => Turn(-1));
        Listen(informer.NextButton, () => Turn(1));
        Listen(informer.CloseButton, () => SetActive(false));
        SetActive(false);
    }

    /// <summary>The line that names the best reign read in place of the running one ({0}: its score).</summary>
    public const string BestReignKey = "Chronicle.BestReign";

    /// <summary>True while a stored chronicle (the best reign's) is read instead of the running reign's.</summary>
    public bool IsReadingStored => _stored != null;

    /// <summary>The index of the page on show.</summary>
    public int Page => _book.Page;

    /// <summary>The number of pages.</summary>
    public int PageCount => _book.PageCount;

    /// <summary>Opens the chronicle at its latest page.</summary>
    public void Open()
    {
        _stored = null;
        var years = Session.Chronicle.Years;
        _book.Show(years, years.Count - 1);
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
        _book.Show(chronicle.Years, 0);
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
    public void Turn(int by) => _book.Turn(by);

    /// <summary>Reads the page on show into the widgets, in the current language.</summary>
    public void Refresh() => _book.Refresh();

    public override void OnDispose() => _book.Dispose();
}
