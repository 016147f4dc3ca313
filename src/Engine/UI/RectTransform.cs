using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// The transform of an interface object: a rectangle laid out in its parent's rectangle.
/// <para>
/// The anchors are fractions of the parent's rectangle (0 to 1, from its bottom-left corner); the
/// rectangle's size is the span between the anchors plus <see cref="SizeDelta"/>, and its
/// <see cref="Pivot"/> sits at the point between the anchors given by the pivot, moved by
/// <see cref="AnchoredPosition"/>. All in canvas reference pixels, y up. A rectangle with no
/// rectangle above it (or carrying the topmost <see cref="Canvas"/>) covers the whole canvas.
/// </para>
/// The local scale's X and Y scale the rectangle and its children about the pivot. The turn about
/// Z (<see cref="Transform.LocalEulerAngles"/>.z) never changes the layout: rectangles are laid
/// out unturned, then each turns itself and everything below it about its pivot when drawn and hit
/// (see <see cref="TryGetCanvasRotation"/>); turns about X and Y are not drawn. Create interface
/// objects with <c>new GameObject("name", typeof(RectTransform))</c>.
/// </summary>
public class RectTransform : Transform
{
    // Within a measuring pass (the draw lists' rebuild, which reads the tree and runs no game code)
    // nothing moves, so each rectangle is laid out once per pass rather than once for every
    // descendant and corner asking for it. Each pass has its own epoch: a value cached in an
    // earlier pass is never read back, and outside a pass nothing is cached at all, so a change
    // made anywhere else (a tween, a resized screen, a scaled parent) is always seen.
    private static int passDepth;
    private static int passEpoch;

    private int layoutEpoch;
    private bool cachedIsRoot;
    private RectTransform? cachedParentRect;
    private Vector2 cachedSize;
    private Vector2 cachedPivotInParent;
    private int canvasRectEpoch;
    private Rect cachedCanvasRect;

    /// <summary>The parent-rectangle fraction the lower-left corner hangs from.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>The parent-rectangle fraction the upper-right corner hangs from.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle (0 to 1 from its lower-left corner) that is placed, scaled and turned about.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from its place between the anchors.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The size beyond the span between the anchors (the plain size when both anchors are one point).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The anchored position with a depth: x and y are <see cref="AnchoredPosition"/>; z is kept for the game (it does not move the drawing).</summary>
    public Vector3 AnchoredPosition3D
    {
        get => new(AnchoredPosition, AnchoredZ);
        set
        {
            AnchoredPosition = new Vector2(value.X, value.Y);
            AnchoredZ = value.Z;
        }
    }

