using System.Numerics;
using System.Reflection;

namespace Parkline.Engine;

/// <summary>
/// Puts a saved local rotation back bit for bit. The transform's setter normalises, and normalising a
/// quaternion that is already unit length can still move its last bits, which would make a file
/// change every time it is loaded and saved.
/// </summary>
internal static class TransformPose
{
    private static readonly FieldInfo? LocalRotation =
        typeof(Transform).GetField("localRotation", BindingFlags.Instance | BindingFlags.NonPublic);

    public static void SetLocalRotationExactly(Transform t, Quaternion rotation)
    {
        // The setter marks the cached world pose stale; the exact value then replaces its normalised
        // copy, unless a hand-edited file gave one that is not of unit length.
        t.LocalRotation = rotation;
        if (MathF.Abs(rotation.LengthSquared() - 1f) < 1e-5f)
            LocalRotation?.SetValue(t, rotation);
    }
}
