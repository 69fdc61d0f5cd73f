/*
 * Plays headless campaigns and reads back the chronicle they leave in the session. The broad test
 * runs 30 seeded reigns with a random strategy and does the bookkeeping page by page: the levels
 * before a page plus its recorded effects must give the levels after it. The other two cover what
 * those reigns do not reach, a saved campaign that lacks a chronicle and a loss undone with
 * advice. Lively changes the fixture's data, so it has to run before a campaign is built from it.
 */
using Velmora.Data.Values;
using Velmora.Game.Autoplay;
using Velmora.Game.Chronicles;
using Velmora.Game.Conditions;
using Velmora.Tests.Game.Harness;

namespace Velmora.Tests.Game;

/// <summary>The chronicle the rules write: a page per turn holding every change, stored with the campaign and
/// kept with the best result.</summary>
public sealed class ChronicleTests : RulesTestBase
{
    // Truces and trade offered, a church that conspires.
    private void Lively()
    {
        // The turn is never below 0, so the comparison holds every time and the chance of 0.7
        // alone decides.
        var peace = new TurnCondition { Operand = EqualityCondition.EqualityOperand.GreaterEqualThan, Amount = 0, Chance = 0.7f };
        Data.Nation(Fixture.Horde).WillMakePeaceCondition = peace;
        Data.Nation(Fixture.Horde).WillMakeTradeCondition = peace;
        Data.Scenario.InitialBranchAmounts = new() { new(Fixture.Army, 6), new(Fixture.Treasury, 6), new(Fixture.Church, 1) };
    }

    [Fact]
    public void Every_change_of_a_reign_is_on_its_turns_page_and_the_pages_add_up_to_the_levels_they_end_at()
    {
        Lively();
        var records = Data.Records();
        var kinds = new HashSet<ChronicleKind>();
        var effects = new HashSet<ChronicleEffectKind>();
        int wins = 0;
        for (int seed = 1; seed <= 30; seed++)
        {
            // Reseeded for each reign, and the seed is put into the failure text so that a failing
            // reign can be found again.
            GameRandom.Seed(seed);
            var campaign = new HeadlessCampaign(Data.Scenario, records, new RandomStrategy(), Data.Links);
            var outcome = campaign.Play();
            var s = campaign.Session;
            var chronicle = s.Chronicle;
            string where = $"seed {seed}:\n{chronicle.Describe()}";

            // Pages run from turn 0 to the turn the reign ended at, so a reign of 10 turns has 11
            // pages.
            Assert.Equal(Enumerable.Range(0, outcome.Turns + 1), chronicle.Years.Select(y => y.Turn));
            // The last page is exempt because a reign can end at the start of a turn, before its
            // question is answered.
            Assert.All(chronicle.Years.SkipLast(1), y => Assert.Single(y.Entries, e => e.Kind is ChronicleKind.Answer or ChronicleKind.Prison));
            Assert.Equal(Data.Questions.Find(q => q.Id == chronicle.Years[0].Entries.First(e => e.Kind == ChronicleKind.Answer).Id)!.Year, chronicle.Years[0].Year);
            // The running balance: an estate at 6 with effects of +2 and -1 on the page must stand
            // at 7 in that page's levels. An effect therefore has to record the change that really
            // took place, including any limit applied to it.
            var before = chronicle.Start!;
            foreach (var year in chronicle.Years)
            {
                var all = year.Entries.SelectMany(e => e.Effects).ToList();
                foreach (var (id, level) in year.Levels.Estates)
                    Assert.True(before.Estates[id] + all.Where(e => e.Kind == ChronicleEffectKind.Estate && e.Id == id).Sum(e => e.Amount) == level,
                        $"estate {id} of turn {year.Turn}, {where}");
                Assert.True(before.Money + all.Where(e => e.Kind == ChronicleEffectKind.Money).Sum(e => e.Amount) == year.Levels.Money, $"money of turn {year.Turn}, {where}");
                Assert.True(before.Lands + all.Where(e => e.Kind == ChronicleEffectKind.Land).Sum(e => e.Amount) == year.Levels.Lands, $"lands of turn {year.Turn}, {where}");
                before = year.Levels;
                kinds.UnionWith(year.Entries.Select(e => e.Kind));
                effects.UnionWith(all.Select(e => e.Kind));
            }
            // Ties the written pages to the live session. Without it the pages could agree with
            // each other and still differ from the game.
            Assert.Equal(ChronicleLevels.Of(s).ToString(), chronicle.Years[^1].Levels.ToString());
            foreach (var attack in chronicle.Years.SelectMany(y => y.Entries).Where(e => e.Kind == ChronicleKind.Attack))
                Assert.InRange(attack.Value, 0, 100);

            // Each campaign here starts without a standing record, so any win stores its chronicle
            // and a loss must leave nothing.
            var best = campaign.Store.GlobalData.BestChronicles;
            if (outcome.Won)
            {
                wins++;
                Assert.Same(chronicle, best[Data.Scenario.Id]);
            }
            else Assert.Empty(best);
        }
        Assert.True(wins > 0, "no reign was won");
        // Requires the 30 reigns to produce every other kind. A new ChronicleKind that they never
        // reach fails here until it is covered.
        Assert.Equal(new[] { ChronicleKind.Rollback }, Enum.GetValues<ChronicleKind>().Except(kinds)); // its own test below
        Assert.Empty(Enum.GetValues<ChronicleEffectKind>().Except(effects));
    }

