/*
 * Checks how a session is built from the scenario, how it reports changes to money and branch
 * levels, and how a restore treats a nation absent from the save. Tests that need other data
 * change it before Start, because the session is created from it there.
 */
using Velmora.Data.Entries;
using Velmora.Game;
using Velmora.Tests.Game.Harness;

namespace Velmora.Tests.Game;

public sealed class SessionTests : RulesTestBase
{
    [Fact]
    public void A_new_campaign_starts_from_the_scenario()
    {
        Data.Scenario.Nations![0].StartingRegions!.Add(6); // claimed by a nation and by the player: the player wins
        var s = Start().Session;

        Assert.Equal((0, 200, -1, 0, 0f, 3), (s.Turn, s.Money, s.LastUsedBranchId, s.AdviceUsedTimes, s.DelayedPercentage, s.SessionHelpAdvice));
        // A null owner is the player. Region 6 must be in this list and absent from the trader's
        // list below, so the double claim leaves nothing with the nation.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, s.Regions.Values.Where(r => r.Owner == null).Select(r => r.Id));
        Assert.Equal(new[] { 7, 8 }, s.Nations[Fixture.Trader].CurrentRegionIds);
        Assert.All(s.Regions.Values, r => Assert.False(r.IsChanged));
        Assert.Equal(NationEntry.Relations.Enemy, s.Nations[Fixture.Horde].GetRelationWith(Nation.PlayerId));
        Assert.Equal(NationEntry.Relations.Neutral, s.Nations[Fixture.Horde].GetRelationWith(Fixture.Trader));
    }

    [Fact]
    public void Questions_of_one_turn_and_branch_share_a_list_in_id_order()
    {
        // Fixture ids count up from 1000, so this is the next free one. The scenario's id ranges
        // are extended to include it.
        int id = 1000 + Data.Questions.Count;
        Data.Questions.Add(new QuestionEntry { Id = id, TurnIndex = 0, BranchId = Fixture.Army });
        Data.Scenario.QuestionIds += $"[{id}-{id}]";
        var s = Start().Session;

        var list = s.Questions[0][Fixture.Army];
        Assert.Equal(2, list.Count);
        Assert.Equal(id, list[1].Entry.Id);
        Assert.Equal(Question.DefaultPositiveText, list[1].PositiveText);
    }

    [Fact]
    public void Missing_records_stop_session_creation()
    {
        Data.Scenario.InitialBranchAmounts!.RemoveAt(0);
        // One branch without an initial amount is enough to refuse the whole session.
        Assert.Throws<InvalidDataException>(() => Start());
    }

    [Fact]
    public void Money_and_levels_report_their_real_changes()
    {
        var s = Start().Session;
        var changes = new List<(int Branch, int Change)>();
        var money = new List<int>();
        s.OnBranchUpdated += (b, c) => changes.Add((b.Id, c));
        s.OnMoneyUpdated += money.Add;

        s.IncreaseMoney(-250);
        s.IncreaseBranchLevel(Fixture.Army, -9);
        s.Branches[Fixture.Church].PrisonTurns = 2;
        s.IncreaseBranchLevel(Fixture.Church, 5);
        s.ResetBrachLevels(10);

        Assert.Equal(-50, s.Money);
        Assert.Equal(new[] { -250 }, money);
        // Levels start at 6. The army loses 9 but stops at 0, so -6 is reported; the imprisoned
        // church reports 0. The reset to 10 then gives the army 10 and the treasury 4, while the
        // church stays at 6. Money has no such floor: 200 - 250 = -50.
        Assert.Equal(new[] { (1, -6), (3, 0), (1, 10), (2, 4), (3, 0) }, changes);
        Assert.Equal(new[] { 10, 10, 6 }, s.Branches.Values.Select(b => b.Amount));
    }

    [Fact]
    public void Restoring_drops_nations_missing_from_the_save()
    {
        var campaign = Start();
        var saved = SessionState.Read(SessionState.Save(campaign.Session));
        saved.Nations.Remove(Fixture.Trader);

        campaign.Restore(saved);

        Assert.Equal(new[] { Fixture.Horde }, campaign.Session.Nations.Keys);
        // Region 7 was the trader's; with its nation gone it falls to the player.
        Assert.Null(campaign.Session.Regions[7].Owner);
    }
}
