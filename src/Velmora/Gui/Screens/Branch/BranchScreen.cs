using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Game;
using Velmora.Localization;

namespace Velmora.Gui.Screens;

using Velmora.Data.Values;
using Velmora.Gui.Framework;

/// <summary>
/// The home screen of a campaign: one tile per branch with icon, name and level band; pressing a tile plays a
/// short animation and then asks for that branch's question. Buttons lead to the buildings, the map, the
/// settings, the diplomacy screen, the chronicle and the tutorial.
/// </summary>
[GUIComponent(ScreenRegistry.BranchScreenLayer, ScreenRegistry.BranchScreenPath)]
public sealed class BranchScreen : CampaignScreen<BranchScreenInformer>
{
    /// <summary>Seconds between the shrinking of two other tiles, and the duration of each shrink.</summary>
    public const float TileStep = 0.075f;

    /// <summary>The pause after the last shrink before the branch's question opens.</summary>
    public const float ClickPause = 0.45f;

    private readonly Dictionary<int, BranchInformer> _branchInformers;
    private readonly List<BranchInformer> _clickOrder = new();
    // The level each tile shows, so that a change can be counted from it.
    private readonly Dictionary<int, int> _shownLevels = new();
    private readonly Dictionary<int, Routine?> _levelCounts = new();
    // The tiles' looks draw from a generator of their own: an animation never moves the rules' draws, so the
    // screens draw the same questions and events as the headless player and a continued campaign.
    private readonly RandomSource _looks = new(Environment.TickCount);
    private int _lastUsedBranch;

    public BranchScreen(GUIManager guiManager, GameObject view, CampaignContext context) : base(guiManager, view, context)
    {
        _branchInformers = new Dictionary<int, BranchInformer>();
        _lastUsedBranch = -1;
        var informer = Informer;
        var session = Session;
        Listen(informer.DiplomacyButton, RaiseDiplomacy);
        Listen(informer.ChronicleButton, RaiseChronicle);
        LocalizationManager.LocalizationObject(informer.TreatmentText.GameObject, session.Scenario.QuestionTreatment);
        informer.ClickLock.SetActive(false);
        var template = informer.BranchInformerTemplate;
        // Copies of the hidden template wake when shown, after their number key is bound, so that each key badge
        // takes its tile's number (a badge keeps the text it woke with).
        template.SetActive(false);
        foreach (var branch in session.Branches.Values)
        {
            var copy = template.Clone(template.Parent);
            copy.Name = "branch" + branch.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var tile = copy.GetComponent<BranchInformer>()
                ?? throw new InvalidOperationException($"The branch tile template '{template.Path}' has no {nameof(BranchInformer)}.");
            BindNumberKey(tile, _branchInformers.Count + 1);
            copy.SetActive(true);
            tile.Icon.Sprite = branch.Entry.Icon?.Sprite;
            tile.Icon.SetNativeSize();
            tile.Icon.Transform.AnchorMin = new Vector2(1, 0);
            tile.Icon.Transform.AnchorMax = new Vector2(1, 0);
            tile.Icon.Transform.AnchoredPosition = Vector2.Zero;
            LocalizationManager.LocalizationObject(tile.Text.GameObject, branch.Entry.Name);
            var clicked = branch;
            var clickedTile = tile;
            Listen(tile.Button, () => OnTileClick(clickedTile, clicked));
            Listen(tile.Button.OnRefused, () => ExplainLock(clicked));
            _branchInformers.Add(branch.Id, tile);
        }
        UpdateBranches();
        Listen(informer.BuildingsButton, RaiseBuildings);
        Listen(informer.MapButton, RaiseMap);
        Listen(informer.SettingsButton, RaiseSettings);
        Listen(informer.TutorialButton, RaiseTutorial);
    }

    /// <summary>Raised with the pressed branch once the click animation has played.</summary>
    public event Action<Branch>? OnBranchClick;

    public Action? OnBuildingsClick { get; set; }

    public Action? OnMapClick { get; set; }

    public Action? OnSettingsClick { get; set; }

    public Action? OnTutorialClick { get; set; }

    public Action? OnDiplomacyClick { get; set; }

    public Action? OnChronicleClick { get; set; }

    /// <summary>The tile of a branch.</summary>
    public BranchInformer TileOf(int branchId) => _branchInformers[branchId];

    /// <summary>True while the click animation blocks the screen.</summary>
    public bool IsClickLocked => Informer.ClickLock.ActiveSelf;

    /// <summary>Refreshes every tile from the session: marks, pressability, level and its band colour. A level that
    /// changed while the screen is shown pulses its tile and counts to the new level.</summary>
    public void UpdateBranches()
    {
        var session = Session;
        foreach (var (id, tile) in _branchInformers)
        {
            var branch = session.Branches[id];
            tile.PrisonContainer.SetActive(branch.PrisonTurns > 0);
            tile.Button.Interactable = branch.PrisonTurns <= 0 && id != _lastUsedBranch;
            tile.LockContsiner.SetActive(id == _lastUsedBranch);
            ShowLevel(id, tile, branch.Amount);
            int band = BranchLevelBand.Index(branch.Amount);
            tile.Background.Color = tile.ColorByAmount[band];
            tile.LevelMark?.Show(band);
            tile.CountContainer.SetActive(true); // every level shows, not only the low ones
            var plate = tile.CountContainer.GetComponent<Image>();
            if (plate != null && band < tile.CountColorByAmount.Length) plate.Color = tile.CountColorByAmount[band];
        }
    }

