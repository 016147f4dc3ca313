/*
 * Builds short sound effects from arithmetic alone, with no recordings to load. Each method makes
 * its own SynthBuffer of a fixed or computed number of seconds, lays tones and sometimes noise
 * bursts into it at chosen start times, and has ToClip turn the result into a named AudioClip.
 * Calls share nothing but a read-only table of note steps, so they can run in any order. Every
 * layer ends at or before its buffer's length, so a later start or a longer layer needs the buffer
 * length checked too.
 */
namespace Parkline.Engine;

/// <summary>The one-shot sound effects: clicks, chimes, beeps, jingles, impacts and whooshes.</summary>
internal static class EffectRecipes
{
    /// <summary>
    /// Steps above a root note, climbing through a major chord for nearly two octaves. Callers
    /// index it directly, so its six entries limit them to indices 0 to 5.
    /// </summary>
    private static readonly int[] MajorArpeggio = [0, 4, 7, 12, 16, 19];

    /// <summary>
    /// A tone dropping from 1900 to 1100 gives the click its body; the noise lasts only 0.012 s and
    /// sharpens the onset.
    /// </summary>
    public static AudioClip Click(string name)
    {
        var b = new SynthBuffer(0.06);
        b.Tone(0, 0.035, 1900, 1100, 0.7f, Waveform.Sine, 0.001, 0.01, 60);
        b.Noise(0, 0.012, 0.35f, 7000, 3000, 11, 0.0005, 0.005);
        return b.ToClip(name, 0.7f);
    }

    /// <summary>
    /// Two notes, the second five steps higher. It enters at 0.08 while the first runs to 0.09, so
    /// no gap opens between them, and it rings to the buffer's end at 0.5.
    /// </summary>
    public static AudioClip Coin(string name)
    {
        var b = new SynthBuffer(0.5);
        b.Tone(0, 0.09, SynthBuffer.Note(83), SynthBuffer.Note(83), 0.35f, Waveform.Square, 0.002, 0.01);
        b.Tone(0.08, 0.42, SynthBuffer.Note(88), SynthBuffer.Note(88), 0.35f, Waveform.Square, 0.002, 0.1, 7);
        b.Tone(0.08, 0.42, SynthBuffer.Note(100), SynthBuffer.Note(100), 0.12f, Waveform.Sine, 0.002, 0.1, 9);
        return b.ToClip(name, 0.75f);
    }

    /// <summary>
    /// Four chord notes (72, 76, 79, 84) enter 0.07 s apart.
    /// </summary>
    public static AudioClip Upgrade(string name)
    {
        var b = new SynthBuffer(0.75);
        for (int i = 0; i < 4; i++)
        {
            double f = SynthBuffer.Note(72 + MajorArpeggio[i]);
            // The length shrinks by as much as the start moves, so all four notes end together at
            // 0.75: the last starts at 0.21 and lasts 0.54.
            b.Tone(i * 0.07, 0.75 - i * 0.07, f, f, 0.3f, Waveform.Triangle, 0.003, 0.15, 4);
            b.Tone(i * 0.07, 0.4, f * 2, f * 2, 0.1f, Waveform.Sine, 0.003, 0.1, 8);
        }

        return b.ToClip(name, 0.8f);
    }

    /// <summary>A run of rising ticks for a counter running up over about a second.</summary>
    public static AudioClip CountUp(string name)
    {
        var b = new SynthBuffer(1.05);
        for (int i = 0; i < 16; i++)
        {
            // Pitch climbs from 1200 to 2100 over the 16 ticks. Each lasts 0.04 s of its 0.065 s
            // slot, which keeps them separate, and the last ends at 1.015, inside the buffer.
            double f = 1200 + i * 60;
            b.Tone(i * 0.065, 0.04, f, f, 0.4f, Waveform.Square, 0.001, 0.02, 30);
        }

        return b.ToClip(name, 0.6f);
    }