    /// <summary>The depth part of <see cref="AnchoredPosition3D"/>.</summary>
    public float AnchoredZ { get; set; }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            Vector2 change = value - OffsetMin;
            SizeDelta -= change;
            AnchoredPosition += change * (Vector2.One - Pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            Vector2 change = value - OffsetMax;
            SizeDelta += change;
            AnchoredPosition += change * Pivot;
        }
    }

    /// <summary>The rectangle in its own space, the pivot at (0, 0).</summary>
    public Rect Rect
    {
        get
        {
            Layout(out _, out _, out Vector2 size, out _);
            return new Rect(-Pivot * size, size);
        }
    }

    /// <summary>
    /// The rectangle in canvas reference pixels (y up from the canvas's bottom edge), after the
    /// scales of it and its ancestors, as laid out: unturned (<see cref="TryGetCanvasRotation"/> turns it).
    /// </summary>
    public Rect GetCanvasRect()
    {
        bool inPass = passDepth > 0;
        if (inPass && canvasRectEpoch == passEpoch)
            return cachedCanvasRect;
        int epoch = passEpoch;
        Rect local = Rect;
        Vector2 a = ToCanvas(local.Min), b = ToCanvas(local.Max);
        Rect r = Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        if (inPass)
        {
            cachedCanvasRect = r;
            canvasRectEpoch = epoch;
        }

        return r;
    }

    /// <summary>The rectangle of the parent this one is laid out in, in the parent's own space (the whole canvas at the top).</summary>
    public Rect GetParentRect()
    {
        Layout(out bool isRoot, out RectTransform? parentRect, out Vector2 size, out _);
        return isRoot ? new Rect(Vector2.Zero, size) : parentRect!.Rect;
    }

    /// <summary>The nearest canvas at or above this object, or null.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>
    /// The rectangle a child gets in a parent rectangle (both in the parent's space): the layout
    /// rule of the class as one pure function.
    /// </summary>
    public static Rect CalculateRect(Rect parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        Vector2 a0 = parent.Min + anchorMin * parent.Size;
        Vector2 a1 = parent.Min + anchorMax * parent.Size;
        Vector2 size = a1 - a0 + sizeDelta;
        Vector2 pivotPoint = a0 + (a1 - a0) * pivot + anchoredPosition;
        return new Rect(pivotPoint - size * pivot, size);
    }

    /// <summary>Sets the size along one axis to <paramref name="size"/>, keeping the anchors (the size delta takes up the difference).</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        Vector2 parentSize = GetParentRect().Size;
        Vector2 d = SizeDelta;
        if (axis == RectAxis.Horizontal)
            d.X = size - parentSize.X * (AnchorMax.X - AnchorMin.X);
        else
            d.Y = size - parentSize.Y * (AnchorMax.Y - AnchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>Pins the rectangle to one edge of its parent, <paramref name="inset"/> in from it, <paramref name="size"/> across that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        bool vertical = edge is RectEdge.Top or RectEdge.Bottom;
        bool far = edge is RectEdge.Top or RectEdge.Right;
        float anchor = far ? 1f : 0f;
        Vector2 min = AnchorMin, max = AnchorMax, delta = SizeDelta, pos = AnchoredPosition;
        if (vertical)
        {
            min.Y = max.Y = anchor;
            delta.Y = size;
            pos.Y = far ? -inset - size * (1f - Pivot.Y) : inset + size * Pivot.Y;
        }
        else
        {
            min.X = max.X = anchor;
            delta.X = size;
            pos.X = far ? -inset - size * (1f - Pivot.X) : inset + size * Pivot.X;
        }

        AnchorMin = min;
        AnchorMax = max;
        SizeDelta = delta;
        AnchoredPosition = pos;
    }

    /// <summary>Moves the pivot without moving the rectangle on the screen (the anchored position makes up for it).</summary>
    public void SetPivotKeepingPlacement(Vector2 pivot)
    {
        Vector2 size = Rect.Size;
        Vector3 s = LocalScale;
        Vector2 change = pivot - Pivot;
        // The pivot also slides the anchor reference point along split anchors, by the span between them.
        Vector2 span = GetParentRect().Size * (AnchorMax - AnchorMin);
        AnchoredPosition += new Vector2(change.X * (size.X * s.X - span.X), change.Y * (size.Y * s.Y - span.Y));
        Pivot = pivot;
    }

    /// <summary>The four corners in the rectangle's own space: bottom-left, top-left, top-right, bottom-right (z 0).</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4)
        {
            Log.Error("GetLocalCorners needs an array of four corners");
            return;
        }

        Rect r = Rect;
        corners[0] = new Vector3(r.X, r.Y, 0f);
        corners[1] = new Vector3(r.X, r.Y + r.Height, 0f);
        corners[2] = new Vector3(r.X + r.Width, r.Y + r.Height, 0f);
        corners[3] = new Vector3(r.X + r.Width, r.Y, 0f);
    }

    /// <summary>
    /// The four corners in world space, in the order of <see cref="GetLocalCorners"/>, where they are
    /// drawn (turned with it and its ancestors): on an overlay canvas these are screen pixels (z 0);
    /// on a camera canvas, points on its plane.
    /// </summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4)
        {
            Log.Error("GetWorldCorners needs an array of four corners");
            return;
        }

        Rect r = Rect;
        TryGetCanvasRotation(out Matrix3x2 turn);
        corners[0] = CanvasToWorld(Vector2.Transform(ToCanvas(new Vector2(r.X, r.Y)), turn));
        corners[1] = CanvasToWorld(Vector2.Transform(ToCanvas(new Vector2(r.X, r.Y + r.Height)), turn));
        corners[2] = CanvasToWorld(Vector2.Transform(ToCanvas(new Vector2(r.X + r.Width, r.Y + r.Height)), turn));
        corners[3] = CanvasToWorld(Vector2.Transform(ToCanvas(new Vector2(r.X + r.Width, r.Y)), turn));
    }

    /// <summary>The rectangle in screen pixels from the bottom-left corner, as laid out (unturned).</summary>
    public Rect GetScreenRect()
    {
        Rect c = GetCanvasRect();
        Canvas? canvas = Canvas;
        if (canvas is null)
            return new Rect(Engine.Canvas.CanvasToScreenPoint(c.Min), Engine.Canvas.CanvasToScreenPoint(c.Max) - Engine.Canvas.CanvasToScreenPoint(c.Min));
        Vector2 a = canvas.CanvasToScreen(c.Min), b = canvas.CanvasToScreen(c.Max);
        return Rect.FromMinMax(a, b);
    }

    /// <summary>
    /// Maps a canvas point (reference pixels) to this rectangle's own space as laid out (turns are
    /// not undone: <see cref="RectTransformUtility.ScreenPointToLocalPointInRectangle"/> does that);
    /// NaN when a scale above is 0.
    /// </summary>
    public Vector2 FromCanvas(Vector2 canvasPoint)
    {
        Layout(out bool isRoot, out RectTransform? parentRect, out _, out Vector2 pivotInParent);
        if (isRoot)
            return canvasPoint - pivotInParent;

        Vector2 inParent = parentRect!.FromCanvas(canvasPoint);
        Vector3 s = LocalScale;
        return new Vector2(Unscale(inParent.X - pivotInParent.X, s.X), Unscale(inParent.Y - pivotInParent.Y, s.Y));
    }

    /// <summary>Takes anchors, pivot and size to cover the parent exactly (a full-screen panel or backdrop).</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    /// <summary>Maps a point given in this rectangle's own space to canvas reference pixels, as laid out (unturned).</summary>
    public Vector2 ToCanvas(Vector2 local)
    {
        Layout(out bool isRoot, out RectTransform? parentRect, out _, out Vector2 pivotInParent);
        if (isRoot)
            return pivotInParent + local;

        Vector3 s = LocalScale;
        return parentRect!.ToCanvas(pivotInParent + new Vector2(local.X * s.X, local.Y * s.Y));
    }

    /// <summary>
    /// The turn from where this rectangle is laid out on its canvas to where it is drawn: its own
    /// Z rotation and each ancestor's, each about that rectangle's pivot as laid out in canvas
    /// reference pixels, its own first. False, with the identity, when none of them is turned (the
    /// canvas that covers the screen never turns). A turned rectangle inside a parent scaled
    /// unevenly turns rigidly (it is not sheared).
    /// </summary>
    public bool TryGetCanvasRotation(out Matrix3x2 rotation)
    {
        rotation = Matrix3x2.Identity;
        bool turned = false;
        for (RectTransform? t = this; t is not null; t = t.Parent as RectTransform)
        {
            if (t.IsLayoutRoot(out _))
                break;
            float angle = t.LocalTurnRadians();
            if (angle == 0f)
                continue;
            // Row vectors: the nearer turn applies first, each ancestor's after it.
            rotation *= Matrix3x2.CreateRotation(angle, t.ToCanvas(Vector2.Zero));
            turned = true;
        }

        return turned;
    }

    /// <summary>The local turn about Z in radians (counter-clockwise, y up), as <see cref="Transform.LocalEulerAngles"/>.z reads it; 0 when unturned.</summary>
    internal float LocalTurnRadians()
    {
        // A rotation with no z part has no roll (turns about X or Y alone): the common case costs one compare.
        if (LocalRotation.Z == 0f)
            return 0f;
        float degrees = Euler.FromQuaternion(LocalRotation).Z;
        return degrees == 0f ? 0f : degrees * (MathF.PI / 180f);
    }

    /// <summary>
    /// Opens a measuring pass: until the matching <see cref="EndMeasuringPass"/> every rectangle is
    /// laid out at most once. Only for work that moves nothing and runs no game code in between.
    /// </summary>
    internal static void BeginMeasuringPass()
    {
        passDepth++;
        passEpoch = unchecked(passEpoch + 1);
    }

    /// <summary>Closes the pass opened by <see cref="BeginMeasuringPass"/>.</summary>
    internal static void EndMeasuringPass()
    {
        if (passDepth > 0)
            passDepth--;
        passEpoch = unchecked(passEpoch + 1);
    }

    internal static void ResetState()
    {
        passDepth = 0;
        passEpoch = unchecked(passEpoch + 1);
    }

    // Whether the rectangle is laid out on the canvas itself, the rectangle it is laid out in
    // otherwise, its size and where its pivot sits in the parent's space (the canvas's, at the top).
    private void Layout(out bool isRoot, out RectTransform? parentRect, out Vector2 size, out Vector2 pivotInParent)
    {
        if (passDepth > 0)
        {
            if (layoutEpoch != passEpoch)
            {
                int epoch = passEpoch;
                ComputeLayout(out cachedIsRoot, out cachedParentRect, out cachedSize, out cachedPivotInParent);
                layoutEpoch = epoch;
            }

            isRoot = cachedIsRoot;
            parentRect = cachedParentRect;
            size = cachedSize;
            pivotInParent = cachedPivotInParent;
            return;
        }

        ComputeLayout(out isRoot, out parentRect, out size, out pivotInParent);
    }

    private void ComputeLayout(out bool isRoot, out RectTransform? parentRect, out Vector2 size, out Vector2 pivotInParent)
    {
        isRoot = IsLayoutRoot(out parentRect);
        if (isRoot)
        {
            size = CanvasSize();
            pivotInParent = size * Pivot;
            return;
        }

        Rect r = CalculateRect(parentRect!.Rect, AnchorMin, AnchorMax, Pivot, AnchoredPosition, SizeDelta);
        size = r.Size;
        pivotInParent = r.Min + size * Pivot;
    }

    private bool IsLayoutRoot(out RectTransform? parentRect)
    {
        parentRect = Parent as RectTransform;
        if (parentRect is null)
            return true;
        // A canvas with no canvas above it is the screen, whatever its own anchors say.
        Canvas? own = GameObject.GetComponent<Canvas>();
        return own is not null && parentRect.GameObject.GetComponentInParent<Canvas>() is null;
    }

    private static float Unscale(float v, float s) => MathF.Abs(s) < 1e-12f ? float.NaN : v / s;

    private Vector3 CanvasToWorld(Vector2 canvasPoint)
    {
        Canvas? canvas = Canvas;
        return canvas is null ? new Vector3(Engine.Canvas.CanvasToScreenPoint(canvasPoint), 0f) : canvas.CanvasToWorld(canvasPoint);
    }

    // A canvas at the top covers what its camera shows (the whole screen for an overlay).
    private Vector2 CanvasSize() =>
        GameObject.GetComponent<Canvas>() is { } canvas ? canvas.Size : Engine.Canvas.ComputeSize(Screen.Width, Screen.Height);
}
