namespace Parkline.Engine;

/// <summary>
/// Colours along 0 to 1: colour keys and alpha keys kept apart, blended linearly between keys (or
/// held, with <see cref="GradientMode.Fixed"/>); before the first key and after the last the end
/// keys hold. A new gradient is opaque white. Evaluating allocates nothing. Copies of an object tree
/// get their own gradient, and template files save it.
/// </summary>
[Serializable]
public sealed class Gradient
{
    [SerializeField]
    private GradientColorKey[] colorKeys = [new(Color.White, 0f), new(Color.White, 1f)];

    [SerializeField]
    private GradientAlphaKey[] alphaKeys = [new(1f, 0f), new(1f, 1f)];

    // The arrays last checked for order: a template file fills the saved arrays directly, in any order.
    [NonSerialized]
    private GradientColorKey[]? orderedColors;

    [NonSerialized]
    private GradientAlphaKey[]? orderedAlphas;

    /// <summary>How keys are joined.</summary>
    public GradientMode Mode { get; set; }

    /// <summary>A copy of the colour keys in time order; setting replaces them (sorted by time).</summary>
    public GradientColorKey[] ColorKeys
    {
        get => (GradientColorKey[])Colors().Clone();
        set
        {
            colorKeys = Sorted(value ?? [], static k => k.Time);
            orderedColors = colorKeys;
        }
    }

    /// <summary>A copy of the alpha keys in time order; setting replaces them (sorted by time).</summary>
    public GradientAlphaKey[] AlphaKeys
    {
        get => (GradientAlphaKey[])Alphas().Clone();
        set
        {
            alphaKeys = Sorted(value ?? [], static k => k.Time);
            orderedAlphas = alphaKeys;
        }
    }

    /// <summary>Replaces both key lists.</summary>
    public void SetKeys(GradientColorKey[] colors, GradientAlphaKey[] alphas)
    {
        ColorKeys = colors;
        AlphaKeys = alphas;
    }

    /// <summary>The colour at <paramref name="time"/> (clamped to 0..1): white without colour keys, opaque without alpha keys.</summary>
    public Color Evaluate(float time)
    {
        float t = float.IsNaN(time) ? 0f : Math.Clamp(time, 0f, 1f);
        GradientColorKey[] c = Colors();
        GradientAlphaKey[] a = Alphas();
        Color rgb = Color.White;
        if (c.Length > 0)
        {
            int i = Upper(c, t, static k => k.Time);
            if (i == 0)
                rgb = c[0].Color;
            else if (i == c.Length)
                rgb = c[^1].Color;
            else if (Mode == GradientMode.Fixed)
                rgb = c[i].Color;
            else
                rgb = Color.LerpUnclamped(c[i - 1].Color, c[i].Color, Fraction(c[i - 1].Time, c[i].Time, t));
        }

        float alpha = 1f;
        if (a.Length > 0)
        {
            int i = Upper(a, t, static k => k.Time);
            if (i == 0)
                alpha = a[0].Alpha;
            else if (i == a.Length)
                alpha = a[^1].Alpha;
            else if (Mode == GradientMode.Fixed)
                alpha = a[i].Alpha;
            else
                alpha = a[i - 1].Alpha + (a[i].Alpha - a[i - 1].Alpha) * Fraction(a[i - 1].Time, a[i].Time, t);
        }

        return new Color(rgb.R, rgb.G, rgb.B, alpha);
    }

    private static float Fraction(float t0, float t1, float t) => t1 <= t0 ? 1f : (t - t0) / (t1 - t0);

    // The index of the first key at or after t (the key count when none is).
    private static int Upper<T>(T[] keys, float t, Func<T, float> time)
    {
        int i = 0;
        while (i < keys.Length && time(keys[i]) < t)
            i++;
        return i;
    }

    private GradientColorKey[] Colors()
    {
        if (!ReferenceEquals(orderedColors, colorKeys))
        {
            colorKeys = Sorted(colorKeys ?? [], static k => k.Time);
            orderedColors = colorKeys;
        }

        return colorKeys;
    }

    private GradientAlphaKey[] Alphas()
    {
        if (!ReferenceEquals(orderedAlphas, alphaKeys))
        {
            alphaKeys = Sorted(alphaKeys ?? [], static k => k.Time);
            orderedAlphas = alphaKeys;
        }

        return alphaKeys;
    }

    private static T[] Sorted<T>(T[] keys, Func<T, float> time)
    {
        // Stable, so keys at the same time keep the order they were given in.
        T[] copy = (T[])keys.Clone();
        return copy.Select((k, i) => (k, i)).OrderBy(p => time(p.k)).ThenBy(p => p.i).Select(p => p.k).ToArray();
    }
}
