namespace Parkline.Engine;

/// <summary>What one tyre does on the ground for one physics step: its forces and how much it slips.</summary>
internal struct TyreForce
{
    /// <summary>Force along the rolling direction, newtons (positive pushes the vehicle forward).</summary>
    public float Longitudinal;

    /// <summary>Force along the tyre's right, newtons.</summary>
    public float Lateral;

    /// <summary>Slip ratio: 0 rolling, -1 locked, above 0 spinning.</summary>
    public float ForwardSlip;

    /// <summary>Sideways speed of the contact over its rolling speed.</summary>
    public float SidewaysSlip;

    /// <summary>The wheel's spin, radians per second (positive rolls forward).</summary>
    public float AngularVelocity;

    /// <summary>The brake holds the wheel still while the vehicle slides.</summary>
    public bool Locked;
}
