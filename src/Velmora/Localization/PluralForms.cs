using System.Globalization;
using System.Text;

namespace Velmora.Localization;

/// <summary>
/// Words that a number counts: a text writes "{1|год|года|лет}" (Russian: one, few, many) or "{1|year|years}"
/// (English: one, other) beside its placeholder, and the form for argument 1 is chosen by the language's rule
/// (1 очко, 2 очка, 5 очков, 11 очков, 21 очко; 1 point, 2 points).
/// </summary>
public static class PluralForms
{
    /// <summary>The index of the form for <paramref name="n"/>: Russian 0 one, 1 few, 2 many; English 0 one, 1 other.</summary>
    public static int Index(long n, LocalizationManager.Locale locale)
    {
        long a = Math.Abs(n);
        if (locale != LocalizationManager.Locale.ru_RU) return a == 1 ? 0 : 1;
        long ten = a % 10, hundred = a % 100;
        if (ten == 1 && hundred != 11) return 0;
        if (ten >= 2 && ten <= 4 && (hundred < 12 || hundred > 14)) return 1;
        return 2;
    }

    /// <summary>Replaces every "{i|form|form…}" of <paramref name="text"/> by the form that argument i asks for; a
    /// text without one comes back as it is.</summary>
    public static string Apply(string text, IReadOnlyList<object?> args, LocalizationManager.Locale locale)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(args);
        if (text.IndexOf('|', StringComparison.Ordinal) < 0) return text;
        var result = new StringBuilder(text.Length);
        int i = 0;
        while (i < text.Length)
        {
            int open = text.IndexOf('{', i);
            int close = open < 0 ? -1 : text.IndexOf('}', open);
            int bar = open < 0 ? -1 : text.IndexOf('|', open);
            if (open < 0 || close < 0 || bar < 0 || bar > close ||
                !int.TryParse(text.AsSpan(open + 1, bar - open - 1), NumberStyles.None, CultureInfo.InvariantCulture, out int arg) ||
                arg >= args.Count || !long.TryParse(Convert.ToString(args[arg], CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out long n))
            {
                int end = open < 0 ? text.Length : open + 1;
                result.Append(text, i, end - i);
                i = end;
                continue;
            }
            result.Append(text, i, open - i);
            var forms = text.Substring(bar + 1, close - bar - 1).Split('|');
            result.Append(forms[Math.Min(Index(n, locale), forms.Length - 1)]);
            i = close + 1;
        }
        return result.ToString();
    }
}
