namespace Parkline.Gameplay;

/// <summary>The riding trigger that switches its car's <see cref="VehicleController"/> only when the car has one, and minds nothing otherwise.</summary>
public class RideTriger : RidingTrigger
{
}
