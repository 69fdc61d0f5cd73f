using Velmora.Engine;
using Velmora.Kernel.Modules;

namespace Velmora.Desktop.Tests.Window;

/// <summary>Once the campaign's shop has been opened and closed again, passes the campaign's last turn and runs the
/// turn start's completion check, which ends the campaign as won (the real scoring, record and end screen). With
/// <see cref="Lose"/>, empties the treasury instead, so the check offers the roll-back and then ends it as lost. Each
/// campaign started in the run ends so, once.</summary>
internal sealed class WinWhenCampaignRuns : Component
{
    private bool _shopSeen;
    private object? _ended;

    /// <summary>Ends the campaign by the empty treasury instead of by its last turn.</summary>
    public bool Lose { get; set; }

    /// <summary>Lands per turn written into the reign's chronicle before it ends (where the reign began first), so
    /// that the epilogue shows lands won and lost; none: the chronicle as played.</summary>
    public int[] Lands { get; set; } = [];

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
        if (Lands.Length > 0) WriteLands(session.Chronicle);
        if (Lose) session.IncreaseMoney(-session.Money);
        else session.Turn = session.Scenario.WinTurnCount;
        session.Services.CompleteManager.CheckConditions(session);
    }

    private void WriteLands(Velmora.Game.Chronicles.Chronicle chronicle)
    {
        var start = chronicle.Start ?? new Velmora.Game.Chronicles.ChronicleLevels();
        start.Lands = Lands[0];
        chronicle.Start = start;
        chronicle.Years.Clear();
        for (int i = 1; i < Lands.Length; i++)
        {
            var levels = new Velmora.Game.Chronicles.ChronicleLevels { Money = start.Money, Lands = Lands[i], Estates = new(start.Estates) };
            chronicle.Years.Add(new Velmora.Game.Chronicles.ChronicleYear { Turn = i - 1, Year = 980 + i, Levels = levels });
        }
    }
}
