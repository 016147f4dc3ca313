namespace Parkline.Engine;

/// <summary>
/// The sizes layout reads from an object: of its enabled <see cref="ILayoutElement"/> components,
/// the highest priority with an opinion (a value of 0 or more) wins; equal priorities give the
/// largest value. Preferred sizes are at least the minimum.
/// </summary>
public static class LayoutUtility
{
    /// <summary>The minimum width (0 without an opinion).</summary>
    public static float GetMinWidth(RectTransform rect) => Property(rect, 0, 0f);

    /// <summary>The preferred width (at least the minimum).</summary>
    public static float GetPreferredWidth(RectTransform rect) => MathF.Max(Property(rect, 0, 0f), Property(rect, 1, 0f));

    /// <summary>The flexible width (0 without an opinion).</summary>
    public static float GetFlexibleWidth(RectTransform rect) => Property(rect, 2, 0f);

    /// <summary>The minimum height.</summary>
    public static float GetMinHeight(RectTransform rect) => Property(rect, 3, 0f);

    /// <summary>The preferred height (at least the minimum).</summary>
    public static float GetPreferredHeight(RectTransform rect) => MathF.Max(Property(rect, 3, 0f), Property(rect, 4, 0f));

    /// <summary>The flexible height.</summary>
    public static float GetFlexibleHeight(RectTransform rect) => Property(rect, 5, 0f);

    /// <summary>The minimum size along an axis.</summary>
    public static float GetMinSize(RectTransform rect, RectAxis axis) => axis == RectAxis.Horizontal ? GetMinWidth(rect) : GetMinHeight(rect);

    /// <summary>The preferred size along an axis.</summary>
    public static float GetPreferredSize(RectTransform rect, RectAxis axis) => axis == RectAxis.Horizontal ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    /// <summary>The flexible size along an axis.</summary>
    public static float GetFlexibleSize(RectTransform rect, RectAxis axis) => axis == RectAxis.Horizontal ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    /// <summary>True when an enabled layout element on the object asks to be left out of layout.</summary>
    public static bool IsIgnored(RectTransform rect)
    {
        IReadOnlyList<Component> components = rect.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutElement { IgnoreLayout: true } e && e.IsActiveAndEnabled)
                return true;
        }

        return false;
    }

    private static float Property(RectTransform rect, int which, float fallback)
    {
        if (rect is null || !rect.IsAlive)
            return fallback;
        float value = fallback;
        int best = int.MinValue;
        IReadOnlyList<Component> components = rect.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element)
                continue;
            if (components[i] is Behaviour b && !b.IsActiveAndEnabled)
                continue;
            int priority = element.LayoutPriority;
            if (priority < best)
                continue;
            float v = which switch
            {
                0 => element.MinWidth,
                1 => element.PreferredWidth,
                2 => element.FlexibleWidth,
                3 => element.MinHeight,
                4 => element.PreferredHeight,
                _ => element.FlexibleHeight,
            };
            if (v < 0f || float.IsNaN(v))
                continue;
            if (priority > best)
            {
                value = v;
                best = priority;
            }
            else if (v > value)
            {
                value = v;
            }
        }

        return value;
    }
}
