using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>
/// A text widget: font, size, colour, nine-way alignment, wrapping, line spacing, colour tags
/// (&lt;color=#RRGGBB&gt;…&lt;/color&gt;), link marks (&lt;link=id&gt;…&lt;/link&gt;, drawn underlined, see
/// <see cref="LinkMarkup"/>) and line breaks. It reports its unwrapped width and its wrapped
/// height as preferred sizes, so layouts and fitters can size to it. The text is parsed when it (or the
/// font) changes and wrapped when the width changes, during layout, never while drawing.
/// The world's <see cref="World.TextScale"/> (the player's text size) makes it larger: it asks layouts and
/// fitters for the room of the larger text, and in a box that does not give it that room it is drawn as large
/// as fits, never smaller than <see cref="FontSize"/> (a label with <see cref="FollowsTextSize"/> off keeps its size).
/// </summary>
public class Label : Graphic, ILayoutElement
{
    private TextLayout _layout = new();
    private string _text = "";
    private FontFace _font = FontFace.Default;
    private float _fontSize = 36;
    private bool _wrap = true;
    private bool _richText = true;
    private float _lineSpacing = 1f;
    private TextAnchor _alignment = TextAnchor.UpperLeft;

    private bool _parseDirty = true;
    private int _measurerGeneration = -1;
    private float _wrappedWidth = float.NaN;
    private bool _wrapDirty = true;
    private FontMetrics _metrics;
    private bool _followsTextSize = true;
    private float _scale = 1f;          // the text scale the text was parsed for
    private float _parsedSize = 36;     // the size the layout now holds (drawn)
    private float _fullWidth;           // unwrapped width at the full scaled size
    private float _fullHeight;          // wrapped height at the full scaled size
    private float _fitHeight = float.NaN;

    // The scaled text steps down toward its own size in this many steps when its box is too small for it.
    private const int FitSteps = 6;

    // Counters for tests: how often the text was parsed and wrapped.
    internal int ParseCount, WrapCount;

    /// <summary>Counts every new layout of the lines, so that a reader of <see cref="GetLinkRects"/> knows when to read again.</summary>
    public int LayoutVersion { get; private set; }

    /// <summary>The colour of marked words and their underline; clear (the default) keeps the text's own colour.</summary>
    public Color LinkColor { get; set; } = Color.Clear;

    public string Text { get => _text; set { value ??= ""; if (string.Equals(_text, value, StringComparison.Ordinal)) return; _text = value; MarkTextDirty(); } }
    public FontFace Font { get => _font; set { value ??= FontFace.Default; if (_font == value) return; _font = value; MarkTextDirty(); } }
    public float FontSize { get => _fontSize; set { if (_fontSize == value) return; _fontSize = value; MarkTextDirty(); } }
    public bool Wrap { get => _wrap; set { if (_wrap == value) return; _wrap = value; _wrapDirty = true; SetLayoutDirty(); } }
    public bool RichText { get => _richText; set { if (_richText == value) return; _richText = value; MarkTextDirty(); } }
    /// <summary>Distance between baselines as a multiple of the font's line height.</summary>
    public float LineSpacing { get => _lineSpacing; set { if (_lineSpacing == value) return; _lineSpacing = value; _wrapDirty = true; SetLayoutDirty(); } }
    public TextAnchor Alignment { get => _alignment; set => _alignment = value; }

    /// <summary>Whether the player's text size enlarges this text (off for texts placed to the unit, such as
    /// names set on a map by a placer).</summary>
    public bool FollowsTextSize { get => _followsTextSize; set { if (_followsTextSize == value) return; _followsTextSize = value; MarkTextDirty(); } }

    /// <summary>The size the text is drawn at: <see cref="FontSize"/> times the text scale, as far as its box allows
    /// (valid after layout or <see cref="Rebuild"/>).</summary>
    public float DrawnFontSize { get { EnsureLayout(); return _parsedSize; } }

    /// <summary>The laid-out lines (valid after layout or <see cref="Rebuild"/>).</summary>
    public IReadOnlyList<TextLine> Lines => _layout.Lines;
    public IReadOnlyList<TextRun> Runs => _layout.Runs;
    public int LineCount => _layout.Lines.Count;

