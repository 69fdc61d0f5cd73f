using System.Collections;
using System.Globalization;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Game;
using Velmora.Localization;

namespace Velmora.Gui.Screens;

using Velmora.Data.Values;
using Velmora.Gui.Framework;

/// <summary>
/// The end of a campaign: after a win the verdict, the score against the target, one to three stars and the
/// reign's epilogue (or the comparison blocks); after a loss the score the reign ended with and the reason (or the
/// epilogue). Offers
/// sharing the result card (with a daily advice bonus) and the way back to the scenario list.
/// </summary>
[GUIComponent(ScreenRegistry.EndResultScreenLayer, ScreenRegistry.EndResultScreenPath)]
public sealed partial class EndResultScreen : CampaignScreen<EndResultInformer>
{
    /// <summary>Seconds before the first star and between two stars.</summary>
    public const float FirstStarDelay = 1f, StarStep = 0.5f;

    private bool _won;
    private readonly List<GameObject> _blocks = new();
    private Action? _callback;
    private Routine? _stars;

    public EndResultScreen(GUIManager guiManager, GameObject view, CampaignContext context) : base(guiManager, view, context)
    {
        var informer = Informer;
        for (int i = 0; i < informer.MainMenuButtons.Length; i++) Listen(informer.MainMenuButtons[i], OnMainMenuClick);
        Listen(informer.ShareButton, OnShareButtonClicked);
        Listen(informer.ShareButtonWithBonus, OnShareButtonClicked);
        informer.BranchTemplate.GameObject.SetActive(false);
        informer.BuildingTemplate.GameObject.SetActive(false);
        informer.LoseContainer.SetActive(false);
        informer.PostingTexture.Bind();
        ListenAgain();
        BindEpilogue();
        WireSharePanel();
        SetActive(false);
    }

    /// <summary>Hands the written picture to a platform's share sheet (title, path). Without one (the desktop),
    /// the screen tells the player where the picture was saved.</summary>
    public static Action<string, string>? ShareSheet { get; set; }

    /// <summary>The comparison blocks built for the shown result.</summary>
    public IReadOnlyList<GameObject> Blocks => _blocks;

    public void ShowWin(Session session, int playerScore, int targetScore, int stars, bool isNewRecord, int capturedRegions, int fortLevels, Action callback)
    {
        ArgumentNullException.ThrowIfNull(session);
        _callback = callback;
        var informer = Informer;
        var scenario = session.Scenario;
        for (int i = 0; i < informer.Stars.Length; i++) informer.Stars[i].SetActive(false);
        int verdict = playerScore < scenario.WinScoreEqual ? 0 : playerScore < targetScore ? 1 : 2;
        string? verdictKey = verdict < scenario.WinTextByReasons.Count ? scenario.WinTextByReasons[verdict] : null;
        informer.WinResultText.Text = verdictKey.Localized();
        SetScores(playerScore, targetScore, scenario.WinTargetOpponentName, lost: false);
        ShowTargetImage(scenario);
        // The score counts the net change of lands, which is below zero after losing more than was taken;
        // the line shown reads "lands captured", so it never shows fewer than none.
        SetupNumbers(informer.YourRegionNumber, Math.Max(0, capturedRegions), informer.TargetRegionNumber, scenario.WinTargetCapturedRegions);
        SetupNumbers(informer.YourFortNumber, fortLevels, informer.TargetFortNumber, scenario.WinTargetFortLevels);
        ClearBlocks();
        InitializeBuildings(session);
        InitializeBranches(session);
        informer.PostingTexture.Setup(playerScore, scenario.SharingText, scenario.Image?.Sprite, session.Code);
        ShowCode(session);
        _won = true;
        informer.WinContainer?.SetActive(true);
        informer.LoseContainer.SetActive(false);
        ShowEpilogue(session, shown: true);
        SetActive(true);
        _stars?.Stop();
        _stars = Scheduler.Run(ShowStars(stars));
    }

    public void ShowLose(Session session, int playerScore, int targetScore, int reasonIndex, string longText, Action callback)
    {
        ArgumentNullException.ThrowIfNull(session);
        _callback = callback;
        var informer = Informer;
        SetScores(playerScore, targetScore, session.Scenario.WinTargetOpponentName, lost: true);
        string? key = reasonIndex >= 0 && reasonIndex < informer.LoseTextByReasons.Length ? informer.LoseTextByReasons[reasonIndex] : null;
        informer.LoseShortText.Text = key.Localized();
        informer.LoseLongText.Text = longText ?? string.Empty;
        ShowCode(session);
        // Only a won campaign is shared: the card shows a victory's score and text, and was left blank after a defeat.
        _won = false;
        informer.WinContainer?.SetActive(false);
        informer.LoseContainer.SetActive(true);
        ShowEpilogue(session, shown: false);
        SetActive(true);
    }