    private void ShowLevel(int id, BranchInformer tile, int amount)
    {
        bool changed = _shownLevels.TryGetValue(id, out int shown) && shown != amount;
        _shownLevels[id] = amount;
        if (_levelCounts.TryGetValue(id, out var running)) running?.Stop();
        _levelCounts[id] = null;
        if (!changed || !View.ActiveInHierarchy)
        {
            tile.Count.Text = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return;
        }
        var label = tile.Count;
        ActionMotion.Pulse(Scheduler, Context.Motion, tile.Transform);
        _levelCounts[id] = ActionMotion.Count(Scheduler, Context.Motion, text => label.Text = text, shown, amount, "{0}", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A press on a locked tile says why it is locked: in prison, or heard last year.</summary>
    private void ExplainLock(Branch branch)
    {
        string name = branch.Entry.Name.Localized();
        string text = branch.PrisonTurns > 0
            ? PrisonLockKey.Localized(name, branch.PrisonTurns.ToString(System.Globalization.CultureInfo.InvariantCulture))
            : LastYearLockKey.Localized(name);
        Context.Screens.MessageBoxPanel.Show(text, "MessageBox.Ok".Localized(), null, null, null);
    }

    public const string LastYearLockKey = "BranchScreen.LockedLastYear";
    public const string PrisonLockKey = "BranchScreen.LockedPrison";

    /// <summary>Remembers the branch used last; the tiles change at the next <see cref="UpdateBranches"/>.</summary>
    public void LockBranch(int lastUsedBranchId) => _lastUsedBranch = lastUsedBranchId;

    /// <summary>The badge of the map button: the number of changed regions, hidden at 0.</summary>
    public void SetRegionMarkCount(int count)
    {
        Informer.MapRegionCounterText.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Informer.MapRegionCounterContainer.SetActive(count > 0);
    }

    private void OnTileClick(BranchInformer tile, Branch branch)
    {
        Informer.ClickLock.SetActive(true);
        _clickOrder.Clear();
        _clickOrder.AddRange(_branchInformers.Values);
        _clickOrder.Shuffle(_looks);
        // The animation runs on the screen's scheduler: hiding or ending the screen (the campaign ended during
        // it) stops it, and the question is not asked of a campaign that is gone.
        var scheduler = Scheduler;
        // The player's motion: the speed shortens the shuffle (at once: none); reduced motion keeps the tiles still.
        var motion = Context.Motion;
        float step = ActionMotion.Time(motion, TileStep);
        bool moves = step > 0f && !motion.Reduced;
        int k = 0;
        for (int i = 0; i < _clickOrder.Count && moves; i++)
        {
            var other = _clickOrder[i];
            if (other == tile) continue;
            scheduler.Wait(k * step, () =>
            {
                scheduler.Track(other.Transform.DoScale(0.8f, step));
                scheduler.Track(other.Transform.DoLocalRotate(RandomQuarterTurn(_looks.Chance()), step * 2));
            });
            k++;
        }
        if (moves) scheduler.Track(tile.Transform.DoScale(1.2f, step).SetEase(Ease.OutExpo));
        // The question waits for the shuffle only when the shuffle is shown.
        float shuffle = moves ? _branchInformers.Count * step + ActionMotion.Time(motion, ClickPause) : 0f;
        scheduler.Wait(shuffle, () =>
        {
            OnBranchClick?.Invoke(branch);
            ResetTiles();
        });
    }

    /// <summary>A hidden screen drops its click animation and its counts: the tiles stand straight, show their levels and
    /// the screen is free.</summary>
    public override void OnSetActive(bool isActive)
    {
        if (isActive) return;
        ResetTiles();
        // A count the hiding stopped shows its end.
        foreach (var (id, level) in _shownLevels)
            _branchInformers[id].Count.Text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void ResetTiles()
    {
        Informer.ClickLock.SetActive(false);
        foreach (var each in _branchInformers.Values)
        {
            each.Transform.DoKill();
            each.Transform.LocalEulerAngles = Vector3.Zero;
            each.Transform.LocalScale = Vector3.One;
        }
    }

    /// <summary>The number keys 1 to 9 press the first nine tiles; the tile shows its number.</summary>
    private static void BindNumberKey(BranchInformer tile, int number)
    {
        bool hasKey = number >= 1 && number <= KeyBindings.EstateTiles.Count;
        if (tile.KeyHint != null)
        {
            tile.KeyHint.Text = hasKey ? number.ToString(System.Globalization.CultureInfo.InvariantCulture) : string.Empty;
            tile.KeyHint.Transform.Parent?.GameObject.SetActive(hasKey);
        }
        if (!hasKey) return;
        var shortcut = tile.GameObject.AddComponent<KeyShortcut>();
        shortcut.Key = KeyBindings.EstateTiles[number - 1].Key;
        shortcut.Button = tile.Button;
    }

    /// <summary>A quarter turn about x or y, either way, each with probability one quarter.</summary>
    public static Vector3 RandomQuarterTurn(float v)
    {
        var turn = v >= 0.5f ? new Vector3(90, 0, 0) : new Vector3(0, 90, 0);
        float r = v >= 0.5f ? v - 0.5f : v;
        return r >= 0.25f ? -turn : turn;
    }

    private void RaiseBuildings() => OnBuildingsClick.SafeInvoke();

    private void RaiseMap() => OnMapClick.SafeInvoke();

    private void RaiseSettings() => OnSettingsClick.SafeInvoke();

    private void RaiseTutorial() => OnTutorialClick.SafeInvoke();

    private void RaiseDiplomacy() => OnDiplomacyClick.SafeInvoke();

    private void RaiseChronicle() => OnChronicleClick.SafeInvoke();

    public override void OnDispose()
    {
        foreach (var tile in _branchInformers.Values) GameObject.Destroy(tile.GameObject);
        _branchInformers.Clear();
    }
}
