namespace Velmora.Engine.UI;

/// <summary>
/// A horizontal page carousel on a <see cref="ScrollRect"/>: the content's active children are pages, one
/// viewport wide, side by side. A drag snaps to the nearest page (or the next one when the swipe went far
/// enough); next, previous and go-to-page glide there. Optional previous/next buttons are wired, and the
/// toggles under <see cref="Pagination"/> show the current page as bullets.
/// </summary>
public sealed class HorizontalScrollSnap : Component, Input.IBeginDragHandler, Input.IEndDragHandler
{
    private ScrollRect? _scroll;
    private int _current;
    private int _pageCount;
    private float _step;
    private bool _moving;
    private float _dragStartX;
    private Action? _next, _previous;

    public int StartingScreen { get; set; }
    /// <summary>Parent of the page bullets (toggles), in page order.</summary>
    public GameObject? Pagination { get; set; }
    public GameObject? NextButton { get; set; }
    public GameObject? PrevButton { get; set; }
    /// <summary>Next on the last page goes to the first, previous on the first to the last.</summary>
    public bool WrapAround { get; set; }
    /// <summary>How quickly the content glides to its page (per second, exponential).</summary>
    public float TransitionSpeed { get; set; } = 8f;
    /// <summary>Fraction of a page a swipe must travel to turn the page.</summary>
    public float SwipeThreshold { get; set; } = 0.15f;
    /// <summary>Page width; the viewport's width when 0.</summary>
    public float PageStep { get; set; }

    /// <summary>Raised when the current page changes (at the start of the glide).</summary>
    public UIEvent<int> OnSelectionPageChanged { get; } = new();
    /// <summary>Raised when the content has arrived at a page.</summary>
    public UIEvent<int> OnSelectionChangeEnd { get; } = new();

    public int CurrentPage => _current;
    public int PageCount => _pageCount;
    public bool IsMoving => _moving;

    private ScrollRect Scroll
    {
        get
        {
            if (_scroll != null) return _scroll;
            _scroll = GetComponent<ScrollRect>() ?? throw new InvalidOperationException($"'{GameObject.Path}': the page carousel needs a scroll area on the same object.");
            // The carousel moves the content itself once a drag ends.
            _scroll.Vertical = false;
            _scroll.Inertia = false;
            return _scroll;
        }
    }
    private RectTransform ContentRect => Scroll.Content ?? throw new InvalidOperationException($"'{GameObject.Path}': the carousel's scroll area has no content.");

    protected internal override bool WantsUpdate => true;

    protected internal override void Awake()
    {
        if (GetComponent<ScrollRect>() != null) _ = Scroll;
        _next = NextScreen;
        _previous = PreviousScreen;
    }

    protected internal override void Start()
    {
        NextButton?.GetComponent<Button>()?.OnClick.AddListener(_next!);
        PrevButton?.GetComponent<Button>()?.OnClick.AddListener(_previous!);
        _current = StartingScreen;
        UpdateLayout();
    }

    protected internal override void OnDestroy()
    {
        if (_next != null) NextButton?.GetComponent<Button>()?.OnClick.RemoveListener(_next);
        if (_previous != null) PrevButton?.GetComponent<Button>()?.OnClick.RemoveListener(_previous);
    }

