using Velmora.Engine;
using Velmora.Kernel.Modules;

namespace Velmora.Desktop.Tests.Window;

/// <summary>Once the campaign's shop has been opened and closed again, passes the campaign's last turn and runs the
/// turn start's completion check, which ends the campaign as won (the real scoring, record and end screen). Each
/// campaign started in the run ends so, once.</summary>
internal sealed class WinWhenCampaignRuns : Component
{
    private bool _shopSeen;
    private object? _ended;

    protected override bool WantsUpdate => true;

    protected override void Update()
    {
        var scenario = _.GameController?.ScenarioController;
        var session = _.GameController?.CurrentSession;
        if (scenario == null || session == null || ReferenceEquals(_ended, session)) return;
        bool shopShown = scenario.ShopScreen.View.ActiveSelf;
        if (shopShown) _shopSeen = true;
        if (!_shopSeen || shopShown) return;
        _ended = session;
        _shopSeen = false;
        session.Turn = session.Scenario.WinTurnCount;
        session.Services.CompleteManager.CheckConditions(session);
    }
}
