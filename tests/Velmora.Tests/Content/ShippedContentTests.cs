/*
 * Holds the content folder of the repository to the validator and to its own sources. One test
 * validates the content as it stands, one assembles a copy of the campaign folders and compares
 * the result with the committed files, and one compares the assembled language tables with the
 * campaign tables. The last theory uses records made in memory to pin the rule on empty id lists.
 * ContentDir finds the folder for these tests and for other test classes.
 */
using Velmora.Data.Validation;
using Velmora.Tests.Kernel;
using Velmora.Tools;

namespace Velmora.Tests.Content;

/// <summary>The validator over the shipped content; its resource checks use the engine's static resource state.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class ShippedContentTests
{
    internal static string ContentDir()
    {
        // Climbs from the folder of the test binaries to the one that holds Velmora.sln. Past the
        // drive's root Parent is null, which ends the loop and makes the next line throw.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Velmora.sln"))) dir = dir.Parent;
        return Path.Combine(dir?.FullName ?? throw new DirectoryNotFoundException("repository root"), "content");
    }

    /// <summary>
    /// Takes in the checks that live in the tools assembly, found through one of its types.
    /// </summary>
    private static ValidationReport Validate(ContentSet content) =>
        Validator.WithChecksFrom(typeof(AssembleCommand).Assembly).Run(content);

    [Fact]
    public void The_assembled_content_passes_the_validator()
    {
        ValidationReport report = Validate(ContentSet.FromDirectory(ContentDir()));

        Assert.Empty(report.Issues);
    }

    [Fact]
    public void The_committed_data_files_are_the_assembly_of_the_campaign_folders()
    {
        string temp = Path.Combine(Path.GetTempPath(), "velmora-shipped-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Each source keeps its relative path, so campaigns/x/y.json lands in
            // campaigns/x/y.json under the temporary folder, and the working copy itself is not
            // written to.
            foreach (string file in Directory.GetFiles(Path.Combine(ContentDir(), "campaigns"), "*.json", SearchOption.AllDirectories))
            {
                string target = Path.Combine(temp, Path.GetRelativePath(ContentDir(), file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }

            AssembleCommand.Assemble(temp);

            foreach (string file in Directory.GetFiles(temp, "*.json", SearchOption.AllDirectories))
            {
                string relative = Path.GetRelativePath(temp, file);
                // The copied sources are passed over; the other files in the folder were written
                // by Assemble.
                if (relative.StartsWith("campaigns", StringComparison.Ordinal)) continue;
                // Assert.True is used for the sake of its message, which tells how to bring the
                // file up to date.
                Assert.True(File.ReadAllText(file) == File.ReadAllText(Path.Combine(ContentDir(), relative)),
                    $"{relative} is not up to date: run the assemble command");
            }
        }
        finally
        {
            if (Directory.Exists(temp)) Directory.Delete(temp, recursive: true);
        }
    }

    [Theory]
    [InlineData("ru_RU_scenario", "ru_RU_codex")]
    [InlineData("en_US_scenario", "en_US_codex")]
    [InlineData("ru_RU_map", null)]
    [InlineData("en_US_map", null)]
    public void The_assembled_tables_read_as_their_campaign_sources_and_keep_the_marks_readable(string table, string? codex)
    {
        // Add throws on a key that is already there, so two campaigns giving the same key fail the
        // test instead of one hiding the other. The map tables have no codex, hence the null.
        var sources = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string dir in Directory.GetDirectories(Path.Combine(ContentDir(), "campaigns")))
            foreach (string? name in new[] { table, codex })
                if (name != null && File.Exists(Path.Combine(dir, name + ".json")))
                    foreach (var item in AssembleCommandTests.ReadTable(File.ReadAllText(Path.Combine(dir, name + ".json")))) sources.Add(item.Key, item.Value);
        string assembled = File.ReadAllText(Path.Combine(ContentDir(), "Resources", "Localization", table + ".json"));

        Assert.Equal(sources, AssembleCommandTests.ReadTable(assembled));
        // The marks and the Cyrillic are written as they are, not as \u escapes.
        Assert.DoesNotContain("\\u", assembled, StringComparison.Ordinal);
    }

    /// <summary>
    /// Scenario 1 can start and has an empty QuestionIds, which makes one issue. Scenario 4 has
    /// both lists empty, which adds two when it can start: 1 + 2 = 3.
    /// </summary>
    [Theory]
    [InlineData(true, -1, true)]   // an announcement card is never started: no lists needed
    [InlineData(true, 1, false)]   // unlocked by finishing scenario 1: it will be started
    [InlineData(false, -1, false)]
    public void Empty_id_lists_are_an_error_only_for_scenarios_that_can_start(bool locked, int lockedBy, bool valid)
    {
        string scenario = $$"""
            [{"_type":"DataProvider.Entries.ScenarioEntry","Id":1,"IsLocked":false,"QuestionIds":"","StartingRegions":"[1-1]",
              "MapRegionEntries":[{"Id":1}]},
             {"_type":"DataProvider.Entries.ScenarioEntry","Id":4,"IsLocked":{{(locked ? "true" : "false")}},"LockedByScenarioId":{{lockedBy}},
              "QuestionIds":"","StartingRegions":""}]
            """;
        var texts = new Dictionary<string, string> { ["ScenarioEntries"] = scenario };
        // TryAdd keeps the scenario text set above and gives the remaining data files an empty
        // list.
        foreach (string name in AssembleCommand.DataFiles)
        {
            texts.TryAdd(name, "[]");
        }

        ValidationReport report = Validate(ContentSet.FromTexts(texts));

        // Scenario 1 always breaks the rule; scenario 4 only when it can be started.
        Assert.Equal(valid ? 1 : 3, report.Issues.Count);
    }
}