    /// <summary>
    /// The buffer is 0.02 s longer than the tone, so it grows with the requested duration. A quiet
    /// sine an octave up brightens the square wave.
    /// </summary>
    public static AudioClip Beep(string name, double frequency, double seconds)
    {
        var b = new SynthBuffer(seconds + 0.02);
        b.Tone(0, seconds, frequency, frequency, 0.4f, Waveform.Square, 0.003, 0.04);
        b.Tone(0, seconds, frequency * 2, frequency * 2, 0.08f, Waveform.Sine, 0.003, 0.04);
        return b.ToClip(name, 0.7f);
    }

    /// <summary>Three low beeps a tick apart and a long high one: a countdown's "3, 2, 1, go".</summary>
    public static AudioClip Countdown(string name)
    {
        var b = new SynthBuffer(3.0);
        for (int i = 0; i < 3; i++)
            b.Tone(i * 0.8, 0.18, 660, 660, 0.4f, Waveform.Square, 0.003, 0.04);
        // Starts at 2.4, the next 0.8 s beat after 0, 0.8 and 1.6, an octave above the low beeps.
        b.Tone(2.4, 0.55, 1320, 1320, 0.4f, Waveform.Square, 0.003, 0.12);
        b.Tone(2.4, 0.55, 660, 660, 0.15f, Waveform.Sine, 0.003, 0.12);
        return b.ToClip(name, 0.7f);
    }

    /// <summary>
    /// The two saws are slightly apart in pitch, 220 against 227, so they beat against each other
    /// roughly seven times a second at first, which makes the sound rough.
    /// </summary>
    public static AudioClip Buzzer(string name)
    {
        var b = new SynthBuffer(0.95);
        b.Tone(0, 0.9, 220, 110, 0.35f, Waveform.Saw, 0.01, 0.2);
        b.Tone(0, 0.9, 227, 113, 0.35f, Waveform.Saw, 0.01, 0.2);
        return b.ToClip(name, 0.7f);
    }

    /// <summary>
    /// Three notes step down, each doubled an octave below by a triangle wave.
    /// </summary>
    public static AudioClip FailJingle(string name)
    {
        var b = new SynthBuffer(1.7);
        int[] notes = [67, 66, 65];
        for (int i = 0; i < notes.Length; i++)
        {
            double f = SynthBuffer.Note(notes[i]);
            b.Tone(i * 0.25, 0.24, f, f, 0.3f, Waveform.Square, 0.005, 0.05);
            b.Tone(i * 0.25, 0.24, f / 2, f / 2, 0.2f, Waveform.Triangle, 0.005, 0.05);
        }

        double last = SynthBuffer.Note(64);
        // Enters at 0.75, where a fourth 0.25 s step falls, and sags by 3 percent in pitch while
        // it is held.
        b.Tone(0.75, 0.9, last, last * 0.97, 0.3f, Waveform.Square, 0.005, 0.4, 1.5);
        b.Tone(0.75, 0.9, last / 2, last / 2 * 0.97, 0.25f, Waveform.Triangle, 0.005, 0.4, 1.5);
        return b.ToClip(name, 0.8f);
    }

    /// <summary>
    /// Three quick notes run up, then the same chord an octave higher is held over a low root.
    /// </summary>
    public static AudioClip WinJingle(string name)
    {
        var b = new SynthBuffer(1.6);
        int[] run = [72, 76, 79];
        for (int i = 0; i < run.Length; i++)
        {
            double f = SynthBuffer.Note(run[i]);
            b.Tone(i * 0.12, 0.12, f, f, 0.3f, Waveform.Square, 0.003, 0.03);
        }

        foreach (int n in new[] { 84, 88, 91 })
        {
            double f = SynthBuffer.Note(n);
            // The chord starts at 0.36, just as the third 0.12 s note ends; changing the run's
            // length or spacing means moving this and the bass note below.
            b.Tone(0.36, 1.2, f, f, 0.2f, Waveform.Square, 0.005, 0.5, 1.2);
        }

        b.Tone(0.36, 1.2, SynthBuffer.Note(60), SynthBuffer.Note(60), 0.3f, Waveform.Triangle, 0.005, 0.5, 1.2);
        return b.ToClip(name, 0.8f);
    }