    /// <summary>Places the pages again after pages were added or removed, and jumps to the current page.</summary>
    public void UpdateLayout()
    {
        var content = ContentRect;
        _step = PageStep > 0 ? PageStep : (Scroll.Viewport ?? Transform).Size.X;
        int n = 0;
        var pages = content.GameObject.ChildList;
        for (int i = 0; i < pages.Count; i++)
        {
            if (!pages[i].ActiveSelf) continue;
            var page = pages[i].Transform;
            var size = page.Size; // kept when the anchors become a point
            page.AnchorMin = new Vector2(0, 0.5f);
            page.AnchorMax = new Vector2(0, 0.5f);
            page.SizeDelta = size;
            float width = size.X;
            page.AnchoredPosition = new Vector2(n * _step + _step / 2 + (page.Pivot.X - 0.5f) * width, page.AnchoredPosition.Y);
            n++;
        }
        _pageCount = n;
        content.AnchorMin = new Vector2(0, 0);
        content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 0.5f);
        content.SizeDelta = new Vector2(n * _step, 0);
        _current = n == 0 ? 0 : Math.Clamp(_current, 0, n - 1);
        _moving = false;
        content.AnchoredPosition = new Vector2(-_current * _step, content.AnchoredPosition.Y);
        UpdateBullets();
    }

    private int CountPages()
    {
        var pages = ContentRect.GameObject.ChildList;
        int n = 0;
        for (int i = 0; i < pages.Count; i++) if (pages[i].ActiveSelf) n++;
        return n;
    }

    /// <summary>Lays the pages out again when pages were added or removed or the viewport changed width.</summary>
    private void EnsureLayout()
    {
        float step = PageStep > 0 ? PageStep : (Scroll.Viewport ?? Transform).Size.X;
        if (CountPages() != _pageCount || step != _step) UpdateLayout();
    }

    public void NextScreen()
    {
        EnsureLayout();
        if (_pageCount == 0) return;
        if (_current < _pageCount - 1) GoToScreen(_current + 1);
        else if (WrapAround) GoToScreen(0);
    }

    public void PreviousScreen()
    {
        EnsureLayout();
        if (_pageCount == 0) return;
        if (_current > 0) GoToScreen(_current - 1);
        else if (WrapAround) GoToScreen(_pageCount - 1);
    }

    /// <summary>Glides to a page (clamped to the pages there are); <paramref name="instant"/> jumps.</summary>
    public void GoToScreen(int page, bool instant = false)
    {
        EnsureLayout();
        if (_pageCount == 0) return;
        page = Math.Clamp(page, 0, _pageCount - 1);
        bool changed = page != _current;
        _current = page;
        Scroll.StopMovement();
        UpdateBullets();
        if (changed) OnSelectionPageChanged.Invoke(page);
        if (instant) Arrive();
        else _moving = true;
    }

    public void OnBeginDrag(Input.PointerEventData e)
    {
        _moving = false;
        _dragStartX = ContentRect.AnchoredX;
    }

    public void OnEndDrag(Input.PointerEventData e)
    {
        if (_pageCount == 0 || _step <= 0) return;
        float x = ContentRect.AnchoredX;
        int nearest = Math.Clamp((int)MathF.Round(-x / _step), 0, _pageCount - 1);
        float travelled = x - _dragStartX;
        if (nearest == _current && MathF.Abs(travelled) > _step * SwipeThreshold)
            nearest = Math.Clamp(_current + (travelled < 0 ? 1 : -1), 0, _pageCount - 1);
        GoToScreen(nearest);
        _moving = true;
    }

    protected internal override void Update()
    {
        if (!_moving) EnsureLayout();
        if (!_moving || Scroll.IsDragging) return;
        var content = ContentRect;
        float target = -_current * _step;
        float x = content.AnchoredX;
        float t = 1 - MathF.Exp(-TransitionSpeed * World.Time.UnscaledDeltaTime);
        x += (target - x) * t;
        if (MathF.Abs(target - x) < 0.5f) { Arrive(); return; }
        content.AnchoredX = x;
    }

    private void Arrive()
    {
        _moving = false;
        ContentRect.AnchoredX = -_current * _step;
        OnSelectionChangeEnd.Invoke(_current);
    }

    private void UpdateBullets()
    {
        if (Pagination == null) return;
        var bullets = Pagination.ChildList;
        int n = 0;
        for (int i = 0; i < bullets.Count; i++)
        {
            if (!bullets[i].ActiveSelf) continue;
            bullets[i].GetComponent<Toggle>()?.SetIsOnWithoutNotify(n == _current);
            n++;
        }
    }
}
