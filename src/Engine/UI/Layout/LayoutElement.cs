namespace Parkline.Engine;

/// <summary>
/// Overrides the sizes a layout group reads from its object: minimum, preferred and flexible
/// width and height (below 0: no override), or leaves the object out of the layout altogether
/// (<see cref="IgnoreLayout"/>).
/// </summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    /// <summary>True leaves the object out of its parent's layout group.</summary>
    public bool IgnoreLayout { get; set; }

    /// <inheritdoc />
    public float MinWidth { get; set; } = -1f;

    /// <inheritdoc />
    public float MinHeight { get; set; } = -1f;

    /// <inheritdoc />
    public float PreferredWidth { get; set; } = -1f;

    /// <inheritdoc />
    public float PreferredHeight { get; set; } = -1f;

    /// <inheritdoc />
    public float FlexibleWidth { get; set; } = -1f;

    /// <inheritdoc />
    public float FlexibleHeight { get; set; } = -1f;

    /// <inheritdoc />
    public int LayoutPriority { get; set; } = 1;

    /// <inheritdoc />
    protected internal override void Awake()
    {
        if (Transform is not RectTransform)
            GameObject.AddComponent<RectTransform>();
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => LayoutRebuilder.MarkDirty();

    /// <inheritdoc />
    protected internal override void OnDisable() => LayoutRebuilder.MarkDirty();
}
