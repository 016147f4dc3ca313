using System.Numerics;

namespace Parkline.Engine;

/// <summary>Where and how a <see cref="WheelCollider"/> touches the ground, as of the last physics step.</summary>
public struct WheelHit
{
    /// <summary>The contact point in world space.</summary>
    public Vector3 Point;

    /// <summary>The ground's normal at the contact.</summary>
    public Vector3 Normal;

    /// <summary>The suspension's push on the ground, in newtons (the wheel's load).</summary>
    public float Force;

    /// <summary>The tyre's rolling direction on the ground (steering included).</summary>
    public Vector3 ForwardDir;

    /// <summary>The tyre's sideways direction on the ground, to its right.</summary>
    public Vector3 SidewaysDir;

    /// <summary>The slip ratio along <see cref="ForwardDir"/>: 0 rolling freely, -1 locked, above 0 spinning.</summary>
    public float ForwardSlip;

    /// <summary>The sideways slip: the contact's speed along <see cref="SidewaysDir"/> over its rolling speed.</summary>
    public float SidewaysSlip;

    /// <summary>The collider the wheel stands on.</summary>
    public Collider? Collider;
}
