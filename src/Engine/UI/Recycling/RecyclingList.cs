using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// A scroll list that keeps only the cells in sight. It sits beside a <see cref="Engine.ScrollRect"/>
/// and lays the cells its <see cref="DataSource"/> describes along one axis of the scroll view's
/// content (which it sizes and places itself: give the content no layout group). Views that scroll
/// out of sight are switched off and handed out again for the next cell of the same template
/// (<see cref="GetCellView"/>), so a long list costs only the views that fit. With
/// <see cref="Loop"/> the data repeats endlessly. <see cref="Snap"/> brings the cell under the watch
/// point to rest at a chosen place with a tweened jump (<see cref="JumpToDataIndex"/>). The list
/// never snaps on its own. Scrolling allocates nothing once every view it needs has been made.
/// </summary>
public class RecyclingList : Behaviour
{
    private const float Epsilon = 0.0001f;

    [SerializeField]
    private RecyclingListDirection direction;

    private readonly List<RecyclingListCellView> activeViews = new();
    private readonly List<RecyclingListCellView> recycledViews = new();
    private readonly Action<Vector2> onScrollViewChanged;
    private readonly Func<float> tweenGetter;
    private readonly Action<float> tweenSetter;
    private readonly Action tweenDone;
    private readonly Action tweenKilled;
    private readonly Action snapJumpDone;

    private float[] dataSizes = [];
    private float[] cellSizes = [];
    private float[] cellOffsets = [];
    private int dataCount;
    private int layoutCount;
    private int copies = 1;
    private float copyLength;
    private float contentLength;
    private float scrollPosition;
    private float lastViewLength = -1f;
    private bool reloadPending;
    private bool laidOut;
    private bool appliedLoop;
    private bool snapInertia;
    private bool jumpIsSnap;
    private bool scrolling;
    private Tweener<float>? jumpTween;
    private Action? jumpComplete;

    [SerializeField]
    private RectOffset padding = new();

    /// <summary>Makes a list (add it as a component beside a scroll view).</summary>
    public RecyclingList()
    {
        onScrollViewChanged = OnScrollViewChanged;
        tweenGetter = () => scrollPosition;
        tweenSetter = p => SetPosition(p, writeContent: true);
        tweenDone = OnJumpTweenDone;
        tweenKilled = OnJumpTweenKilled;
        snapJumpDone = OnSnapJumpComplete;
    }

    /// <summary>A cell view came into sight (<see cref="RecyclingListCellView.Active"/> true) or left it (false).</summary>
    public event Action<RecyclingListCellView>? CellViewVisibilityChanged;

    /// <summary>A cell view is about to be recycled: let go of what it shows.</summary>
    public event Action<RecyclingListCellView>? CellViewWillRecycle;

    /// <summary>The scroll position changed (the list and the new <see cref="ScrollPosition"/>).</summary>
    public event Action<RecyclingList, float>? Scrolled;

    /// <summary>A snap came to rest: the list, the snapped cell index and data index, and the cell's view when it is in sight.</summary>
    public event Action<RecyclingList, int, int, RecyclingListCellView?>? Snapped;

    /// <summary>The list started (true) or stopped (false) moving by the scroll view's speed on its axis.</summary>
    public event Action<RecyclingList, bool>? ScrollingChanged;

    /// <summary>A jump started (true) or ended (false) tweening.</summary>
    public event Action<RecyclingList, bool>? TweeningChanged;

    /// <summary>The scroll view the list drives (the one on the same object when left empty); it may be given at any time.</summary>
    public ScrollRect? ScrollRect
    {
        get => scrollRect;
        set
        {
            if (ReferenceEquals(scrollRect, value))
                return;
            bool listening = IsActiveAndEnabled;
            if (listening)
                scrollRect?.OnValueChanged.RemoveListener(onScrollViewChanged);
            scrollRect = value;
            reloadPending = true;
            if (listening)
                scrollRect?.OnValueChanged.AddListener(onScrollViewChanged);
        }
    }

    private ScrollRect? scrollRect;
    private bool toldNoScrollView;

    /// <summary>The axis the cells lie along; a change lays them out again in the next frame.</summary>
    public RecyclingListDirection Direction
    {
        get => direction;
        set
        {
            if (direction == value)
                return;
            direction = value;
            reloadPending = true;
        }
    }

    /// <summary>Reference pixels between two cells.</summary>
    public float Spacing { get; set; }

