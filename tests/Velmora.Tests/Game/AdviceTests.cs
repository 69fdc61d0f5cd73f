/*
 * Checks the stock of help advice and what using it does to an answer. Advice comes from two
 * places, the session's free pieces and a global stock kept in the campaign store, and the manager
 * works without a session too. The later tests cover the filter that removes harmful tasks, first
 * alone and then through a whole played turn.
 */
using Velmora.Data.Entries;
using Velmora.Game;
using Velmora.Game.Tasks;
using Velmora.Tests.Game.Harness;

namespace Velmora.Tests.Game;

public sealed class AdviceTests : RulesTestBase
{
    [Fact]
    public void Spending_takes_the_free_advice_first_then_the_global_stock()
    {
        var campaign = Start();
        var s = campaign.Session;
        s.SessionHelpAdvice = 2;
        campaign.Advice.AddAmount(5);
        var counts = new List<int>();
        // Subscribed after AddAmount, so the list holds only what the spending reports.
        campaign.Advice.OnHelpAdviceCountUpdate += counts.Add;

        Assert.Equal(7, campaign.Advice.HelpAdviceCount);
        Assert.True(campaign.Advice.TryUseHelpAdvice(3));

        // Of the 3 pieces asked for, 2 come from the session and 1 from the global 5, which leaves
        // 4.
        Assert.Equal((0, 4, 3, 2), (s.SessionHelpAdvice, campaign.Store.GlobalData.HelpAdvice.Value, s.AdviceUsedTimes, campaign.Store.GlobalData.UsedHelpCount));
        Assert.Equal(new[] { 4 }, counts);
        Assert.Equal(2, campaign.Store.GlobalSaves);
    }

    [Fact]
    public void Without_enough_advice_the_shop_opens_and_nothing_is_spent()
    {
        var campaign = Start();
        campaign.Session.SessionHelpAdvice = 1;
        // The single free piece does not cover 3, and it is not taken as part payment.
        Assert.False(campaign.Advice.TryUseHelpAdvice(3));
        Assert.Equal((1, 0, 1), (campaign.Session.SessionHelpAdvice, campaign.Session.AdviceUsedTimes, campaign.ShopOpened));
    }

    [Fact]
    public void Outside_a_campaign_the_count_is_the_global_stock()
    {
        var store = new Velmora.Game.Autoplay.MemoryCampaignStore();
        var advice = new HelpAdviceManager(store, () => null);
        advice.AddAmount(2);
        Assert.Equal(2, advice.HelpAdviceCount);
    }

    [Fact]
    public void Advice_strips_the_harmful_tasks_only()
    {
        var keep = new[]
        {
            Entry(new MoneyTask { Amount = 2 }),
            Entry(new BrachConcreteSetTask { BranchId = 2, Amount = 4 }),
            Entry(new DiplomacyTask { NationId = 3 }),
            new TaskEntry(),
        };
        var drop = new[] { Entry(new BrachConcreteTask { BranchId = 1, Amount = -3 }), Entry(new BranchRandomTask { Amount = -1, TimesCount = 2 }), Entry(new MoneyTask { Amount = -1 }) };

        // Harmful and harmless tasks are mixed so that the order of the kept ones is tested as
        // well. An entry without data is kept.
        Assert.Equal(keep, HelpAdviceManager.GetChangedTasks(new[] { drop[0], keep[0], drop[1], keep[1], keep[2], drop[2], keep[3] }));
        Assert.Empty(HelpAdviceManager.GetChangedTasks(drop));
    }

    [Fact]
    public void An_advised_answer_runs_its_filtered_tasks()
    {
        Strategy.Advice = true;
        Strategy.BranchId = Fixture.Church;
        Strategy.DefaultPositive = false; // -1 church, +10 money
        var campaign = Start();
        campaign.PlayTurn();
        var s = campaign.Session;
        // The church stays at 6 because its -1 was filtered out before the answer ran.
        Assert.Equal((6, 1, 2), (s.Branches[Fixture.Church].Amount, s.AdviceUsedTimes, s.SessionHelpAdvice));
    }

    private static TaskEntry Entry(BaseTask task) => new() { Data = task };
}
