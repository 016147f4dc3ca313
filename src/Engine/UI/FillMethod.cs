namespace Parkline.Engine;

/// <summary>How a filled image grows with its fill amount.</summary>
public enum FillMethod
{
    /// <summary>From one side to the other (origin 0: from the left, 1: from the right).</summary>
    Horizontal,

    /// <summary>From one end to the other (origin 0: from the bottom, 1: from the top).</summary>
    Vertical,

    /// <summary>A sweep round the centre (origin 0 bottom, 1 right, 2 top, 3 left).</summary>
    Radial360,
}
