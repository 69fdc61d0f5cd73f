/*
 * Walks the parsed records of each data file and reports null records, records without an "Id" and
 * repeated ids. Map regions sit inside scenarios rather than in a file of their own, so a second
 * pass checks them. Files that did not parse are skipped.
 */
using Velmora.Data.Entries;

namespace Velmora.Data.Validation;

/// <summary>Every record names its id, and ids are unique within a kind (map regions: within their scenario).</summary>
public sealed class IdCheck : IContentCheck
{
    public int Order => 10;

    public void Run(ContentSet content, ValidationReport report)
    {
        foreach (var file in content.Files)
        {
            if (file.Records == null) continue;
            // Maps an id to the index of its first record, so a third use of an id still points
            // back to the first.
            var seen = new Dictionary<int, int>();
            for (int i = 0; i < file.Records.Count; i++)
            {
                if (file.Records[i] is not BaseEntry entry)
                {
                    report.Add(file, i, $"Record {i + 1} is null.");
                    continue;
                }
                // Presence comes from the scanned text, because the parsed entry does not show
                // whether its id was written or left at the default.
                if (!file.PositionOf(i).HasId) report.Add(file, i, $"Record {i + 1} has no \"Id\".");
                if (seen.TryGetValue(entry.Id, out int first))
                    report.Add(file, i, $"Record {i + 1} repeats the id {entry.Id} of record {first + 1}.");
                else
                    seen.Add(entry.Id, i);
            }
        }
        CheckRegionIds(content, report);
    }

    private static void CheckRegionIds(ContentSet content, ValidationReport report)
    {
        var scenarios = content.Scenarios.Entries;
        if (scenarios == null) return;
        for (int i = 0; i < scenarios.Count; i++)
        {
            var regions = scenarios[i]?.MapRegionEntries;
            if (regions == null) continue;
            // A fresh set per scenario lets two scenarios use the same region id.
            var seen = new HashSet<int>();
            foreach (var region in regions)
            {
                if (region == null) report.Add(content.Scenarios, i, $"Scenario {scenarios[i].Id}: MapRegionEntries holds a null region.");
                else if (!seen.Add(region.Id)) report.Add(content.Scenarios, i, $"Scenario {scenarios[i].Id}: two map regions have the id {region.Id}.");
            }
        }
    }
}
