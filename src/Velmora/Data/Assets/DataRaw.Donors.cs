using System.Text.RegularExpressions;

namespace Velmora.Data.Assets;

public partial class DataRaw
{
    private string? _donorNamesSource;
    private List<string> _donorNames = new();

    /// <summary>The supporters' names of the current language's donors text (read again after a language switch).</summary>
    public IReadOnlyList<string> DonorNames()
    {
        bool russian = CurrentLocale() == RussianLocale;
        var source = russian ? DonatersFileRu : DonatersFileEn;
        if (!ReferenceEquals(source, _donorNamesSource))
        {
            _donorNames = DonorNames(source, russian ? SupportersHeadingRu : SupportersHeadingEn);
            _donorNamesSource = source;
        }
        return _donorNames;
    }

    /// <summary>
    /// The names of the credits' supporters section: the lines after the line that reads <paramref name="heading"/>
    /// (its markup aside) up to the next heading (a line set wholly in a colour tag), markup stripped, empty lines
    /// dropped. No such heading (or none given): no names, so the strip thanks nobody by a team or a licence's name.
    /// </summary>
    public static List<string> DonorNames(string? credits, string? heading)
    {
        var names = new List<string>();
        if (string.IsNullOrWhiteSpace(credits) || string.IsNullOrWhiteSpace(heading)) return names;
        var lines = credits.Split('\n');
        int i = 0;
        while (i < lines.Length && !string.Equals(StripMarkup(lines[i]), heading.Trim(), StringComparison.Ordinal)) i++;
        for (i++; i < lines.Length; i++)
        {
            if (IsHeading(lines[i])) break;
            var name = StripMarkup(lines[i]);
            if (name.Length > 0) names.Add(name);
        }
        return names;
    }

    /// <summary>A credits line without its colour tags, trimmed.</summary>
    public static string StripMarkup(string? line) => Markup().Replace(line ?? string.Empty, string.Empty).Trim();

    private static bool IsHeading(string line)
    {
        var trimmed = line.Trim();
        return trimmed.StartsWith("<color=", StringComparison.OrdinalIgnoreCase)
            && trimmed.EndsWith("</color>", StringComparison.OrdinalIgnoreCase);
    }

    [GeneratedRegex("</?color(=[^>]*)?>", RegexOptions.IgnoreCase)]
    private static partial Regex Markup();
}
