/*
 * Turns a text of bracketed ranges into a list of numbers and keeps each result in a static cache
 * keyed by the exact text. ParseInterval runs the character scan only on a cache miss; the scan
 * gathers characters in a buffer and parses them at each hyphen or closing bracket. A text that
 * fails to parse throws before anything is cached.
 */
using System.Collections.Concurrent;
using System.Globalization;

namespace Velmora.Data.Values;

public static partial class Extensions
{
    private static readonly ConcurrentDictionary<string, IReadOnlyList<int>> _parseCache = new(StringComparer.Ordinal);

    /// <summary>
    /// Parses bracketed ranges: "[2-2][5-5][8-40]" gives 2, 5, 8 ... 40. A bracket without a hyphen continues
    /// from the last number already listed. Results are cached: the same text returns the same list object,
    /// which callers only read.
    /// </summary>
    public static IReadOnlyList<int> ParseInterval(string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        if (_parseCache.TryGetValue(s, out var cached)) return cached;
        var parsed = ParseIntervalUncached(s);
        // Two threads may parse the same text at once; both then return the list stored first.
        return _parseCache.GetOrAdd(s, parsed);
    }

    private static List<int> ParseIntervalUncached(string s)
    {
        var list = new List<int>();
        var buffer = new System.Text.StringBuilder();
        bool inside = false;
        foreach (char c in s)
        {
            switch (c)
            {
                case '[':
                    buffer.Clear();
                    inside = true;
                    break;
                case '-':
                    // The start is listed here, so the closing bracket only continues from it. A
                    // hyphen right after "[" finds an empty buffer and throws.
                    list.Add(ParseNumber(s, buffer));
                    buffer.Clear();
                    break;
                case ']':
                    int end = ParseNumber(s, buffer);
                    if (list.Count == 0)
                        throw new FormatException($"Interval \"{s}\": a range without a start cannot open the list.");
                    // "[2-2][5]" gives 2, then 3, 4, 5. The long counter lets the loop finish when
                    // end is int.MaxValue, where an int would wrap.
                    for (long value = (long)list[^1] + 1; value <= end; value++) list.Add((int)value);
                    inside = false;
                    break;
                default:
                    if (inside) buffer.Append(c);
                    break;
            }
        }
        return list;
    }

    private static int ParseNumber(string s, System.Text.StringBuilder buffer)
    {
        var text = buffer.ToString();
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number))
            throw new FormatException($"Interval \"{s}\": \"{text}\" is not a whole number.");
        return number;
    }
}
