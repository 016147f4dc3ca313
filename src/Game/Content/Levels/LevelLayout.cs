namespace Parkline.Content;

/// <summary>
/// The measurements of one hand-built level: a straight road along +Z from the start at z 0, a pit
/// beside it, optional humps in the road, the parking bay and the
/// finish gate at its far end. Distances in metres.
/// </summary>
/// <param name="Name">The template's object name.</param>
/// <param name="RoadLength">How far the road runs past the start.</param>
/// <param name="RoadWidth">The road's width.</param>
/// <param name="PitSide">-1 for a pit on the left of the road, +1 on the right.</param>
/// <param name="PitStart">Where along the road the pit begins.</param>
/// <param name="PitLength">How long the pit is.</param>
/// <param name="Humps">Where along the road a low hump crosses it (none for a flat road).</param>
/// <param name="BayStart">Where along the road the parking bay begins.</param>
/// <param name="Checkpoints">Where along the road the checkpoints lie.</param>
public sealed record LevelLayout(
    string Name,
    float RoadLength,
    float RoadWidth,
    int PitSide,
    float PitStart,
    float PitLength,
    float[] Humps,
    float BayStart,
    float[] Checkpoints)
{
    /// <summary>The bay's inside width (fits the party bus with room to spare).</summary>
    public const float BayWidth = Parkline.World.ParkingBay.Width;

    /// <summary>The bay's inside length.</summary>
    public const float BayLength = Parkline.World.ParkingBay.Length;

    /// <summary>How far beside the road the out-of-bounds strips begin.</summary>
    public const float Verge = 14f;

    /// <summary>How wide the pit is, from the road's edge outwards.</summary>
    public const float PitWidth = 10f;

    /// <summary>How far the road runs back behind the start.</summary>
    public const float Runup = 15f;

    /// <summary>The middle of the bay along the road.</summary>
    public float BayCentre => BayStart + BayLength / 2f;
}
