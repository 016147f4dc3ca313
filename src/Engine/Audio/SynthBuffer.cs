namespace Parkline.Engine;

/// <summary>
/// A buffer the sound recipes mix tones and filtered noise into, then turn into a clip. Everything
/// is deterministic: noise comes from a seeded generator, so a recipe makes the same samples every
/// time. With <see cref="Wrap"/> set, sound running past the end continues at the start, which
/// makes a loop seamless (the tails of the last notes ring into the first).
/// </summary>
internal sealed class SynthBuffer
{
    public SynthBuffer(double seconds, int rate = SoundRecipes.SampleRate)
    {
        Rate = rate;
        Samples = new float[Math.Max(1, (int)Math.Round(seconds * rate))];
    }

    public float[] Samples { get; }

    public int Rate { get; }

    public int Length => Samples.Length;

    /// <summary>Sound past the end wraps to the start (for loops).</summary>
    public bool Wrap { get; set; }

    /// <summary>The frequency of a MIDI note number (69 is A4, 440 Hz).</summary>
    public static double Note(int midi) => 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);

    /// <summary>
    /// A tone from <paramref name="start"/> for <paramref name="duration"/> seconds, gliding
    /// exponentially from <paramref name="f0"/> to <paramref name="f1"/> Hz: a linear attack, an
    /// exponential decay (<paramref name="decay"/> per second, 0 for none) and a linear release.
    /// </summary>
    public void Tone(double start, double duration, double f0, double f1, float amp, Waveform wave,
        double attack = 0.005, double release = 0.03, double decay = 0)
    {
        int first = (int)Math.Round(start * Rate);
        int n = (int)Math.Round(duration * Rate);
        if (n <= 0 || f0 <= 0 || f1 <= 0)
            return;
        double f = f0;
        double ratio = Math.Pow(f1 / f0, 1.0 / n);
        double decayStep = decay > 0 ? Math.Exp(-decay / Rate) : 1.0;
        double fall = 1.0;
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            int idx = Index(first + i);
            if (idx < 0)
                break;
            double t = i / (double)Rate;
            phase += f / Rate;
            f *= ratio;
            Samples[idx] += (float)(amp * Shape(t, duration, attack, release) * fall * Oscillator(wave, phase));
            fall *= decayStep;
        }
    }

    /// <summary>
    /// Low-passed noise from <paramref name="start"/> for <paramref name="duration"/> seconds, its
    /// cutoff gliding from <paramref name="cutoff0"/> to <paramref name="cutoff1"/> Hz; with
    /// <paramref name="highPass"/> what the low-pass removes is kept instead (hats, hiss).
    /// </summary>
    public void Noise(double start, double duration, float amp, double cutoff0, double cutoff1, uint seed,
        double attack = 0.005, double release = 0.03, double decay = 0, bool highPass = false)
    {
        int first = (int)Math.Round(start * Rate);
        int n = (int)Math.Round(duration * Rate);
        if (n <= 0)
            return;
        var rng = new SynthNoise(seed);
        double low = 0;
        double a = 0;
        double decayStep = decay > 0 ? Math.Exp(-decay / Rate) : 1.0;
        double fall = 1.0;
        for (int i = 0; i < n; i++)
        {
            int idx = Index(first + i);
            if (idx < 0)
                break;
            // The filter's coefficient follows the cutoff's glide in small steps: close enough, and cheap.
            if ((i & 31) == 0)
                a = LowPassCoefficient(cutoff0 + (cutoff1 - cutoff0) * (i / (double)n));
            double t = i / (double)Rate;
            double x = rng.Next();
            low += a * (x - low);
            double y = highPass ? x - low : low;
            Samples[idx] += (float)(amp * Shape(t, duration, attack, release) * fall * y);
            fall *= decayStep;
        }
    }

    /// <summary>
    /// A stack of harmonics of <paramref name="fundamental"/> over the whole buffer, its loudness
    /// pulsing at <paramref name="pulseHz"/> by <paramref name="pulseDepth"/> (0 to 1). With whole
    /// frequencies and a whole number of seconds the stack loops without a seam.
    /// </summary>
    public void Harmonics(double fundamental, float amp, float[] partials, double pulseHz = 0, double pulseDepth = 0, double pulseSharpness = 1)
    {
        for (int i = 0; i < Length; i++)
        {
            double t = i / (double)Rate;
            double s = 0;
            for (int k = 0; k < partials.Length; k++)
                s += partials[k] * Math.Sin(2.0 * Math.PI * fundamental * (k + 1) * t);
            double pulse = 1.0;
            if (pulseDepth > 0)
            {
                double p = 0.5 + 0.5 * Math.Cos(2.0 * Math.PI * pulseHz * t);
                pulse = 1.0 - pulseDepth + pulseDepth * Sharpen(p, pulseSharpness);
            }

            Samples[i] += (float)(amp * s * pulse);
        }
    }

    /// <summary>
    /// Noise over the whole buffer whose cutoff and loudness swell at <paramref name="lfoHz"/>; used
    /// for wind, rotors and rumbles. Seamless as a loop after <see cref="CrossfadeLoop"/>.
    /// </summary>
    public void SwellingNoise(float amp, double cutoff, double cutoffSwing, double lfoHz, double ampSwing, uint seed,
        double sharpness = 1)
    {
        var rng = new SynthNoise(seed);
        double low = 0;
        double low2 = 0;
        double a = 0;
        for (int i = 0; i < Length; i++)
        {
            double t = i / (double)Rate;
            double lfo = 0.5 + 0.5 * Math.Cos(2.0 * Math.PI * lfoHz * t);
            double shaped = Sharpen(lfo, sharpness);
            if ((i & 15) == 0)
                a = LowPassCoefficient(Math.Max(20.0, cutoff + cutoffSwing * (shaped * 2 - 1)));
            low += a * (rng.Next() - low);
            low2 += a * (low - low2);
            Samples[i] += (float)(amp * (1.0 - ampSwing + ampSwing * shaped) * low2 * 2.0);
        }
    }

    /// <summary>
    /// Makes the buffer loop without a click: the last <paramref name="seconds"/> are faded over its
    /// start and cut off. Write the loop that much longer than it should be.
    /// </summary>
    public float[] CrossfadeLoop(double seconds)
    {
        int fade = Math.Clamp((int)Math.Round(seconds * Rate), 1, Length / 2);
        int n = Length - fade;
        var loop = new float[n];
        Array.Copy(Samples, loop, n);
        for (int i = 0; i < fade; i++)
        {
            float w = i / (float)fade;
            loop[i] = loop[i] * w + Samples[n + i] * (1f - w);
        }

        return loop;
    }

    /// <summary>The buffer as a clip, scaled so its loudest sample is <paramref name="peak"/>.</summary>
    public AudioClip ToClip(string name, float peak = 0.9f) => MakeClip(name, Samples, Rate, peak);

    /// <summary>Samples as a clip, scaled so the loudest is <paramref name="peak"/>.</summary>
    public static AudioClip MakeClip(string name, float[] samples, int rate, float peak = 0.9f)
    {
        float max = 0f;
        foreach (float s in samples)
            max = Math.Max(max, Math.Abs(s));
        if (max > 1e-6f)
        {
            float k = peak / max;
            for (int i = 0; i < samples.Length; i++)
                samples[i] *= k;
        }

        return new AudioClip(name, samples, rate);
    }

    /// <summary>x to the power k, by multiplying when k is a small whole number (the usual case).</summary>
    private static double Sharpen(double x, double k)
    {
        if (k == Math.Floor(k) && k is >= 1 and <= 8)
        {
            double r = x;
            for (int i = 1; i < (int)k; i++)
                r *= x;
            return r;
        }

        return Math.Pow(x, k);
    }

    /// <summary>A rational stand-in for tanh, good to a few percent and far cheaper.</summary>
    private static double SoftClip(double x)
    {
        if (x >= 3.0)
            return 1.0;
        if (x <= -3.0)
            return -1.0;
        double x2 = x * x;
        return x * (27.0 + x2) / (27.0 + 9.0 * x2);
    }

    private int Index(int i)
    {
        if (i >= 0 && i < Length)
            return i;
        return Wrap ? ((i % Length) + Length) % Length : -1;
    }

    private double LowPassCoefficient(double cutoff) => 1.0 - Math.Exp(-2.0 * Math.PI * Math.Max(1.0, cutoff) / Rate);

    /// <summary>The linear attack and release of an envelope (its exponential decay is stepped by the caller).</summary>
    private static double Shape(double t, double duration, double attack, double release)
    {
        double e = attack > 0 && t < attack ? t / attack : 1.0;
        if (release > 0 && t > duration - release)
            e *= Math.Max(0, (duration - t) / release);
        return e;
    }

    private static double Oscillator(Waveform wave, double phase)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Waveform.Sine => Math.Sin(2.0 * Math.PI * p),
            // A softened square: the bright edge of a chip tune without the harshest aliasing.
            Waveform.Square => SoftClip(4.0 * Math.Sin(2.0 * Math.PI * p)),
            Waveform.Triangle => 1.0 - 4.0 * Math.Abs(p - 0.5),
            _ => 2.0 * p - 1.0,
        };
    }
}
