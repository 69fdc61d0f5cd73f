using System.Numerics;
using System.Collections;
using System.Globalization;
using Velmora.Engine;
using Velmora.Engine.Rendering;
using Velmora.Game;
using Velmora.Localization;

namespace Velmora.Gui.Screens;

using Velmora.Data.Values;
using Velmora.Gui.Framework;

/// <summary>
/// The end-of-turn report: one row of up to 20 stars per branch with this turn's change, the money change
/// and the war report. Next stays disabled while any of them animates.
/// </summary>
[GUIComponent(ScreenRegistry.ResultScreenLayer, ScreenRegistry.ResultScreenPath)]
public sealed class ResultScreen : CampaignScreen<ResultScreenInformer>
{
    /// <summary>Seconds between two played branch changes.</summary>
    public const float ChangeStep = 0.25f;

    private readonly Dictionary<int, ResultBranchInformer> _branchInformersById = new();
    private readonly List<AttackBlockInformer> _attackBlocks = new();
    private readonly Action _onNextClick;
    private readonly Action<string> _setMoney;
    private Routine? _moneyCount;

    public ResultScreen(GUIManager guiManager, GameObject view, CampaignContext context) : base(guiManager, view, context)
    {
        var informer = Informer;
        int k = 0;
        foreach (var branch in Session.Branches.Values)
        {
            var copy = informer.BranchResultTemplate.GameObject.Clone(informer.BranchContainer.GameObject);
            copy.Name = "branch" + branch.Id.ToString(CultureInfo.InvariantCulture);
            copy.SetActive(true);
            var row = copy.GetComponent<ResultBranchInformer>()!;
            row.Icon.Sprite = branch.Entry.IconBig?.Sprite;
            row.UpdateAmount(branch.Amount, 0, informer.StartTemplate);
            row.BackgroundImage.Color = k % 2 == 0 ? row.BackgroundImageColor0 : row.BackgroundImageColor1;
            _branchInformersById.Add(branch.Id, row);
            k++;
        }
        informer.BranchResultTemplate.GameObject.SetActive(false);
        informer.StartTemplate.GameObject.SetActive(false);
        informer.AttackBlockTemplate.GameObject.SetActive(false);
        _onNextClick = () => OnNext.SafeInvoke();
        _setMoney = text => Informer.MoneyText.Text = text;
        Listen(informer.NextButton, _onNextClick);
    }

    /// <summary>Raised by the Next button; the report's controller sets it anew at each step.</summary>
    public Action? OnNext { get; set; }

    /// <summary>True while Next can be pressed (no animation is playing).</summary>
    public bool IsNextEnabled => Informer.NextButton.Interactable;

    public ResultBranchInformer RowOf(int branchId) => _branchInformersById[branchId];

    public IReadOnlyList<AttackBlockInformer> AttackBlocks => _attackBlocks;

    /// <summary>Prepares a new report: war report hidden, Next disabled, rows off screen to the left.</summary>
    public void OnActivate()
    {
        Informer.WarContainer.SetActive(false);
        SetButtonActive(false);
        var session = Session;
        foreach (var (id, row) in _branchInformersById)
        {
            row.PrisonImage.SetActive(session.Branches[id].PrisonTurns > 0);
            row.MainContainer.AnchoredPosition = new Vector2(Context.Motion.Reduced ? 0 : -1080, 0); // reduced motion: no slide in
        }
    }

    public void OnBranchUpdate(Branch branch, int amount)
    {
        ArgumentNullException.ThrowIfNull(branch);
        _branchInformersById[branch.Id].UpdateAmount(branch.Amount, amount, Informer.StartTemplate, Context.Motion);
    }

    /// <summary>Plays the changes one after another (hosted on the view), then enables Next.</summary>
    public Routine PlayBranchChanges(Dictionary<Branch, int> branches) => Scheduler.Run(OnBranchUpdate(branches));

    /// <summary>The routine that plays a set of changes.</summary>
    public IEnumerator OnBranchUpdate(Dictionary<Branch, int> branches)
    {
        ArgumentNullException.ThrowIfNull(branches);
        Informer.WarContainer.SetActive(false);
        SetButtonActive(false);
        float step = ActionMotion.Time(Context.Motion, ChangeStep);
        foreach (var (branch, change) in branches)
        {
            OnBranchUpdate(branch, change);
            if (step > 0f) yield return new WaitForSeconds(step);
        }
        SetButtonActive(true);
    }

    /// <summary>Slides the rows in one after another, then calls <paramref name="callback"/>.</summary>
    public Routine PlayBranchAppearAnimation(Action callback) => Scheduler.Run(BranchAppear(callback));

