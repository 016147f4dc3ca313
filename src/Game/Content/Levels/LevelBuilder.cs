using Parkline.World;

namespace Parkline.Content;

/// <summary>
/// The names and measures a level's hand-made parts share with its road tiles. The levels themselves
/// are road-tile maps now (the tiles' pieces are in <see cref="TileParts"/>, <see cref="TileHazards"/>
/// and <see cref="ParkingBay"/>); what stays here is what level code and tools still look up by name.
/// </summary>
public static class LevelBuilder
{
    /// <summary>The child that marks where the player's vehicle starts.</summary>
    public const string StartPointName = "StartPoint";

    /// <summary>The bay's object name.</summary>
    public const string BayName = ParkingBay.BayName;

    /// <summary>The finish volume's object name.</summary>
    public const string FinishName = ParkingBay.FinishName;

    /// <summary>The start point's height: the vehicle drops onto its wheels from there.</summary>
    public const float StartHeight = RoadTileGeometry.PointHeight;

    /// <summary>How deep a pit's dead zone lies under the road's surface.</summary>
    public const float DeadZoneDepth = TileHazards.DeadZoneDepth;

    /// <summary>How deep a pit's floor lies under the road's surface.</summary>
    public const float PitDepth = TileHazards.PitDepth;
}
