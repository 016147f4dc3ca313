using System.Numerics;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// One piece of a spline road: its template number, the spline that shapes it, and the block that
/// follows it. A block knows how to place its successor so that the successor's first control point
/// sits on this block's last one, facing the same way.
/// </summary>
public class RoadBlock : Behaviour
{
    /// <summary>The template number (1-based) of the creator's template this block was made from.</summary>
    public int ID = 1;

    /// <summary>The block's road spline.</summary>
    public Spline? path;

    /// <summary>The block that follows this one.</summary>
    public RoadBlock? nextBlock;

    /// <summary>The transform of the spline's first visible control point, or null.</summary>
    public Transform? startPoint => UsablePath?.FirstVisibleControlPoint?.Transform;

    /// <summary>The transform of the spline's last visible control point, or null.</summary>
    public Transform? endPoint => UsablePath?.LastVisibleControlPoint?.Transform;

    private Spline? UsablePath => path is not null && path.IsAlive ? path : null;

    /// <summary>Stores <paramref name="_nextBlock"/> as the next block and moves it so that it joins this one.</summary>
    public void SetNextBlockPosition(RoadBlock? _nextBlock)
    {
        if (_nextBlock is null || !_nextBlock.IsAlive)
        {
            Log.Error($"RoadBlock {GameObject.Name}: no next block to join.", this);
            return;
        }

        nextBlock = _nextBlock;
        if (ReferenceEquals(_nextBlock, this))
        {
            Log.Error($"RoadBlock {GameObject.Name}: a block cannot follow itself.", this);
            return;
        }

        Transform? end = endPoint;
        if (end is null)
        {
            Log.Error($"RoadBlock {GameObject.Name}: its spline is missing or has fewer than two points, so it has no end to join to.", this);
            return;
        }

        Transform? start = _nextBlock.startPoint;
        if (start is null)
        {
            Log.Error($"RoadBlock {_nextBlock.GameObject.Name}: its spline is missing or has fewer than two points, so it has no start to join.", _nextBlock);
            return;
        }

        Join(_nextBlock.Transform, start, end);
    }

    /// <summary>Joins the stored next block again (after this block or the next one's spline was edited).</summary>
    [EditorCommand("Set")]
    public void Set() => SetNextBlockPosition(nextBlock);

    /// <summary>
    /// Turns and moves <paramref name="block"/> so that <paramref name="start"/> (one of its
    /// descendants) takes the world pose of <paramref name="end"/>. Working with the start point's
    /// pose relative to the block keeps this exact for splines offset or turned inside their block,
    /// pitched or banked ends, and turned creators alike.
    /// </summary>
    private static void Join(Transform block, Transform start, Transform end)
    {
        Quaternion startInBlock = Quaternion.Normalize(Quaternion.Inverse(block.Rotation) * start.Rotation);
        block.Rotation = Quaternion.Normalize(end.Rotation * Quaternion.Inverse(startInBlock));
        Vector3 shift = end.Position - start.Position;
        if (float.IsFinite(shift.X) && float.IsFinite(shift.Y) && float.IsFinite(shift.Z))
            block.Position += shift;
    }
}
