/*
 * Covers how a campaign ends: the loss rules and their order, the scores and stars, and what a win
 * or loss leaves in the store. Most tests start a session, set its fields by hand and call
 * GameCompleteManager directly, so no turns need to be played to reach a state. The calculations
 * build on each other: the player's regions give the captured count and fort levels, these give
 * the score, and score, target and advice used give the stars. CheckConditions ties it together,
 * looking for a loss first, then for a win, and writing the outcome and the record. Two tests go
 * through Play and StartTurn to show that the turn flow makes the same check.
 */
using Velmora.Data.Entries;
using Velmora.Game;
using Velmora.Tests.Game.Harness;

namespace Velmora.Tests.Game;

public sealed class CompletionTests : RulesTestBase
{
    /// <summary>
    /// Test values go in through the session passed to each call. xUnit creates the class anew for
    /// every test case, so no manager is shared between them.
    /// </summary>
    private readonly GameCompleteManager _manager = new();

    /// <summary>
    /// The limits are inclusive: money of exactly 0 loses, and a branch loses at 20 but not at 19.
    /// With money at 0 and the church at 25 both rules apply, and Money is the one reported.
    /// </summary>
    [Theory]
    [InlineData(0, 25, false, LoseType.Money)] // money first, even with a branch at 25
    [InlineData(50, 25, false, LoseType.Branch20)]
    [InlineData(50, 20, false, LoseType.Branch20)]
    [InlineData(50, 19, false, LoseType.None)]
    [InlineData(50, 25, true, LoseType.None)] // a branch in prison never loses the campaign
    public void Loss_rules_apply_in_order(int money, int churchLevel, bool churchInPrison, LoseType expected)
    {
        var s = Start().Session;
        s.Money = money;
        s.Branches[Fixture.Church].Amount = churchLevel;
        s.Branches[Fixture.Church].PrisonTurns = churchInPrison ? 2 : 0;

        Assert.Equal(expected, _manager.CheckLoseCondition(s, out var broken));
        // The out value names the branch that broke the rule, and is null for a money loss or no
        // loss.
        Assert.Equal(expected == LoseType.Branch20 ? s.Branches[Fixture.Church] : null, broken);
    }

    [Fact]
    public void A_branch_at_zero_loses_only_when_the_scenario_enables_it()
    {
        var s = Start().Session;
        s.Branches[Fixture.Treasury].Amount = 0;
        Assert.Equal(LoseType.None, _manager.CheckLoseCondition(s, out _));
        s.Scenario.CanLoseByBranch0 = true;
        Assert.Equal(LoseType.Branch0, _manager.CheckLoseCondition(s, out var broken));
        Assert.Equal(Fixture.Treasury, broken!.Id);
    }

    [Theory]
    [InlineData(17, LoseType.None)]
    [InlineData(16, LoseType.Regions)]
    public void Too_few_regions_lose_below_half_of_the_starting_count(int kept, LoseType expected)
    {
        // 40 regions, the player starts with "[2-2][5-5][8-40]" (35 ids, half rounded down 17) plus 1, 3, 4, 6, 7.
        var regions = new List<MapRegionEntry>();
        // Only region 40 is the capital. It has to stay with the player, or the row that expects
        // None would lose by the capital instead.
        for (int id = 1; id <= 40; id++) regions.Add(new MapRegionEntry { Id = id, IsCapital = id == 40 });
        Data.Scenario.MapRegionEntries = regions;
        Data.Scenario.StartingRegions = "[2-2][5-5][8-40]";
        Data.Scenario.Nations![0].StartingRegions = new() { 1 };
        Data.Scenario.Nations![1].StartingRegions = new() { 3 };
        var s = Start().Session;
        var horde = s.Nations[Fixture.Horde];
        // A region without an owner counts as the player's. Of the 40 regions the two nations take
        // 1 and 3, which leaves 38.
        Assert.Equal(38, GameCompleteManager.PlayerRegions(s).Length);
        // Hands over 21 regions to keep 17, or 22 to keep 16. The limit is 35 / 2 = 17 rounded
        // down, and only a count below it loses.
        foreach (var region in s.Regions.Values.Where(r => r.Owner == null).Take(38 - kept)) region.SetOwner(horde, true);

        Assert.Equal(kept, GameCompleteManager.PlayerRegions(s).Length);
        Assert.Equal(expected, _manager.CheckLoseCondition(s, out _));
        // Captured regions are measured against the 35 ids in StartingRegions, not the 38 held at
        // the start, and may go negative: 17 - 35 = -18.
        Assert.Equal(kept - 35, _manager.CalculateCapturedRegions(s, GameCompleteManager.PlayerRegions(s)));
    }