    /// <summary>A bell for the k-th star of a result, each higher than the last.</summary>
    public static AudioClip StarChime(string name, int k)
    {
        var b = new SynthBuffer(0.7);
        // The clamp keeps the index inside the table: k = 1 gives note 80 and k = 5 gives 95.
        // Values below 1 sound like 1, and values above 5 like 5.
        double f = SynthBuffer.Note(76 + MajorArpeggio[Math.Clamp(k, 1, 5)]);
        b.Tone(0, 0.7, f, f, 0.35f, Waveform.Sine, 0.002, 0.2, 5);
        // The factor 2.01 rather than 2 puts this partial just off the octave, giving a slight
        // bell-like shimmer.
        b.Tone(0, 0.5, f * 2.01, f * 2.01, 0.15f, Waveform.Sine, 0.002, 0.2, 8);
        b.Tone(0, 0.3, f * 3, f * 3, 0.08f, Waveform.Triangle, 0.002, 0.1, 12);
        return b.ToClip(name, 0.75f);
    }

    /// <summary>A short fanfare for a stunt rating: more and brighter notes for a better one.</summary>
    public static AudioClip Rating(string name, int rating)
    {
        // Limits the rating to 1 to 5, because the loop below reads table entries 0 to r and entry
        // 5 is the last.
        int r = Math.Clamp(rating, 1, 5);
        // Rating 1 gives two notes in 0.38 s, rating 5 six notes in 0.7 s.
        var b = new SynthBuffer(0.3 + r * 0.08);
        Waveform wave = r >= 4 ? Waveform.Square : Waveform.Triangle;
        for (int i = 0; i <= r; i++)
        {
            double f = SynthBuffer.Note(67 + MajorArpeggio[i]);
            double start = i * 0.07;
            // The length is what remains of the buffer after the start, so all the notes stop
            // together.
            b.Tone(start, 0.3 + r * 0.08 - start, f, f, 0.3f, wave, 0.003, 0.1, 5);
        }

        return b.ToClip(name, 0.75f);
    }

    /// <summary>
    /// Noise sweeps up from 300 to 2600 and back down. The second half starts at 0.27, exactly
    /// where the first ends and at the same 2600, so the two join as one pass.
    /// </summary>
    public static AudioClip Whoosh(string name)
    {
        var b = new SynthBuffer(0.55);
        b.Noise(0, 0.27, 0.8f, 300, 2600, 21, 0.2, 0.0);
        b.Noise(0.27, 0.27, 0.8f, 2600, 300, 22, 0.0, 0.25);
        return b.ToClip(name, 0.7f);
    }

    public static AudioClip Nitro(string name)
    {
        var b = new SynthBuffer(0.65);
        b.Noise(0, 0.6, 0.8f, 500, 6000, 31, 0.05, 0.25);
        b.Tone(0, 0.6, 200, 800, 0.15f, Waveform.Saw, 0.05, 0.25);
        return b.ToClip(name, 0.7f);
    }

    /// <summary>
    /// Notes start 0.05 s apart but last 0.35 s, so they overlap into a shimmer.
    /// </summary>
    public static AudioClip Sparkle(string name)
    {
        var b = new SynthBuffer(0.55);
        int[] notes = [88, 92, 95, 100];
        for (int i = 0; i < notes.Length; i++)
        {
            double f = SynthBuffer.Note(notes[i]);
            b.Tone(i * 0.05, 0.35, f, f, 0.25f, Waveform.Sine, 0.001, 0.1, 10);
        }

        return b.ToClip(name, 0.7f);
    }

    /// <summary>
    /// Three falling blips, each lower than the last: 260 to 150, 230 to 130, then 200 to 110.
    /// </summary>
    public static AudioClip Glug(string name)
    {
        var b = new SynthBuffer(0.5);
        for (int i = 0; i < 3; i++)
            b.Tone(i * 0.13, 0.12, 260 - i * 30, 150 - i * 20, 0.5f, Waveform.Sine, 0.005, 0.03, 12);
        return b.ToClip(name, 0.75f);
    }

