using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// Keyed local poses of a rig's bones over time, built in code. Each bone is named by its path of
/// object names from the animator's object (<c>"Hips/Spine/Head"</c>; the empty path is the
/// animator's own object) and has up to ten curves (<see cref="AnimatedProperty"/>): position,
/// rotation as a quaternion, scale. A channel left unkeyed is not touched by this clip.
/// <para>
/// Keys added with <see cref="AddPositionKey"/>, <see cref="AddRotationKey"/> and
/// <see cref="AddScaleKey"/> are joined as <see cref="Interpolation"/> says; a curve given with
/// <see cref="SetCurve"/> is used as it is. Rotation keys are kept in one hemisphere, so the
/// bone turns the short way between them. A clip is shared by every animator that plays it.
/// </para>
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipTrack> tracks = new();
    private float? length;
    private bool built = true;

    /// <summary>An empty clip.</summary>
    public AnimationClip(string name = "Clip") => Name = name ?? "Clip";

    /// <summary>The clip's name (for logs).</summary>
    public string Name { get; set; }

    /// <summary>True to play around again after the end (a state may override it).</summary>
    public bool Loop { get; set; } = true;

    /// <summary>How keys added with the key helpers are joined.</summary>
    public ClipInterpolation Interpolation { get; set; } = ClipInterpolation.Smooth;

    /// <summary>Seconds of one play-through: the last key's time unless set (at least a millisecond).</summary>
    public float Length
    {
        get
        {
            if (length is { } l)
                return l;
            float end = 0f;
            foreach (ClipTrack t in tracks)
            {
                for (int c = 0; c < ClipTrack.Channels; c++)
                {
                    if (t.Keys[c] is { Count: > 0 } keys)
                        end = MathF.Max(end, keys[^1].Time);
                    else if (t.Curves[c] is { Length: > 0 } curve)
                        end = MathF.Max(end, curve.EndTime);
                }
            }

            return MathF.Max(end, 1e-3f);
        }

        set => length = value > 0f && float.IsFinite(value) ? value : null;
    }

    /// <summary>The bone paths this clip keys, in the order they were first keyed.</summary>
    public IReadOnlyList<string> Paths
    {
        get
        {
            var paths = new string[tracks.Count];
            for (int i = 0; i < tracks.Count; i++)
                paths[i] = tracks[i].Path;
            return paths;
        }
    }

    internal List<ClipTrack> Tracks
    {
        get
        {
            if (!built)
                Build();
            return tracks;
        }
    }

    /// <summary>Keys a bone's local position at <paramref name="time"/> seconds.</summary>
    public void AddPositionKey(string path, float time, Vector3 localPosition)
    {
        ClipTrack t = TrackFor(path);
        t.AddKey((int)AnimatedProperty.PositionX, time, localPosition.X);
        t.AddKey((int)AnimatedProperty.PositionY, time, localPosition.Y);
        t.AddKey((int)AnimatedProperty.PositionZ, time, localPosition.Z);
        built = false;
    }

    /// <summary>Keys a bone's local rotation at <paramref name="time"/> seconds.</summary>
    public void AddRotationKey(string path, float time, Quaternion localRotation)
    {
        ClipTrack t = TrackFor(path);
        Quaternion q = Quaternion.Normalize(localRotation);
        // The same turn as the key before it but the short way round: q and −q are the same rotation.
        if (t.LastRotation is { } previous && Quaternion.Dot(previous, q) < 0f)
            q = Quaternion.Negate(q);
        t.LastRotation = q;
        t.AddKey((int)AnimatedProperty.RotationX, time, q.X);
        t.AddKey((int)AnimatedProperty.RotationY, time, q.Y);
        t.AddKey((int)AnimatedProperty.RotationZ, time, q.Z);
        t.AddKey((int)AnimatedProperty.RotationW, time, q.W);
        built = false;
    }

    /// <summary>Keys a bone's local rotation from Euler angles in degrees (roll Z, then pitch X, then yaw Y).</summary>
    public void AddEulerKey(string path, float time, Vector3 localEulerDegrees) => AddRotationKey(path, time, Euler.ToQuaternion(localEulerDegrees));

    /// <summary>Keys a bone's local scale at <paramref name="time"/> seconds.</summary>
    public void AddScaleKey(string path, float time, Vector3 localScale)
    {
        ClipTrack t = TrackFor(path);
        t.AddKey((int)AnimatedProperty.ScaleX, time, localScale.X);
        t.AddKey((int)AnimatedProperty.ScaleY, time, localScale.Y);
        t.AddKey((int)AnimatedProperty.ScaleZ, time, localScale.Z);
        built = false;
    }

    /// <summary>Sets one channel's curve as given (null removes the channel). Rotation channels are normalised together when sampled.</summary>
    public void SetCurve(string path, AnimatedProperty property, AnimationCurve? curve)
    {
        ClipTrack t = TrackFor(path);
        int c = (int)property;
        t.Keys[c] = null;
        t.Curves[c] = curve;
        t.Explicit[c] = curve is not null;
    }

    /// <summary>The curve of one channel, or null when the clip does not key it.</summary>
    public AnimationCurve? GetCurve(string path, AnimatedProperty property)
    {
        if (!built)
            Build();
        foreach (ClipTrack t in tracks)
        {
            if (t.Path == path)
                return t.Curves[(int)property];
        }

        return null;
    }

    /// <summary>
    /// Puts the bones under <paramref name="root"/> into the clip's pose at <paramref name="time"/>
    /// seconds (wrapped when the clip loops), without an animator. Bones that are not found are skipped.
    /// </summary>
    public void SampleAnimation(GameObject root, float time)
    {
        ArgumentNullException.ThrowIfNull(root);
        float t = WrapTime(time, Loop);
        foreach (ClipTrack track in Tracks)
        {
            Transform? bone = track.Path.Length == 0 ? root.Transform : root.Transform.Find(track.Path);
            if (bone is null)
                continue;
            Vector3 p = bone.LocalPosition, s = bone.LocalScale;
            Quaternion r = bone.LocalRotation;
            track.Sample(t, ref p, ref r, ref s);
            if (track.HasPosition)
                bone.LocalPosition = p;
            if (track.HasRotation)
                bone.LocalRotation = r;
            if (track.HasScale)
                bone.LocalScale = s;
        }
    }

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({Length:0.###} s, {tracks.Count} bones)";

    /// <summary>Clip time for a state's running time: wrapped into one play-through when looping, else held at the ends.</summary>
    internal float WrapTime(float time, bool loop)
    {
        float len = Length;
        if (!float.IsFinite(time))
            return 0f;
        if (loop)
        {
            float t = time % len;
            return t < 0f ? t + len : t;
        }

        return Math.Clamp(time, 0f, len);
    }

    private ClipTrack TrackFor(string path)
    {
        path ??= string.Empty;
        foreach (ClipTrack t in tracks)
        {
            if (t.Path == path)
                return t;
        }

        var track = new ClipTrack(path);
        tracks.Add(track);
        return track;
    }

    private void Build()
    {
        foreach (ClipTrack t in tracks)
            t.Build(Interpolation);
        built = true;
    }
}
