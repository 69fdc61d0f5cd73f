using Velmora.Game.Map;
using Velmora.Tests.Game.Harness;

namespace Velmora.Tests.Game;

public sealed class SaveRestoreTests : RulesTestBase
{
    [Fact]
    public void Saving_and_restoring_at_every_turn_gives_the_same_state_and_the_campaign_plays_on()
    {
        Strategy.Actions[0] = c => { c.Session.TryIncreaseBuildingLevel(Fixture.Mill); c.Session.Regions[3].BuildFort(); };
        Strategy.Actions[1] = c => PlayerAttacks.SetPlan(c.Session, c.Session.Regions[9], 4);
        Strategy.Actions[3] = c => PlayerAttacks.SetPlan(c.Session, c.Session.Regions[10], 3);
        Strategy.Answers[2] = false;
        Strategy.Advice = true;
        Data.Branch(Fixture.Church).TaskByAmount = new() { new(6, Data.Level(Fixture.Army, 1)) };
        Data.Nation(Fixture.Horde).ArmyIncrementSpeed = 0; // the horde attacks with its starting army only
        var campaign = Start(seed: 5);
        string? saved = null;
        campaign.Store.SaveSessionHandler = s => saved = SessionState.Save(s);
        int restores = 0;

        while (campaign.Outcome == null)
        {
            campaign.PlayTurn();
            if (campaign.Outcome != null) break;
            string live = SessionState.Describe(campaign.Session);
            campaign.Restore(SessionState.Read(saved!));
            Assert.Equal(live, SessionState.Describe(campaign.Session));
            Assert.Null(SessionState.Violation(campaign.Session));
            restores++;
        }

        Assert.Equal((true, 9), (campaign.Outcome.Won, restores));
    }
}
