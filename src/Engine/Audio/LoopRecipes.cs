namespace Parkline.Engine;

/// <summary>
/// Sounds made to loop on a source: engines, wind, a rotor, a fan, rolling stone. Tones use whole
/// frequencies over whole seconds, so they meet themselves at the seam; noise is cross-faded over
/// it. The engine loops are made for a source pitch of about 0.3 to 1: the vehicle's sound sets the
/// pitch from its speed.
/// </summary>
internal static class LoopRecipes
{
    private const double Fade = 0.1;

    public static AudioClip CarEngine(string name, int fundamental, int firingHz, uint seed)
    {
        var b = new SynthBuffer(1.0 + Fade);
        b.Harmonics(fundamental, 0.35f, [1f, 0.65f, 0.45f, 0.3f, 0.2f, 0.12f], firingHz, 0.45, 2);
        b.SwellingNoise(0.25f, 260, 80, firingHz, 0.5, seed);
        return SynthBuffer.MakeClip(name, b.CrossfadeLoop(Fade), b.Rate, 0.8f);
    }

    public static AudioClip Motorbike(string name, int fundamental, int firingHz, uint seed)
    {
        var b = new SynthBuffer(1.0 + Fade);
        // Odd harmonics strong and a sharp firing pulse: a raspier single-cylinder sound than the car's.
        b.Harmonics(fundamental, 0.3f, [1f, 0.3f, 0.7f, 0.2f, 0.5f, 0.15f, 0.35f], firingHz, 0.7, 4);
        b.SwellingNoise(0.3f, 900, 400, firingHz, 0.7, seed, 4);
        return SynthBuffer.MakeClip(name, b.CrossfadeLoop(Fade), b.Rate, 0.8f);
    }

    public static AudioClip Wind(string name)
    {
        var b = new SynthBuffer(4.0 + Fade);
        b.SwellingNoise(0.9f, 500, 300, 0.25, 0.5, 111);
        b.SwellingNoise(0.25f, 1800, 600, 0.5, 0.6, 112, 2);
        return SynthBuffer.MakeClip(name, b.CrossfadeLoop(Fade), b.Rate, 0.7f);
    }

    public static AudioClip Rotor(string name)
    {
        var b = new SynthBuffer(1.0 + Fade);
        // Blade slaps six times a second over a low hum and turbine whine.
        b.SwellingNoise(1f, 700, 500, 6, 0.95, 121, 6);
        b.Harmonics(24, 0.25f, [1f, 0.6f, 0.3f], 6, 0.8, 6);
        b.Harmonics(1100, 0.03f, [1f]);
        return SynthBuffer.MakeClip(name, b.CrossfadeLoop(Fade), b.Rate, 0.8f);
    }

    public static AudioClip Fan(string name)
    {
        var b = new SynthBuffer(1.0 + Fade);
        b.SwellingNoise(0.8f, 1200, 200, 8, 0.25, 131);
        b.Harmonics(50, 0.15f, [1f, 0.5f]);
        return SynthBuffer.MakeClip(name, b.CrossfadeLoop(Fade), b.Rate, 0.7f);
    }

    public static AudioClip StoneRoll(string name)
    {
        var b = new SynthBuffer(2.0 + Fade);
        b.SwellingNoise(1f, 220, 120, 3, 0.6, 141, 2);
        b.SwellingNoise(0.2f, 1500, 500, 7, 0.9, 142, 8);
        return SynthBuffer.MakeClip(name, b.CrossfadeLoop(Fade), b.Rate, 0.8f);
    }
}
