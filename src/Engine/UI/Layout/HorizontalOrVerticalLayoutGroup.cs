namespace Parkline.Engine;

/// <summary>
/// Lines children up one after another (across or down) with <see cref="Spacing"/> between them.
/// With child size control the group sizes each child between its minimum and preferred size,
/// plus a share of the spare room by its flexible size; without, children keep their own size.
/// Force-expand gives every child a flexible size of at least 1, so they spread over the room.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>The gap between neighbouring children.</summary>
    public float Spacing { get; set; }

    /// <summary>True spreads the children over spare width.</summary>
    public bool ChildForceExpandWidth { get; set; } = true;

    /// <summary>True spreads the children over spare height.</summary>
    public bool ChildForceExpandHeight { get; set; } = true;

    /// <summary>True lets the group set the children's widths.</summary>
    public bool ChildControlWidth { get; set; }

    /// <summary>True lets the group set the children's heights.</summary>
    public bool ChildControlHeight { get; set; }

    /// <inheritdoc />
    public override void AddToSignature(ref HashCode hash)
    {
        base.AddToSignature(ref hash);
        hash.Add(Spacing);
        hash.Add(ChildForceExpandWidth);
        hash.Add(ChildForceExpandHeight);
        hash.Add(ChildControlWidth);
        hash.Add(ChildControlHeight);
    }

    /// <summary>Works out the group's own sizes along an axis (0 across, 1 up).</summary>
    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0f;
        bool acrossTheLine = isVertical ^ (axis == 1);
        IReadOnlyList<RectTransform> children = RectChildren;
        for (int i = 0; i < children.Count; i++)
        {
            GetChildSizes(children[i], axis, control, expand, out float min, out float preferred, out float flexible);
            if (acrossTheLine)
            {
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }
        }

        if (!acrossTheLine && children.Count > 0)
        {
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }

        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    /// <summary>Sizes and places the children along an axis.</summary>
    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        float size = axis == 0 ? Rect.Rect.Width : Rect.Rect.Height;
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float alignment = GetAlignmentOnAxis(axis);
        bool acrossTheLine = isVertical ^ (axis == 1);
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        IReadOnlyList<RectTransform> children = RectChildren;
        if (acrossTheLine)
        {
            float inner = size - padding;
            for (int i = 0; i < children.Count; i++)
            {
                RectTransform child = children[i];
                GetChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
                float required = Math.Clamp(inner, min, flexible > 0f ? MathF.Max(min, size) : MathF.Max(min, preferred));
                float start = GetStartOffset(axis, required);
                if (control)
                {
                    SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    float own = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
                    SetChildAlongAxis(child, axis, start + (required - own) * alignment);
                }
            }

            return;
        }

        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float flexibleMultiplier = 0f;
        float surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0f)
        {
            if (GetTotalFlexibleSize(axis) == 0f)
                pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - padding);
            else if (GetTotalFlexibleSize(axis) > 0f)
                flexibleMultiplier = surplus / GetTotalFlexibleSize(axis);
        }

        float minMaxLerp = 0f;
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
            minMaxLerp = Math.Clamp((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)), 0f, 1f);
        for (int i = 0; i < children.Count; i++)
        {
            RectTransform child = children[i];
            GetChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
            float childSize = min + (preferred - min) * minMaxLerp + flexible * flexibleMultiplier;
            if (control)
            {
                SetChildAlongAxis(child, axis, pos, childSize);
            }
            else
            {
                float own = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
                SetChildAlongAxis(child, axis, pos + (childSize - own) * alignment);
            }

            pos += childSize + Spacing;
        }
    }

    private static void GetChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float preferred, out float flexible)
    {
        RectAxis a = axis == 0 ? RectAxis.Horizontal : RectAxis.Vertical;
        if (!control)
        {
            min = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, a);
            preferred = LayoutUtility.GetPreferredSize(child, a);
            flexible = LayoutUtility.GetFlexibleSize(child, a);
        }

        if (expand)
            flexible = MathF.Max(flexible, 1f);
    }
}