    [Fact]
    public void Losing_the_capital_is_judged_by_the_records_flag()
    {
        var s = Start().Session;
        s.Regions[1].IsCapital = false; // the runtime mark does not matter
        Assert.Equal(LoseType.None, _manager.CheckLoseCondition(s, out _));
        // The session's own IsCapital is already false here, so a loss can only come from the flag
        // in the scenario's record.
        s.Regions[1].SetOwner(s.Nations[Fixture.Horde], false);
        Assert.Equal(LoseType.Capital, _manager.CheckLoseCondition(s, out _));
    }

    [Fact]
    public void Player_score_and_target_score()
    {
        // The worked example: base 300, 2 captured regions, branch levels 40, fort levels 3, one building at level 1.
        Data.Scenario.StartingRegions = "[1-4]";
        var s = Start().Session;
        foreach (var (branch, level) in new[] { (Fixture.Army, 10), (Fixture.Treasury, 10), (Fixture.Church, 20) }) s.Branches[branch].Amount = level;
        s.Buildings[Fixture.Mill].Level = 1;
        s.Regions[1].FortLevel = 1;
        s.Regions[2].FortLevel = 2;
        s.Regions[9].FortLevel = 1; // not the player's
        // The player holds 6 regions against 4 starting ids, so 2 are captured. The forts in
        // regions 1 and 2 add up to 3.
        var own = GameCompleteManager.PlayerRegions(s);
        int captured = _manager.CalculateCapturedRegions(s, own);
        int forts = _manager.CalculateFortLevels(own);

        Assert.Equal((2, 3), (captured, forts));
        // With 100 a region and 5 a level, as in the target below: 300 + 2 x 100 + 40 x 5 + 3 x 5
        // + 2 x 20 = 755. Level -1 means not built, which takes off the mill's 40 and leaves 715.
        Assert.Equal(755, _manager.CalculatePlayerScore(s, captured, forts)); // the mill at level 1 counts 2 x 20
        s.Buildings[Fixture.Mill].Level = -1;
        Assert.Equal(715, _manager.CalculatePlayerScore(s, captured, forts)); // not built: nothing
        // Target: 3 x 100 + (6 + 6 + 6) x 5 + 20 x 1 + 10 x 5.
        Assert.Equal(460, _manager.CalculateTargetScore(s));
        s.Scenario.WinTargetBuildings = new();
        // A target without its building data is an error and is not counted as zero.
        Assert.Throws<InvalidDataException>(() => _manager.CalculateTargetScore(s));
    }

    /// <summary>
    /// Meeting the target exactly is enough. Any advice used costs the third star, and a score
    /// below the target gives one star even without advice.
    /// </summary>
    [Theory]
    [InlineData(500, 500, 0, 3)]
    [InlineData(500, 500, 1, 2)]
    [InlineData(499, 500, 0, 1)]
    public void Stars(int score, int target, int adviceUsed, int stars)
    {
        var s = Start().Session;
        s.AdviceUsedTimes = adviceUsed;
        Assert.Equal(stars, _manager.CalculateStars(s, score, target));
    }