    private IEnumerator BranchAppear(Action callback)
    {
        SetButtonActive(false);
        var informer = Informer;
        var motion = Context.Motion;
        float slide = ActionMotion.Time(motion, informer.BranchAppearAnimationTime);
        float delay = ActionMotion.Time(motion, informer.BranchAppearDelayTime);
        foreach (var row in _branchInformersById.Values)
        {
            row.MainContainer.DoKill();
            row.MainContainer.AnchoredPosition = new Vector2(slide > 0f && !motion.Reduced ? -1080 : 0, 0);
            if (slide > 0f && !motion.Reduced) row.MainContainer.DoAnchorPosX(0, slide);
            if (delay > 0f) yield return new WaitForSeconds(delay);
        }
        if (delay > 0f) yield return new WaitForSeconds(delay);
        callback?.Invoke();
    }

    /// <summary>The money change with its sign ("+7", "-3"), the thousands grouped as the top bar groups them.</summary>
    public const string SignedMoney = "{0:+#,0;-#,0;0}";

    /// <summary>Counts the money change and colours its panel, with the coins' sound; a change of 0 hides it and is
    /// silent.</summary>
    public void SetMoneyDifference(int from, int to)
    {
        var informer = Informer;
        if (to != 0) Context.Audio.PlaySound(Velmora.Audio.SoundType.MoneyUpdate);
        _moneyCount?.Stop();
        // A sign on every change: the panel's green or red is never the only mark of a gain or a loss.
        _moneyCount = ActionMotion.Count(Scheduler, Context.Motion, _setMoney, from, to, SignedMoney, TopInfoScreen.MoneyCulture);
        if (to != 0) ActionMotion.Pulse(Scheduler, Context.Motion, informer.MoneyContainer.Transform, 1.08f);
        informer.MoneyBackground.Color = to < 0 ? informer.ColorLose : informer.ColorAdd;
        informer.MoneyContainer.SetActive(to != 0);
    }

    /// <summary>Hides the money change shown by <see cref="SetMoneyDifference"/>.</summary>
    public void HideMoneyDifference() => Informer.MoneyContainer.SetActive(false);

    public void SetButtonActive(bool isActive) => Informer.NextButton.Interactable = isActive;

    /// <summary>Builds the war report (the last attacker's block first) and unfolds it, then enables Next.</summary>
    public void ShowAttacks(Dictionary<string, List<Tuple<Sprite?, string, bool>>> attacks)
    {
        ArgumentNullException.ThrowIfNull(attacks);
        SetButtonActive(false);
        var informer = Informer;
        informer.WarContainer.SetActive(true);
        var scenario = Session.Scenario;
        var playerFlag = scenario.FlagIcon?.Sprite;
        foreach (var (attacker, rows) in attacks)
        {
            var copy = informer.AttackBlockTemplate.GameObject.Clone(informer.AttackParent.GameObject);
            var block = copy.GetComponent<AttackBlockInformer>()!;
            block.InitRows(rows, string.Equals(attacker, scenario.OurNationName, StringComparison.Ordinal), playerFlag);
            copy.SetAsFirstSibling();
            block.Text.Text = "ResultScreen.Attack".Localized(attacker.Localized());
            _attackBlocks.Add(block);
        }
        Scheduler.Run(ShowBlocks());
    }

    /// <summary>Seconds between a result stamped and the next row unfolding, as made.</summary>
    public const float StampPause = 0.3f;

    // Each row unfolds, then its outcome is stamped like a seal, with the call of a battle won or lost.
    private IEnumerator ShowBlocks()
    {
        var motion = Context.Motion;
        for (int i = 0; i < _attackBlocks.Count; i++)
        {
            var block = _attackBlocks[i];
            block.GameObject.SetActive(true);
            for (int r = 0; r < block.Rows.Count; r++)
            {
                var row = block.Rows[r];
                float unfold = row.Unfold(Scheduler, motion);
                if (unfold > 0f) yield return new WaitForSeconds(unfold);
                row.StampResult(Scheduler, motion);
                Context.Audio.PlaySound(row.SoundsWon ? Velmora.Audio.SoundType.BattleWon : Velmora.Audio.SoundType.BattleLost);
                float pause = ActionMotion.Time(motion, ActionMotion.StampTime + StampPause);
                if (pause > 0f) yield return new WaitForSeconds(pause);
            }
        }
        SetButtonActive(true);
    }

    public void RemoveAttacks()
    {
        foreach (var block in _attackBlocks) GameObject.Destroy(block.GameObject);
        _attackBlocks.Clear();
    }
}
