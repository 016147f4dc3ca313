using System.Numerics;
using Parkline.Engine;

namespace Parkline.Game.Tests.Gameplay.Cameras;

/// <summary>Keeps its body at one velocity each frame, so the camera reads exactly that speed.</summary>
internal sealed class HoldVelocity : Behaviour
{
    public Vector3 Velocity { get; set; }

    protected override void Update()
    {
        if (GetComponent<Rigidbody>() is { } body)
            body.Velocity = Velocity;
    }
}
