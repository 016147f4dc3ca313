using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// The base of layout groups: places the object's active child rectangles (those not left out by
/// a <see cref="LayoutElement"/>) inside its rectangle, less <see cref="Padding"/>, aligned by
/// <see cref="ChildAlignment"/>. Its own minimum, preferred and flexible sizes are what its
/// children need, so groups nest and a <see cref="ContentSizeFitter"/> can size to them.
/// Children are placed by their distance from the parent's left and top edges.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutController
{
    private readonly List<RectTransform> children = new();
    private readonly Vector3[] totals = new Vector3[2];

    [SerializeField]
    private RectOffset padding = new();

    /// <summary>The margins inside the rectangle.</summary>
    public RectOffset Padding
    {
        get => padding;
        set => padding = value ?? new RectOffset();
    }

    /// <summary>Where the children sit when they do not fill the rectangle.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <inheritdoc />
    public float MinWidth => totals[0].X;

    /// <inheritdoc />
    public float PreferredWidth => totals[0].Y;

    /// <inheritdoc />
    public float FlexibleWidth => totals[0].Z;

    /// <inheritdoc />
    public float MinHeight => totals[1].X;

    /// <inheritdoc />
    public float PreferredHeight => totals[1].Y;

    /// <inheritdoc />
    public float FlexibleHeight => totals[1].Z;

    /// <inheritdoc />
    public int LayoutPriority => 0;

    /// <summary>The rectangle of the group's object.</summary>
    protected RectTransform Rect => (RectTransform)Transform;

    /// <summary>The children laid out, as gathered by the last pass.</summary>
    protected IReadOnlyList<RectTransform> RectChildren => children;

    /// <inheritdoc />
    public virtual void CalculateLayoutInputHorizontal()
    {
        children.Clear();
        IReadOnlyList<Transform> all = Transform.Children;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is RectTransform rt && rt.GameObject.ActiveInHierarchy && rt.IsAlive && !LayoutUtility.IsIgnored(rt))
                children.Add(rt);
        }
    }

    /// <inheritdoc />
    public abstract void CalculateLayoutInputVertical();

    /// <inheritdoc />
    public abstract void SetLayoutHorizontal();

    /// <inheritdoc />
    public abstract void SetLayoutVertical();

    /// <inheritdoc />
    public virtual void AddToSignature(ref HashCode hash)
    {
        hash.Add(padding.Left);
        hash.Add(padding.Right);
        hash.Add(padding.Top);
        hash.Add(padding.Bottom);
        hash.Add(ChildAlignment);
        hash.Add(Rect.Rect.Size);
        IReadOnlyList<Transform> all = Transform.Children;
        hash.Add(all.Count);
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is RectTransform rt)
                LayoutRebuilder.AddChild(ref hash, rt);
        }
    }

    /// <summary>Sets the group's own minimum, preferred and flexible size along an axis (0 across, 1 up).</summary>
    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis) => totals[axis] = new Vector3(min, preferred, flexible);

    /// <summary>The group's total minimum size along an axis.</summary>
    protected float GetTotalMinSize(int axis) => totals[axis].X;

    /// <summary>The group's total preferred size along an axis.</summary>
    protected float GetTotalPreferredSize(int axis) => totals[axis].Y;

    /// <summary>The group's total flexible size along an axis.</summary>
    protected float GetTotalFlexibleSize(int axis) => totals[axis].Z;

    /// <summary>How far along an axis the children sit when there is room to spare: 0, 0.5 or 1 (0 is left, or top).</summary>
    protected float GetAlignmentOnAxis(int axis) => axis == 0 ? (int)ChildAlignment % 3 * 0.5f : (int)ChildAlignment / 3 * 0.5f;

    /// <summary>Where a block of children <paramref name="requiredSpaceWithoutPadding"/> long starts along an axis, by the alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? padding.Horizontal : padding.Vertical);
        float available = axis == 0 ? Rect.Rect.Width : Rect.Rect.Height;
        float surplus = available - required;
        return (axis == 0 ? padding.Left : padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child along an axis: <paramref name="pos"/> in from the left (or top) edge, <paramref name="size"/> long.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size) =>
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectEdge.Left : RectEdge.Top, pos, size);

    /// <summary>Places a child along an axis keeping its own size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos) =>
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectEdge.Left : RectEdge.Top, pos, axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y);

    /// <inheritdoc />
    protected internal override void Awake()
    {
        if (Transform is not RectTransform)
            GameObject.AddComponent<RectTransform>();
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => LayoutRebuilder.Register(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => LayoutRebuilder.Unregister(this);
}
