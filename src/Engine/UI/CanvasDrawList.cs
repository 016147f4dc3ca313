using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// A canvas's graphics in draw order (depth first, each object before its children, siblings in
/// order), with group alpha, clipping and hit blocking worked out on the way down. Inner canvases
/// are part of it unless they sort on their own; a switched-off inner canvas hides its subtree.
/// The list is reused: rebuilding it allocates nothing once it has grown to size.
/// </summary>
public sealed class CanvasDrawList
{
    private readonly Canvas canvas;
    private readonly List<CanvasDrawItem> items = new(32);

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

    /// <summary>Walks the canvas's tree again (the interface system calls this before events and before drawing).</summary>
    public void Rebuild()
    {
        items.Clear();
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

    internal void Clear() => items.Clear();

    private void Walk(Transform t, State state, bool isStart)
    {
        GameObject go = t.GameObject;
        if (!go.ActiveSelf || !go.IsAlive)
            return;
        IReadOnlyList<Component> components = go.Components;
        RectTransform? rt = t as RectTransform;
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
                state = Clip(state, rt.GetCanvasRect());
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
                items.Add(new CanvasDrawItem(g, rt, rect, state.Alpha, c, state.Blocks, state.Clipped, state.Clip));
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
                    state = Clip(state, mrt.GetCanvasRect());
                }
            }
        }

        return state;
    }

    private static State Clip(State state, Rect r)
    {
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

    private struct State
    {
        public float Alpha;
        public bool Blocks;
        public bool Clipped;
        public Rect Clip;
    }
}