    [Fact]
    public void A_campaign_is_won_at_the_start_of_turn_WinTurnCount_and_recorded()
    {
        Data.Scenario.Nations![1].StartingRelation = NationEntry.Relations.Neutral; // nobody attacks
        var campaign = Start();
        var checks = new List<int>();
        // Notes the turn of each save made while the flow stands at the check step, which shows
        // both that the save comes before the check and that no turn skips it.
        campaign.Store.SaveSessionHandler = s => { if (s.Flow.Step == Velmora.Game.Turns.TurnStep.Check) checks.Add(s.Turn); };
        var outcome = campaign.Play();

        Assert.True(outcome.Won);
        Assert.Equal(10, outcome.Turns);
        Assert.Equal(Enumerable.Range(1, 10), checks); // stored before the check at the start of turns 1 to 10
        Assert.False(campaign.Store.HasSavedSession);
        // A first win is stored but is not called a new record, as there was no earlier score to
        // beat.
        Assert.False(outcome.IsNewRecord);
        Assert.Equal((outcome.PlayerScore, outcome.Stars), (campaign.Store.GlobalData.CompletedScenarios[1].Item1, campaign.Store.GlobalData.CompletedScenarios[1].Item2));
    }

    [Fact]
    public void Only_a_higher_score_replaces_the_record_with_its_stars()
    {
        var campaign = Start();
        var records = campaign.Store.GlobalData.CompletedScenarios;
        records[1] = Velmora.Data.Values.Tuple.Create(100000, 3);
        var s = campaign.Session;
        // Turn 10 is the winning turn, so CheckConditions declares the win at once. It can be
        // called again on the same session, and the second outcome replaces the first.
        s.Turn = 10;
        _manager.CheckConditions(s);
        Assert.Equal((false, 100000, 3), (campaign.Outcome!.IsNewRecord, records[1].Item1, records[1].Item2));
        Assert.Empty(campaign.Store.GlobalData.BestChronicles); // the reign that set the standing record is not replaced

        records[1] = Velmora.Data.Values.Tuple.Create(1, 3);
        s.AdviceUsedTimes = 1;
        _manager.CheckConditions(s);
        Assert.True(campaign.Outcome!.IsNewRecord);
        Assert.Equal((campaign.Outcome.PlayerScore, 1), (records[1].Item1, records[1].Item2)); // fewer stars, still replaced
        Assert.Same(s.Chronicle, campaign.Store.GlobalData.BestChronicles[1]);
    }

    [Fact]
    public void A_stored_record_without_value_is_replaced_by_the_win()
    {
        var campaign = Start();
        var records = campaign.Store.GlobalData.CompletedScenarios;
        // The key is present with a null value, so a check for the key alone would not protect the
        // comparison of scores.
        records[1] = null!; // as read from a damaged "global_data"
        campaign.Session.Turn = 10;
        _manager.CheckConditions(campaign.Session);
        Assert.Equal((campaign.Outcome!.PlayerScore, campaign.Outcome.Stars), (records[1].Item1, records[1].Item2));
    }

    [Fact]
    public void A_loss_wins_over_a_win_and_an_undone_overflow_is_checked_again()
    {
        var campaign = Start();
        var s = campaign.Session;
        s.Turn = 10;
        s.Scenario.WinTargetCapturedRegions = 0; // the target is reached: the stars tell the advice
        // At 22 the army breaks the limit of 20 on the very turn that would win, so both endings
        // are open.
        s.Branches[Fixture.Army].Amount = 22;
        s.Branches[Fixture.Church].PrisonTurns = 1;
        s.Branches[Fixture.Church].Amount = 0;
        Strategy.Undo = true;

        _manager.CheckConditions(s);

        Assert.True(campaign.Outcome!.Won); // undone with 3 advice, then the win holds
        // The undo sets the branches outside prison to 10. The church is in prison and keeps its
        // 0.
        Assert.Equal(new[] { 10, 10, 0 }, s.Branches.Values.Select(b => b.Amount));
        // All 3 advice are spent, and having used advice holds the stars at 2 although the target
        // is reached.
        Assert.Equal((3, 0, 2), (s.AdviceUsedTimes, s.SessionHelpAdvice, campaign.Outcome.Stars));
    }

    [Fact]
    public void A_loss_that_is_not_undone_ends_the_campaign_with_the_reason()
    {
        var campaign = Start();
        campaign.Session.Money = -5;
        // StartTurn runs the end check itself. The loss also removes the saved session, so the
        // ended campaign cannot be continued.
        campaign.Session.StartTurn();
        Assert.Equal((false, LoseType.Money), (campaign.Outcome!.Won, campaign.Outcome.LoseType));
        Assert.False(campaign.Store.HasSavedSession);
    }
}
