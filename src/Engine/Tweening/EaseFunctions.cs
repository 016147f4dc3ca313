namespace Parkline.Engine;

/// <summary>
/// The eases as functions of progress t (0 to 1) giving eased progress (0 at t = 0, 1 at t = 1; Back
/// and Elastic leave that range in between). Each family's In form is written once below; its Out
/// form is the In form turned half a turn, Out(t) = 1 - In(1 - t), and its InOut form runs the In
/// form over the first half and the Out form over the second. Allocates nothing.
/// </summary>
public static class EaseFunctions
{
    /// <summary>How far Back eases overshoot unless told otherwise (about 10 %).</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>The length of one Elastic wobble, as a fraction of the tween, unless told otherwise.</summary>
    public const float DefaultPeriod = 0.3f;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>Eased progress at <paramref name="t"/> with the default overshoot and period. <see cref="Ease.Unset"/> counts as linear here.</summary>
    public static float Evaluate(Ease ease, float t) => Evaluate(ease, t, float.NaN, float.NaN);

    /// <summary>
    /// Eased progress at <paramref name="t"/> (clamped to 0..1). <paramref name="overshootOrAmplitude"/>
    /// is the overshoot of the Back eases and the amplitude of the Elastic ones (at least 1);
    /// <paramref name="period"/> is the Elastic wobble length. Not-a-number or 0 takes the defaults.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude, float period)
    {
        if (!(t > 0f))
            return 0f;
        if (t >= 1f)
            return 1f;
        if (ease < Ease.InSine || ease > Ease.InOutBounce)
            return t;
        int index = ease - Ease.InSine;
        Family family = (Family)(index / 3);
        return (index % 3) switch
        {
            0 => In(family, t, overshootOrAmplitude, period),
            1 => 1f - In(family, 1f - t, overshootOrAmplitude, period),
            _ => t < 0.5f
                ? In(family, 2f * t, overshootOrAmplitude, period) * 0.5f
                : 1f - In(family, 2f - 2f * t, overshootOrAmplitude, period) * 0.5f,
        };
    }

    /// <summary>The In form of a family: the one definition each ease has.</summary>
    private static float In(Family family, float t, float a, float p) => family switch
    {
        Family.Sine => 1f - MathF.Cos(t * HalfPi),
        Family.Quad => t * t,
        Family.Cubic => t * t * t,
        Family.Quart => t * t * t * t,
        Family.Quint => t * t * t * t * t,
        Family.Expo => t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f)),
        Family.Circ => 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t)),
        Family.Elastic => InElastic(t, a, p),
        Family.Back => InBack(t, a),
        _ => InBounce(t),
    };

    private static float InBack(float t, float overshoot)
    {
        float s = float.IsNaN(overshoot) || overshoot == 0f ? DefaultOvershoot : overshoot;
        return t * t * ((s + 1f) * t - s);
    }

    private static float InElastic(float t, float amplitude, float period)
    {
        if (t <= 0f)
            return 0f;
        if (t >= 1f)
            return 1f;
        float p = float.IsNaN(period) || period <= 0f ? DefaultPeriod : period;
        // An amplitude under 1 would not reach the end value: such a spring gets amplitude 1.
        float a = float.IsNaN(amplitude) || amplitude < 1f ? 1f : amplitude;
        float s = p / TwoPi * MathF.Asin(1f / a);
        float u = t - 1f;
        return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * TwoPi / p));
    }

    // A ball dropped at t = 1 seen backwards in time: four arcs of shrinking height.
    private static float InBounce(float t)
    {
        const float k = 7.5625f, d = 2.75f;
        float x = 1f - t;
        float fall;
        if (x < 1f / d)
        {
            fall = k * x * x;
        }
        else if (x < 2f / d)
        {
            x -= 1.5f / d;
            fall = k * x * x + 0.75f;
        }
        else if (x < 2.5f / d)
        {
            x -= 2.25f / d;
            fall = k * x * x + 0.9375f;
        }
        else
        {
            x -= 2.625f / d;
            fall = k * x * x + 0.984375f;
        }

        return 1f - fall;
    }

    private enum Family
    {
        Sine,
        Quad,
        Cubic,
        Quart,
        Quint,
        Expo,
        Circ,
        Elastic,
        Back,
        Bounce,
    }
}
