using System.Numerics;
using Parkline.Engine;

namespace Parkline.Game.Tests.Gameplay.Parking;

/// <summary>Holds its body at one velocity every physics step.</summary>
internal sealed class KeepVelocity : Behaviour
{
    public Vector3 Velocity { get; set; }

    protected override void FixedUpdate()
    {
        if (GetComponent<Rigidbody>() is { } body)
            body.Velocity = Velocity;
    }
}
