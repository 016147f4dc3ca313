namespace Parkline.Engine;

/// <summary>
/// How much grip a tyre gives for a given slip, as a multiple of the load on the wheel. The grip
/// rises from 0 to <see cref="ExtremumValue"/> at <see cref="ExtremumSlip"/> (the tyre's best
/// slip), then falls smoothly to <see cref="AsymptoteValue"/> at <see cref="AsymptoteSlip"/> and
/// stays there: a sliding tyre grips less than one at the edge of sliding. Forward slip is the slip
/// ratio (0 rolling, -1 locked, above 0 spinning); sideways slip is the sideways speed of the
/// contact over its rolling speed (never less than 1 m/s).
/// </summary>
public struct WheelFrictionCurve
{
    /// <summary>The slip at which the tyre grips best.</summary>
    public float ExtremumSlip;

    /// <summary>The grip at <see cref="ExtremumSlip"/>, as a multiple of the wheel's load.</summary>
    public float ExtremumValue;

    /// <summary>The slip from which the grip stays at <see cref="AsymptoteValue"/>.</summary>
    public float AsymptoteSlip;

    /// <summary>The grip of a fully sliding tyre, as a multiple of the wheel's load.</summary>
    public float AsymptoteValue;

    /// <summary>Scales the whole curve: below 1 a slippery surface or a tyre let go, above 1 a sticky one.</summary>
    public float Stiffness;

    /// <summary>Makes a curve.</summary>
    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness = 1f)
    {
        ExtremumSlip = extremumSlip;
        ExtremumValue = extremumValue;
        AsymptoteSlip = asymptoteSlip;
        AsymptoteValue = asymptoteValue;
        Stiffness = stiffness;
    }

    /// <summary>A road tyre along its rolling direction.</summary>
    public static WheelFrictionCurve DefaultForward => new(0.4f, 1f, 0.8f, 0.5f, 1f);

    /// <summary>A road tyre across its rolling direction.</summary>
    public static WheelFrictionCurve DefaultSideways => new(0.2f, 1f, 0.5f, 0.75f, 1f);

    /// <summary>
    /// The grip at <paramref name="slip"/> (either sign: the curve is symmetric), before
    /// <see cref="Stiffness"/>. Never negative.
    /// </summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        if (float.IsNaN(s) || s == 0f)
            return 0f;
        float es = MathF.Max(0f, ExtremumSlip);
        float ev = MathF.Max(0f, ExtremumValue);
        float av = MathF.Max(0f, AsymptoteValue);
        if (s < es)
        {
            // Steep at first and flat at the top, so that a small slip already grips and the peak
            // is a smooth maximum rather than a corner the solver would chatter on.
            float u = s / es;
            return ev * (1.5f * u - 0.5f * u * u * u);
        }

        float a = MathF.Max(es, AsymptoteSlip);
        if (s >= a)
            return av;
        float t = (s - es) / (a - es);
        return ev + (av - ev) * (t * t * (3f - 2f * t));
    }

    /// <summary>The grip at <paramref name="slip"/> with <see cref="Stiffness"/> applied.</summary>
    public readonly float EvaluateStiff(float slip) => Evaluate(slip) * MathF.Max(0f, Stiffness);

    /// <inheritdoc />
    public override readonly string ToString() =>
        $"extremum ({ExtremumSlip}, {ExtremumValue}), asymptote ({AsymptoteSlip}, {AsymptoteValue}), stiffness {Stiffness}";
}
