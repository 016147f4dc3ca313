namespace Parkline.Engine;

/// <summary>
/// A wheel's spring and damper. The wheel settles at <see cref="TargetPosition"/> of its travel
/// under its share of the vehicle's weight on level ground, whatever the vehicle weighs;
/// <see cref="Spring"/> says how hard it resists moving away from there and <see cref="Damper"/>
/// how quickly a bounce dies.
/// </summary>
public struct SuspensionSpring
{
    /// <summary>Stiffness in newtons per metre of compression away from the target position.</summary>
    public float Spring;

    /// <summary>Damping in newton seconds per metre.</summary>
    public float Damper;

    /// <summary>Where the wheel rests along its travel: 0 hanging fully out, 1 fully compressed.</summary>
    public float TargetPosition;

    /// <summary>Makes a spring.</summary>
    public SuspensionSpring(float spring, float damper, float targetPosition)
    {
        Spring = spring;
        Damper = damper;
        TargetPosition = targetPosition;
    }

    /// <inheritdoc />
    public override readonly string ToString() => $"spring {Spring}, damper {Damper}, target {TargetPosition}";
}