    public static AudioClip Crash(string name)
    {
        var b = new SynthBuffer(0.65);
        b.Tone(0, 0.5, 95, 38, 0.9f, Waveform.Sine, 0.002, 0.1, 6);
        b.Noise(0, 0.45, 0.7f, 3000, 300, 41, 0.001, 0.1, 7);
        return b.ToClip(name, 0.9f);
    }

    public static AudioClip Thud(string name)
    {
        var b = new SynthBuffer(0.3);
        b.Tone(0, 0.28, 130, 60, 0.8f, Waveform.Sine, 0.001, 0.05, 14);
        b.Noise(0, 0.1, 0.4f, 1500, 400, 51, 0.001, 0.03, 20);
        return b.ToClip(name, 0.8f);
    }

    public static AudioClip Explosion(string name)
    {
        var b = new SynthBuffer(0.85);
        b.Noise(0, 0.8, 1f, 3500, 200, 61, 0.002, 0.2, 5);
        b.Tone(0, 0.45, 85, 30, 0.7f, Waveform.Sine, 0.002, 0.1, 5);
        return b.ToClip(name, 0.9f);
    }

    public static AudioClip Fireball(string name)
    {
        var b = new SynthBuffer(0.95);
        b.Noise(0, 0.9, 0.9f, 900, 200, 71, 0.06, 0.3, 2.5);
        b.Tone(0, 0.9, 65, 45, 0.35f, Waveform.Sine, 0.06, 0.3, 2.5);
        return b.ToClip(name, 0.85f);
    }

    /// <summary>
    /// A bright 0.06 s crack comes first; the low rumble and tone enter at 0.02, under its tail.
    /// </summary>
    public static AudioClip RockBreak(string name)
    {
        var b = new SynthBuffer(1.05);
        b.Noise(0, 0.06, 0.8f, 8000, 4000, 81, 0.0005, 0.02);
        b.Noise(0.02, 1.0, 0.9f, 350, 150, 82, 0.02, 0.3, 2.5);
        b.Tone(0.02, 0.8, 55, 40, 0.3f, Waveform.Sine, 0.02, 0.3, 3);
        return b.ToClip(name, 0.85f);
    }

    /// <summary>
    /// The two steady pitches, 370 and 466, lie about a major third apart, which gives a two-tone
    /// car horn.
    /// </summary>
    public static AudioClip Horn(string name)
    {
        var b = new SynthBuffer(0.62);
        b.Tone(0, 0.6, 370, 370, 0.3f, Waveform.Square, 0.01, 0.05);
        b.Tone(0, 0.6, 466, 466, 0.3f, Waveform.Square, 0.01, 0.05);
        return b.ToClip(name, 0.75f);
    }

    /// <summary>
    /// Two equal beeps with 0.08 s between them; the buffer runs 0.1 s past the second.
    /// </summary>
    public static AudioClip Warning(string name)
    {
        var b = new SynthBuffer(0.42);
        b.Tone(0, 0.12, 880, 880, 0.4f, Waveform.Square, 0.002, 0.02);
        b.Tone(0.2, 0.12, 880, 880, 0.4f, Waveform.Square, 0.002, 0.02);
        return b.ToClip(name, 0.7f);
    }

    /// <summary>
    /// The pitch rises, from 600 to 950, where the click and tick fall.
    /// </summary>
    public static AudioClip Pop(string name)
    {
        var b = new SynthBuffer(0.13);
        b.Tone(0, 0.09, 600, 950, 0.6f, Waveform.Sine, 0.002, 0.03, 10);
        b.Noise(0, 0.03, 0.15f, 4000, 2000, 91, 0.001, 0.01);
        return b.ToClip(name, 0.7f);
    }

    public static AudioClip Tick(string name)
    {
        var b = new SynthBuffer(0.07);
        b.Tone(0, 0.06, 2000, 1800, 0.6f, Waveform.Sine, 0.0005, 0.01, 50);
        b.Noise(0, 0.008, 0.3f, 8000, 6000, 101, 0.0005, 0.004);
        return b.ToClip(name, 0.7f);
    }
}
