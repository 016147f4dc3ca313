namespace Parkline.Engine;

/// <summary>
/// Something a canvas draws in its object's rectangle: the base of images and text. The painter
/// draws it in <see cref="Color"/> times <see cref="TintColor"/>, its alpha times the group alpha
/// above (see <see cref="CanvasDrawItem.Color"/>).
/// </summary>
public abstract class Graphic : Behaviour
{
    /// <summary>The colour (its alpha is the opacity): the game's and the tweens' to set.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The tint a control (button, toggle) lays over <see cref="Color"/> for its state; white when none does.</summary>
    public Color TintColor { get; set; } = Color.White;

    /// <summary>True when pointer events may hit it.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The object's rect transform, or null on an object that has a plain transform.</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The nearest canvas at or above this object, or null (then it is not drawn).</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>The graphic's place among the graphics its canvas draws (0 first), or -1 when it is not drawn.</summary>
    public int Depth
    {
        get
        {
            Canvas? c = Canvas;
            while (c is not null && !c.DrawsOnItsOwn)
                c = c.Transform.Parent?.GameObject.GetComponentInParent<Canvas>();
            return c?.DrawList.IndexOf(this) ?? -1;
        }
    }

    /// <inheritdoc />
    protected internal override void Awake()
    {
        // Interface objects are laid out by rectangle: give one a rect transform if it was made without.
        if (Transform is not Engine.RectTransform)
            GameObject.AddComponent<RectTransform>();
    }
}
