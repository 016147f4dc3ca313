using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Parkline.Engine;

/// <summary>
/// A canvas's graphics in draw order (depth first, each object before its children, siblings in
/// order), with group alpha, clipping, turns and hit blocking worked out on the way down. Inner canvases
/// are part of it unless they sort on their own; a switched-off inner canvas hides its subtree.
/// The list is reused: rebuilding it allocates nothing once it has grown to size.
/// </summary>
public sealed class CanvasDrawList
{
    private readonly Canvas canvas;
    private readonly List<CanvasDrawItem> items = new(32);
    // The turned masks above the items, each linked to the next turned mask out (rare, so kept
    // apart: upright masks are tested exactly by the clip rectangle alone).
    private readonly List<ClipShapeEntry> shapes = new(4);
    // The turns handed to items, reused from one rebuild to the next.
    private readonly List<CanvasDrawTurn> turns = new(4);
    private int turnsUsed;

    internal CanvasDrawList(Canvas canvas) => this.canvas = canvas;

    /// <summary>The number of graphics.</summary>
    public int Count => items.Count;

    /// <summary>The graphic drawn <paramref name="index"/>-th (0 first, at the bottom).</summary>
    public CanvasDrawItem this[int index] => items[index];

    /// <summary>The canvas whose list this is.</summary>
    public Canvas Canvas => canvas;

