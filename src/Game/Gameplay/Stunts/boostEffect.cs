using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// Shows the vehicle's boost effect while it is on a stunt speed road: the effect object is hidden on the
/// first frame, shown when the vehicle comes onto a collider tagged "StuntSpeedRoad" and hidden again
/// when it leaves it. The vehicle's <see cref="StuntAreaCheck"/> tells it, as it counts each collider
/// once whichever of the vehicle's parts (its trigger volumes, its body or its wheels) touch it.
/// </summary>
public class boostEffect : Behaviour
{
    /// <summary>The effect object.</summary>
    public GameObject? boostEffect1;

    /// <summary>A stunt speed road collider came into touch with the vehicle.</summary>
    public void SpeedRoadEnter(Collider? other)
    {
        if (IsSpeedRoad(other) && boostEffect1 is { } fx && fx.IsAlive && !fx.ActiveSelf)
            fx.SetActive(true);
    }

    /// <summary>A stunt speed road collider left the vehicle.</summary>
    public void SpeedRoadExit(Collider? other)
    {
        if (IsSpeedRoad(other) && boostEffect1 is { } fx && fx.IsAlive && fx.ActiveSelf)
            fx.SetActive(false);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (boostEffect1 is { } fx && fx.IsAlive)
            fx.SetActive(false);
    }

    private static bool IsSpeedRoad(Collider? other) =>
        other is not null && other.IsAlive && other.GameObject.CompareTag(StuntAreaCheck.SpeedRoadTag);
}
