namespace Parkline.Engine;

/// <summary>
/// Sizes its own rectangle to what its layout needs on each axis asked for: with a layout group on
/// the same object, the group's minimum or preferred size (a scroll list's content grows with its
/// items); with text, the text's size. The anchors are kept.
/// </summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutController
{
    /// <summary>What the width follows.</summary>
    public FitMode HorizontalFit { get; set; } = FitMode.Unconstrained;

    /// <summary>What the height follows.</summary>
    public FitMode VerticalFit { get; set; } = FitMode.Unconstrained;

    /// <inheritdoc />
    public void CalculateLayoutInputHorizontal()
    {
    }

    /// <inheritdoc />
    public void CalculateLayoutInputVertical()
    {
    }

    /// <inheritdoc />
    public void SetLayoutHorizontal() => Fit(RectAxis.Horizontal, HorizontalFit);

    /// <inheritdoc />
    public void SetLayoutVertical() => Fit(RectAxis.Vertical, VerticalFit);

    /// <inheritdoc />
    public void AddToSignature(ref HashCode hash)
    {
        hash.Add(HorizontalFit);
        hash.Add(VerticalFit);
        if (Transform is RectTransform rt)
            LayoutRebuilder.AddChild(ref hash, rt);
    }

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

    private void Fit(RectAxis axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained || Transform is not RectTransform rt)
            return;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis, size);
    }
}
