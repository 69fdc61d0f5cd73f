/*
 * Covers the two ways relations change: nations propose truces or trade as a turn starts, and
 * ChangetRelation asks a nation for a change. The scripted strategy answers the proposals and logs
 * them as turn, nation and relation, and refused requests show up in the campaign's messages.
 * Proposals depend on the WillMake conditions in the nation's data, so tests set these before
 * Start. The last test follows a relation into the money it earns.
 */
using Velmora.Data.Entries;
using Velmora.Game;
using Velmora.Game.Conditions;
using Velmora.Tests.Game.Harness;

namespace Velmora.Tests.Game;

public sealed class DiplomacyTests : RulesTestBase
{
    /// <summary>
    /// No amount of money lies below int.MinValue, so the comparison holds, and a chance of 1 takes
    /// out the roll.
    /// </summary>
    private static MoneyCondition Always() => new() { Amount = int.MinValue, Chance = 1 };

    [Fact]
    public void An_accepted_truce_makes_peace_at_once()
    {
        Data.Nation(Fixture.Horde).WillMakePeaceCondition = Always();
        Strategy.AcceptProposals = true;
        var s = Start().Session;
        s.StartTurn();
        Assert.Equal(NationEntry.Relations.Neutral, s.Nations[Fixture.Horde].GetRelationWith(Nation.PlayerId));
        // The turn number goes up before nations propose, so the first StartTurn of a campaign
        // logs turn 1.
        Assert.Equal(new[] { (1, Fixture.Horde, NationEntry.Relations.Neutral) }, Strategy.Proposals);
    }

    [Fact]
    public void A_declined_proposal_waits_ProposalDelay_turns_and_any_relation_change_clears_the_wait()
    {
        Data.Nation(Fixture.Horde).WillMakePeaceCondition = Always();
        var s = Start().Session;
        // Declined on turn 1, the horde stays silent on turns 2 to 5 and asks again on turn 6.
        for (int i = 0; i < 6; i++) s.StartTurn();
        Assert.Equal(new[] { 1, 6 }, Strategy.Proposals.Select(p => p.Turn));

        s.StartTurn(); // declined again at turn 7; a change of relation clears the wait
        // Turn 7 brought no proposal, as the wait from turn 6 was still running. This change
        // concerns the trader and not the player, yet it clears the wait and the horde asks on
        // turn 8.
        s.Nations[Fixture.Horde].ChangetRelation(Fixture.Trader, NationEntry.Relations.Enemy, false);
        s.StartTurn();
        Assert.Equal(new[] { 1, 6, 8 }, Strategy.Proposals.Select(p => p.Turn));
    }

    [Fact]
    public void A_neutral_nation_without_a_trade_wish_never_offers_trade()
    {
        Data.Scenario.Nations![0].StartingRelation = NationEntry.Relations.Neutral;
        var s = Start().Session;
        for (int i = 0; i < 5; i++) s.StartTurn();
        Assert.Empty(Strategy.Proposals);
    }

    [Fact]
    public void Requests_without_force_need_consent_and_refusals_are_shown()
    {
        var campaign = Start();
        var s = campaign.Session;
        var horde = s.Nations[Fixture.Horde];
        var trader = s.Nations[Fixture.Trader];

        horde.ChangetRelation(Nation.PlayerId, NationEntry.Relations.Neutral, false); // no peace condition: refused
        trader.ChangetRelation(Nation.PlayerId, NationEntry.Relations.Neutral, false); // leaving trade needs no consent
        trader.ChangetRelation(Nation.PlayerId, NationEntry.Relations.Friendly, false); // its trade condition holds
        // The truce was refused above, so the horde is still an enemy here. The order of these
        // four calls matters, as consent depends on the relation being left.
        horde.ChangetRelation(Nation.PlayerId, NationEntry.Relations.Friendly, false); // war straight to trade: no consent

        Assert.Equal(new[] { ("Diplomacy.TruceCanceled", "Nation.Horde") }, campaign.Messages.Select(m => (m.Key, m.Args[0])));
        Assert.Equal(NationEntry.Relations.Friendly, trader.GetRelationWith(Nation.PlayerId));
        Assert.Equal(NationEntry.Relations.Friendly, horde.GetRelationWith(Nation.PlayerId));
        // Back to neutral needs no consent, but without a trade condition the step from neutral to
        // friendly is refused.
        Data.Nation(Fixture.Horde).TradeCondition = null;
        horde.ChangetRelation(Nation.PlayerId, NationEntry.Relations.Neutral, false);
        horde.ChangetRelation(Nation.PlayerId, NationEntry.Relations.Friendly, false);
        Assert.Equal("Diplomacy.TradeCanceled", campaign.Messages[^1].Key);
    }

    [Fact]
    public void A_friendly_nation_trades_at_every_turn_end()
    {
        var s = Start().Session;
        s.PreEndTurn();
        Assert.Equal(215, s.Money);
        // Passing true forces the change without consent. The second turn end then adds nothing,
        // so the payment depends on the friendly relation.
        s.Nations[Fixture.Trader].ChangetRelation(Nation.PlayerId, NationEntry.Relations.Enemy, true);
        s.PreEndTurn();
        Assert.Equal(215, s.Money);
    }
}