    /// <summary>After a win, shows the plain share button when today's bonus was taken, else the one with the
    /// bonus; after a defeat neither.</summary>
    public override void OnSetActive(bool isActive)
    {
        if (!isActive)
        {
            // A hidden screen's picture capture stops with its scheduler; the card goes back to hiding.
            Informer.PostingTexture.GameObject.SetActive(false);
            HideSharePanel();
            return;
        }
        ShowAgainButtons();
        var data = Context.Data.GlobalData;
        bool bonus = data.LastSharingTimestamp < data.PlayedTimestamp;
        Informer.ShareButton.GameObject.SetActive(_won && !bonus);
        Informer.ShareButtonWithBonus.GameObject.SetActive(_won && bonus);
        // Alone in its row (after a defeat, with nothing to share), the way back stands in the middle, as play
        // again does without a next campaign.
        var share = Informer.ShareButton.GameObject.Transform;
        for (int i = 0; i < Informer.MainMenuButtons.Length; i++)
            Informer.MainMenuButtons[i].GameObject.Transform.AnchoredX = _won ? -Math.Abs(share.AnchoredX) : 0f;
    }

    public void OnMainMenuClick() => _callback.SafeInvoke();

    /// <summary>Renders the result card to share.png, offers it (the platform's share sheet, else the share panel),
    /// and grants the daily bonus once; nothing is granted when no picture was written.</summary>
    public void OnShareButtonClicked()
    {
        Log.Info("Click share");
        if (!_won) return;
        Informer.PostingTexture.TakeScreenShot(Scheduler, path =>
        {
            if (ShareSheet != null) ShareSheet("EndResultScreen.Share".Localized(), path);
            else
            {
                Log.Info("Result picture saved: " + path);
                if (Informer.SharePanel != null) ShowSharePanel(path, Informer.PostingTexture.ScoringText.Text);
                else Context.Screens.MessageBoxPanel.Show("EndResultScreen.Saved".Localized(path), "MessageBox.Ok".Localized(), null, null, null);
            }
            var data = Context.Data.GlobalData;
            if (data.LastSharingTimestamp < data.PlayedTimestamp)
            {
                // The day is marked before the bonus, whose addition stores the progress with both.
                data.LastSharingTimestamp = data.PlayedTimestamp;
                Context.Advice.AddAmount(Informer.ShareAdviceBonus);
            }
            OnSetActive(View.ActiveSelf);
        });
    }

    /// <summary>Shows both numbers, coloured by how the player's compares with the target.</summary>
    public void SetupNumbers(Label textA, int numberA, Label textB, int numberB)
    {
        ArgumentNullException.ThrowIfNull(textA);
        ArgumentNullException.ThrowIfNull(textB);
        var informer = Informer;
        textA.Text = numberA.ToString(CultureInfo.InvariantCulture);
        textB.Text = numberB.ToString(CultureInfo.InvariantCulture);
        (textA.Color, textB.Color) = numberA.CompareTo(numberB) switch
        {
            > 0 => (informer.NumberColorMore, informer.NumberColorLess),
            < 0 => (informer.NumberColorLess, informer.NumberColorMore),
            _ => (informer.NumberColorEqual, informer.NumberColorEqual),
        };
    }

    public void InitializeBuildings(Session session)
    {
        ArgumentNullException.ThrowIfNull(session);
        var targets = session.Scenario.WinTargetBuildings;
        int i = 0;
        foreach (var building in session.Buildings.Values)
        {
            var block = AddBlock(Informer.BuildingTemplate, "building", building.Entry.Id, i);
            block.Icon.Sprite = building.Entry.Icon?.Sprite;
            block.Name.SetKey(building.Entry.Name);
            SetupNumbers(block.YourNumber, building.Level + 1, block.TargetNumber, i < targets.Count ? targets[i] : 0);
            i++;
        }
    }

    public void InitializeBranches(Session session)
    {
        ArgumentNullException.ThrowIfNull(session);
        var targets = session.Scenario.WinTargetBranches;
        int i = 0;
        foreach (var branch in session.Branches.Values)
        {
            var block = AddBlock(Informer.BranchTemplate, "branch", branch.Id, i);
            block.Icon.Sprite = branch.Entry.IconBig?.Sprite;
            block.Name.SetKey(branch.Entry.Name);
            SetupNumbers(block.YourNumber, branch.Amount, block.TargetNumber, i < targets.Count ? targets[i] : 0);
            i++;
        }
    }

