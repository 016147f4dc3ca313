using System.Numerics;
using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Gameplay;

// The layout of a run's buttons on the stunt panel: each button goes to a different candidate spot near
// the panel's centre, shifted a little at random, and a relaxation then pushes overlapping buttons apart
// and keeps them inside the board. Positions are in the panel's own space, its centre the origin.
public partial class StuntUIControl
{
    /// <summary>Level on which the first button of a run is placed on the stunt tip's marker.</summary>
    public const int StuntTipLevel = 2;

    // Draws of the spots and relaxations tried before the buttons fall back to the board's grid.
    private const int LayoutAttempts = 4;

    // How far a relaxed layout may miss the wanted distance or the board and still count as fitting.
    private const float LayoutTolerance = 0.01f;

    // An overlap this small (a rounding error after a push) leaves the pair as it is: without it a settled
    // layout keeps finding hair-width overlaps and runs its passes to the limit.
    private const float SettledOverlap = 0.001f;

    // Coincident buttons have no direction between them; below this distance one is made up.
    private const float SameSpotDistance = 0.00001f;

    /// <summary>Candidate button spots on the panel; sorted once on the first frame by distance from the centre, nearest first.</summary>
    public List<Transform> stuntButtonBasePositions = [];

    /// <summary>Free gap wanted between two buttons: centres at least 2 × <see cref="buttonRadiu"/> + this apart.</summary>
    public float buttonMinOffset = 20f;

    /// <summary>Radius of a button.</summary>
    public float buttonRadiu = 80f;

    /// <summary>Half width and half height of the area the button centres must stay in.</summary>
    public Vector2 boardLimit = new(480f, 220f);

    /// <summary>Most relaxation passes of one layout.</summary>
    public int caculateButtonOffsetLimit = 300;

    /// <summary>Relaxation passes done in the current layout.</summary>
    public int caculateButtonOffsetCount;

    // Reused by every layout, so a run's start makes no garbage once the panel has been used.
    private readonly List<Transform> layoutCandidates = [];
    private readonly List<Vector2> gridCells = [];
    private Vector3[] layoutPositions = [];

    /// <summary>
    /// Orders two spots by the length of their place in the panel: -1 when <paramref name="a"/> is nearer
    /// the centre, 1 when farther, 0 when as far. A missing spot sorts after every real one.
    /// </summary>
    public int LocalPositionCompare(Transform? a, Transform? b)
    {
        bool hasA = Alive(a), hasB = Alive(b);
        if (!hasA || !hasB)
            return hasA == hasB ? 0 : hasA ? -1 : 1;
        float la = PanelSpace.LocalPosition(a!).Length(), lb = PanelSpace.LocalPosition(b!).Length();
        return la < lb ? -1 : la > lb ? 1 : 0;
    }

    /// <summary>
    /// Places the buttons of the current stunt: each on a different candidate spot (the first
    /// <c>buttonCount</c> spots, then any nearer the centre than the row's <c>centerMaxDistance</c>), shifted
    /// by up to the row's <c>randomDistance</c> towards +x and +y; on the tip level the first button sits on
    /// the tip's marker. Then relaxes the layout (<see cref="CaculateButtonOffsets"/>). A relaxed layout
    /// that leaves two buttons closer than the wanted distance or one off the board is drawn again, and
    /// after a few misses the buttons go on a grid of cells the wanted distance apart.
    /// </summary>
    public void CaculateButtonPosition()
    {
        StuntData? row = currentStuntData;
        if (row is null)
        {
            Log.Error("StuntUIControl: no stunt to lay out; the buttons stay where they are.");
            return;
        }

        int n = LayoutButtonCount(row);
        if (n == 0)
            return;

        // The relaxation can end in a cycle on a tight board (the clamp and the one-sided push at the edge
        // undoing each other) and then leaves buttons on top of each other or off the board. A layout that
        // does not fit is drawn again, and after a few misses the buttons take the cells of a grid the board
        // is known to hold, so a run never shows a button hidden under another.
        for (int attempt = 0; attempt < LayoutAttempts; attempt++)
        {
            PlaceOnCandidates(row, n);
            caculateButtonOffsetCount = 0;
            CaculateButtonOffsets();
            if (LayoutFits())
                return;
        }

        PlaceOnGrid();
    }

