using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// A turn shared by the draw items below a turned object: kept apart from the items so the
/// upright ones (nearly all) stay small. Owned and reused by its draw list, rewritten each rebuild.
/// </summary>
internal sealed class CanvasDrawTurn
{
    /// <summary>From upright canvas points to where they are drawn (row vectors).</summary>
    public Matrix3x2 Matrix;

    /// <summary>The innermost turned mask above, in the list's chain of turned masks, or -1.</summary>
    public int ClipShape = -1;
}