    /// <summary>The ids of the text's link marks in reading order (valid after layout); a run's
    /// <see cref="TextRun.Link"/> indexes this list.</summary>
    public IReadOnlyList<string> LinkIds { get { EnsureParsed(); return _layout.Links; } }

    /// <summary>Height of the laid-out block: one font line plus the spaced steps to the other lines.</summary>
    public float TextHeight => _layout.Lines.Count == 0 ? 0 : _metrics.LineHeight * (1 + (_layout.Lines.Count - 1) * _lineSpacing);

    /// <summary>Lays the text out now (and the world's layout, so fitted parents follow), instead of
    /// waiting for the frame's layout pass; for code that reads sizes right after setting a text.</summary>
    public void Rebuild()
    {
        var world = GameObject?.World;
        if (world != null) LayoutSystem.ForceRebuild(world);
        EnsureLayout();
    }

    /// <summary>A copy lays its text out in a layout of its own: sharing the original's would let one
    /// label's text overwrite the lines and runs another draws.</summary>
    protected internal override void OnCloned()
    {
        base.OnCloned();
        _layout = new TextLayout();
        _wrappedWidth = float.NaN;
        MarkTextDirty();
    }

    protected void MarkTextDirty()
    {
        _parseDirty = true;
        SetLayoutDirty();
    }

    private float WorldTextScale => _followsTextSize ? GameObject?.World?.TextScale ?? 1f : 1f;

    private float FullSize => _fontSize * _scale;

    private void EnsureParsed()
    {
        float scale = WorldTextScale;
        if (!_parseDirty && _measurerGeneration == TextMeasurement.Generation && scale == _scale) return;
        _measurerGeneration = TextMeasurement.Generation;
        _scale = scale;
        Parse(FullSize);
        _fullWidth = _layout.UnwrappedWidth;
        _parseDirty = false;
        _wrapDirty = true;
    }

    private void Parse(float size)
    {
        var measurer = TextMeasurement.Current;
        _metrics = measurer.GetMetrics(_font, size);
        _layout.Parse(_text, _richText, _font, size, measurer, IconFinder, IconAdvancer);
        _parsedSize = size;
        ParseCount++;
    }

    private void EnsureLayout()
    {
        EnsureParsed();
        var size = Transform.Size;
        bool scaled = _scale > 1f;
        if (!_wrapDirty && size.X == _wrappedWidth && (!scaled || size.Y == _fitHeight)) return;
        if (_parsedSize != FullSize) Parse(FullSize);
        _layout.Wrap(_wrap, size.X);
        _fullHeight = TextHeight;
        // A larger text that its box cannot hold steps back toward its own size until it fits.
        for (int step = 1; scaled && step <= FitSteps && Overflows(size); step++)
        {
            Parse(FullSize - (FullSize - _fontSize) * step / FitSteps);
            _layout.Wrap(_wrap, size.X);
        }
        _wrappedWidth = size.X;
        _fitHeight = size.Y;
        _wrapDirty = false;
        WrapCount++;
        LayoutVersion++;
    }

    private bool Overflows(Vector2 box)
    {
        if (TextHeight > box.Y + 0.5f) return true;
        var lines = _layout.Lines;
        for (int i = 0; i < lines.Count; i++)
            if (lines[i].Width > box.X + 0.5f) return true;
        return false;
    }

    /// <summary>Hook for inline icons: the icon index for a token of the text, or -1.</summary>
    private protected virtual Func<string, int, int, int>? IconFinder => null;
    /// <summary>Hook for inline icons: the advance of an icon at a font size.</summary>
    private protected virtual Func<int, float, float>? IconAdvancer => null;

