using Velmora.Engine;
using Velmora.Kernel.Modules;

namespace Velmora.Desktop.Tests.Window;

/// <summary>Once the campaign's shop has been opened and closed again, passes the campaign's last turn and runs the
/// turn start's completion check, which ends the campaign as won (the real scoring, record and end screen). With
/// <see cref="Lose"/>, empties the treasury instead, so the check offers the roll-back and then ends it as lost.</summary>
internal sealed class WinWhenCampaignRuns : Component
{
    private bool _shopSeen;
    private bool _done;

    /// <summary>Ends the campaign by the empty treasury instead of by its last turn.</summary>
    public bool Lose { get; set; }

    protected override bool WantsUpdate => true;

    protected override void Update()
    {
        var scenario = _.GameController?.ScenarioController;
        var session = _.GameController?.CurrentSession;
        if (_done || scenario == null || session == null) return;
        bool shopShown = scenario.ShopScreen.View.ActiveSelf;
        if (shopShown) _shopSeen = true;
        if (!_shopSeen || shopShown) return;
        _done = true;
        if (Lose) session.IncreaseMoney(-session.Money);
        else session.Turn = session.Scenario.WinTurnCount;
        session.Services.CompleteManager.CheckConditions(session);
    }
}
