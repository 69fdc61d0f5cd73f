/*
 * Expands range text into a list of ids, both ends included, so "[1-3], [7-7]" gives 1, 2, 3, 7.
 * Overlapping ranges keep their duplicates.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Velmora.Data.Validation;

/// <summary>Strict reading of the bracketed-range format: "[first-last]" ranges, spaces or commas between them.</summary>
public static partial class RangeText
{
    /// <summary>
    /// \G ties the match to the start position; without it the search would jump over stray text
    /// and accept it.
    /// </summary>
    [GeneratedRegex(@"\G[\s,]*\[(\d+)-(\d+)\][\s,]*")]
    private static partial Regex RangePattern();

    /// <summary>
    /// On failure, ids may still hold the ranges read before the fault, so use it only when the
    /// result is true.
    /// </summary>
    public static bool TryParse(string? text, out List<int> ids, out string problem)
    {
        ids = new List<int>();
        problem = string.Empty;
        if (string.IsNullOrWhiteSpace(text)) { problem = "it holds no range"; return false; }
        int at = 0;
        while (at < text.Length)
        {
            var m = RangePattern().Match(text, at);
            if (!m.Success || m.Length == 0) { problem = $"unexpected text at character {at + 1}"; return false; }
            if (!int.TryParse(m.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int first)
                || !int.TryParse(m.Groups[2].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int last))
            {
                problem = $"a number out of range at character {m.Index + 1}";
                return false;
            }
            if (last < first) { problem = $"the range [{first}-{last}] runs backwards"; return false; }
            // A long counter can pass int.MaxValue; an int would wrap round there and the loop
            // would not end.
            for (long id = first; id <= last; id++) ids.Add((int)id);
            at += m.Length;
        }
        return true;
    }
}
