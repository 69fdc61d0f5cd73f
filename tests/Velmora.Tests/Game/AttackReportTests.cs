/*
 * Checks the report by resolving four attacks in a real session and then building the groups from
 * what the session recorded. A null attacker stands for the player, whose name and flag come from
 * the scenario, while the nations' come from their own entries. Flags are resolved by name through
 * the static provider, so it must be set before the report is built.
 */
using Velmora.Data;
using Velmora.Data.Entries;
using Velmora.Engine.Rendering;
using Velmora.Game;
using Velmora.Game.Results;
using Velmora.Tests.Game.Harness;

namespace Velmora.Tests.Game;

/// <summary>The turn report's attack groups, built from the attacks the turn resolved.</summary>
public sealed class AttackReportTests : RulesTestBase
{
    [Fact]
    public void Attacks_group_by_attacker_in_order_of_first_attack_with_the_defenders_flag_and_the_attackers_success()
    {
        var provider = new DataProvider();
        foreach (var name in new[] { "flag_player", "flag_trader", "flag_horde" })
            provider.DataRaw.Sprites.Add(new Sprite(name, new PixelTexture(name, 1, 1)));
        Velmora.Kernel.Modules._.DataProvider = provider;
        Data.Scenario.OurNationName = "Nation.Ours";
        Data.Scenario.FlagIcon = new SpriteJson { Name = "flag_player" };
        Data.Nation(Fixture.Trader).FlagIcon = new SpriteJson { Name = "flag_trader" };
        Data.Nation(Fixture.Horde).FlagIcon = new SpriteJson { Name = "flag_horde" };
        var s = Start().Session;
        var horde = s.Nations[Fixture.Horde];
        var trader = s.Nations[Fixture.Trader];

        // No army never wins; a thousand soldiers against a defence of 2 always do.
        void Attack(Nation? attacker, int region, int army) => s.CompleteAttack(Velmora.Data.Values.Tuple.Create(attacker, s.Regions[region], army));
        Attack(null, 9, 0);
        Attack(horde, 4, 1000);
        Attack(trader, 6, 0);
        Attack(horde, 7, 1000);

        var report = ResultGameController.BuildAttackReport(s);

        // The Horde attacked second and fourth but has one group, placed by its first attack.
        Assert.Equal(new[] { "Nation.Ours", "Nation.Horde", "Nation.Trader" }, report.Keys);
        Assert.Equal(new[] { ("flag_horde", "Region.9", false) }, Rows(report["Nation.Ours"]));
        // Region 4 already belongs to the Horde when the report is built, yet the row shows the
        // player's flag: the defender is the owner at the time of the attack.
        Assert.Equal(new[] { ("flag_player", "Region.4", true), ("flag_trader", "Region.7", true) }, Rows(report["Nation.Horde"]));
        Assert.Equal(new[] { ("flag_player", "Region.6", false) }, Rows(report["Nation.Trader"]));
    }

    /// <summary>
    /// Flattens the rows into value tuples that compare by content, with "none" in place of a
    /// missing sprite.
    /// </summary>
    private static (string, string, bool)[] Rows(List<Velmora.Data.Values.Tuple<Sprite?, string, bool>> rows) =>
        rows.Select(r => (r.Item1?.Name ?? "none", r.Item2, r.Item3)).ToArray();
}
