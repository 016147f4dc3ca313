using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// A turn handed down a draw list's walk to the objects below a turned object. Owned and reused by
/// its draw list and rewritten each rebuild, so each draw item keeps a copy of what it says.
/// </summary>
internal sealed class CanvasDrawTurn
{
    /// <summary>From upright canvas points to where they are drawn (row vectors).</summary>
    public Matrix3x2 Matrix;

    /// <summary>The innermost turned mask above, in the list's chain of turned masks, or -1.</summary>
    public int ClipShape = -1;
}
