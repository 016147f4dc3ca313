namespace Parkline.Engine;

/// <summary>
/// Something that sizes or places rectangles when layout is rebuilt: the layout groups and the
/// content size fitter. Sizes are worked out bottom-up (children first) and applied top-down, for
/// widths before heights.
/// </summary>
public interface ILayoutController
{
    /// <summary>Works out this controller's own minimum, preferred and flexible widths from its children.</summary>
    void CalculateLayoutInputHorizontal();

    /// <summary>Works out this controller's own heights from its children.</summary>
    void CalculateLayoutInputVertical();

    /// <summary>Applies the widths and horizontal places.</summary>
    void SetLayoutHorizontal();

    /// <summary>Applies the heights and vertical places.</summary>
    void SetLayoutVertical();

    /// <summary>Adds everything the layout depends on to <paramref name="hash"/>, so a change can be noticed without rebuilding.</summary>
    void AddToSignature(ref HashCode hash);
}
