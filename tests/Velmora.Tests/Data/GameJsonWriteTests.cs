/*
 * Covers the two ways GameJson writes: WriteHinted for data files, with line breaks and a "_type"
 * in each object, and WriteSave for stored games, compact and without hints. Each test inspects
 * the text and then reads it back through GameJson, so writing and reading are held to the same
 * format. The constructor registers the test conditions, whose hints the first test needs.
 */
using System.Text;
using System.Text.Json;
using Velmora.Data.Entries;
using Velmora.Data.Json;

namespace Velmora.Tests.Data;

public class GameJsonWriteTests
{
    public GameJsonWriteTests() => TestElements.Register();

    /// <summary>
    /// Nests two conditions inside a third, so hints are needed at several depths. Right leaves
    /// Chance unset and FlagIcon is a plain object, which together cover defaults and classes that
    /// are not conditions.
    /// </summary>
    private static NationEntry SampleNation() => new()
    {
        Id = 4,
        Name = "NATION_4",
        TradeTaskIds = new() { 1, 2 },
        TradeCondition = new PairTestCondition
        {
            Chance = 1,
            Left = new AmountTestCondition { Amount = 5, Chance = 0.25f },
            Right = new AmountTestCondition { Amount = 6 },
        },
        FlagIcon = new SpriteJson { Name = "flag" },
    };

    [Fact]
    public void Hinted_writing_puts_the_hint_first_in_every_object_and_reads_back()
    {
        var text = GameJson.WriteHinted(new List<NationEntry> { SampleNation() });
        Assert.Contains('\n', text);
        using (var doc = JsonDocument.Parse(text))
        {
            var nation = doc.RootElement[0];
            Assert.Equal("_type", nation.EnumerateObject().First().Name);
            Assert.Equal("DataProvider.Entries.NationEntry", nation.GetProperty("_type").GetString());
            var condition = nation.GetProperty("TradeCondition");
            // Takes the first member by position, not by name, so a hint written after Chance or
            // Left would fail here.
            Assert.Equal(TestElements.PairHint, condition.EnumerateObject().First().Value.GetString());
            Assert.Equal(TestElements.ConditionHint, condition.GetProperty("Left").GetProperty("_type").GetString());
            Assert.Equal("DataProvider.Entries.SpriteJson", nation.GetProperty("FlagIcon").GetProperty("_type").GetString());
            // Base members first, then the class's own in declaration order.
            var names = nation.EnumerateObject().Select(p => p.Name).Take(4).ToArray();
            Assert.Equal(new[] { "_type", "Id", "Name", "LeaderIcon" }, names);
        }

        var back = GameJson.ReadArray<NationEntry>(Encoding.UTF8.GetBytes(text), "Nations.json").Single();
        // Writing the read records again and comparing the texts covers each written member
        // without needing equality on the records.
        Assert.Equal(text, GameJson.WriteHinted(new List<NationEntry> { back }));
        var left = Assert.IsType<AmountTestCondition>(Assert.IsType<PairTestCondition>(back.TradeCondition).Left);
        Assert.Equal(0.25f, left.Chance);
    }

    [Fact]
    public void Save_writing_has_no_hints_maps_keyed_by_decimal_ids_and_enumerations_by_name()
    {
        // The negative key shows that the sign survives the change from number to JSON member name
        // and back.
        var map = new Dictionary<int, NationHelper>
        {
            [-1] = new() { NationId = 1, StartingRelation = NationEntry.Relations.Enemy },
            [12] = new() { NationId = 2 },
        };
        var text = GameJson.WriteSave(map);
        Assert.DoesNotContain("_type", text);
        Assert.DoesNotContain('\n', text);
        // The map is written in the order its entries were added, and the keys read back in that
        // order too.
        Assert.StartsWith("{\"-1\":{\"NationId\":1,", text);
        Assert.Contains("\"StartingRelation\":\"Enemy\"", text);
        Assert.Contains("\"12\":", text);
        var back = GameJson.Read<Dictionary<int, NationHelper>>(text, "save");
        Assert.Equal(new[] { -1, 12 }, back.Keys);
        Assert.Equal(NationEntry.Relations.Enemy, back[-1].StartingRelation);
    }
}
