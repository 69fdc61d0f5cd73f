namespace Velmora.Engine.UI;

/// <summary>A laid-out piece of one line: characters of the source text in one colour, or one inline icon.</summary>
public struct TextRun
{
    /// <summary>First character in the source text (tags excluded from the run).</summary>
    public int Start;
    public int Length;
    /// <summary>Offset from the line's left end, in reference units.</summary>
    public float X;
    public float Width;
    /// <summary>Colour from a colour tag; when <see cref="HasColor"/> is false the label's colour applies.</summary>
    public Color Color;
    public bool HasColor;
    /// <summary>Index of the inline icon this run draws, or -1 for text.</summary>
    public int Icon;
    /// <summary>Index of the link mark the run belongs to (<see cref="Label.LinkIds"/>), or -1.</summary>
    public int Link;
}

/// <summary>One laid-out line: its width (trailing spaces excluded) and its runs.</summary>
public struct TextLine
{
    public float Width;
    public int FirstRun;
    public int RunCount;
}
