namespace Parkline.Content;

/// <summary>
/// One kind of hand-placed object in a level: <see cref="Count"/> copies of a template spread evenly
/// along the road between two fractions of its usable length, each turned to face along the road.
/// The usable length is the open road (the start tile past the vehicle's start, and the plain
/// straight and turning tiles), so nothing lands on a hump, a ramp, a pit, a bridge or in the bay;
/// <see cref="OnFeatures"/> spreads the copies over the feature tiles instead (spectators beside the
/// jumps). Distances across the road are metres to the right of the centre line (negative: left).
/// A copy beside the road with <see cref="FaceRoad"/> turns its front (local +Z) towards the road
/// instead (a shelter open to the road, spectators watching it).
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
public sealed record LevelPlacement(
    string Template,
    int Count,
    float From,
    float To,
    float Offset = 0f,
    int Across = 1,
    bool Alternate = false,
    bool OnFeatures = false,
    bool FaceRoad = false)
{
    /// <summary>Metres between copies side by side.</summary>
    public const float AcrossStep = 2.4f;
}
