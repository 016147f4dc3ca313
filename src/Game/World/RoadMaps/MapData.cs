using System.Numerics;

namespace Parkline.World;

/// <summary>
/// One row of a road tile's direction table: for a tile entered along <see cref="inMap"/>, the yaws
/// it may take and the grid direction it then leaves by (same index).
/// </summary>
[Serializable]
public class MapData
{
    /// <summary>The entry direction on the grid (x: world x, y: world z) this row applies to.</summary>
    public Vector2 inMap;

    /// <summary>The possible local yaws of the tile, in degrees.</summary>
    public float[] outRotate = [];

    /// <summary>The exit direction that goes with each yaw of <see cref="outRotate"/>.</summary>
    public Vector2[] outMap = [];
}
