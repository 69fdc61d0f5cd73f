/*
 * Tests MapCheck on a small campaign whose map has three regions in a row, with the scenario data
 * and the map template required to agree. Scenario and Map are consistent as they stand, and the
 * first test proves that they pass. Each theory row then swaps one piece of text in one of the two
 * through Replace, and Check writes both files and runs the check. The rows rely on exact snippets
 * of the constants, so a change of spacing or field order there must be carried into the rows.
 */
using Velmora.Tests.Kernel;
using Velmora.Tools.Checks;

namespace Velmora.Tests.Content;

[Collection(StaticStateCollection.Name)]
public sealed class LintMapTests : IDisposable
{
    /// <summary>
    /// StartingRegions of the player is a text of ranges: "[1-1]" is region 1 alone and "[1-3]" is
    /// regions 1 to 3. Nation 5 uses a plain list instead. Scenario 9 is locked and names a map
    /// that does not exist, which must not be reported.
    /// </summary>
    private const string Scenario = """
        [{"_type":"DataProvider.Entries.ScenarioEntry","Id":1,"MapPath":"Map/M","StartingRegions":"[1-1]",
          "MapRegionEntries":[{"Id":1},{"Id":2},{"Id":3}],"Nations":[{"NationId":5,"StartingRegions":[3]}]},
         {"_type":"DataProvider.Entries.ScenarioEntry","Id":9,"IsLocked":true,"MapPath":"Map/Nothing"}]
        """;

    // Three regions in a row, 1 - 2 - 3, with an arrow for each border.
    private const string Informer = """
        {"type":"MapInformer","fields":{"Regions":[{"ref":"R1"},{"ref":"R2"},{"ref":"R3"}],
           "ArrowPoints":[{"Item0":1,"Item1":2},{"Item0":3,"Item1":2}],"ArrowImages":[{"ref":"A1"},{"ref":"A2"}]}}
        """;

    /// <summary>
    /// Informer is joined in as its own constant so that a row can remove it whole. The refs R1 to
    /// R3, A1 and A2 are the names of the children, and Links must be given from both sides.
    /// </summary>
    private const string Map = """{"name":"M","components":[""" + Informer + """
        ],
         "children":[
          {"name":"A1","components":[{"type":"Image"}]},
          {"name":"A2","components":[{"type":"Image"}]},
          {"name":"R1","components":[{"type":"RegionInformer","fields":{"Id":1,"Links":[2]}}]},
          {"name":"R2","components":[{"type":"RegionInformer","fields":{"Id":2,"Links":[1,3]}}]},
          {"name":"R3","components":[{"type":"RegionInformer","fields":{"Id":3,"Links":[2]}}]}]}
        """;

    /// <summary>
    /// Reports give paths relative to the content folder and leave out StreamingAssets for data
    /// files.
    /// </summary>
    private const string Data = "Data/ScenarioEntries.json";
    private const string MapFile = "Resources/Map/M.json";

    private readonly LintContent _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void A_consistent_map_passes_and_a_card_locked_for_good_needs_none()
    {
        // Scenario 9 is in this data too, so its missing map is covered by the same run.
        var report = Check(Scenario, Map);

        Assert.Empty(report.Issues);
        Assert.Empty(report.Warnings);
    }

