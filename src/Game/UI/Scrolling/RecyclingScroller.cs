using System.Collections;
using System.Numerics;
using Parkline.Engine;

namespace Parkline.UI;

/// <summary>
/// The carousels' recycling list: snaps when a drag ends (once the glide has slowed to the snap
/// threshold) and then reports, through <see cref="DragEndEvent"/>, which item rests in the centre.
/// The data source repeats the item list <see cref="dataNumberMuti"/> times, and the centre cell is
/// <see cref="centerNumber"/> cells after the snapped one.
/// </summary>
public class RecyclingScroller : RecyclingList, IEndDragHandler
{
    /// <summary>Cells from the snapped cell to the centre cell.</summary>
    public int centerNumber = 2;

    /// <summary>How many times the data source repeats the item list.</summary>
    public int dataNumberMuti = 5;

    private Routine? waitToSnap;

    /// <summary>Told the item index that came to rest in the centre.</summary>
    public event Action<int>? DragEndEvent;

    /// <summary>
    /// The item index of the cell <see cref="centerNumber"/> places after the last snapped cell:
    /// that index modulo the item count (the cells over <see cref="dataNumberMuti"/>). -1 when there
    /// is no item count to take it in: fewer cells than the multiplier, or a multiplier below 1.
    /// </summary>
    public int centerDestNumber
    {
        get
        {
            int items = dataNumberMuti >= 1 ? NumberOfCells / dataNumberMuti : 0;
            if (items <= 0)
                return -1;
            return (SnapCellViewIndex + centerNumber) % items;
        }
    }

    /// <summary>Fires <see cref="DragEndEvent"/> with <paramref name="_number"/> when anyone listens; cell views call it when a tap-to-centre jump ends.</summary>
    public void OnDragEndIndex(int _number)
    {
        if (DragEndEvent is not { } listeners)
            return;
        try
        {
            listeners(_number);
        }
        catch (Exception e)
        {
            Log.Error($"{NameForLog}: a DragEndEvent listener failed: {e}");
        }
    }

    /// <summary>Re-evaluates which cells are in sight now and brings the views in step when that changed.</summary>
    public void RefreshActive() => RefreshVisibleCells();

    /// <summary>A drag ended: with snapping on and no snap jump running, waits for the glide to slow and snaps (a wait still pending is replaced).</summary>
    public void OnEndDrag(PointerEventData eventData) => BeginWaitToSnap();

    /// <summary>Schedules <see cref="StartPosition"/> one second of game time later; a scene may bind it.</summary>
    public void start() => Invoke(nameof(StartPosition), 1f);

    /// <summary>
    /// Puts the list where the scroll view's far corner (1, 1) says (a vertical list at its start, a
    /// horizontal one at its end), tells the scrolled listeners, snaps from there when snapping is on
    /// and no snap jump runs, and brings the views in step.
    /// </summary>
    public void StartPosition()
    {
        ApplyNormalizedPosition(Vector2.One);
        BeginWaitToSnap();
        RefreshActive();
    }

    /// <inheritdoc />
    protected override void OnSnapJumpComplete()
    {
        base.OnSnapJumpComplete();
        int centre = centerDestNumber;
        if (centre < 0)
        {
            Log.Warning($"{NameForLog}: {NumberOfCells} cells repeated {dataNumberMuti} times hold no whole item; no centre item is reported.");
            return;
        }

        OnDragEndIndex(centre);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        base.OnDisable();
        waitToSnap = null;
    }

    private void BeginWaitToSnap()
    {
        if (!Snapping || IsSnapJumping || !IsActiveAndEnabled)
            return;
        if (waitToSnap is not null)
            StopRoutine(waitToSnap);
        waitToSnap = StartRoutine(WaitToSnap());
    }

    private IEnumerator WaitToSnap()
    {
        while (MathF.Abs(LinearVelocity) > SnapVelocityThreshold)
            yield return WaitForEndOfFrame.Instance;
        waitToSnap = null;
        Snap();
    }
}