    /// <summary>Margins between the content's edges and the cells.</summary>
    public RectOffset Padding
    {
        get => padding;
        set => padding = value ?? new RectOffset();
    }

    /// <summary>True repeats the data endlessly; a change lays the cells out again in the next frame, keeping the cell in view.</summary>
    public bool Loop { get; set; }

    /// <summary>When the scroll bar of the list's axis is shown.</summary>
    public RecyclingScrollbarVisibility ScrollbarVisibility { get; set; }

    /// <summary>True lets <see cref="Snap"/> callers (a drag's end, for one) snap the list; the list itself only snaps when asked.</summary>
    public bool Snapping { get; set; }

    /// <summary>The speed (reference pixels per second) at or below which a waiting snap may happen.</summary>
    public float SnapVelocityThreshold { get; set; } = 100f;

    /// <summary>Where the snapped cell is looked for: a fraction (0..1) of the view's length from its start.</summary>
    public float SnapWatchOffset { get; set; } = 0.5f;

    /// <summary>Where the snapped cell comes to rest: a fraction of the view's length from its start.</summary>
    public float SnapJumpToOffset { get; set; } = 0.5f;

    /// <summary>Which point of the snapped cell comes to rest there: a fraction of the cell's length.</summary>
    public float SnapCellCenterOffset { get; set; } = 0.5f;

    /// <summary>True takes the spacing off the snap's target.</summary>
    public bool SnapUseCellSpacing { get; set; }

    /// <summary>The ease of the snap's jump.</summary>
    public Ease SnapTweenType { get; set; } = Ease.OutQuad;

    /// <summary>Seconds of the snap's jump (0 or less: at once).</summary>
    public float SnapTweenTime { get; set; } = 0.3f;

    /// <summary>
    /// What the list shows. Setting it marks the list for a full reload in the next frame
    /// (<see cref="ReloadData"/> sooner when the cells are wanted at once).
    /// </summary>
    public IRecyclingListDataSource? DataSource
    {
        get => dataSource;
        set
        {
            dataSource = value;
            reloadPending = true;
        }
    }

    private IRecyclingListDataSource? dataSource;

    /// <summary>The data source's count (0 without a data source).</summary>
    public int NumberOfCells => dataSource is null ? 0 : SafeCount();

    /// <summary>The number of cells laid out: <see cref="NumberOfCells"/>, times the copies in loop mode.</summary>
    public int LayoutCellCount => layoutCount;

    /// <summary>How far the view's start is from the content's start, in reference pixels (0 at the start).</summary>
    public float ScrollPosition
    {
        get => scrollPosition;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Error($"{NameForLog}: a scroll position of {value} was ignored.");
                return;
            }