    /// <summary>
    /// One edit can be reported from both sides, and then it has a row for each. Turning region 3
    /// into 4 leaves an unknown region on the map file and a missing one in the scenario data.
    /// Moving the second arrow from 3-2 to 3-1 joins regions that are no neighbours and leaves the
    /// border of 2 and 3 without an arrow.
    /// </summary>
    [Theory]
    [InlineData(true, "\"Id\":3,\"Links\":[2]", "\"Id\":4,\"Links\":[2]", MapFile, "object 'M/R3': RegionInformer.Id 4 is not a map region of scenario 1")]
    [InlineData(true, "\"Id\":3,\"Links\":[2]", "\"Id\":4,\"Links\":[2]", Data, "Scenario 1: map region 3 has no RegionInformer on the map \"Map/M\"")]
    [InlineData(true, "\"Id\":3,\"Links\":[2]", "\"Id\":2,\"Links\":[2]", MapFile, "RegionInformer.Id 2 is also the id of 'M/R2'")]
    [InlineData(true, "\"Id\":1,\"Links\":[2]", "\"Id\":1,\"Links\":[2,3]", MapFile, "object 'M/R1': region 1 links to 3, but 3 does not link back")]
    [InlineData(true, "\"Id\":1,\"Links\":[2]", "\"Id\":1,\"Links\":[2,9]", MapFile, "region 1 links to 9, which is not a map region of scenario 1")]
    [InlineData(true, "\"Id\":1,\"Links\":[2]", "\"Id\":1,\"Links\":[1,2]", MapFile, "region 1 links to itself")]
    [InlineData(true, ",{\"ref\":\"R3\"}", "", MapFile, "object 'M/R3': this region is missing from MapInformer.Regions")]
    [InlineData(true, Informer, "", MapFile, "the root has no MapInformer")]
    [InlineData(true, ",{\"ref\":\"A2\"}", "", MapFile, "MapInformer.ArrowPoints has 2 pairs but ArrowImages 1 images")]
    [InlineData(true, "{\"Item0\":3,\"Item1\":2}", "{\"Item0\":3,\"Item1\":1}", MapFile, "MapInformer.ArrowPoints[1] joins 3 and 1, which are not neighbouring regions")]
    [InlineData(true, "{\"Item0\":3,\"Item1\":2}", "{\"Item0\":3,\"Item1\":1}", MapFile, "the neighbours 2 and 3 have no arrow")]
    [InlineData(false, "\"StartingRegions\":\"[1-1]\"", "\"StartingRegions\":\"[1-1][4-4]\"", Data, "Scenario 1: the player's starting region 4 is not on the map \"Map/M\"")]
    [InlineData(false, "\"StartingRegions\":[3]", "\"StartingRegions\":[8]", Data, "Scenario 1: nation 5's starting region 8 is not on the map \"Map/M\"")]
    [InlineData(false, "\"StartingRegions\":\"[1-1]\"", "\"StartingRegions\":\"[1-3]\"", Data, "Scenario 1: the player's starting regions border no other region")]
    [InlineData(false, "\"Map/M\"", "\"Map/Elsewhere\"", Data, "Scenario 1: MapPath \"Map/Elsewhere\" names no template (Resources/Map/Elsewhere.json is missing)")]
    public void Each_map_fault_is_reported_in_the_file_that_holds_it(bool inMap, string from, string to, string file, string expected)
    {
        // The flag says which constant is edited; the other is written unchanged.
        var report = inMap ? Check(Scenario, Replace(Map, from, to)) : Check(Replace(Scenario, from, to), Map);

        // Issues and warnings are searched together, so a row does not fix the severity of its
        // finding.
        var found = report.Issues.Concat(report.Warnings).ToList();
        Assert.True(found.Any(i => i.File == file && i.Message.Contains(expected, StringComparison.Ordinal)),
            $"expected {file}: {expected}\nfound:\n{string.Join("\n", found)}");
    }

    /// <summary>
    /// Both files are written on each call, so a test need not prepare anything itself.
    /// </summary>
    private Velmora.Data.Validation.ValidationReport Check(string scenarios, string map) =>
        _content.Data("ScenarioEntries", scenarios).Resource("Map/M.json", map).Run(new MapCheck());

    /// <summary>
    /// Fails the test when the snippet is not in the text, since a replacement that changes nothing
    /// would test the unbroken map. All occurrences are replaced, so a snippet should be unique.
    /// </summary>
    private static string Replace(string text, string from, string to)
    {
        Assert.Contains(from, text, StringComparison.Ordinal);
        return text.Replace(from, to, StringComparison.Ordinal);
    }
}