    /// <summary>Where <paramref name="graphic"/> is in the list (-1 when it is not drawn).</summary>
    public int IndexOf(Graphic graphic)
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (ReferenceEquals(items[i].Graphic, graphic))
                return i;
        }

        return -1;
    }

    /// <summary>
    /// True when a canvas point (reference pixels) lands on the <paramref name="index"/>-th graphic
    /// as drawn: inside its rectangle once its turn is undone, and inside every mask above it
    /// (turned masks by their turned shape). Groups and raycast settings are not looked at.
    /// </summary>
    public bool HitTest(int index, Vector2 canvasPoint) =>
        (uint)index < (uint)items.Count && HitTest(in CollectionsMarshal.AsSpan(items)[index], canvasPoint);

    // The item where it lies in the list, without copying it out (the hit test reads every item each frame).
    internal ref readonly CanvasDrawItem ItemAt(int index) => ref CollectionsMarshal.AsSpan(items)[index];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool HitTest(in CanvasDrawItem item, Vector2 canvasPoint) =>
        HasArea(in item) && (item.IsRotated ? HitTestTurned(in item, canvasPoint) : (!item.IsClipped || item.ClipRect.Contains(canvasPoint)) && item.CanvasRect.Contains(canvasPoint));

    // A graphic shrunk to nothing (a button hidden by scale 0, a pop-in at its first frame) covers no
    // point, though a rectangle test with inclusive edges would still find the one point it sits on.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool HasArea(in CanvasDrawItem item) =>
        item.CanvasRect.Width > 0f && item.CanvasRect.Height > 0f
        && (!item.IsRotated || MathF.Abs(item.DrawTransform.GetDeterminant()) > 1e-12f);

    private bool HitTestTurned(in CanvasDrawItem item, Vector2 canvasPoint)
    {
        if (item.IsClipped && !item.ClipRect.Contains(canvasPoint))
            return false;
        if (!item.CanvasRect.Contains(item.IsRotated ? Unturn(canvasPoint, item.DrawTransform) : canvasPoint))
            return false;
        for (int s = item.ClipShape; s >= 0; s = shapes[s].Outer)
        {
            ClipShapeEntry shape = shapes[s];
            if (!shape.Rect.Contains(Vector2.Transform(canvasPoint, shape.Inverse)))
                return false;
        }

        return true;
    }

    /// <summary>The upright box round <paramref name="rect"/> once <paramref name="transform"/> has moved its corners.</summary>
    public static Rect BoundsOf(Rect rect, in Matrix3x2 transform)
    {
        Vector2 a = Vector2.Transform(rect.Min, transform);
        Vector2 b = Vector2.Transform(rect.Max, transform);
        Vector2 c = Vector2.Transform(new Vector2(rect.X, rect.Y + rect.Height), transform);
        Vector2 d = Vector2.Transform(new Vector2(rect.X + rect.Width, rect.Y), transform);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>Walks the canvas's tree again (the interface system calls this before events and before drawing).</summary>
    public void Rebuild()
    {
        items.Clear();
        shapes.Clear();
        turnsUsed = 0;
        if (!canvas.IsActiveAndEnabled || !canvas.DrawsOnItsOwn)
            return;
        Transform start = canvas.Transform;
        // The walk only reads, so each rectangle is laid out once for the whole list.
        RectTransform.BeginMeasuringPass();
        try
        {
            State state = Inherited(start.Parent);
            Walk(start, state, isStart: true);
        }
        finally
        {
            RectTransform.EndMeasuringPass();
        }
    }

    internal void Clear()
    {
        items.Clear();
        shapes.Clear();
        turnsUsed = 0;
    }

    // A point drawn by a turn, taken back to where it was laid out (a turn always has an inverse).
    private static Vector2 Unturn(Vector2 point, in Matrix3x2 turn) =>
        Matrix3x2.Invert(turn, out Matrix3x2 inverse) ? Vector2.Transform(point, inverse) : new Vector2(float.NaN);

    private void Walk(Transform t, State state, bool isStart)
    {
        GameObject go = t.GameObject;
        if (!go.ActiveSelf || !go.IsAlive)
            return;
        IReadOnlyList<Component> components = go.Components;
        RectTransform? rt = t as RectTransform;
        // A rectangle hung from a plain transform is laid out on the whole canvas afresh, so the
        // turns above do not reach it either (the masks above still clip it).
        if (rt is not null && !isStart && t.Parent is not RectTransform && state.Turn is { } inherited)
            state.Turn = inherited.ClipShape >= 0 ? NextTurn(Matrix3x2.Identity, inherited.ClipShape) : null;
        // A turn takes the object's own graphics, masks and subtree about its pivot; the canvas
        // that covers the screen is never turned, nor is a rectangle hung from a plain transform.
        if (rt is not null && rt.LocalRotation.Z != 0f && (isStart ? !IsScreenRoot(rt) : t.Parent is RectTransform))
        {
            float angle = rt.LocalTurnRadians();
            if (angle != 0f)
            {
                Matrix3x2 above = state.Turn?.Matrix ?? Matrix3x2.Identity;
                state.Turn = NextTurn(Matrix3x2.CreateRotation(angle, rt.ToCanvas(Vector2.Zero)) * above, state.Turn?.ClipShape ?? -1);
            }
        }

        bool hasGraphic = false;
        // One look at the components: groups and masks touch different parts of the state, so
        // taking them in one pass gives what taking all groups, then all masks, would.
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c is Graphic)
            {
                hasGraphic = true;
            }
            else if (c is Canvas inner)
            {
                // An inner canvas that is off hides its part; one that sorts on its own draws it itself.
                if (!isStart && (!inner.Enabled || !inner.IsAlive || inner.OverrideSorting))
                    return;
            }
            else if (c is CanvasGroup { Enabled: true } group && group.IsAlive)
            {
                if (group.IgnoreParentGroups)
                {
                    state.Alpha = group.Alpha;
                    state.Blocks = group.BlocksRaycasts;
                }
                else
                {
                    state.Alpha *= group.Alpha;
                    state.Blocks &= group.BlocksRaycasts;
                }
            }
            else if (c is RectMask2D { Enabled: true } mask && mask.IsAlive && rt is not null)
            {
                state = Clip(state, rt.GetCanvasRect(), state.Turn is not null, state.Turn?.Matrix ?? Matrix3x2.Identity);
            }
        }

        if (hasGraphic && rt is not null)
        {
            Rect rect = default;
            bool haveRect = false;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Graphic g || !g.Enabled || !g.IsAlive)
                    continue;
                if (!haveRect)
                {
                    rect = rt.GetCanvasRect();
                    haveRect = true;
                }

                Color c = g.Color * g.TintColor;
                c = new Color(c.R, c.G, c.B, c.A * state.Alpha);
                items.Add(new CanvasDrawItem(g, rt, rect, state.Alpha, c, state.Blocks, state.Clipped, state.Clip, state.Turn));
            }
        }

        List<Transform> children = t.children;
        for (int i = 0; i < children.Count; i++)
            Walk(children[i], state, isStart: false);
    }

    // What the groups and masks above a canvas that sorts on its own hand down to it.
    private State Inherited(Transform? parent)
    {
        var state = new State { Alpha = 1f, Blocks = true };
        if (parent is null)
            return state;
        if (parent is RectTransform prt && prt.TryGetCanvasRotation(out Matrix3x2 above))
            state.Turn = NextTurn(above, -1);

        // Masks intersect whatever their order; groups multiply until one ignores its parents.
        bool groupsDone = false;
        for (Transform? t = parent; t is not null; t = t.Parent)
        {
            if (!t.GameObject.ActiveSelf)
                continue;
            IReadOnlyList<Component> components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                Component c = components[i];
                if (!groupsDone && c is CanvasGroup { Enabled: true } group && group.IsAlive)
                {
                    state.Alpha *= group.Alpha;
                    state.Blocks &= group.BlocksRaycasts;
                    if (group.IgnoreParentGroups)
                        groupsDone = true;
                }
                else if (c is RectMask2D { Enabled: true } mask && mask.IsAlive && t is RectTransform mrt)
                {
                    bool turned = mrt.TryGetCanvasRotation(out Matrix3x2 turn);
                    state = Clip(state, mrt.GetCanvasRect(), turned, turn);
                }
            }
        }

        return state;
    }

    private State Clip(State state, Rect r, bool turned, in Matrix3x2 turn)
    {
        if (turned)
        {
            // Drawing clips to the upright box round the turned mask; pointers are also held to its shape.
            if (Matrix3x2.Invert(turn, out Matrix3x2 inverse))
            {
                // Everything below a turned mask is turned with it, so the chain rides on the turn.
                shapes.Add(new ClipShapeEntry(r, inverse, state.Turn?.ClipShape ?? -1));
                state.Turn = NextTurn(state.Turn?.Matrix ?? Matrix3x2.Identity, shapes.Count - 1);
            }

            r = BoundsOf(r, turn);
        }

        if (!state.Clipped)
        {
            state.Clipped = true;
            state.Clip = r;
            return state;
        }

        Vector2 min = Vector2.Max(state.Clip.Min, r.Min);
        Vector2 max = Vector2.Max(min, Vector2.Min(state.Clip.Max, r.Max));
        state.Clip = Rect.FromMinMax(min, max);
        return state;
    }

    private CanvasDrawTurn NextTurn(in Matrix3x2 matrix, int clipShape)
    {
        if (turnsUsed == turns.Count)
            turns.Add(new CanvasDrawTurn());
        CanvasDrawTurn t = turns[turnsUsed++];
        t.Matrix = matrix;
        t.ClipShape = clipShape;
        return t;
    }

    // Whether the rectangle the walk starts at is laid out on the screen itself (it then cannot turn).
    private static bool IsScreenRoot(RectTransform rt) =>
        rt.Parent is not RectTransform parent || (rt.GameObject.GetComponent<Canvas>() is not null && parent.GameObject.GetComponentInParent<Canvas>() is null);

    private struct State
    {
        public float Alpha;
        public bool Blocks;
        public bool Clipped;
        public Rect Clip;
        public CanvasDrawTurn? Turn;
    }

    private readonly record struct ClipShapeEntry(Rect Rect, Matrix3x2 Inverse, int Outer);
}
