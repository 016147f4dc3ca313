namespace Parkline.Engine;

/// <summary>A filled rectangle in its object's rectangle, optionally with rounded corners.</summary>
public sealed class Image : Graphic
{
    /// <summary>The corner radius in reference pixels (0: square corners).</summary>
    public float CornerRadius { get; set; }
}
