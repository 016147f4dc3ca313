namespace Parkline.Engine;

/// <summary>
/// The two tunes: a bright one for the menus and a driving one for the levels. Each is eight bars
/// of chords, bass, a melody picked from the chord's notes by a seeded generator, and drums, written
/// into a wrapping buffer so the last bar rings into the first and the tune loops without a seam.
/// </summary>
internal static class MusicRecipes
{
    public static AudioClip MenuTune(string name) =>
        Tune(name, bpm: 112, root: 60, progression: [0, 9, 5, 7], minor: false, seed: 2024, eighthBass: false, melodyDensity: 0.6);

    public static AudioClip LevelTune(string name) =>
        Tune(name, bpm: 132, root: 57, progression: [0, 8, 3, 10], minor: true, seed: 77, eighthBass: true, melodyDensity: 0.75);

    private static AudioClip Tune(string name, double bpm, int root, int[] progression, bool minor, uint seed, bool eighthBass, double melodyDensity)
    {
        const int bars = 8;
        double beat = 60.0 / bpm;
        double bar = beat * 4;
        var b = new SynthBuffer(bars * bar) { Wrap = true };
        var rng = new SynthNoise(seed);
        int[] scale = minor ? [0, 3, 5, 7, 10] : [0, 2, 4, 7, 9];
        int[] motif = new int[8];
        for (int bi = 0; bi < bars; bi++)
        {
            double t0 = bi * bar;
            int chordRoot = root + progression[bi % progression.Length];
            bool minorChord = minor ? progression[bi % progression.Length] is 0 or 5 : progression[bi % progression.Length] is 9 or 2 or 4;
            int third = minorChord ? 3 : 4;

            // Pad: the chord held softly through the bar.
            foreach (int interval in new[] { 0, third, 7 })
            {
                double f = SynthBuffer.Note(chordRoot + interval);
                b.Tone(t0, bar, f, f, 0.05f, Waveform.Triangle, 0.15, 0.3);
            }

            // Bass on the root, an octave and a half down.
            int bassNotes = eighthBass ? 8 : 4;
            double bassStep = bar / bassNotes;
            for (int k = 0; k < bassNotes; k++)
            {
                int n = chordRoot - 24 + (eighthBass && k % 2 == 1 ? 12 : 0);
                double f = SynthBuffer.Note(n);
                b.Tone(t0 + k * bassStep, bassStep * 0.9, f, f, 0.28f, Waveform.Triangle, 0.005, 0.04);
            }

            // Melody: a motif of eighths, made afresh every four bars and varied in the others.
            if (bi % 4 == 0)
            {
                for (int k = 0; k < motif.Length; k++)
                    motif[k] = rng.NextUnit() < melodyDensity ? (int)(rng.NextUnit() * scale.Length) % scale.Length : -1;
            }

            for (int k = 0; k < 8; k++)
            {
                int step = motif[k];
                if (bi % 4 == 3 && k >= 6)
                    step = k == 6 ? 0 : -1; // the phrase comes home on the root
                if (step < 0)
                    continue;
                int octave = bi % 2 == 1 && k % 3 == 0 ? 12 : 0;
                double f = SynthBuffer.Note(root + 12 + scale[step] + octave);
                b.Tone(t0 + k * beat / 2, beat * 0.45, f, f, 0.12f, Waveform.Square, 0.004, 0.05, 2.5);
            }

            // Drums: kick, snare on two and four, hats on the eighths.
            for (int k = 0; k < 4; k++)
            {
                double tb = t0 + k * beat;
                if (k % 2 == 0 || eighthBass)
                    b.Tone(tb, 0.16, 130, 45, 0.45f, Waveform.Sine, 0.001, 0.03, 18);
                if (k % 2 == 1)
                    b.Noise(tb, 0.14, 0.25f, 3500, 2500, seed + (uint)(bi * 4 + k), 0.001, 0.03, 22);
                b.Noise(tb + beat / 2, 0.04, 0.07f, 7000, 7000, seed + 1000u + (uint)(bi * 4 + k), 0.0005, 0.01, 40, highPass: true);
            }
        }

        return b.ToClip(name, 0.8f);
    }
}
