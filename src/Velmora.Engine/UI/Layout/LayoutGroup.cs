namespace Velmora.Engine.UI;

/// <summary>
/// Base of the layout groups: collects the active children that take part, remembers the sizes it
/// computed for itself (so groups nest and fitters can size to them) and places children inside its
/// padding. Children are anchored at the group's top-left corner and placed downwards from the top.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement, ILayoutController
{
    private RectOffset _padding;
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    private readonly float[] _totalMin = new float[2];
    private readonly float[] _totalPreferred = new float[2];
    private readonly float[] _totalFlexible = new float[2];

    protected readonly List<RectTransform> RectChildren = new();

    public RectOffset Padding { get => _padding; set { _padding = value; Dirty(); } }
    public TextAnchor ChildAlignment { get => _childAlignment; set { _childAlignment = value; Dirty(); } }

    public float MinWidth => _totalMin[0];
    public float PreferredWidth => _totalPreferred[0];
    public float FlexibleWidth => _totalFlexible[0];
    public float MinHeight => _totalMin[1];
    public float PreferredHeight => _totalPreferred[1];
    public float FlexibleHeight => _totalFlexible[1];
    public int LayoutPriority => 0;

    public virtual void CalculateLayoutInputHorizontal()
    {
        RectChildren.Clear();
        var children = GameObject.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (!LayoutUtility.IsIgnored(children[i])) RectChildren.Add(children[i].Transform);
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    protected float GetTotalMinSize(int axis) => _totalMin[axis];
    protected float GetTotalPreferredSize(int axis) => _totalPreferred[axis];
    protected float GetTotalFlexibleSize(int axis) => _totalFlexible[axis];

    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, int axis)
    {
        _totalMin[axis] = totalMin;
        _totalPreferred[axis] = totalPreferred;
        _totalFlexible[axis] = totalFlexible;
    }

    /// <summary>Where content of the given size starts along an axis, honouring padding and alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? _padding.Horizontal : _padding.Vertical);
        float available = axis == 0 ? Transform.Size.X : Transform.Size.Y;
        float surplus = available - required;
        float alignment = axis == 0 ? _childAlignment.Horizontal() : _childAlignment.VerticalFromTop();
        return (axis == 0 ? _padding.Left : _padding.Top) + surplus * alignment;
    }

    /// <summary>Places a child at <paramref name="pos"/> from the group's left (axis 0) or top (axis 1) edge.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos, float size)
    {
        AnchorTopLeft(rect);
        var sd = rect.SizeDelta;
        var ap = rect.AnchoredPosition;
        if (axis == 0)
        {
            rect.SizeDelta = new Vector2(size, sd.Y);
            rect.AnchoredPosition = new Vector2(pos + size * rect.Pivot.X, ap.Y);
        }
        else
        {
            rect.SizeDelta = new Vector2(sd.X, size);
            rect.AnchoredPosition = new Vector2(ap.X, -pos - size * (1f - rect.Pivot.Y));
        }
    }

    /// <summary>Places a child without changing its size.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos)
    {
        AnchorTopLeft(rect);
        var ap = rect.AnchoredPosition;
        var size = rect.SizeDelta;
        if (axis == 0) rect.AnchoredPosition = new Vector2(pos + size.X * rect.Pivot.X, ap.Y);
        else rect.AnchoredPosition = new Vector2(ap.X, -pos - size.Y * (1f - rect.Pivot.Y));
    }

    private static void AnchorTopLeft(RectTransform rect)
    {
        var topLeft = new Vector2(0, 1);
        if (rect.AnchorMin == topLeft && rect.AnchorMax == topLeft) return;
        // Keep the current size when switching to point anchors.
        var size = rect.Size;
        rect.AnchorMin = topLeft;
        rect.AnchorMax = topLeft;
        rect.SizeDelta = size;
    }

    protected void Dirty() => GameObject?.World?.RequestLayout();

    protected internal override void OnEnable() => Dirty();
    protected internal override void OnDisable() => Dirty();
}
