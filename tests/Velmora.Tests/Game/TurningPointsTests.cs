/*
 * Checks the choice of turning points on hand-built chronicles, with no campaign running. The
 * helpers Levels, Year and Answer build the pages, and Reign joins them into one chronicle whose
 * weights can be worked out by hand. A page is weighed against the levels of the page before it,
 * the first one against the chronicle's Start, so changing or removing a page also changes the
 * weight of the page after it.
 */
using Velmora.Game.Chronicles;

namespace Velmora.Tests.Game;

/// <summary>The rule that picks a reign's three turning points from its chronicle.</summary>
public sealed class TurningPointsTests
{
    /// <summary>
    /// The estates are keyed 1 to 3 in the order of the parameters, and the money is the same on
    /// every page built here.
    /// </summary>
    private static ChronicleLevels Levels(int army, int treasury, int church, int lands) =>
        new() { Estates = new() { [1] = army, [2] = treasury, [3] = church }, Lands = lands, Money = 100 };

    private static ChronicleYear Year(int turn, ChronicleLevels levels, params ChronicleEntry[] entries) =>
        new() { Turn = turn, Year = 1470 + turn, Levels = levels, Entries = entries.ToList() };

    private static ChronicleEntry Answer(int question) => new() { Kind = ChronicleKind.Answer, Id = question, Other = 2, Flag = true };

    // A reign of seven years whose weights are known: 1, 7, 3, 6 (three lands lost and one won back: 2 on balance),
    // 3, 0, 2. The money never counts.
    private static Chronicle Reign() => new()
    {
        Start = Levels(5, 5, 5, 6),
        Years =
        {
            Year(0, Levels(6, 5, 5, 6), Answer(10)),
            Year(1, Levels(6, 9, 2, 6), Answer(11)),
            Year(2, Levels(6, 9, 2, 7), Answer(12)),
            Year(3, Levels(6, 9, 2, 5), new ChronicleEntry { Kind = ChronicleKind.Event, Id = 500 }, Answer(13)),
            Year(4, Levels(3, 9, 2, 5), Answer(14)),
            Year(5, Levels(3, 9, 2, 5), Answer(15)),
            Year(6, new ChronicleLevels { Estates = new() { [1] = 3, [2] = 9, [3] = 4 }, Lands = 5, Money = 9000 }),
        },
    };

    [Fact]
    public void The_three_heaviest_turns_are_chosen_the_earlier_of_equal_ones_and_shown_in_the_order_of_the_reign()
    {
        // Weights add up the size of each estate's change, up or down, and count a land as 3: turn
        // 1 moves the treasury 5 to 9 and the church 5 to 2, so 4 + 3 = 7, and turn 3 loses two
        // lands, so 6.
        var reign = Reign();
        var weights = new List<int>();
        var before = reign.Start!;
        foreach (var year in reign.Years)
        {
            weights.Add(TurningPoints.Weight(before, year.Levels));
            before = year.Levels;
        }
        Assert.Equal(new[] { 1, 7, 3, 6, 3, 0, 2 }, weights);

        Assert.Equal(new[] { 1, 2, 3 }, TurningPoints.Of(reign).Select(y => y.Turn)); // 4 weighs as much as 2, later
    }

    [Fact]
    public void A_reign_that_moved_in_fewer_turns_has_fewer_turning_points_and_one_without_a_start_weighs_from_its_first_page()
    {
        var reign = Reign();
        reign.Years.RemoveRange(1, 4); // turns 0, 5 and 6 remain
        // Turn 5 now equals turn 0, and turn 6 is weighed against it: army 3, treasury 4, church 1
        // and one land 3 make 11. A page of weight 0 is left out even though fewer than three
        // remain.
        reign.Years[1].Levels = Levels(6, 5, 5, 6); // weights 1, 0 (turn 5 moves nothing) and 11
        Assert.Equal(new[] { 0, 6 }, TurningPoints.Of(reign).Select(y => y.Turn));

        reign.Start = null; // begun by a continued older campaign: its first page has nothing to weigh against
        Assert.Equal(new[] { 6 }, TurningPoints.Of(reign).Select(y => y.Turn));
        Assert.Empty(TurningPoints.Of(new Chronicle()));
    }

    [Fact]
    public void The_decision_of_a_turning_point_is_its_answer_else_the_conspiracy_or_prison_else_the_players_own_doing()
    {
        // Other tells the two attacks apart: -1 marks the player's own, while the one with 200 is
        // passed over even when it stands first.
        var conspiracy = new ChronicleEntry { Kind = ChronicleKind.Conspiracy, Id = 3, Flag = true };
        var actions = new ChronicleEntry { Kind = ChronicleKind.Actions };
        var theirs = new ChronicleEntry { Kind = ChronicleKind.Attack, Id = 4, Other = 200 };
        var ours = new ChronicleEntry { Kind = ChronicleKind.Attack, Id = 9, Other = -1 };
        var answer = Answer(20);
        var cases = new (ChronicleEntry[] Entries, ChronicleEntry? Decision)[]
        {
            ([actions, conspiracy, answer], answer),
            ([actions, theirs, conspiracy], conspiracy),
            ([theirs, actions, ours], ours),
            ([theirs, actions], actions),
            ([theirs, new ChronicleEntry { Kind = ChronicleKind.Event }, new ChronicleEntry { Kind = ChronicleKind.EndOfYear }], null),
        };
        // Same compares references, so the entry of the page itself must come back and not an
        // equal one.
        foreach (var (entries, decision) in cases)
            Assert.Same(decision, TurningPoints.Decision(Year(0, Levels(1, 1, 1, 1), entries)));
    }
}