    private ResultBlockInformer AddBlock(ResultBlockInformer template, string prefix, int id, int index)
    {
        var copy = template.GameObject.Clone(template.GameObject.Parent);
        copy.Name = prefix + id.ToString(CultureInfo.InvariantCulture);
        copy.SetActive(true);
        _blocks.Add(copy);
        var block = copy.GetComponent<ResultBlockInformer>()!;
        block.Background.Color = index % 2 == 0 ? Informer.BlockColorA : Informer.BlockColorB;
        return block;
    }

    private void ClearBlocks()
    {
        for (int i = 0; i < _blocks.Count; i++) GameObject.Destroy(_blocks[i]);
        _blocks.Clear();
    }

    /// <summary>The scenario's picture between the two scores, hidden when there is none (the template's
    /// placeholder showed as a blank square, after every defeat).</summary>
    private void ShowTargetImage(Data.Entries.ScenarioEntry scenario)
    {
        var sprite = scenario.Image?.Sprite;
        Informer.TargetImage.Sprite = sprite;
        Informer.TargetImage.GameObject.SetActive(sprite != null);
    }

    /// <summary>What the score counts (lands lost count against it) and that the score beside it, the opponent's,
    /// is the mark to beat; the opponent is named once, by that score.</summary>
    public const string ScoreExplanationKey = "EndResultScreen.ScoreExplanation";

    /// <summary>After a defeat: what the score counts, and that a fallen reign is not set against the opponent's
    /// mark ({0}: the opponent, {1}: the mark).</summary>
    public const string ScoreExplanationLostKey = "EndResultScreen.ScoreExplanationLost";

    /// <summary>The caption of the player's score after a win and after a defeat.</summary>
    public const string YourScoreKey = "EndResultScreen.YourScore", YourScoreLostKey = "EndResultScreen.YourScoreLost";

    // After a win the player's score stands beside the opponent's; after a defeat it stands alone in the middle,
    // and the opponent's mark is only named in the explanation, so that the fall does not read as lost on points.
    private void SetScores(int playerScore, int targetScore, string opponentKey, bool lost)
    {
        var informer = Informer;
        string player = playerScore.ToString(CultureInfo.InvariantCulture), target = targetScore.ToString(CultureInfo.InvariantCulture);
        if (informer.ScoreExplanation != null)
        {
            if (lost) LocalizationManager.LocalizationObject(informer.ScoreExplanation.GameObject, ScoreExplanationLostKey, opponentKey, target);
            else LocalizationManager.LocalizationObject(informer.ScoreExplanation.GameObject, ScoreExplanationKey);
        }
        informer.YourScoreCaption?.SetKey(lost ? YourScoreLostKey : YourScoreKey);
        for (int i = 0; i < informer.YourScore.Length; i++) informer.YourScore[i].Text = player;
        for (int i = 0; i < informer.TargetScore.Length; i++) informer.TargetScore[i].Text = target;
        string opponent = opponentKey.Localized() + ":";
        for (int i = 0; i < informer.TargetNameInScore.Length; i++) informer.TargetNameInScore[i].Text = opponent;
        for (int i = 0; i < informer.TargetObjects.Length; i++) informer.TargetObjects[i].SetActive(!lost);
        _yourScoreX ??= Array.ConvertAll(informer.YourScoreObjects, o => o.Transform.AnchoredX);
        for (int i = 0; i < informer.YourScoreObjects.Length; i++) informer.YourScoreObjects[i].Transform.AnchoredX = lost ? 0f : _yourScoreX[i];
    }

    // Where the player's score stands beside the opponent's, as the template places it.
    private float[]? _yourScoreX;

    // The stars are struck in one by one, each with its chime.
    private IEnumerator ShowStars(int stars)
    {
        var motion = Context.Motion;
        float first = Framework.ActionMotion.Time(motion, FirstStarDelay), step = Framework.ActionMotion.Time(motion, StarStep);
        if (first > 0f) yield return new WaitForSeconds(first);
        var objects = Informer.Stars;
        for (int i = 0; i < stars && i < objects.Length; i++)
        {
            objects[i].SetActive(true);
            if (objects[i].GetComponent<Engine.UI.Image>() is { } star) Framework.ActionMotion.Strike(Scheduler, motion, star.Transform, star);
            Context.Audio.PlaySound(Audio.SoundType.StarUpdate);
            if (step > 0f) yield return new WaitForSeconds(step);
        }
        _stars = null;
    }
}
