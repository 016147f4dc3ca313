using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// Rebuilds layouts when something they depend on changed: before the frame's events and before
/// drawing, it compares a cheap signature of every enabled layout controller (its settings, its
/// rectangle and its children's sizes, activity and layout elements) with the last one, and only
/// on a difference runs the layout passes: widths bottom-up then top-down, then heights the same way.
/// </summary>
public static class LayoutRebuilder
{
    private static readonly List<Behaviour> Controllers = new(16);
    private static readonly List<int> Depths = new(16);
    private static bool dirty = true;
    private static int lastSignature;
    private static bool rebuilding;

    /// <summary>Layouts rebuilt since start-up (for tests and the benchmark).</summary>
    public static int RebuildCount { get; private set; }

    /// <summary>Asks for a rebuild at the next check, whatever the signatures say.</summary>
    public static void MarkDirty() => dirty = true;

    /// <summary>Asks for a rebuild of the layout around <paramref name="rect"/> (all layouts are rebuilt together).</summary>
    public static void MarkLayoutForRebuild(RectTransform rect) => dirty = true;

    /// <summary>Rebuilds every layout now, whatever changed (after building a list in code, to read its sizes at once).</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform? rect = null)
    {
        dirty = true;
        RebuildDirty();
    }

    /// <summary>Rebuilds the layouts if anything they depend on changed since the last rebuild.</summary>
    public static void RebuildDirty()
    {
        if (rebuilding || Controllers.Count == 0)
            return;
        int signature = Signature();
        if (!dirty && signature == lastSignature)
            return;
        rebuilding = true;
        try
        {
            Rebuild();
        }
        catch (Exception e)
        {
            Log.Error($"Rebuilding the interface layout failed: {e}");
        }
        finally
        {
            rebuilding = false;
        }

        dirty = false;
        lastSignature = Signature();
        RebuildCount++;
    }

    internal static void Register(Behaviour controller)
    {
        if (!Controllers.Contains(controller))
            Controllers.Add(controller);
        dirty = true;
        UiSystem.EnsureRegistered();
    }

    internal static void Unregister(Behaviour controller)
    {
        Controllers.Remove(controller);
        dirty = true;
    }

    internal static void ResetState()
    {
        Controllers.Clear();
        Depths.Clear();
        dirty = true;
        lastSignature = 0;
        rebuilding = false;
    }

    private static int Signature()
    {
        var hash = new HashCode();
        hash.Add(Screen.Width);
        hash.Add(Screen.Height);
        for (int i = 0; i < Controllers.Count; i++)
        {
            Behaviour b = Controllers[i];
            if (!b.IsActiveAndEnabled)
                continue;
            hash.Add(i);
            ((ILayoutController)b).AddToSignature(ref hash);
        }

        return hash.ToHashCode();
    }

    private static void Rebuild()
    {
        // Parents before children: sorted by depth in the tree (insertion sort, no allocation);
        // on one object the fitter sizes the rectangle before the group fills it.
        Depths.Clear();
        for (int i = 0; i < Controllers.Count; i++)
            Depths.Add(DepthOf(Controllers[i].Transform) * 2 + (Controllers[i] is ContentSizeFitter ? 0 : 1));
        for (int i = 1; i < Controllers.Count; i++)
        {
            Behaviour c = Controllers[i];
            int d = Depths[i];
            int j = i - 1;
            while (j >= 0 && Depths[j] > d)
            {
                Controllers[j + 1] = Controllers[j];
                Depths[j + 1] = Depths[j];
                j--;
            }

            Controllers[j + 1] = c;
            Depths[j + 1] = d;
        }

        for (int i = Controllers.Count - 1; i >= 0; i--)
        {
            if (Controllers[i].IsActiveAndEnabled)
                ((ILayoutController)Controllers[i]).CalculateLayoutInputHorizontal();
        }

        for (int i = 0; i < Controllers.Count; i++)
        {
            if (Controllers[i].IsActiveAndEnabled)
                ((ILayoutController)Controllers[i]).SetLayoutHorizontal();
        }

        for (int i = Controllers.Count - 1; i >= 0; i--)
        {
            if (Controllers[i].IsActiveAndEnabled)
                ((ILayoutController)Controllers[i]).CalculateLayoutInputVertical();
        }

        for (int i = 0; i < Controllers.Count; i++)
        {
            if (Controllers[i].IsActiveAndEnabled)
                ((ILayoutController)Controllers[i]).SetLayoutVertical();
        }
    }

    private static int DepthOf(Transform t)
    {
        int d = 0;
        for (Transform? p = t.Parent; p is not null; p = p.Parent)
            d++;
        return d;
    }

    /// <summary>Adds a rectangle's own sizing values to a signature.</summary>
    internal static void AddRect(ref HashCode hash, RectTransform rt)
    {
        hash.Add(rt.GameObject.ActiveSelf);
        hash.Add(rt.SizeDelta);
        hash.Add(rt.AnchorMin);
        hash.Add(rt.AnchorMax);
        hash.Add(rt.Pivot);
        hash.Add(rt.LocalScale);
    }

    /// <summary>Adds what a child contributes to its parent's layout to a signature.</summary>
    internal static void AddChild(ref HashCode hash, RectTransform child)
    {
        AddRect(ref hash, child);
        if (!child.GameObject.ActiveSelf)
            return;
        IReadOnlyList<Component> components = child.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement e)
                continue;
            bool on = components[i] is not Behaviour b || b.IsActiveAndEnabled;
            hash.Add(on);
            if (!on)
                continue;
            if (e is LayoutElement le)
                hash.Add(le.IgnoreLayout);
            hash.Add(new Vector3(e.MinWidth, e.PreferredWidth, e.FlexibleWidth));
            hash.Add(new Vector3(e.MinHeight, e.PreferredHeight, e.FlexibleHeight));
            hash.Add(e.LayoutPriority);
        }
    }
}
