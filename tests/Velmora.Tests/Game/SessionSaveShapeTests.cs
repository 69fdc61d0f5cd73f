/*
 * Pins the JSON of a save, at the root and in one sample of each nested record, so that renaming,
 * adding or reordering a stored member fails here.
 */
using Velmora.Tests.Game.Harness;

namespace Velmora.Tests.Game;

public sealed class SessionSaveShapeTests : RulesTestBase
{
    [Fact]
    public void A_save_holds_exactly_the_stored_members_in_order()
    {
        var campaign = Start();
        campaign.Session.Regions[9].TryAttack(null, 100); // a defeated nation leaves the save

        using var json = System.Text.Json.JsonDocument.Parse(SessionState.Save(campaign.Session));
        var root = json.RootElement;
        // EnumerateObject yields properties in document order, so the comparisons below check
        // order as well as names.
        string[] Names(System.Text.Json.JsonElement e) => e.EnumerateObject().Select(p => p.Name).ToArray();

        Assert.Equal(new[] { "Money", "Turn", "Branches", "Buildings", "GameEvents", "Nations", "Regions", "Answers", "TurnState", "Seed", "Chronicle", "DelayedPercentage",
            "LastUsedBranchId", "AdviceUsedTimes", "SessionHelpAdvice" }, Names(root));
        // Records are stored as objects keyed by id; "1" here is a branch id, not a position.
        Assert.Equal(new[] { "Amount", "PrisonTurns" }, Names(root.GetProperty("Branches").GetProperty("1")));
        Assert.Equal(new[] { "Level" }, Names(root.GetProperty("Buildings").GetProperty("10")));
        Assert.Equal(new[] { "CurrentTurn", "IsActive", "IsCompleted" }, Names(root.GetProperty("GameEvents").GetProperty("500")));
        // The fixture starts with two nations, and the attack above removed the other one.
        Assert.Equal(new[] { "100" }, Names(root.GetProperty("Nations")));
        Assert.Equal(new[] { "DelayedPercentage", "Relations", "Army", "CurrentRegionIds", "WaitBeforeProposal" }, Names(root.GetProperty("Nations").GetProperty("100")));
        // Relations are keyed by the other side's id and written by enum name, so the saved value
        // does not depend on the enum's numbers.
        Assert.Equal("Friendly", root.GetProperty("Nations").GetProperty("100").GetProperty("Relations").GetProperty("-1").GetString());
        Assert.Equal(new[] { "FortLevel", "IsCapital", "IsChanged" }, Names(root.GetProperty("Regions").GetProperty("9")));
    }
}
