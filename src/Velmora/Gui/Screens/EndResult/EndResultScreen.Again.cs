using Velmora.Data.Entries;
using Velmora.Game;
using Velmora.Localization;

namespace Velmora.Gui.Screens;

// Playing on from the end screen: the same scenario again with a new draw, or the next scenario the player may
// start; the challenge code that lets another player play the same draws; and the best reign's chronicle.
public sealed partial class EndResultScreen
{
    /// <summary>The line that shows a challenge code ({0}: the code in groups).</summary>
    public const string CodeLineKey = "ChallengeCode.Line";

    private ScenarioEntry? _next;

    /// <summary>The scenario "next campaign" starts; null when no startable one follows this campaign's.</summary>
    public ScenarioEntry? NextScenario => _next;

    private void ListenAgain()
    {
        if (Informer.PlayAgainButton != null) Listen(Informer.PlayAgainButton, OnPlayAgainClick);
        if (Informer.NextCampaignButton != null) Listen(Informer.NextCampaignButton, OnNextCampaignClick);
        if (Informer.BestReignButton != null) Listen(Informer.BestReignButton, OnBestReignClick);
    }

    /// <summary>Opens a stored chronicle of this scenario with its score (the campaign's chronicle screen).</summary>
    public Action<Game.Chronicles.Chronicle, int>? OnReadChronicle { get; set; }

    /// <summary>The best reign of this scenario (its chronicle and score), or null before one was won.</summary>
    public (Game.Chronicles.Chronicle Chronicle, int Score)? BestReign
    {
        get
        {
            var data = Context.Data.GlobalData;
            int id = Context.Session.Scenario.Id;
            if (!data.BestChronicles.TryGetValue(id, out var chronicle) || chronicle == null || chronicle.Years.Count == 0) return null;
            return (chronicle, data.CompletedScenarios.TryGetValue(id, out var best) && best != null ? best.Item1 : 0);
        }
    }

    /// <summary>Reads the best reign's chronicle; nothing before one was won.</summary>
    public void OnBestReignClick()
    {
        if (BestReign is { } best) OnReadChronicle?.Invoke(best.Chronicle, best.Score);
    }

    /// <summary>A new campaign of this campaign's scenario, with a new draw.</summary>
    public void OnPlayAgainClick() => Context.PlayScenario?.Invoke(Context.Session.Scenario);

    /// <summary>A new campaign of the next scenario; nothing when none follows.</summary>
    public void OnNextCampaignClick()
    {
        if (_next != null) Context.PlayScenario?.Invoke(_next);
    }

    // Read when the screen comes up: the campaign just won may have opened the next scenario.
    private void ShowAgainButtons()
    {
        var data = Context.Data;
        bool canPlay = Context.PlayScenario != null;
        _next = canPlay ? ScenarioAccess.Next(data.ScenarioEntries.Values, Context.Session.Scenario.Id, data.GlobalData.CompletedScenarios) : null;
        var again = Informer.PlayAgainButton;
        var next = Informer.NextCampaignButton;
        next?.GameObject.SetActive(_next != null);
        Informer.BestReignButton?.GameObject.SetActive(OnReadChronicle != null && BestReign != null);
        if (again == null) return;
        again.GameObject.SetActive(canPlay);
        // Alone in its row, play again stands in the middle.
        again.GameObject.Transform.AnchoredX = _next != null && next != null ? -Math.Abs(next.GameObject.Transform.AnchoredX) : 0f;
    }

    private void ShowCode(Session session)
    {
        var label = Informer.ChallengeCodeText;
        if (label == null) return;
        var code = session.Code;
        label.GameObject.SetActive(code != null);
        if (code != null) LocalizationManager.LocalizationObject(label.GameObject, CodeLineKey, ChallengeCode.Format(code));
    }
}