    /// <summary>
    /// Relaxes the current stunt's buttons (the first <c>buttonCount</c> of the list): each pass pulls every
    /// button back inside <see cref="boardLimit"/>, then pushes every overlapping pair apart to the wanted
    /// distance (the push shared at random while the first of the pair is well inside the board, else the
    /// second alone moves). Passes repeat while anything moved, up to <see cref="caculateButtonOffsetLimit"/>.
    /// </summary>
    public void CaculateButtonOffsets()
    {
        StuntButton[] buttons = stuntButtonList;
        int n = RelaxedButtonCount();
        if (n == 0)
            return;
        if (layoutPositions.Length < n)
            layoutPositions = new Vector3[n];
        Vector3[] p = layoutPositions;
        for (int i = 0; i < n; i++)
            p[i] = PanelSpace.LocalPosition(buttons[i].Transform);

        float r = buttonRadiu, wanted = 2f * buttonRadiu + buttonMinOffset;
        float lx = MathF.Abs(boardLimit.X), ly = MathF.Abs(boardLimit.Y);
        bool moved;
        do
        {
            caculateButtonOffsetCount++;
            moved = false;
            for (int i = 0; i < n; i++)
            {
                Vector3 q = p[i];
                if (MathF.Abs(q.X) > lx)
                {
                    q.X = Math.Clamp(q.X, -lx, lx);
                    moved = true;
                }

                if (MathF.Abs(q.Y) > ly)
                {
                    q.Y = Math.Clamp(q.Y, -ly, ly);
                    moved = true;
                }

                p[i] = q;
            }

            for (int i = 0; i < n; i++)
            {
                for (int j = i + 1; j < n; j++)
                {
                    Vector3 d = p[i] - p[j];
                    float dist = d.Length();
                    if (!(dist < wanted - SettledOverlap))
                        continue;
                    Vector3 direction = dist > SameSpotDistance ? d / dist : SeparatingDirection(p[i]);
                    float overlap = wanted - dist;
                    moved = true;
                    if (MathF.Abs(p[i].X) < lx - r && MathF.Abs(p[i].Y) < ly - r)
                    {
                        float share = GameRandom.Value;
                        p[i] += direction * overlap * share;
                        p[j] -= direction * overlap * (1f - share);
                    }
                    else
                    {
                        p[j] -= direction * overlap;
                    }
                }
            }
        }
        while (moved && caculateButtonOffsetCount < caculateButtonOffsetLimit);

        for (int i = 0; i < n; i++)
            PanelSpace.SetLocalPosition(buttons[i].Transform, p[i]);
    }

    // Each button on a different candidate spot, shifted at random towards +x and +y; on the tip level
    // the first button goes on the tip's marker.
    private void PlaceOnCandidates(StuntData row, int n)
    {
        float centerMax = row.centerMaxDistance;
        layoutCandidates.Clear();
        foreach (Transform spot in stuntButtonBasePositions)
        {
            if (!Alive(spot))
                continue;
            if (layoutCandidates.Count < n || PanelSpace.LocalPosition(spot).Length() <= centerMax)
                layoutCandidates.Add(spot);
        }

        float shift = float.IsFinite(row.randomDistance) ? row.randomDistance : 0f;
        for (int i = 0; i < n; i++)
        {
            int count = layoutCandidates.Count;
            int k = GameRandom.Range(0, 100 * count) % count;
            Vector3 spot = PanelSpace.LocalPosition(layoutCandidates[k]);
            float u = GameRandom.Value, v = GameRandom.Value;
            Vector3 place = spot + new Vector3(shift * u, shift * v, 0f);
            layoutCandidates.RemoveAt(k);
            if (i == 0 && TipMarker(out Vector3 marker, stuntButtonList[0].Transform))
                place = marker;
            PanelSpace.SetLocalPosition(stuntButtonList[i].Transform, place);
        }

        layoutCandidates.Clear();
    }

    // The relaxed buttons stand the wanted distance apart with their centres on the board.
    private bool LayoutFits()
    {
        int n = RelaxedButtonCount();
        float wanted = 2f * buttonRadiu + buttonMinOffset - LayoutTolerance;
        float lx = MathF.Abs(boardLimit.X) + LayoutTolerance, ly = MathF.Abs(boardLimit.Y) + LayoutTolerance;
        for (int i = 0; i < n; i++)
        {
            Vector3 a = PanelSpace.LocalPosition(stuntButtonList[i].Transform);
            if (!(MathF.Abs(a.X) <= lx && MathF.Abs(a.Y) <= ly))
                return false;
            for (int j = i + 1; j < n; j++)
            {
                if (!(Vector3.Distance(a, PanelSpace.LocalPosition(stuntButtonList[j].Transform)) >= wanted))
                    return false;
            }
        }

        return true;
    }

