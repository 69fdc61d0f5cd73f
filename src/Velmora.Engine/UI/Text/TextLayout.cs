/*
 * Flattens a text into a list of elements (characters, spaces, breaks, icons), then groups these
 * into runs and lines that refer to the text by index instead of copying it. Parse must come
 * before Wrap, because Wrap reads the elements, colours, text, font, size and measurer that the
 * last Parse stored; it can then be repeated at other widths without parsing again. Parse leaves
 * the runs and lines of the previous Wrap in place, so these match the new text only after the
 * next Wrap. Colour slots, link indexes and icon indexes are set on the elements while parsing and
 * carried into the runs by EndLine.
 */
using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>
/// Turns a text with colour tags, link marks (<see cref="LinkMarkup"/>) and line breaks into lines of runs. Parsing (tags, icons, character
/// advances) happens when the text or its font changes; wrapping when the width changes. Both reuse
/// their buffers, so a steady text costs nothing.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>
    /// A Space is where a line may break and is trimmed at a line's end; a Break ends a line and
    /// enters no run; an Icon stands for a whole token, so wrapping cannot split it.
    /// </summary>
    private enum Kind : byte { Char, Space, Break, Icon }

    private struct Element
    {
        /// <summary>
        /// Position in the source text with its tags counted, so a jump between neighbours shows
        /// that something was left out there.
        /// </summary>
        public int Index;
        /// <summary>
        /// Decides where lines break; the width of a text run is measured separately in EndLine.
        /// </summary>
        public float Advance;
        public Kind Kind;
        /// <summary>
        /// Index given by the icon finder; 0 is a valid icon, so other elements must set -1
        /// explicitly.
        /// </summary>
        public int Icon;
        public int ColorSlot; // -1: the label's colour
        public int Link; // -1: no link
    }

    private readonly List<Element> _elements = new();
    /// <summary>
    /// One entry per opening colour tag. Closing a tag leaves its entry here, as elements still
    /// hold its index.
    /// </summary>
    private readonly List<Color> _colors = new();
    /// <summary>
    /// Slots of the colour tags still open, innermost last, so closing a tag brings back the colour
    /// around it.
    /// </summary>
    private readonly List<int> _colorStack = new();
    private readonly List<TextRun> _runs = new();
    private readonly List<TextLine> _lines = new();
    private readonly List<string> _links = new();
    /// <summary>
    /// Index into the links of the mark now open, or -1. It is a single value, not a stack, so
    /// marks do not nest.
    /// </summary>
    private int _openLink = -1;

    private string _text = "";
    private FontFace _font = FontFace.Default;
    private float _size;
    private ITextMeasurer _measurer = HeadlessTextMeasurer.Instance;
    private Func<string, int, int, int>? _findIcon;
    private Func<int, float, float>? _iconAdvance;

    public List<TextRun> Runs => _runs;
    public List<TextLine> Lines => _lines;
    /// <summary>The ids of the text's link marks, in order; a run's <see cref="TextRun.Link"/> indexes this list.</summary>
    public List<string> Links => _links;
    public float UnwrappedWidth { get; private set; }

    public void Parse(string text, bool rich, FontFace font, float size, ITextMeasurer measurer,
        Func<string, int, int, int>? findIcon, Func<int, float, float>? iconAdvance)
    {
        _text = text; _font = font; _size = size; _measurer = measurer;
        _findIcon = findIcon; _iconAdvance = iconAdvance;
        _elements.Clear(); _colors.Clear(); _colorStack.Clear(); _links.Clear();
        _openLink = -1;
        // segStart is where the literal text not yet turned into elements begins; it is flushed
        // before a tag changes the colour or link, since elements take both from the current
        // state.
        int segStart = 0, i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (rich && c == '<' && IsLink(text, i, out int linkEnd, out int idStart, out int idLength))
            {
                AddSegment(segStart, i); // the text before the mark is outside it
                // An opening tag with no id is refused by TryOpen, so a zero length here can only
                // mean a closing tag.
                if (idLength > 0)
                {
                    _links.Add(text.Substring(idStart, idLength));
                    _openLink = _links.Count - 1;
                }
                else _openLink = -1;
                i = segStart = linkEnd;
                continue;
            }
            if (rich && c == '<' && TryTag(text, i, out int tagEnd, out bool opens, out var tagColor))
            {
                AddSegment(segStart, i); // the text before the tag keeps the colour it had
                if (opens)
                {
                    _colors.Add(tagColor);
                    _colorStack.Add(_colors.Count - 1);
                }
                else if (_colorStack.Count > 0) _colorStack.RemoveAt(_colorStack.Count - 1);
                i = segStart = tagEnd;
                continue;
            }
            // A '\r' is dropped without a break, so "\r\n" gives one line break, not two.
            if (c == '\n' || c == '\r')
            {
                AddSegment(segStart, i);
                if (c == '\n') _elements.Add(new Element { Index = i, Kind = Kind.Break, Icon = -1, ColorSlot = -1, Link = -1 });
                i = segStart = i + 1;
                continue;
            }
            i++;
        }
        AddSegment(segStart, text.Length);
        UnwrappedWidth = MeasureUnwrapped();
    }

    // A link mark's opening tag (its id's span) or closing tag (an empty id); a new opening replaces an unclosed
    // one. The tags themselves are not drawn.
    private static bool IsLink(string text, int at, out int end, out int idStart, out int idLength)
    {
        if (LinkMarkup.TryOpen(text, at, out end, out idStart, out idLength)) return true;
        idStart = idLength = 0;
        end = at + LinkMarkup.Close.Length;
        return LinkMarkup.IsClose(text, at);
    }

    /// <summary>Recognises &lt;color=#RRGGBB[AA]&gt; and &lt;/color&gt;; anything else stays literal text.</summary>
    private static bool TryTag(string text, int at, out int end, out bool opens, out Color color)
    {
        end = at;
        opens = false;
        color = default;
        // The tag is taken up to the nearest '>'. On false the caller steps past the '<' alone, so
        // it stays as literal text and later tags are still found.
        int close = text.IndexOf('>', at + 1);
        if (close < 0) return false;
        var tag = text.AsSpan(at + 1, close - at - 1);
        if (tag.SequenceEqual("/color"))
        {
            end = close + 1;
            return true;
        }
        if (tag.StartsWith("color=") && Color.TryParseHex(tag[6..].Trim('"'), out color))
        {
            opens = true;
            end = close + 1;
            return true;
        }
        return false;
    }

    private int CurrentColor => _colorStack.Count > 0 ? _colorStack[^1] : -1;

    private void AddSegment(int from, int to)
    {
        if (to <= from) return;
        // Without a finder the segment goes in character by character; otherwise each token is
        // looked up whole, so "branch_10" is asked for once and never as "branch_1". A tag inside
        // a name splits it into two tokens.
        if (_findIcon == null) { AddChars(from, to); return; }
        int pending = from, j = from;
        while (j < to)
        {
            if (!IsTokenChar(_text[j])) { j++; continue; }
            int k = j;
            while (k < to && IsTokenChar(_text[k])) k++;
            int icon = _findIcon(_text, j, k - j);
            if (icon >= 0)
            {
                AddChars(pending, j);
                // One element replaces the whole token. The advance callback must be given
                // whenever a finder is.
                _elements.Add(new Element { Index = j, Kind = Kind.Icon, Icon = icon, Advance = _iconAdvance!(icon, _size), ColorSlot = CurrentColor, Link = _openLink });
                pending = k;
            }
            j = k;
        }
        AddChars(pending, to);
    }

    /// <summary>Icon names are matched as whole tokens of letters, digits, '_' and '-'.</summary>
    private static bool IsTokenChar(char c) => char.IsLetterOrDigit(c) || c == '_' || c == '-';

    private void AddChars(int from, int to)
    {
        int color = CurrentColor;
        for (int i = from; i < to; i++)
        {
            char c = _text[i];
            _elements.Add(new Element
            {
                Index = i,
                Kind = char.IsWhiteSpace(c) ? Kind.Space : Kind.Char,
                Advance = _measurer.Advance(_font, _size, c),
                Icon = -1,
                ColorSlot = color,
                Link = _openLink,
            });
        }
    }

    private float MeasureUnwrapped()
    {
        // x counts all advances and trimmed stops at the last non-space: with advances of 10, "ab
        // " reaches x = 40 but counts as 20, matching the trimming in EndLine.
        float max = 0, x = 0, trimmed = 0;
        for (int i = 0; i < _elements.Count; i++)
        {
            var e = _elements[i];
            if (e.Kind == Kind.Break) { max = MathF.Max(max, trimmed); x = trimmed = 0; continue; }
            x += e.Advance;
            if (e.Kind != Kind.Space) trimmed = x;
        }
        return MathF.Max(max, trimmed);
    }

    /// <summary>Breaks the parsed text into lines no wider than <paramref name="width"/> (when wrapping):
    /// at the last space that fits, or inside a word too long for a line.</summary>
    public void Wrap(bool wrap, float width)
    {
        _runs.Clear();
        _lines.Clear();
        // An empty text gives no lines at all, whereas a lone "\n" gives two empty ones.
        if (_elements.Count == 0) return;
        int lineStart = 0, lastSpace = -1;
        float x = 0;
        for (int e = 0; e < _elements.Count; e++)
        {
            var el = _elements[e];
            if (el.Kind == Kind.Break)
            {
                EndLine(lineStart, e);
                lineStart = e + 1; x = 0; lastSpace = -1;
                continue;
            }
            // Spaces may run past the width, as they are trimmed later. Requiring e > lineStart
            // keeps at least one element on a line, even when it is wider than the box.
            if (wrap && el.Kind != Kind.Space && x + el.Advance > width + 0.001f && e > lineStart)
            {
                // With advances of 10 and width 50, "aa bbb" overflows at the last b: the line
                // ends before the space, the next starts at the first b, and x is summed again to
                // 20 before that last b is added.
                if (lastSpace >= lineStart)
                {
                    EndLine(lineStart, lastSpace);
                    lineStart = lastSpace + 1;
                    x = 0;
                    for (int k = lineStart; k < e; k++) x += _elements[k].Advance;
                }
                else
                {
                    // No space on this line, so the word is cut just before the element that
                    // overflows.
                    EndLine(lineStart, e);
                    lineStart = e; x = 0;
                }
                lastSpace = -1;
            }
            if (el.Kind == Kind.Space) lastSpace = e;
            x += el.Advance;
        }
        // Also adds the empty last line after a closing "\n".
        EndLine(lineStart, _elements.Count);
    }

    /// <summary>
    /// Adds the line for elements from up to, but not including, to. Trailing spaces are cut so
    /// that they do not shift centred or right-aligned text; a range of spaces alone still adds a
    /// line, with no runs and zero width, which keeps its height.
    /// </summary>
    private void EndLine(int from, int to)
    {
        while (to > from && _elements[to - 1].Kind == Kind.Space) to--;
        var line = new TextLine { FirstRun = _runs.Count };
        float x = 0;
        int i = from;
        while (i < to)
        {
            var first = _elements[i];
            if (first.Kind == Kind.Icon)
            {
                // Length 0 because the icon's name is not drawn as text.
                _runs.Add(MakeRun(first.Index, 0, x, first.Advance, first.ColorSlot, first.Icon, first.Link));
                x += first.Advance;
                i++;
                continue;
            }
            int j = i + 1;
            // The index check stops a run at removed tags even if colour and link are unchanged:
            // in "ab</color>cd" with no colour open, b is at 1 and c at 10, and one run over both
            // would draw the tag.
            while (j < to && _elements[j].Kind is Kind.Char or Kind.Space && _elements[j].ColorSlot == first.ColorSlot
                   && _elements[j].Link == first.Link
                   && _elements[j].Index == _elements[j - 1].Index + 1) j++;
            int start = first.Index, length = _elements[j - 1].Index + 1 - start;
            // Measured as a whole span, so it need not equal the sum of the advances that Wrap
            // compared.
            float w = _measurer.Measure(_font, _size, _text.AsSpan(start, length));
            _runs.Add(MakeRun(start, length, x, w, first.ColorSlot, -1, first.Link));
            x += w;
            i = j;
        }
        line.Width = x;
        line.RunCount = _runs.Count - line.FirstRun;
        _lines.Add(line);
    }

    /// <summary>
    /// Without a colour slot, HasColor is false and white is only a filler; Label then draws the
    /// run in its own colour.
    /// </summary>
    private TextRun MakeRun(int start, int length, float x, float width, int colorSlot, int icon, int link) => new()
    {
        Start = start, Length = length, X = x, Width = width, Icon = icon, Link = link,
        HasColor = colorSlot >= 0,
        Color = colorSlot >= 0 ? _colors[colorSlot] : Color.White,
    };
}
