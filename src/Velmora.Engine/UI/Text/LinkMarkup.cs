namespace Velmora.Engine.UI;

/// <summary>One marked word of a text: the id it names, the word as shown, and where the mark stands.</summary>
public readonly record struct LinkMark(string Id, string Word, int Start, int Length);

/// <summary>
/// The link marks of the rich text: <c>&lt;link=ID&gt;word&lt;/link&gt;</c>, where ID is letters, digits, '-' and
/// '_' (quotes around it allowed, as in colour tags). A label draws the word and tells where it stands; code that
/// needs the plain words (a share text, a log, a non-rich label) strips the tags with <see cref="Strip"/>.
/// </summary>
public static class LinkMarkup
{
    public const string OpenPrefix = "<link=";
    public const string Close = "</link>";

    /// <summary>True when a well-formed opening tag starts at <paramref name="at"/>; <paramref name="end"/> is just
    /// past its '&gt;' and the id spans [idStart, idStart + idLength).</summary>
    public static bool TryOpen(string text, int at, out int end, out int idStart, out int idLength)
    {
        end = idStart = idLength = 0;
        if (string.CompareOrdinal(text, at, OpenPrefix, 0, OpenPrefix.Length) != 0) return false;
        int i = at + OpenPrefix.Length;
        bool quoted = i < text.Length && text[i] == '"';
        if (quoted) i++;
        int start = i;
        while (i < text.Length && IsIdChar(text[i])) i++;
        int length = i - start;
        if (quoted)
        {
            if (i >= text.Length || text[i] != '"') return false;
            i++;
        }
        if (length == 0 || i >= text.Length || text[i] != '>') return false;
        end = i + 1;
        idStart = start;
        idLength = length;
        return true;
    }

    /// <summary>True when a closing tag starts at <paramref name="at"/>.</summary>
    public static bool IsClose(string text, int at) => string.CompareOrdinal(text, at, Close, 0, Close.Length) == 0;

    public static bool IsIdChar(char c) => c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '-' or '_';

    /// <summary>The text without its link tags (the marked words stay); malformed tags stay as they are.</summary>
    public static string Strip(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.IndexOf('<', StringComparison.Ordinal) < 0) return text ?? string.Empty;
        var result = new System.Text.StringBuilder(text.Length);
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                if (TryOpen(text, i, out int end, out _, out _)) { i = end; continue; }
                if (IsClose(text, i)) { i += Close.Length; continue; }
            }
            result.Append(text[i]);
            i++;
        }
        return result.ToString();
    }

    /// <summary>Reads every mark of <paramref name="text"/> into <paramref name="marks"/>; returns the first fault of
    /// its form (a mark left open, a mark inside a mark, a close without an opening, an empty word, an opening tag
    /// that names no id), or null when every mark is well formed.</summary>
    public static string? Parse(string? text, List<LinkMark> marks)
    {
        ArgumentNullException.ThrowIfNull(marks);
        if (string.IsNullOrEmpty(text)) return null;
        int i = 0, openAt = -1, wordStart = 0;
        string? openId = null;
        while (i < text.Length)
        {
            if (text[i] != '<') { i++; continue; }
            if (TryOpen(text, i, out int end, out int idStart, out int idLength))
            {
                if (openId != null) return $"the mark \"{openId}\" at {openAt} is not closed before the next one at {i}";
                openId = text.Substring(idStart, idLength);
                openAt = i;
                wordStart = end;
                i = end;
                continue;
            }
            if (IsClose(text, i))
            {
                if (openId == null) return $"a {Close} at {i} closes no mark";
                var word = text[wordStart..i];
                if (word.Trim().Length == 0) return $"the mark \"{openId}\" at {openAt} marks no word";
                if (word.Contains('<', StringComparison.Ordinal)) return $"the mark \"{openId}\" at {openAt} holds another tag";
                marks.Add(new LinkMark(openId, word, openAt, i + Close.Length - openAt));
                openId = null;
                i += Close.Length;
                continue;
            }
            if (string.CompareOrdinal(text, i, OpenPrefix, 0, OpenPrefix.Length) == 0)
                return $"the mark at {i} names no id (letters, digits, '-' and '_')";
            i++;
        }
        return openId != null ? $"the mark \"{openId}\" at {openAt} is not closed" : null;
    }
}
