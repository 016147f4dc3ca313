namespace Parkline.Engine;

/// <summary>How a force or torque passed to a <see cref="Rigidbody"/> is applied.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, applied over the step and scaled by the mass.</summary>
    Force,

    /// <summary>A continuous acceleration, applied over the step, independent of the mass.</summary>
    Acceleration,

    /// <summary>An instant impulse (newton seconds), scaled by the mass.</summary>
    Impulse,

    /// <summary>An instant change of velocity, independent of the mass.</summary>
    VelocityChange,
}
