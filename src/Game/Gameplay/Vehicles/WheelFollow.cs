using System.Numerics;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>Puts a wheel model on its wheel collider's hub pose every frame.</summary>
public class WheelFollow : Behaviour
{
    /// <summary>The wheel collider followed.</summary>
    public WheelCollider? wheel;

    /// <summary>The last position read.</summary>
    public Vector3 pos;

    /// <summary>The last rotation read.</summary>
    public Quaternion rot = Quaternion.Identity;

    /// <inheritdoc />
    protected override void Update()
    {
        if (wheel is null || !wheel.IsAlive)
            return;
        wheel.GetWorldPose(out pos, out rot);
        Transform.SetPositionAndRotation(pos, rot);
    }
}
