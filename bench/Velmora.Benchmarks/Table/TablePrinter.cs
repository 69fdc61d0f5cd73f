/*
 * Collects finished rows as text cells and writes them out as one Markdown table. Ratio and Value
 * format a measure at once and append it to the shared row list, so rows appear in call order.
 * Print then builds the header and writes everything, so it comes after them.
 */
using System.Globalization;

namespace Velmora.Benchmarks.Table;

/// <summary>The table's rows as Markdown: per build its median value and its ratio to the floor (median, min-max), then the floor and the runs.</summary>
public sealed class TablePrinter(string[] builds)
{
    private readonly List<string[]> _rows = new();

    public void Ratio(string name, TableRuns.Measure m, string format)
    {
        var row = new List<string> { name };
        // Builds are matched by position: m.Value[b] and m.Ratio[b] must follow the order of the
        // names given to the constructor.
        for (int b = 0; b < builds.Length; b++) { row.Add(m.Value[b].Value(format)); row.Add(m.Ratio[b].Ratio()); }
        row.Add(m.Floor.Value(format));
        row.Add(Runs(m));
        _rows.Add(row.ToArray());
    }

    /// <summary>A measure with no floor: the builds' medians with their min-max.</summary>
    public void Value(string name, TableRuns.Measure m, string format)
    {
        var row = new List<string> { name };
        for (int b = 0; b < builds.Length; b++)
        {
            var s = m.Value[b];
            row.Add(s.Count == 0 ? "-" : string.Format(CultureInfo.InvariantCulture, "{0} ({1}-{2})",
                s.Median.ToString(format, CultureInfo.InvariantCulture), s.Min.ToString(format, CultureInfo.InvariantCulture), s.Max.ToString(format, CultureInfo.InvariantCulture)));
            // Dashes fill the ratio and floor cells, keeping the row at 2 × builds + 3 cells like
            // the header; m.Ratio and m.Floor go unread.
            row.Add("-");
        }
        row.Add("-");
        row.Add(Runs(m));
        _rows.Add(row.ToArray());
    }

    /// <summary>
    /// Counts the samples kept per build, so a round that gave no values lowers it: 15 and 14 print
    /// as "15/14".
    /// </summary>
    private static string Runs(TableRuns.Measure m) => string.Join("/", m.Value.Select(v => v.Count.ToString(CultureInfo.InvariantCulture)));

    public void Print(TextWriter output)
    {
        var head = new List<string> { "measure" };
        foreach (var b in builds) { head.Add(b); head.Add(b + " / floor"); }
        head.Add("floor");
        head.Add("runs");
        output.WriteLine("| " + string.Join(" | ", head) + " |");
        output.WriteLine("|" + string.Concat(head.Select(_ => "---|")));
        foreach (var r in _rows) output.WriteLine("| " + string.Join(" | ", r) + " |");
    }
}
