/*
 * Gathers keys per channel, joins them into curves and evaluates those curves over a bone's pose.
 * Channels 0 to 2 are position, 3 to 6 the rotation's X, Y, Z and W, and 7 to 9 scale. Sample
 * reads only the curves, so a key added after Build has no effect until Build runs again.
 */
using System.Numerics;

namespace Parkline.Engine;

/// <summary>One bone's curves in an <see cref="AnimationClip"/>: key lists while it is built, curves once built.</summary>
internal sealed class ClipTrack(string path)
{
    public const int Channels = 10;

    public readonly string Path = path;
    public readonly AnimationCurve?[] Curves = new AnimationCurve?[Channels];
    public readonly List<Keyframe>?[] Keys = new List<Keyframe>?[Channels];
    /// <summary>
    /// A true entry makes Build leave that channel's curve alone; AddKey clears it, which hands the
    /// channel back to its key list.
    /// </summary>
    public readonly bool[] Explicit = new bool[Channels];
    public Quaternion? LastRotation;

    public bool HasPosition => Curves[0] is not null || Curves[1] is not null || Curves[2] is not null;

    public bool HasRotation => Curves[3] is not null || Curves[4] is not null || Curves[5] is not null || Curves[6] is not null;

    public bool HasScale => Curves[7] is not null || Curves[8] is not null || Curves[9] is not null;

    public void AddKey(int channel, float time, float value)
    {
        // A NaN time would fail the comparisons below and land at the end, breaking the time
        // order.
        if (!float.IsFinite(time) || !float.IsFinite(value))
        {
            Log.Error($"A clip key for {Path} at {time} s with value {value} was refused: both must be finite numbers.");
            return;
        }

        List<Keyframe> keys = Keys[channel] ??= new List<Keyframe>();
        Explicit[channel] = false;
        // Keeps times strictly rising: with keys at 0 and 1, a key at 0.5 is inserted at index 1,
        // while another at 1 replaces the old one. Build divides by time differences and relies on
        // this.
        int at = keys.FindIndex(k => k.Time >= time);
        if (at >= 0 && keys[at].Time == time)
            keys[at] = new Keyframe(time, value);
        else if (at < 0)
            keys.Add(new Keyframe(time, value));
        else
            keys.Insert(at, new Keyframe(time, value));
    }

    public void Build(ClipInterpolation interpolation)
    {
        for (int c = 0; c < Channels; c++)
        {
            if (Explicit[c] || Keys[c] is not { Count: > 0 } keys)
                continue;
            var built = new Keyframe[keys.Count];
            for (int i = 0; i < keys.Count; i++)
            {
                Keyframe k = keys[i];
                // For keys (0, 0), (1, 2) and (3, 2), the middle one gets slope 2 in and 0 out
                // when linear, but 2/3 on both sides when smooth.
                float inSlope = i > 0 ? Slope(keys[i - 1], k) : 0f;
                float outSlope = i < keys.Count - 1 ? Slope(k, keys[i + 1]) : 0f;
                if (interpolation == ClipInterpolation.Smooth)
                {
                    // Catmull-Rom through inner keys; the ends stay flat.
                    float s = i > 0 && i < keys.Count - 1 ? (keys[i + 1].Value - keys[i - 1].Value) / (keys[i + 1].Time - keys[i - 1].Time) : 0f;
                    inSlope = outSlope = s;
                }

                built[i] = new Keyframe(k.Time, k.Value, inSlope, outSlope);
            }

            Curves[c] = new AnimationCurve(built);
        }
    }

    /// <summary>Overwrites the channels this track keys; the others keep what they hold.</summary>
    public void Sample(float time, ref Vector3 position, ref Quaternion rotation, ref Vector3 scale)
    {
        AnimationCurve?[] c = Curves;
        if (c[0] is not null)
            position.X = c[0]!.Evaluate(time);
        if (c[1] is not null)
            position.Y = c[1]!.Evaluate(time);
        if (c[2] is not null)
            position.Z = c[2]!.Evaluate(time);
        if (HasRotation)
        {
            var q = new Quaternion(
                c[3]?.Evaluate(time) ?? rotation.X,
                c[4]?.Evaluate(time) ?? rotation.Y,
                c[5]?.Evaluate(time) ?? rotation.Z,
                c[6]?.Evaluate(time) ?? rotation.W);
            // Components are evaluated separately, so the result can lose unit length: halfway on
            // straight lines from (0, 0, 0, 1) to (0, 0, 1, 0) it is about 0.707 long. It is
            // scaled back to 1; a length near zero keeps the incoming rotation.
            float len = q.Length();
            if (len > 1e-6f)
                rotation = q * (1f / len);
        }

        if (c[7] is not null)
            scale.X = c[7]!.Evaluate(time);
        if (c[8] is not null)
            scale.Y = c[8]!.Evaluate(time);
        if (c[9] is not null)
            scale.Z = c[9]!.Evaluate(time);
    }

    private static float Slope(Keyframe a, Keyframe b) => b.Time > a.Time ? (b.Value - a.Value) / (b.Time - a.Time) : 0f;
}
