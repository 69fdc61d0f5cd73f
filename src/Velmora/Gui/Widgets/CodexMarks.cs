using System.Globalization;
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Gui.Widgets;

/// <summary>
/// Makes the marked words of a label (<c>&lt;link=id&gt;word&lt;/link&gt;</c>) open their codex entries: every line
/// piece of a marked word gets a copy of <see cref="MarkTemplate"/> laid over it, so a click on the word opens its
/// entry, and the first piece of each word is a button the keyboard's focus reaches (Tab, then Enter). The pieces
/// follow the label's layout; nothing is rebuilt while the text and its lines stay as they are.
/// </summary>
public sealed class CodexMarks : Component
{
    private readonly List<LinkRect> _rects = new();
    private readonly List<CodexMark> _pieces = new();
    private Label? _label;
    private int _layoutVersion = -1;
    private Rect _labelRect;

    /// <summary>The piece laid over a marked word: an invisible image that takes the click, a <see cref="CodexMark"/>
    /// and a button. Kept hidden; its copies are made under the label.</summary>
    public GameObject MarkTemplate = null!;

    /// <summary>Opens the entry of a mark's id; set by the screen that shows the text.</summary>
    public Action<string>? OnOpen { get; set; }

    /// <summary>The pieces made so far; the first <see cref="ShownCount"/> stand over the marked words, in reading order.</summary>
    public IReadOnlyList<CodexMark> Pieces => _pieces;

    protected override bool WantsUpdate => true;

    protected override void Awake()
    {
        _label = GetComponent<Label>();
        MarkTemplate.SetActive(false);
    }

    protected override void Update()
    {
        var label = _label;
        if (label == null) return;
        if (label.LinkIds.Count == 0 && _pieces.Count == 0) return;
        var rect = label.Transform.Rect;
        if (label.LayoutVersion == _layoutVersion && rect == _labelRect) return;
        _layoutVersion = label.LayoutVersion;
        _labelRect = rect;
        Place(label, rect);
    }

    /// <summary>Opens the entry a piece stands for.</summary>
    internal void Open(int link)
    {
        var ids = _label?.LinkIds;
        if (ids == null || (uint)link >= (uint)ids.Count) return;
        OnOpen?.Invoke(ids[link]);
    }

    private void Place(Label label, Rect rect)
    {
        label.GetLinkRects(_rects);
        int shown = 0;
        for (int i = 0; i < _rects.Count; i++)
        {
            var piece = Piece(shown++);
            var r = _rects[i];
            bool first = i == 0 || _rects[i - 1].Link != r.Link;
            var t = piece.Transform;
            t.AnchorMin = Vector2.Zero;
            t.AnchorMax = Vector2.Zero;
            t.Pivot = Vector2.Zero;
            t.AnchoredPosition = r.Rect.Min - rect.Min;
            t.SizeDelta = r.Rect.Size;
            piece.Set(this, r.Link, first);
            piece.GameObject.Name = "Mark" + r.Link.ToString(CultureInfo.InvariantCulture) + (first ? string.Empty : "_" + r.Line.ToString(CultureInfo.InvariantCulture));
            piece.GameObject.SetActive(true);
        }
        for (int i = shown; i < _pieces.Count; i++) _pieces[i].GameObject.SetActive(false);
        ShownCount = shown;
    }

    /// <summary>How many of <see cref="Pieces"/> stand over marked words now (the rest wait hidden).</summary>
    public int ShownCount { get; private set; }

    private CodexMark Piece(int index)
    {
        if (index < _pieces.Count) return _pieces[index];
        var copy = MarkTemplate.Clone(GameObject);
        var mark = copy.GetComponent<CodexMark>() ?? copy.AddComponent<CodexMark>();
        _pieces.Add(mark);
        return mark;
    }
}
