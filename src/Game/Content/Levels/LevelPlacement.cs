namespace Parkline.Content;

/// <summary>
/// One kind of hand-placed object in a level: <see cref="Count"/> copies of a template spread evenly
/// along the road between two fractions of its usable length, each turned to face along the road.
/// The usable length is the open road (the start tile past the vehicle's start, and the plain
/// straight and turning tiles), so nothing lands on a hump, a ramp, a pit, a bridge or in the bay;
/// <see cref="OnFeatures"/> spreads the copies over the feature tiles instead (spectators beside the
/// jumps). Distances across the road are metres to the right of the centre line (negative: left).
/// A copy beside the road with <see cref="FaceRoad"/> turns its front (local +Z) towards the road
/// instead (a shelter open to the road, spectators watching it). <see cref="StraightOnly"/> keeps the
/// copies to the straight stretches of the open road (a bus bay, a fan, a platform that travels on
/// ahead), and <see cref="RightBends"/> puts them on the turning tiles that bend to the right (a sign
/// pointing round the bend). A placement with a <see cref="Pace"/> is a ghost's run: its copy is handed
/// a route along the road from the vehicle's start to the goal at that speed. An
/// <see cref="Oncoming"/> one is traffic coming the other way: each copy is handed a route from its
/// place back along the road, beside the centre line by the offset, to the start and past it.
/// </summary>
/// <param name="Template">The template's resource path ("Pickups/Star", "Props/BusStop", ...).</param>
/// <param name="Count">How many places along the road.</param>
/// <param name="From">Where the first lies, as a fraction (0 to 1) of the usable length.</param>
/// <param name="To">Where the last lies (a single copy sits halfway between <paramref name="From"/> and <paramref name="To"/>).</param>
/// <param name="Offset">Metres to the right of the centre line.</param>
/// <param name="Across">Copies side by side at each place (a wall of crates), <see cref="AcrossStep"/> apart and centred on <paramref name="Offset"/>.</param>
/// <param name="Alternate">Every other place mirrors <paramref name="Offset"/> to the other side of the road (a slalom).</param>
/// <param name="OnFeatures">Spread over the feature tiles rather than the open road.</param>
/// <param name="FaceRoad">Turned to face the road rather than along it.</param>
/// <param name="Height">Metres above the road (a flock source up in the air).</param>
/// <param name="Turn">Degrees turned further to the right about the vertical after facing (180: back down the road).</param>
/// <param name="StraightOnly">Only on the straight stretches of the open road (the start tile and the straight tiles).</param>
/// <param name="RightBends">Only on the turning tiles that bend to the right.</param>
/// <param name="Pace">For a ghost car: the speed of its run along the road, m/s (0: no run).</param>
/// <param name="Oncoming">For a traffic car: a route from its place back down the road to the start.</param>
public sealed record LevelPlacement(
    string Template,
    int Count,
    float From,
    float To,
    float Offset = 0f,
    int Across = 1,
    bool Alternate = false,
    bool OnFeatures = false,
    bool FaceRoad = false,
    float Height = 0f,
    float Turn = 0f,
    bool StraightOnly = false,
    bool RightBends = false,
    float Pace = 0f,
    bool Oncoming = false)
{
    /// <summary>Metres between the points of an oncoming car's route.</summary>
    public const float RouteStep = 8f;

    /// <summary>How far past the start tile's centre an oncoming car's route goes on, so the car leaves the road behind the vehicle's start.</summary>
    public const float RouteOverrun = 100f;

    /// <summary>Metres between copies side by side.</summary>
    public const float AcrossStep = 2.4f;

    /// <summary>Seconds a ghost's run waits at the start before it sets off (the countdown before the vehicle may go).</summary>
    public const float GhostWait = 4f;
}
