using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// A shake of a Vector3 value (position, Euler angles or scale) around the value it has when the
/// shake starts. The path is drawn up front from <see cref="GameRandom"/> (seed it for a repeatable
/// shake): a number of points, each roughly opposite the last one turned by up to the randomness
/// in degrees, shrinking toward the end when fading out, and ending back at the start value.
/// </summary>
internal sealed class ShakeTween : Tween
{
    private Func<Vector3>? getter;
    private Action<Vector3>? setter;
    private Vector3 startValue;
    private Vector3[] points = [];
    private int segments;
    private bool snapping;

    private ShakeTween()
    {
    }

    internal static ShakeTween Rent(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut)
    {
        var s = new ShakeTween();
        s.getter = getter;
        s.setter = setter;
        s.snapping = snapping;
        s.Activate(duration, Ease.Linear);
        s.BuildPath(strength, vibrato, randomness, fadeOut);
        return s;
    }

    private void BuildPath(Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        // About "vibrato" shakes per second, at least one there and back.
        float wanted = Math.Max(0, vibrato) * duration;
        segments = (int)Math.Clamp(MathF.Round(float.IsFinite(wanted) ? wanted : 2f), 2f, 10000f);
        if (points.Length < segments + 1)
            points = new Vector3[segments + 1];
        points[0] = Vector3.Zero;
        points[segments] = Vector3.Zero;
        float turn = Math.Clamp(float.IsFinite(randomness) ? randomness : 0f, 0f, 180f) * MathF.PI / 180f;
        Vector3 direction = GameRandom.OnUnitSphere;
        for (int i = 1; i < segments; i++)
        {
            if (i > 1)
                direction = TurnAway(direction, turn);
            float amplitude = fadeOut ? (segments - i) / (float)segments : 1f;
            points[i] = direction * strength * amplitude;
        }
    }

    // The opposite of the last direction, turned by a random angle up to "turn" about a random axis across it.
    private static Vector3 TurnAway(Vector3 last, float turn)
    {
        Vector3 back = -last;
        Vector3 axis = Vector3.Cross(back, GameRandom.OnUnitSphere);
        if (axis.LengthSquared() < 1e-8f)
            axis = Vector3.Cross(back, MathF.Abs(back.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        float angle = GameRandom.Range(-turn, turn);
        return Vector3.Normalize(Vector3.Transform(back, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)));
    }

    private protected override bool Startup()
    {
        startValue = getter!();
        return true;
    }

    private protected override void Apply(int loopIndex, float loopPosition, bool callbacks)
    {
        bool backward = loopType == LoopType.Yoyo && (loopIndex & 1) == 1;
        float along = Math.Clamp(EasedProgress(loopPosition, backward), 0f, 1f) * segments;
        int i = Math.Min((int)along, segments - 1);
        Vector3 offset = Vector3.Lerp(points[i], points[i + 1], along - i);
        Vector3 value = startValue + offset;
        if (snapping)
            value = new Vector3(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z));
        setter!(value);
    }

    private protected override void ReleaseReferences()
    {
        getter = null;
        setter = null;
    }
}
