using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// Turns a chain of two bones (thigh and shin, or upper arm and forearm) so that its end reaches a
/// target: the middle joint bends to the angle that makes the chain as long as the distance to the
/// target, then the chain swings onto the target, then it turns about the line to the target so the
/// middle joint points towards the hint. A target out of reach gets the chain straightened towards it.
/// Bone lengths never change.
/// </summary>
public static class TwoBoneIK
{
    /// <summary>
    /// Solves one chain. <paramref name="weight"/> blends the target from the end's current position
    /// (0) to <paramref name="target"/> (1); <paramref name="hintWeight"/> how far the middle joint's
    /// side follows <paramref name="hint"/>. A target that is not a finite point leaves the chain as it
    /// is; a hint that is not one is ignored.
    /// </summary>
    public static void Solve(Transform upper, Transform middle, Transform end, Vector3 target, float weight, Vector3 hint = default, float hintWeight = 0f)
    {
        // A target or hint that is not a finite point (a missing object's NaN, say) would turn the
        // bones into NaN for good: such a target leaves the chain alone, such a hint is ignored.
        if (!IsFinite(target) || !float.IsFinite(weight))
            return;
        if (!IsFinite(hint) || !float.IsFinite(hintWeight))
            hintWeight = 0f;
        weight = Math.Clamp(weight, 0f, 1f);
        hintWeight = Math.Clamp(hintWeight, 0f, 1f);
        if (weight <= 0f && hintWeight <= 0f)
            return;
        Vector3 a = upper.Position, b = middle.Position, c = end.Position;
        Vector3 t = Vector3.Lerp(c, target, weight);
        float upperLength = Vector3.Distance(a, b), lowerLength = Vector3.Distance(b, c);
        if (upperLength < 1e-5f || lowerLength < 1e-5f)
            return;
        float reach = upperLength + lowerLength;
        float wanted = Math.Clamp(Vector3.Distance(a, t), MathF.Abs(upperLength - lowerLength) + reach * 1e-4f, reach * (1f - 1e-4f));

        // 1. The middle joint's angle, from the law of cosines, about the chain's bend axis.
        Vector3 ba = a - b, bc = c - b;
        float current = Angle(ba, bc);
        float cos = (upperLength * upperLength + lowerLength * lowerLength - wanted * wanted) / (2f * upperLength * lowerLength);
        float desired = MathF.Acos(Math.Clamp(cos, -1f, 1f));
        Vector3 axis = Vector3.Cross(ba, bc);
        if (axis.LengthSquared() < 1e-10f)
            axis = StraightBendAxis(a, c, middle, hint, hintWeight);
        axis = Vector3.Normalize(axis);
        if (MathF.Abs(desired - current) > 1e-6f)
            middle.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(axis, desired - current) * middle.Rotation);

        // 2. Swing the whole chain so that its end lies on the line to the target.
        Vector3 toEnd = end.Position - a, toTarget = t - a;
        if (toTarget.LengthSquared() > 1e-10f)
            upper.Rotation = Quaternion.Normalize(Transform.FromToRotation(toEnd, toTarget) * upper.Rotation);

        // 3. Turn about that line until the middle joint faces the hint.
        if (hintWeight > 0f && toTarget.LengthSquared() > 1e-10f)
        {
            Vector3 n = Vector3.Normalize(toTarget);
            Vector3 m = Flatten(middle.Position - a, n), h = Flatten(hint - a, n);
            if (m.LengthSquared() > 1e-10f && h.LengthSquared() > 1e-10f)
            {
                m = Vector3.Normalize(m);
                h = Vector3.Normalize(h);
                float angle = MathF.Atan2(Vector3.Dot(Vector3.Cross(m, h), n), Vector3.Dot(m, h));
                upper.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(n, angle * hintWeight) * upper.Rotation);
            }
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static float Angle(Vector3 u, Vector3 v)
    {
        float d = u.Length() * v.Length();
        return d > 1e-12f ? MathF.Acos(Math.Clamp(Vector3.Dot(u, v) / d, -1f, 1f)) : 0f;
    }

    private static Vector3 Flatten(Vector3 v, Vector3 unitAxis) => v - unitAxis * Vector3.Dot(v, unitAxis);

    // A straight chain has no bend plane of its own: bend towards the hint, else towards the middle bone's forward.
    private static Vector3 StraightBendAxis(Vector3 a, Vector3 c, Transform middle, Vector3 hint, float hintWeight)
    {
        Vector3 limb = c - a;
        Vector3 towards = hintWeight > 0f ? Flatten(hint - a, Vector3.Normalize(limb)) : Vector3.Zero;
        if (towards.LengthSquared() < 1e-10f)
            towards = Flatten(middle.Forward, Vector3.Normalize(limb));
        if (towards.LengthSquared() < 1e-10f)
            towards = Flatten(Vector3.UnitX, Vector3.Normalize(limb));
        if (towards.LengthSquared() < 1e-10f)
            towards = Vector3.UnitZ;
        // The bend that moves the joint towards k turns about cross(limb, k); with ba and bc as above this axis is that.
        return Vector3.Cross(limb, towards);
    }
}
