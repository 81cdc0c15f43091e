using Engine.Json;
using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Turns a <see cref="ScrollRect"/> into pages: the pages are the active children of its content, one page centred in the
/// viewport at a time. A drag that travels more than <see cref="SwipeThreshold"/> of the viewport goes to the next or
/// previous page, a shorter one settles on the nearest page; the content glides there. The previous and next buttons,
/// when set, turn the pages; the toggles under <see cref="Pagination"/>, when set, show the current page.
/// </summary>
[SceneComponent]
public sealed class PagedScrollSnap : Component, IBeginDragHandler, IEndDragHandler, ILateFrameUpdate
{
    private bool _snapping;
    private bool _placed;
    private int _target;

    /// <summary>The scroll view; null = the one on this object. Default value: null.</summary>
    [DataField]
    public ScrollRect? ScrollRect { get; set; }

    /// <summary>Default value: <see cref="UiAxis.Horizontal"/>.</summary>
    [DataField]
    public UiAxis Axis { get; set; }

    /// <summary>The page shown first. Default value: 0.</summary>
    [DataField]
    public int StartingPage { get; set; }

    /// <summary>How fast the content glides to a page: the share of the way left covered per second is 1 − e^(−speed). Default value: 12.</summary>
    [DataField]
    public float TransitionSpeed { get; set; } = 12f;

    /// <summary>Fraction of the viewport a drag must travel to turn a page. Default value: 0.15.</summary>
    [DataField]
    public float SwipeThreshold { get; set; } = 0.15f;

    /// <summary>Turns to the next page when clicked. Default value: null.</summary>
    [DataField]
    public Button? NextButton { get; set; }

    /// <summary>Turns to the previous page when clicked. Default value: null.</summary>
    [DataField]
    public Button? PrevButton { get; set; }

    /// <summary>Parent of one toggle per page (page dots); the current page's toggle is switched on. Default value: null.</summary>
    [DataField]
    public Transform? Pagination { get; set; }

    /// <summary>Raised with the new page index when the current page changes.</summary>
    public UiEvent<int> OnPageChanged { get; } = new();

    /// <summary>The page shown or being glided to.</summary>
    public int CurrentPage { get; private set; }

    /// <summary>True while the content glides to a page.</summary>
    public bool IsMoving => _snapping;

    /// <summary>Number of pages (active children of the content).</summary>
    public int PageCount => Pages().Count;

    /// <summary>Glides to <paramref name="page"/> (clamped to the pages there are).</summary>
    public void ChangePage(int page) => GoTo(page, false);

    /// <summary>Shows <paramref name="page"/> at once, without gliding.</summary>
    public void JumpToPage(int page) => GoTo(page, true);

    public void NextPage() => ChangePage(CurrentPage + 1);

    public void PreviousPage() => ChangePage(CurrentPage - 1);

    /// <summary>Stops the glide and the scroll view's own movement where they are.</summary>
    public void StopMovement()
    {
        _snapping = false;
        Scroll?.StopMovement();
    }

    public void OnBeginDrag(PointerEventData eventData) => _snapping = false;

    public void OnEndDrag(PointerEventData eventData)
    {
        var scroll = Scroll;
        if (scroll is null || !scroll.IsActiveAndEnabled || !IsActiveAndEnabled) return;
        scroll.StopMovement();
        if (!scroll.TryGetBounds(out var view, out _)) return;
        var travelled = scroll.ScreenToCanvasDelta(eventData.Position - eventData.PressPosition);
        var along = Axis == UiAxis.Horizontal ? travelled.X : -travelled.Y;
        var viewSize = Axis == UiAxis.Horizontal ? view.Width : view.Height;
        if (MathF.Abs(along) >= SwipeThreshold * viewSize)
            ChangePage(CurrentPage + (along < 0 ? 1 : -1));
        else
            ChangePage(NearestPage());
    }

    public void OnLateUpdate()
    {
        var scroll = Scroll;
        if (scroll is null) return;
        if (!_placed)
        {
            if (scroll.Content is null || scroll.Content.LayoutFrame == 0) return;
            _placed = true;
            JumpToPage(StartingPage);
            return;
        }
        if (!_snapping || scroll.IsDragging) return;
        scroll.StopMovement();
        var remaining = OffsetTo(_target);
        if (remaining is null)
        {
            _snapping = false;
            return;
        }
        var dt = Time.UnscaledDeltaTime;
        var step = remaining.Value * (1f - MathF.Exp(-TransitionSpeed * dt));
        if (remaining.Value.Length() < 0.5f) step = remaining.Value;
        var moved = scroll.MoveContent(step);
        if (remaining.Value.Length() < 0.5f || moved == Vector2.Zero && step != Vector2.Zero) _snapping = false;
    }

    protected internal override void OnEnable()
    {
        NextButton?.OnClick.AddListener(NextPage);
        PrevButton?.OnClick.AddListener(PreviousPage);
    }

    protected internal override void OnDisable()
    {
        NextButton?.OnClick.RemoveListener(NextPage);
        PrevButton?.OnClick.RemoveListener(PreviousPage);
        _snapping = false;
    }

    private ScrollRect? Scroll => ScrollRect ?? GetComponent<ScrollRect>();

    private List<RectTransform> Pages()
    {
        var pages = new List<RectTransform>();
        var content = Scroll?.Content;
        if (content is null) return pages;
        foreach (var child in content.Transform.Children)
        {
            if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<RectTransform>() is { } rect) pages.Add(rect);
        }
        return pages;
    }

    private void GoTo(int page, bool immediate)
    {
        var count = PageCount;
        page = count == 0 ? 0 : Math.Clamp(page, 0, count - 1);
        _target = page;
        if (immediate)
        {
            _snapping = false;
            if (OffsetTo(page) is { } offset) Scroll?.MoveContent(offset);
        }
        else
        {
            _snapping = true;
        }
        if (page != CurrentPage)
        {
            CurrentPage = page;
            ShowPagination();
            OnPageChanged.Invoke(page);
        }
        else ShowPagination();
    }

    private void ShowPagination()
    {
        if (Pagination is null) return;
        var i = 0;
        foreach (var child in Pagination.Children)
        {
            if (!child.GameObject.ActiveSelf) continue;
            child.GameObject.GetComponent<Toggle>()?.SetIsOnWithoutNotify(i == CurrentPage);
            i++;
        }
    }

    // Canvas-space move that centres the page in the viewport (along the paging axis only).
    private Vector2? OffsetTo(int page)
    {
        var scroll = Scroll;
        var pages = Pages();
        if (scroll is null || page < 0 || page >= pages.Count || !scroll.TryGetBounds(out var view, out _)) return null;
        var center = PageCenter(scroll, pages[page]);
        var delta = view.Center - center;
        return Axis == UiAxis.Horizontal ? new Vector2(delta.X, 0f) : new Vector2(0f, delta.Y);
    }

    private int NearestPage()
    {
        var scroll = Scroll;
        var pages = Pages();
        if (scroll is null || pages.Count == 0 || !scroll.TryGetBounds(out var view, out _)) return CurrentPage;
        var best = CurrentPage;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < pages.Count; i++)
        {
            var d = (view.Center - PageCenter(scroll, pages[i])).Length();
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    // A page's centre in canvas space, following the content's moves since the last layout.
    private static Vector2 PageCenter(ScrollRect scroll, RectTransform page)
    {
        var center = Vector2.Transform(page.Rect.Center, page.LocalToCanvas);
        if (scroll.Content is { } content && content.TryGetBoundsShift(out var shift)) center += shift;
        return center;
    }
}