            SetPosition(Math.Clamp(value, 0f, ScrollSize), writeContent: true);
        }
    }

    /// <summary>How far the list can scroll: the content's length less the view's, at least 0.</summary>
    public float ScrollSize => MathF.Max(0f, contentLength - ViewLength);

    /// <summary>The scroll position as a fraction of <see cref="ScrollSize"/> (0 when the list cannot scroll).</summary>
    public float NormalizedScrollPosition => ScrollSize > 0f ? scrollPosition / ScrollSize : 0f;

    /// <summary>The view's length along the list's axis.</summary>
    public float ViewLength
    {
        get
        {
            if (ViewRect is not { } view)
                return 0f;
            Vector2 size = view.Rect.Size;
            return direction == RecyclingListDirection.Vertical ? size.Y : size.X;
        }
    }

    /// <summary>The content's length along the list's axis: the cells, the spacing between them and the padding.</summary>
    public float ContentLength => contentLength;

    /// <summary>The scroll speed along the axis, positive towards the end (reference pixels per second).</summary>
    public float LinearVelocity
    {
        get
        {
            if (ScrollRect is not { } scroll)
                return 0f;
            return direction == RecyclingListDirection.Vertical ? scroll.Velocity.Y : -scroll.Velocity.X;
        }
        set
        {
            if (ScrollRect is not { } scroll || !float.IsFinite(value))
                return;
            scroll.Velocity = direction == RecyclingListDirection.Vertical ? new Vector2(scroll.Velocity.X, value) : new Vector2(-value, scroll.Velocity.Y);
        }
    }

    /// <summary>True while the list moves by the scroll view's speed.</summary>
    public bool IsScrolling => scrolling;

    /// <summary>True while a jump tweens.</summary>
    public bool IsTweening { get; private set; }

    /// <summary>True from a snap's start until its jump ends.</summary>
    public bool IsSnapJumping { get; private set; }

    /// <summary>Whether the scroll view's inertia was on when the running (or last) snap switched it off.</summary>
    public bool SnapInertia => snapInertia;

    /// <summary>The cell index the last snap chose (-1 before any).</summary>
    public int SnapCellViewIndex { get; private set; } = -1;

    /// <summary>The data index the last snap chose (-1 before any).</summary>
    public int SnapDataIndex { get; private set; } = -1;

    /// <summary>The views in sight, in cell order. Read only; the list changes it as it scrolls.</summary>
    public IReadOnlyList<RecyclingListCellView> ActiveCellViews => activeViews;

    /// <summary>Views that wait to be handed out again.</summary>
    public int RecycledCellViewCount => recycledViews.Count;

    private RectTransform? ViewRect => ScrollRect is { } scroll ? scroll.Viewport ?? scroll.Transform as RectTransform : null;

    private RectTransform? Content => ScrollRect?.Content;

    /// <summary>
    /// A view for a cell like <paramref name="template"/>: a recycled one with the template's
    /// identifier, or else a new copy under the list's content at local position zero with no
    /// rotation. None, with a logged error, without a template or a content.
    /// </summary>
    public RecyclingListCellView? GetCellView(RecyclingListCellView? template)
    {
        if (template is null || !template.IsAlive)
        {
            Log.Error($"{NameForLog}: a cell view was asked for without a template.");
            return null;
        }

        for (int i = recycledViews.Count - 1; i >= 0; i--)
        {
            RecyclingListCellView kept = recycledViews[i];
            if (!kept.IsAlive)
            {
                recycledViews.RemoveAt(i);
                continue;
            }

            if (string.Equals(kept.CellIdentifier, template.CellIdentifier, StringComparison.Ordinal))
            {
                recycledViews.RemoveAt(i);
                return kept;
            }
        }

        if (Content is not { } content)
        {
            Log.Error($"{NameForLog}: the scroll view has no content to put cell views in.");
            return null;
        }

        GameObject copy = Instantiate(template.GameObject, content, false);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalRotation = Quaternion.Identity;
        if (copy.GetComponent(template.GetType()) is not RecyclingListCellView view)
        {
            Log.Error($"{NameForLog}: the copy of the template {template.NameForLog} has no cell view.");
            Destroy(copy);
            return null;
        }

        view.List = this;
        return view;
    }

    /// <summary>
    /// Recycles every view, reads the cell sizes again and puts the scroll position at
    /// <paramref name="scrollPositionFactor"/> of the whole scroll length (0: the start; in loop
    /// mode, of one copy of the data from the first cell).
    /// </summary>
    public void ReloadData(float scrollPositionFactor = 0f)
    {
        reloadPending = false;
        RecycleAll();
        Layout();
        float factor = float.IsFinite(scrollPositionFactor) ? Math.Clamp(scrollPositionFactor, 0f, 1f) : 0f;
        float position = Loop && copies > 1 ? cellOffsets[MiddleCopy * dataCount] + factor * copyLength : factor * ScrollSize;
        SetPosition(Math.Clamp(position, 0f, ScrollSize), writeContent: true, forceRefresh: true);
    }

    /// <summary>Runs <see cref="RecyclingListCellView.RefreshCellView"/> on every view in sight.</summary>
    public void RefreshActiveCellViews()
    {
        for (int i = 0; i < activeViews.Count; i++)
        {
            RecyclingListCellView view = activeViews[i];
            if (!view.IsAlive)
                continue;
            try
            {
                view.RefreshCellView();
            }
            catch (Exception e)
            {
                Log.Error($"{NameForLog}: refreshing the cell view {view.NameForLog} failed: {e}");
            }
        }
    }

    /// <summary>
    /// Moves the list so that <paramref name="dataIndex"/> rests at <paramref name="scrollerOffset"/>
    /// of the view's length: the point <paramref name="cellOffset"/> of the cell's length from its
    /// start comes there (less the spacing with <paramref name="useSpacing"/>), limited to the scroll
    /// range; in loop mode the copy of the cell nearest to the current position is taken. The move
    /// tweens over <paramref name="tweenTime"/> seconds of real time with <paramref name="tweenType"/>
    /// (at once for 0), then <paramref name="jumpComplete"/> runs. A jump started while another
    /// runs replaces it (the earlier completion does not run). A data index the list does not have
    /// is logged and nothing moves or completes.
    /// </summary>
    public void JumpToDataIndex(int dataIndex, float scrollerOffset = 0f, float cellOffset = 0f, bool useSpacing = false, Ease tweenType = Ease.Linear, float tweenTime = 0f, Action? jumpComplete = null)
    {
        if (!laidOut || reloadPending)
            ReloadData(NormalizedScrollPosition);
        if (dataIndex < 0 || dataIndex >= dataCount)
        {
            Log.Error($"{NameForLog}: there is no data index {dataIndex} to jump to (the list has {dataCount}).");
            return;
        }

        float view = ViewLength;
        float best = 0f, bestDistance = float.MaxValue;
        for (int copy = 0; copy < copies; copy++)
        {
            int cell = copy * dataCount + dataIndex;
            float target = cellOffsets[cell] + cellOffset * cellSizes[cell] - scrollerOffset * view - (useSpacing ? Spacing : 0f);
            float distance = MathF.Abs(target - scrollPosition);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = target;
            }
        }

        if (!float.IsFinite(best))
        {
            Log.Error($"{NameForLog}: the jump to data index {dataIndex} has no finite target; its offsets were ignored.");
            best = cellOffsets[dataIndex];
        }

        StartJump(Math.Clamp(best, 0f, ScrollSize), tweenType, tweenTime, jumpComplete);
    }

    /// <summary>
    /// Snaps now: nothing without cells; otherwise the list stops, switches the scroll view's inertia
    /// off until the jump ends, takes the cell under the watch point (<see cref="SnapWatchOffset"/>)
    /// and jumps it to <see cref="SnapJumpToOffset"/> with the snap settings; at the end
    /// <see cref="Snapped"/> fires. Asked while a snap jump runs, it does nothing.
    /// </summary>
    public void Snap()
    {
        if (!laidOut || reloadPending)
            ReloadData(NormalizedScrollPosition);
        if (dataCount == 0 || layoutCount == 0 || IsSnapJumping)
            return;
        IsSnapJumping = true;
        LinearVelocity = 0f;
        if (ScrollRect is { } scroll)
        {
            snapInertia = scroll.Inertia;
            scroll.Inertia = false;
        }

        float watch = scrollPosition + ViewLength * Math.Clamp(SnapWatchOffset, 0f, 1f);
        SnapCellViewIndex = CellAt(watch);
        SnapDataIndex = SnapCellViewIndex % dataCount;
        jumpIsSnap = true;
        JumpToDataIndex(SnapDataIndex, SnapJumpToOffset, SnapCellCenterOffset, SnapUseCellSpacing, SnapTweenType, SnapTweenTime, snapJumpDone);
    }

    /// <summary>The view in sight for <paramref name="cellIndex"/>, or none.</summary>
    public RecyclingListCellView? GetCellViewAtCellIndex(int cellIndex)
    {
        for (int i = 0; i < activeViews.Count; i++)
        {
            if (activeViews[i].CellIndex == cellIndex && activeViews[i].IsAlive)
                return activeViews[i];
        }

        return null;
    }

    /// <summary>The start of a laid-out cell from the content's start (0 for an index outside the layout).</summary>
    public float GetCellOffset(int cellIndex) => cellIndex >= 0 && cellIndex < layoutCount ? cellOffsets[cellIndex] : 0f;

    /// <summary>The laid-out cell at <paramref name="position"/> from the content's start (a cell or the spacing after it), limited to the cells.</summary>
    public int CellAt(float position)
    {
        if (layoutCount == 0)
            return -1;
        int lo = 0, hi = layoutCount - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (cellOffsets[mid] <= position)
                lo = mid;
            else
                hi = mid - 1;
        }

        return lo;
    }

    /// <summary>
    /// Takes the scroll position from a normalised position as the scroll view reports it (x: 0 at
    /// the left, 1 at the right; y: 0 at the bottom, 1 at the top), moves the content there and
    /// tells the <see cref="Scrolled"/> listeners, also when the position was there already.
    /// </summary>
    protected void ApplyNormalizedPosition(Vector2 normalized)
    {
        float value = direction == RecyclingListDirection.Vertical ? 1f - normalized.Y : normalized.X;
        if (!float.IsFinite(value))
            return;
        SetPosition(Math.Clamp(value, 0f, 1f) * ScrollSize, writeContent: true, announce: true);
    }

    /// <summary>Brings the visible views in step with the scroll position now (in loop mode after jumping back into the middle copy).</summary>
    protected void RefreshVisibleCells() => SetPosition(ReadContentPosition(), writeContent: false, forceRefresh: false);

    /// <summary>Called when a snap's jump ends: restores the inertia and fires <see cref="Snapped"/>. Derived lists add to it.</summary>
    protected virtual void OnSnapJumpComplete()
    {
        IsSnapJumping = false;
        if (ScrollRect is { } scroll)
            scroll.Inertia = snapInertia;
        try
        {
            Snapped?.Invoke(this, SnapCellViewIndex, SnapDataIndex, GetCellViewAtCellIndex(SnapCellViewIndex));
        }
        catch (Exception e)
        {
            Log.Error($"{NameForLog}: a snapped listener failed: {e}");
        }
    }

    /// <inheritdoc />
    protected internal override void Awake()
    {
        ScrollRect ??= GetComponent<ScrollRect>();
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        ScrollRect?.OnValueChanged.AddListener(onScrollViewChanged);
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        ScrollRect?.OnValueChanged.RemoveListener(onScrollViewChanged);
        if (IsTweening)
            jumpTween?.Kill();
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        if (ScrollRect is not { } scroll || scroll.Content is null)
        {
            // Said once, in a frame: a scroll view may still be given after the list is added.
            if (!toldNoScrollView)
            {
                toldNoScrollView = true;
                Log.Error($"{NameForLog}: a recycling list needs a scroll view with a content on its object (or one set in ScrollRect).");
            }

            return;
        }

        if (reloadPending || !laidOut)
        {
            ReloadData();
        }
        else if (Loop != appliedLoop || (Loop && MathF.Abs(ViewLength - lastViewLength) > Epsilon))
        {
            Relayout();
        }
        else if (MathF.Abs(ViewLength - lastViewLength) > Epsilon)
        {
            lastViewLength = ViewLength;
            SetPosition(scrollPosition, writeContent: false, forceRefresh: true);
        }

        ApplyScrollbarVisibility(scroll);
        bool moving = MathF.Abs(LinearVelocity) > Epsilon;
        if (moving != scrolling)
        {
            scrolling = moving;
            try
            {
                ScrollingChanged?.Invoke(this, moving);
            }
            catch (Exception e)
            {
                Log.Error($"{NameForLog}: a scrolling listener failed: {e}");
            }
        }
    }

    /// <inheritdoc />
    protected internal override void OnDestroy()
    {
        jumpTween?.Kill();
        jumpTween = null;
    }

    private int MiddleCopy => copies / 2;

    private int SafeCount()
    {
        try
        {
            int count = dataSource!.GetNumberOfCells(this);
            if (count >= 0)
                return count;
            Log.Error($"{NameForLog}: the data source gave {count} cells; the list shows none.");
        }
        catch (Exception e)
        {
            Log.Error($"{NameForLog}: the data source failed to count its cells: {e}");
        }

        return 0;
    }

    private float SafeSize(int dataIndex)
    {
        float size;
        try
        {
            size = dataSource!.GetCellViewSize(this, dataIndex);
        }
        catch (Exception e)
        {
            Log.Error($"{NameForLog}: the data source failed to size cell {dataIndex}: {e}");
            return 0f;
        }

        if (float.IsFinite(size) && size >= 0f)
            return size;
        Log.Error($"{NameForLog}: the data source gave cell {dataIndex} the size {size}; it was taken as 0.");
        return 0f;
    }

    private void Layout()
    {
        dataCount = NumberOfCells;
        Grow(ref dataSizes, dataCount);
        float oneCopy = 0f;
        for (int i = 0; i < dataCount; i++)
        {
            dataSizes[i] = SafeSize(i);
            oneCopy += dataSizes[i] + Spacing;
        }

        float view = ViewLength;
        copyLength = oneCopy;
        copies = 1;
        if (Loop && dataCount > 0 && oneCopy > Epsilon)
        {
            // Enough copies that the middle one with half a copy either side always fills the view.
            copies = oneCopy >= view ? 3 : 2 * (int)MathF.Ceiling(view / oneCopy) + 1;
        }

        layoutCount = copies * dataCount;
        Grow(ref cellSizes, layoutCount);
        Grow(ref cellOffsets, layoutCount);
        bool vertical = direction == RecyclingListDirection.Vertical;
        float position = vertical ? padding.Top : padding.Left;
        for (int i = 0; i < layoutCount; i++)
        {
            cellOffsets[i] = position;
            cellSizes[i] = dataSizes[i % dataCount];
            position += cellSizes[i] + Spacing;
        }

        if (layoutCount > 0)
            position -= Spacing;
        contentLength = position + (vertical ? padding.Bottom : padding.Right);
        appliedLoop = Loop;
        lastViewLength = view;
        laidOut = true;

        if (ScrollRect is not { } scroll || scroll.Content is not { } content)
            return;
        scroll.Vertical = vertical;
        scroll.Horizontal = !vertical;
        if (vertical)
        {
            content.AnchorMin = new Vector2(0f, 1f);
            content.AnchorMax = new Vector2(1f, 1f);
            content.Pivot = new Vector2(0.5f, 1f);
            content.SizeDelta = new Vector2(0f, contentLength);
        }
        else
        {
            content.AnchorMin = new Vector2(0f, 0f);
            content.AnchorMax = new Vector2(0f, 1f);
            content.Pivot = new Vector2(0f, 0.5f);
            content.SizeDelta = new Vector2(contentLength, 0f);
        }
    }

    // Lays the cells out again (loop switched, or the view resized in loop mode) keeping the data
    // cell at the view's start where it was.
    private void Relayout()
    {
        int topCell = CellAt(scrollPosition);
        float within = topCell >= 0 ? scrollPosition - cellOffsets[topCell] : 0f;
        int topData = topCell >= 0 && dataCount > 0 ? topCell % dataCount : 0;
        RecycleAll();
        Layout();
        float position = layoutCount == 0 ? 0f : cellOffsets[(Loop && copies > 1 ? MiddleCopy * dataCount : 0) + Math.Min(topData, dataCount - 1)] + within;
        SetPosition(Math.Clamp(position, 0f, ScrollSize), writeContent: true, forceRefresh: true);
    }

    private static void Grow(ref float[] array, int count)
    {
        if (array.Length < count)
            array = new float[Math.Max(count, array.Length * 2)];
    }

    private float ReadContentPosition()
    {
        if (Content is not { } content)
            return scrollPosition;
        return direction == RecyclingListDirection.Vertical ? content.AnchoredPosition.Y : -content.AnchoredPosition.X;
    }

    private void WriteContentPosition(float position)
    {
        if (Content is not { } content)
            return;
        Vector2 anchored = content.AnchoredPosition;
        if (direction == RecyclingListDirection.Vertical)
        {
            anchored.Y = position;
            anchored.X = 0f;
        }
        else
        {
            anchored.X = -position;
            anchored.Y = 0f;
        }

        content.AnchoredPosition = anchored;
    }

    private void OnScrollViewChanged(Vector2 normalized)
    {
        if (!laidOut || reloadPending)
            return;
        float position = ReadContentPosition();
        if (MathF.Abs(position - scrollPosition) > Epsilon)
            SetPosition(position, writeContent: false);
    }

    // The one place the scroll position changes: the loop's jump back into the middle copy (not
    // while a jump tweens: its target was taken in the copy it started in), the content moved to
    // match, the views brought in step and the scrolled event.
    private void SetPosition(float position, bool writeContent, bool forceRefresh = false, bool announce = false)
    {
        if (!float.IsFinite(position))
            return;
        float wanted = position;
        if (Loop && copies >= 3 && !IsTweening && copyLength > Epsilon)
        {
            float low = cellOffsets[MiddleCopy * dataCount] - copyLength * 0.5f;
            float high = low + copyLength;
            if (position < low)
                position += copyLength * MathF.Ceiling((low - position) / copyLength);
            else if (position >= high)
                position -= copyLength * (MathF.Floor((position - high) / copyLength) + 1f);

            // A snap's own jump that ends past the middle copy: its cell moves back with the view,
            // so the snapped event names the cell in sight.
            if (position != wanted && IsSnapJumping && SnapCellViewIndex >= 0)
            {
                int moved = SnapCellViewIndex + (int)MathF.Round((position - wanted) / copyLength) * dataCount;
                if (moved >= 0 && moved < layoutCount)
                    SnapCellViewIndex = moved;
            }
        }

        bool changed = MathF.Abs(position - scrollPosition) > Epsilon;
        scrollPosition = position;
        if (writeContent)
        {
            WriteContentPosition(position);
        }
        else if (position != wanted && ScrollRect is { } scroll)
        {
            // A drag or glide in progress carries on from the copy it was moved to.
            float shift = position - wanted;
            scroll.ShiftContent(direction == RecyclingListDirection.Vertical ? new Vector2(0f, shift) : new Vector2(-shift, 0f));
        }

        UpdateVisibleRange(forceRefresh);
        if (!changed && !forceRefresh && !announce)
            return;
        try
        {
            Scrolled?.Invoke(this, scrollPosition);
        }
        catch (Exception e)
        {
            Log.Error($"{NameForLog}: a scrolled listener failed: {e}");
        }
    }

    private void UpdateVisibleRange(bool force)
    {
        if (!laidOut)
            return;
        float start = scrollPosition, end = scrollPosition + ViewLength;
        int first = -1, last = -1;
        if (layoutCount > 0 && end > 0f && start < contentLength)
        {
            first = CellAt(start);
            if (cellOffsets[first] + cellSizes[first] <= start && first < layoutCount - 1)
                first++;
            last = CellAt(end);
            while (last > first && cellOffsets[last] >= end)
                last--;
        }

        if (first < 0 || last < first)
        {
            RecycleAll();
            return;
        }

        // Views that left the range go back first, so the ones coming in can reuse them.
        for (int i = activeViews.Count - 1; i >= 0; i--)
        {
            RecyclingListCellView view = activeViews[i];
            if (!view.IsAlive)
            {
                activeViews.RemoveAt(i);
                continue;
            }

            if (force || view.CellIndex < first || view.CellIndex > last)
            {
                activeViews.RemoveAt(i);
                Recycle(view);
            }
        }

        if (activeViews.Count == 0)
        {
            for (int cell = first; cell <= last; cell++)
                AddView(cell, activeViews.Count);
            return;
        }

        int shownFirst = activeViews[0].CellIndex, shownLast = activeViews[^1].CellIndex;
        for (int cell = shownFirst - 1; cell >= first; cell--)
            AddView(cell, 0);
        for (int cell = shownLast + 1; cell <= last; cell++)
            AddView(cell, activeViews.Count);
    }

    private void AddView(int cell, int at)
    {
        if (dataSource is not { } source)
            return;
        int data = cell % dataCount;
        RecyclingListCellView? view;
        try
        {
            view = source.GetCellView(this, data, cell);
        }
        catch (Exception e)
        {
            Log.Error($"{NameForLog}: the data source failed to give a view for cell {cell}: {e}");
            return;
        }

        if (view is null || !view.IsAlive)
        {
            Log.Error($"{NameForLog}: the data source gave no view for cell {cell}.");
            return;
        }

        if (view.Active && view.List == this)
        {
            Log.Error($"{NameForLog}: the data source gave cell {cell} the view {view.NameForLog}, which already shows cell {view.CellIndex}.");
            return;
        }

        recycledViews.Remove(view);
        view.List = this;
        view.CellIndex = cell;
        view.DataIndex = data;
        view.Active = true;
        if (Content is { } content && view.Transform.Parent != content)
            view.Transform.SetParent(content, false);
        Place(view, cell);
        if (!view.GameObject.ActiveSelf)
            view.GameObject.SetActive(true);
        activeViews.Insert(at, view);
        try
        {
            CellViewVisibilityChanged?.Invoke(view);
        }
        catch (Exception e)
        {
            Log.Error($"{NameForLog}: a visibility listener failed: {e}");
        }
    }

    private void Place(RecyclingListCellView view, int cell)
    {
        if (view.Transform is not RectTransform rect)
            return;
        if (direction == RecyclingListDirection.Vertical)
        {
            rect.AnchorMin = new Vector2(0f, 1f);
            rect.AnchorMax = new Vector2(1f, 1f);
            rect.Pivot = new Vector2(0.5f, 1f);
            rect.SizeDelta = new Vector2(-padding.Horizontal, cellSizes[cell]);
            rect.AnchoredPosition = new Vector2((padding.Left - padding.Right) * 0.5f, -cellOffsets[cell]);
        }
        else
        {
            rect.AnchorMin = new Vector2(0f, 0f);
            rect.AnchorMax = new Vector2(0f, 1f);
            rect.Pivot = new Vector2(0f, 0.5f);
            rect.SizeDelta = new Vector2(cellSizes[cell], -padding.Vertical);
            rect.AnchoredPosition = new Vector2(cellOffsets[cell], (padding.Bottom - padding.Top) * 0.5f);
        }
    }

    private void RecycleAll()
    {
        for (int i = activeViews.Count - 1; i >= 0; i--)
        {
            RecyclingListCellView view = activeViews[i];
            activeViews.RemoveAt(i);
            if (view.IsAlive)
                Recycle(view);
        }
    }

    private void Recycle(RecyclingListCellView view)
    {
        try
        {
            CellViewWillRecycle?.Invoke(view);
        }
        catch (Exception e)
        {
            Log.Error($"{NameForLog}: a recycle listener failed: {e}");
        }

        view.Active = false;
        view.CellIndex = -1;
        view.DataIndex = -1;
        if (view.GameObject.ActiveSelf)
            view.GameObject.SetActive(false);
        recycledViews.Add(view);
        try
        {
            CellViewVisibilityChanged?.Invoke(view);
        }
        catch (Exception e)
        {
            Log.Error($"{NameForLog}: a visibility listener failed: {e}");
        }
    }

    private void ApplyScrollbarVisibility(ScrollRect scroll)
    {
        Scrollbar? bar = direction == RecyclingListDirection.Vertical ? scroll.VerticalScrollbar : scroll.HorizontalScrollbar;
        if (bar is null || !bar.IsAlive)
            return;
        bool show = ScrollbarVisibility switch
        {
            RecyclingScrollbarVisibility.Always => true,
            RecyclingScrollbarVisibility.Never => false,
            _ => ScrollSize > Epsilon,
        };
        if (bar.GameObject.ActiveSelf != show)
            bar.GameObject.SetActive(show);
    }

    private void StartJump(float target, Ease ease, float seconds, Action? complete)
    {
        bool snap = jumpIsSnap;
        jumpIsSnap = false;
        bool wasTweening = IsTweening;
        if (wasTweening)
        {
            // The jump replaced: its completion never runs, but a snap it was must not stay open.
            Action? replaced = jumpComplete;
            jumpComplete = null;
            IsTweening = false;
            jumpTween?.Pause();
            if (replaced == snapJumpDone && IsSnapJumping && !snap)
                EndSnapWithoutEvent();
        }

        LinearVelocity = 0f;
        jumpComplete = complete;
        if (!(seconds > 0f) || !float.IsFinite(seconds))
        {
            if (wasTweening)
                AnnounceTweening(false);
            SetPosition(target, writeContent: true);
            FinishJump(announce: false);
            return;
        }

        IsTweening = true;
        if (!wasTweening)
            AnnounceTweening(true);
        if (jumpTween is null || !jumpTween.IsActive || !jumpTween.Replay(target, seconds))
        {
            jumpTween = Tweens.To(tweenGetter, tweenSetter, target, seconds)
                .SetAutoKill(false)
                .SetUpdate(true)
                .SetTarget(this)
                .OnComplete(tweenDone)
                .OnKill(tweenKilled);
        }

        jumpTween.SetEase(ease);
        jumpTween.Play();
    }

    private void OnJumpTweenDone()
    {
        if (!IsTweening)
            return;
        FinishJump(announce: true);
    }

    private void FinishJump(bool announce)
    {
        IsTweening = false;
        if (announce)
            AnnounceTweening(false);
        // The loop's jump back into the middle copy waited for the tween.
        SetPosition(scrollPosition, writeContent: true);
        Action? complete = jumpComplete;
        jumpComplete = null;
        if (complete is null)
            return;
        try
        {
            complete();
        }
        catch (Exception e)
        {
            Log.Error($"{NameForLog}: a jump's completion failed: {e}");
        }
    }

    // Killed from outside (a kill of every tween, the object switched off): the jump ends where it
    // is and nothing completes, but the list is left free to snap again.
    private void OnJumpTweenKilled()
    {
        jumpTween = null;
        if (!IsTweening)
            return;
        IsTweening = false;
        Action? complete = jumpComplete;
        jumpComplete = null;
        AnnounceTweening(false);
        if (complete == snapJumpDone && IsSnapJumping)
            EndSnapWithoutEvent();
    }

    private void EndSnapWithoutEvent()
    {
        IsSnapJumping = false;
        if (ScrollRect is { } scroll)
            scroll.Inertia = snapInertia;
    }

    private void AnnounceTweening(bool on)
    {
        try
        {
            TweeningChanged?.Invoke(this, on);
        }
        catch (Exception e)
        {
            Log.Error($"{NameForLog}: a tweening listener failed: {e}");
        }
    }
}
