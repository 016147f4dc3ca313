using System.Numerics;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// The road slab of a block, laid along its spline: a flat-shaded asphalt top with white edge lines
/// and a dashed yellow centre line, and low concrete sides. Positions are in the spline's own space,
/// so the mesh belongs on an object that shares the spline's pose. Built once per template; never
/// every frame.
/// </summary>
public static class RoadBlockMesh
{
    /// <summary>The road's width, kerb to kerb, in metres.</summary>
    public const float Width = 8f;

    /// <summary>How far the slab's sides reach below the driving surface.</summary>
    public const float Thickness = 0.4f;

    private const float SampleSpacing = 1f;
    private const int MaxIntervals = 2000;
    private const float EdgeLineInset = 0.35f;
    private const float EdgeLineWidth = 0.25f;
    private const float CentreLineWidth = 0.2f;
    private const float DashLength = 3f;
    private const float MarkingLift = 0.02f;

    private static readonly Color Asphalt = new(0.24f, 0.25f, 0.27f);
    private static readonly Color Concrete = new(0.58f, 0.57f, 0.53f);
    private static readonly Color EdgeLine = new(0.95f, 0.95f, 0.92f);
    private static readonly Color CentreLine = new(1f, 0.82f, 0.18f);

    /// <summary>The drawn slab: surface, sides and markings. Empty (with a logged error) for a spline without segments.</summary>
    public static Mesh BuildVisual(Spline? spline) => Build(spline, true, "RoadBlock");

    /// <summary>The slab's surface and sides only, for the collider: markings would be bumps for the wheels.</summary>
    public static Mesh BuildCollider(Spline? spline) => Build(spline, false, "RoadBlockCollider");

    private static Mesh Build(Spline? spline, bool markings, string name)
    {
        var builder = new MeshBuilder();
        if (spline is null || !spline.IsAlive || spline.Count == 0)
        {
            Log.Error($"RoadBlockMesh: the spline {(spline is null ? "is missing" : spline.GameObject.Name + " has fewer than two points")}; the block gets no road.");
            return builder.ToMesh(name);
        }

        SplineAdapter.ForceRefresh(spline);
        float length = spline.Length;
        int intervals = Math.Clamp((int)MathF.Ceiling(length / SampleSpacing), 1, MaxIntervals);
        var centres = new Vector3[intervals + 1];
        var rights = new Vector3[intervals + 1];
        var ups = new Vector3[intervals + 1];
        for (int i = 0; i <= intervals; i++)
        {
            float tf = i / (float)intervals;
            centres[i] = SplineAdapter.LocalPosition(spline, tf);
            Vector3 forward = spline.Transform.InverseTransformDirection(SplineAdapter.TfToForward(spline, tf));
            Vector3 up = spline.Transform.InverseTransformDirection(SplineAdapter.TfToUpward(spline, tf));
            (rights[i], ups[i]) = Frame(forward, up);
        }

        float half = Width * 0.5f;
        for (int i = 0; i < intervals; i++)
        {
            Vector3 l0 = centres[i] - rights[i] * half, r0 = centres[i] + rights[i] * half;
            Vector3 l1 = centres[i + 1] - rights[i + 1] * half, r1 = centres[i + 1] + rights[i + 1] * half;
            builder.AddFlatQuad(l0, l1, r1, r0, Asphalt);
            Vector3 d0 = ups[i] * Thickness, d1 = ups[i + 1] * Thickness;
            builder.AddFlatQuad(l1 - d1, l1, l0, l0 - d0, Concrete);
            builder.AddFlatQuad(r0 - d0, r0, r1, r1 - d1, Concrete);
        }

        if (markings)
            AddMarkings(builder, centres, rights, ups, length / intervals);
        return builder.ToMesh(name);
    }

    private static void AddMarkings(MeshBuilder builder, Vector3[] centres, Vector3[] rights, Vector3[] ups, float step)
    {
        float half = Width * 0.5f;
        float edgeOuter = half - EdgeLineInset;
        float edgeInner = edgeOuter - EdgeLineWidth;
        for (int i = 0; i + 1 < centres.Length; i++)
        {
            Strip(builder, centres, rights, ups, i, -edgeOuter, -edgeInner, EdgeLine);
            Strip(builder, centres, rights, ups, i, edgeInner, edgeOuter, EdgeLine);
            // Dashes by distance along the block, so they keep their rhythm on curves and slopes.
            float middle = (i + 0.5f) * step;
            if (((int)MathF.Floor(middle / DashLength) & 1) == 0)
                Strip(builder, centres, rights, ups, i, -CentreLineWidth * 0.5f, CentreLineWidth * 0.5f, CentreLine);
        }
    }

    // A strip of the surface between the offsets `from` and `to` across the road, lifted clear of it.
    private static void Strip(MeshBuilder builder, Vector3[] centres, Vector3[] rights, Vector3[] ups, int i, float from, float to, Color color)
    {
        Vector3 c0 = centres[i] + ups[i] * MarkingLift, c1 = centres[i + 1] + ups[i + 1] * MarkingLift;
        builder.AddFlatQuad(c0 + rights[i] * from, c1 + rights[i + 1] * from, c1 + rights[i + 1] * to, c0 + rights[i] * to, color);
    }

    // The road's right and up axes from the spline's tangent and up vector, squared to each other;
    // a missing or parallel pair falls back to the level frame, so no NaN reaches the mesh.
    private static (Vector3 Right, Vector3 Up) Frame(Vector3 forward, Vector3 up)
    {
        if (!(forward.LengthSquared() > 1e-12f) || !float.IsFinite(forward.X + forward.Y + forward.Z))
            forward = Vector3.UnitZ;
        forward = Vector3.Normalize(forward);
        if (!(up.LengthSquared() > 1e-12f) || !float.IsFinite(up.X + up.Y + up.Z))
            up = Vector3.UnitY;
        Vector3 right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-10f)
            right = Vector3.Cross(Vector3.UnitY, forward);
        if (right.LengthSquared() < 1e-10f)
            right = Vector3.UnitX;
        right = Vector3.Normalize(right);
        return (right, Vector3.Normalize(Vector3.Cross(forward, right)));
    }
}