    public override void Draw(DrawContext context)
    {
        var color = DrawColor(context);
        if (color.A <= 0f || _text.Length == 0) return;
        EnsureLayout(); // a no-op when layout ran; only texts outside any layout pass are laid out here
        var r = Transform.Rect;
        var m = Transform.LocalToWorld;
        float step = _metrics.LineHeight * _lineSpacing;
        float height = TextHeight;
        float v = _alignment.VerticalFromTop();
        float top = r.YMax - (r.Height - height) * v;
        float h = _alignment.Horizontal();
        var lines = _layout.Lines;
        var runs = _layout.Runs;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            float baseline = top - _metrics.Ascent - li * step;
            float left = r.X + (r.Width - line.Width) * h;
            for (int ri = line.FirstRun; ri < line.FirstRun + line.RunCount; ri++)
            {
                var run = runs[ri];
                if (run.Icon >= 0)
                {
                    // Icons keep their own colours; only the label's alpha fades them.
                    float mid = baseline + (_metrics.Ascent - _metrics.Descent) * 0.5f;
                    DrawIcon(context, m, run.Icon, left + run.X, mid, _parsedSize, context.Tint(Color.White.WithAlpha(Color.A) * TransitionTint));
                    continue;
                }
                Color tagged = run.HasColor ? TagColor(run.Color) : default;
                var runColor = run.HasColor ? context.Tint(new Color(tagged.R, tagged.G, tagged.B, tagged.A * Color.A) * TransitionTint) : color;
                if (run.Link >= 0)
                {
                    if (LinkColor.A > 0) runColor = context.Tint(LinkColor.WithAlpha(LinkColor.A * Color.A) * TransitionTint);
                    float thickness = MathF.Max(2f, _fontSize * 0.06f);
                    context.List.AddSolid(m, new Rect(left + run.X, baseline - MathF.Abs(_metrics.Descent) * 0.45f - thickness * 0.5f, run.Width, thickness), runColor);
                }
                var runMatrix = Matrix4x4.CreateTranslation(left + run.X, baseline, 0) * m;
                context.List.AddText(_font, _parsedSize, _text, run.Start, run.Length, runMatrix, runColor);
            }
        }
    }

    /// <summary>Fills <paramref name="into"/> with one rectangle per line piece of every marked word, in the label's
    /// local space (as <see cref="RectTransform.Rect"/>), a line high; a word broken over two lines gives two.</summary>
    public void GetLinkRects(List<LinkRect> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        EnsureLayout();
        var r = Transform.Rect;
        float step = _metrics.LineHeight * _lineSpacing;
        float top = r.YMax - (r.Height - TextHeight) * _alignment.VerticalFromTop();
        float h = _alignment.Horizontal();
        var lines = _layout.Lines;
        var runs = _layout.Runs;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            float lineTop = top - li * step;
            float left = r.X + (r.Width - line.Width) * h;
            for (int ri = line.FirstRun; ri < line.FirstRun + line.RunCount; ri++)
            {
                var run = runs[ri];
                if (run.Link < 0) continue;
                var rect = new Rect(left + run.X, lineTop - _metrics.LineHeight, run.Width, _metrics.LineHeight);
                // Runs of one mark that follow each other on a line (an icon inside it) make one piece.
                if (into.Count > 0 && into[^1].Link == run.Link && into[^1].Line == li)
                {
                    var last = into[^1];
                    into[^1] = last with { Rect = new Rect(last.Rect.X, last.Rect.Y, rect.XMax - last.Rect.X, last.Rect.Height) };
                    continue;
                }
                into.Add(new LinkRect(run.Link, li, rect));
            }
        }
    }

    /// <summary>The colour drawn for a colour tag of the text; a label kind may show the tagged colours in
    /// shades that read on its background.</summary>
    protected virtual Color TagColor(Color tagged) => tagged;

    /// <summary>Draws inline icon <paramref name="icon"/> with its left edge at x, centred on the line at y.</summary>
    private protected virtual void DrawIcon(DrawContext context, in Matrix4x4 m, int icon, float x, float midY, float fontSize, Color color) { }

    public void CalculateLayoutInputHorizontal() => EnsureParsed();
    public void CalculateLayoutInputVertical() => EnsureLayout();
    public float MinWidth => 0;
    public float PreferredWidth { get { EnsureParsed(); return _fullWidth; } }
    public float FlexibleWidth => -1;
    public float MinHeight => 0;
    public float PreferredHeight { get { EnsureLayout(); return _fullHeight; } }
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;
}

/// <summary>Where one line piece of a marked word stands: the mark (an index of <see cref="Label.LinkIds"/>), its
/// line and its rectangle in the label's local space.</summary>
public readonly record struct LinkRect(int Link, int Line, Rect Rect);
