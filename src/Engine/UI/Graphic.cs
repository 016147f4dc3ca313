namespace Parkline.Engine;

/// <summary>Something a canvas draws in its object's rectangle: the base of images and text.</summary>
public abstract class Graphic : Behaviour
{
    /// <summary>The colour (its alpha is the opacity).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>True when pointer events may hit it (used by the interface toolkit).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The object's rect transform, or null on an object that has a plain transform.</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The nearest canvas at or above this object, or null (then it is not drawn).</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <inheritdoc />
    protected internal override void Awake()
    {
        // Interface objects are laid out by rectangle: give one a rect transform if it was made without.
        if (Transform is not Engine.RectTransform)
            GameObject.AddComponent<RectTransform>();
    }
}
