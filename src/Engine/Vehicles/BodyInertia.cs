using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// An estimate of a body's resistance to turning, made from its solid colliders (each counted as
/// a solid box of its size, sharing the body's mass by volume). A wheel needs it to know how much
/// of the vehicle its tyre really moves: a push low under a narrow motorbike mostly tips it rather
/// than shifting it, and a grip that ignored that would overshoot and shake.
/// </summary>
internal struct BodyInertia
{
    // Principal moments about the colliders' centroid, in the body's axes.
    private Vector3 centroidMoments;
    private Vector3 centroid;
    private float mass;

    /// <summary>Estimates the body's inertia from its solid colliders (a half-metre ball when it has none).</summary>
    public static BodyInertia Estimate(Rigidbody body)
    {
        var r = new BodyInertia { mass = MathF.Max(body.Mass, 1e-3f) };
        Transform bt = body.Transform;
        Matrix4x4 toBody = bt.WorldToLocalMatrix;
        List<Collider> colliders = body.GetComponentsInChildren<Collider>();
        Span<(Vector3 Centre, Vector3 Half, float Volume)> parts = colliders.Count <= 32
            ? stackalloc (Vector3, Vector3, float)[colliders.Count]
            : new (Vector3, Vector3, float)[colliders.Count];
        int n = 0;
        float volume = 0f;
        foreach (Collider c in colliders)
        {
            if (c.IsTrigger || c.AttachedRigidbody != body || !LocalBox(c, out Vector3 centre, out Vector3 half))
                continue;
            // Into the body's axes: the box's corners spread by the turn between the two frames.
            Matrix4x4 m = c.Transform.LocalToWorldMatrix * toBody;
            Vector3 bodyCentre = Vector3.Transform(centre, m);
            Vector3 ax = new Vector3(m.M11, m.M12, m.M13) * half.X;
            Vector3 ay = new Vector3(m.M21, m.M22, m.M23) * half.Y;
            Vector3 az = new Vector3(m.M31, m.M32, m.M33) * half.Z;
            Vector3 bodyHalf = Vector3.Abs(ax) + Vector3.Abs(ay) + Vector3.Abs(az);
            float v = MathF.Max(8f * bodyHalf.X * bodyHalf.Y * bodyHalf.Z, 1e-6f);
            parts[n++] = (bodyCentre, bodyHalf, v);
            volume += v;
        }

        if (n == 0)
        {
            float ball = 0.4f * r.mass * 0.25f;
            r.centroidMoments = new Vector3(ball);
            r.centroid = Vector3.Zero;
            return r;
        }

        Vector3 g = Vector3.Zero;
        for (int i = 0; i < n; i++)
            g += parts[i].Centre * (parts[i].Volume / volume);
        Vector3 moments = Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            float pm = r.mass * parts[i].Volume / volume;
            Vector3 s = parts[i].Half * 2f;
            Vector3 d = parts[i].Centre - g;
            moments += new Vector3(
                pm * ((s.Y * s.Y + s.Z * s.Z) / 12f + d.Y * d.Y + d.Z * d.Z),
                pm * ((s.X * s.X + s.Z * s.Z) / 12f + d.X * d.X + d.Z * d.Z),
                pm * ((s.X * s.X + s.Y * s.Y) / 12f + d.X * d.X + d.Y * d.Y));
        }

        r.centroidMoments = moments;
        r.centroid = g;
        return r;
    }

    /// <summary>
    /// How fast the body's material at <paramref name="worldPoint"/> speeds up along
    /// <paramref name="direction"/> per newton second pushed there (1 / the effective mass).
    /// </summary>
    public readonly float InverseMassAt(Rigidbody body, Vector3 worldPoint, Vector3 direction)
    {
        Quaternion rot = body.Rotation;
        Quaternion inv = Quaternion.Conjugate(rot);
        Vector3 com = body.CenterOfMass;
        // The moments about the body's actual centre of mass (parallel axes from the centroid).
        Vector3 d = com - centroid;
        Vector3 moments = centroidMoments + mass * new Vector3(d.Y * d.Y + d.Z * d.Z, d.X * d.X + d.Z * d.Z, d.X * d.X + d.Y * d.Y);
        Vector3 arm = Vector3.Transform(worldPoint - body.WorldCenterOfMass, inv);
        Vector3 dir = Vector3.Transform(direction, inv);
        Vector3 w = Vector3.Cross(arm, dir);
        float turn = w.X * w.X / MathF.Max(moments.X, 1e-6f) + w.Y * w.Y / MathF.Max(moments.Y, 1e-6f) + w.Z * w.Z / MathF.Max(moments.Z, 1e-6f);
        return 1f / mass + turn;
    }

    private static bool LocalBox(Collider c, out Vector3 centre, out Vector3 half)
    {
        switch (c)
        {
            case BoxCollider b:
                centre = b.Center;
                half = Vector3.Abs(b.Size) * 0.5f;
                return true;
            case SphereCollider s:
                centre = s.Center;
                half = new Vector3(MathF.Abs(s.Radius));
                return true;
            case CapsuleCollider k:
                centre = k.Center;
                float r = MathF.Abs(k.Radius), h = MathF.Max(MathF.Abs(k.Height) * 0.5f, r);
                half = k.Direction switch
                {
                    0 => new Vector3(h, r, r),
                    2 => new Vector3(r, r, h),
                    _ => new Vector3(r, h, r),
                };
                return true;
            case MeshCollider mc when mc.SharedMesh is { } mesh:
                centre = mesh.Bounds.Center;
                half = mesh.Bounds.Extents;
                return true;
            default:
                centre = default;
                half = default;
                return false;
        }
    }
}