    // The last resort: a grid of cells the wanted distance apart, centred on the board, the buttons on
    // the cells nearest the centre in a random order (button 1 on the cell nearest the tip's marker on the
    // tip level). A board too small for the grid keeps the relaxed layout, with a logged error.
    private void PlaceOnGrid()
    {
        int n = RelaxedButtonCount();
        float wanted = 2f * buttonRadiu + buttonMinOffset;
        float lx = MathF.Abs(boardLimit.X), ly = MathF.Abs(boardLimit.Y);
        int columns = wanted > 0f ? (int)MathF.Floor(2f * lx / wanted) + 1 : 1;
        int rows = wanted > 0f ? (int)MathF.Floor(2f * ly / wanted) + 1 : 1;
        if ((long)columns * rows < n)
        {
            Log.Error($"StuntUIControl: a board of {2f * lx} x {2f * ly} cannot hold {n} buttons {wanted} apart; they may overlap.");
            return;
        }

        gridCells.Clear();
        for (int c = 0; c < columns; c++)
        {
            for (int r = 0; r < rows; r++)
                gridCells.Add(new Vector2((c - (columns - 1) * 0.5f) * wanted, (r - (rows - 1) * 0.5f) * wanted));
        }

        bool tip = TipMarker(out Vector3 marker, stuntButtonList[0].Transform);
        Vector2 first = tip ? new Vector2(marker.X, marker.Y) : Vector2.Zero;
        int start = 0;
        if (tip)
        {
            TakeNearest(0, first);
            start = 1;
        }

        for (int i = start; i < n; i++)
            TakeNearest(i, Vector2.Zero);
        for (int i = n - 1; i > start; i--)
        {
            int k = start + GameRandom.Range(0, i - start + 1);
            (gridCells[i], gridCells[k]) = (gridCells[k], gridCells[i]);
        }

        for (int i = 0; i < n; i++)
        {
            Transform t = stuntButtonList[i].Transform;
            PanelSpace.SetLocalPosition(t, new Vector3(gridCells[i], PanelSpace.LocalPosition(t).Z));
        }

        gridCells.Clear();
    }

    // Moves the cell nearest to the point from the cells not yet taken (index slot and on) into slot.
    private void TakeNearest(int slot, Vector2 point)
    {
        int best = slot;
        for (int k = slot + 1; k < gridCells.Count; k++)
        {
            if (Vector2.DistanceSquared(gridCells[k], point) < Vector2.DistanceSquared(gridCells[best], point))
                best = k;
        }

        (gridCells[slot], gridCells[best]) = (gridCells[best], gridCells[slot]);
    }

    // The buttons the relaxation works on: the current stunt's count, limited to the panel's buttons.
    private int RelaxedButtonCount() => currentStuntData is null ? 0 : Math.Max(0, Math.Min(currentStuntData.buttonCount, LiveButtonCount()));

    // Two buttons on one spot have no direction between them and would never part (one button hidden
    // under the other, untappable). They part along the line from the panel's centre through the spot,
    // the second button moving towards the centre, so even a pair pinned to the board's edge parts
    // inwards; at the centre itself they part along x.
    private static Vector3 SeparatingDirection(Vector3 spot)
    {
        var flat = new Vector3(spot.X, spot.Y, 0f);
        float length = flat.Length();
        return length > SameSpotDistance ? flat / length : Vector3.UnitX;
    }

    // How many buttons a run lays out: the row's count, limited to the buttons and spots the panel has.
    private int LayoutButtonCount(StuntData row)
    {
        int buttons = LiveButtonCount();
        int spots = 0;
        foreach (Transform spot in stuntButtonBasePositions)
        {
            if (Alive(spot))
                spots++;
        }

        int wanted = row.buttonCount;
        int n = Math.Min(wanted, Math.Min(buttons, spots));
        if (wanted < 1)
            Log.Error($"StuntUIControl: stunt \"{row.Key}\" has {wanted} buttons; nothing is laid out.");
        else if (n < wanted)
            Log.Error($"StuntUIControl: stunt \"{row.Key}\" wants {wanted} buttons but the panel has {buttons} buttons and {spots} spots; {n} are laid out.");
        return Math.Max(0, n);
    }

    // The buttons a layout may use: the list up to its first missing entry.
    private int LiveButtonCount()
    {
        StuntButton[]? list = stuntButtonList;
        int count = 0;
        if (list is not null)
        {
            while (count < list.Length && Alive(list[count]))
                count++;
        }

        return count;
    }

    // On the tip level the first button goes on the tip's marker: its place on screen, taken into the
    // panel's space when both are interface rectangles (the marker belongs to the tip's own tree).
    private bool TipMarker(out Vector3 place, Transform button)
    {
        place = default;
        if (!Alive(gameRule) || gameRule!.level != StuntTipLevel || !Alive(stuntButtonTip))
            return false;
        RectTransform? marker = stuntButtonTip!.tipRoot;
        if (!Alive(marker))
            return false;
        if (button is RectTransform rect && rect.Parent is RectTransform panel)
        {
            Vector2 inPanel = panel.FromCanvas(marker!.ToCanvas(Vector2.Zero));
            Rect area = panel.Rect;
            Vector2 anchor = area.Min + rect.AnchorMin * area.Size;
            Vector2 at = inPanel - anchor;
            if (float.IsFinite(at.X) && float.IsFinite(at.Y))
            {
                place = new Vector3(at, rect.AnchoredZ);
                return true;
            }
        }

        place = PanelSpace.LocalPosition(marker!);
        return true;
    }
}
