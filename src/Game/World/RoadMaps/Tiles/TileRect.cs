namespace Parkline.World;

/// <summary>An upright rectangle on a tile's ground (x across, z along), in the tile's space.</summary>
public readonly record struct TileRect(float MinX, float MaxX, float MinZ, float MaxZ)
{
    /// <summary>The width along x.</summary>
    public float Width => MaxX - MinX;

    /// <summary>The depth along z.</summary>
    public float Depth => MaxZ - MinZ;

    /// <summary>True when the point (x, z) lies inside or on the edge.</summary>
    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;
}