    [Fact]
    public void A_campaign_stored_without_a_chronicle_reads_and_goes_on_with_one_from_the_turn_it_continues_at()
    {
        var campaign = Start(seed: 1); // a campaign that goes on past the turn it continues at
        for (int i = 0; i < 3; i++) campaign.PlayTurn();
        var json = System.Text.Json.Nodes.JsonNode.Parse(SessionState.Save(campaign.Session))!.AsObject();
        // Remove returns false for an absent key, so this also proves that the save does write a
        // chronicle under that name.
        Assert.True(json.Remove("Chronicle"));

        var continued = Start();
        continued.Restore(SessionState.Read(json.ToJsonString()));
        Assert.Empty(continued.Session.Chronicle.Years);
        Assert.Null(continued.Session.Chronicle.Start);
        // Read before playing, as PlayTurn moves the session on. One played turn then leaves two
        // pages: the turn continued at and the one it begins.
        int turn = continued.Session.Turn;
        continued.PlayTurn();

        Assert.Equal(new[] { turn, turn + 1 }, continued.Session.Chronicle.Years.Select(y => y.Turn));
        Assert.Contains(continued.Session.Chronicle.Years[0].Entries, e => e.Kind == ChronicleKind.Answer);
        Assert.DoesNotContain(TurningPoints.Of(continued.Session.Chronicle), y => y.Turn == turn); // no levels before it to weigh against
    }

    [Fact]
    public void A_loss_undone_with_advice_is_the_line_of_the_roll_back_with_the_estates_set_anew()
    {
        // Makes the strategy take back a loss. The loss itself comes from the church at 25, above
        // the level of 20 at which a branch loses the campaign.
        Strategy.Undo = true;
        var campaign = Start();
        campaign.Store.GlobalData.HelpAdvice.Value = 3;
        campaign.PlayTurn();
        var s = campaign.Session;
        s.Branches[Fixture.Church].Amount = 25; // set by hand: no line of the chronicle
        campaign.PlayTurn();

        var line = Assert.Single(s.Chronicle.Of(s.Turn)!.Entries, e => e.Kind == ChronicleKind.Rollback);
        Assert.Equal((Fixture.Church, (int)Velmora.Game.LoseType.Branch20), (line.Id, line.Value));
        // The roll back sets the church to 10, so from 25 the recorded effect is 10 - 25 = -15.
        Assert.Contains(new ChronicleEffect(ChronicleEffectKind.Estate, Fixture.Church, -15), line.Effects);
        Assert.Equal(10, s.Branches[Fixture.Church].Amount);
        Assert.Null(campaign.Outcome);
    }
}
