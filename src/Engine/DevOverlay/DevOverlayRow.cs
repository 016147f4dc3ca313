namespace Parkline.Engine;

/// <summary>One row of the overlay's scene hierarchy: a scene's heading, or an object under it.</summary>
/// <param name="Scene">The scene this row is in.</param>
/// <param name="Object">The object, or null for the scene's heading.</param>
/// <param name="Depth">How deep the object is (roots are 0).</param>
/// <param name="HasChildren">True when the object has children to expand.</param>
/// <param name="Expanded">True when its children are listed below it.</param>
public readonly record struct DevOverlayRow(Scene Scene, GameObject? Object, int Depth, bool HasChildren, bool Expanded)
{
    /// <summary>True for a scene's heading.</summary>
    public bool IsScene => Object is null;
}
