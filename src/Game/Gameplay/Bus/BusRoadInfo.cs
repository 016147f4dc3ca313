using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// The boarding path of a bus, on its footprint object "ParkCube": the points a passenger walks, in
/// order, the last one being the door. The points move with the bus.
/// </summary>
public class BusRoadInfo : Behaviour
{
    /// <summary>The boarding path; the last point is the door, and its +X side is the kerb the passengers wait on.</summary>
    public Transform?[] list = [];
}
