using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// Wireframes drawn in 3D over the scene by each screen camera, for looking at what the eye cannot
/// see: the colliders (triggers in their own colour) and the splines (the curve and its control
/// points) when switched on, plus lines that code asks for in a frame (<see cref="DrawLine"/> and the
/// wire shapes, shown in that frame only). The list is rebuilt once a frame just before drawing and
/// costs nothing while everything is off. The desktop backend draws lines hidden behind geometry
/// faintly, the rest at full strength.
/// </summary>
public static class Gizmos
{
    /// <summary>The most lines one frame holds; beyond it lines are dropped (said once).</summary>
    public const int MaxLines = 200_000;

    private const int CircleSegments = 24;
    private const float ControlPointSize = 0.25f;

    private static readonly List<GizmoLine> Drawn = new(1024);
    private static readonly List<GizmoLine> Requested = new(64);
    private static readonly List<Vector3> Curve = new(256);
    private static readonly List<Scene> SceneScratch = new(4);
    private static readonly float[] Cos = new float[CircleSegments + 1];
    private static readonly float[] Sin = new float[CircleSegments + 1];
    private static bool warnedFull;
    private static bool building;

    static Gizmos()
    {
        for (int i = 0; i <= CircleSegments; i++)
        {
            float a = i * MathF.Tau / CircleSegments;
            Cos[i] = MathF.Cos(a);
            Sin[i] = MathF.Sin(a);
        }

        EngineRuntime.AddSystem(FramePhase.BeforeDraw, Build);
        EngineRuntime.RegisterReset(Reset);
    }

    /// <summary>Wireframes of every enabled box, sphere, capsule and mesh collider (a mesh collider as its mesh's box).</summary>
    public static bool ShowColliders { get; set; }

    /// <summary>Every enabled spline's curve and its control points.</summary>
    public static bool ShowSplines { get; set; }

    /// <summary>The colour of solid colliders.</summary>
    public static Color ColliderColor { get; set; } = DefaultColliderColor;

    /// <summary>The colour of triggers.</summary>
    public static Color TriggerColor { get; set; } = DefaultTriggerColor;

    /// <summary>The colour of spline curves.</summary>
    public static Color SplineColor { get; set; } = DefaultSplineColor;

    /// <summary>The colour of spline control points.</summary>
    public static Color ControlPointColor { get; set; } = DefaultControlPointColor;

    /// <summary>The lines to draw this frame (read by the backend inside each camera's pass).</summary>
    public static IReadOnlyList<GizmoLine> Lines => Drawn;

    internal static List<GizmoLine> LineList => Drawn;

    private static Color DefaultColliderColor => new(0.25f, 1f, 0.35f);

    private static Color DefaultTriggerColor => new(1f, 0.7f, 0.1f);

    private static Color DefaultSplineColor => new(0.3f, 0.8f, 1f);

    private static Color DefaultControlPointColor => new(1f, 0.35f, 0.9f);

    /// <summary>A line for this frame, in world space.</summary>
    public static void DrawLine(Vector3 from, Vector3 to, Color color)
    {
        if (!IsFinite(from) || !IsFinite(to))
            return;
        if (building)
            Add(from, to, color);
        else if (Requested.Count < MaxLines)
            Requested.Add(new GizmoLine(from, to, color));
    }

    /// <summary>The twelve edges of a box for this frame: <paramref name="center"/> and <paramref name="size"/> in the space <paramref name="localToWorld"/> maps from.</summary>
    public static void DrawWireBox(in Matrix4x4 localToWorld, Vector3 center, Vector3 size, Color color)
    {
        Vector3 h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) != 0 ? h.X : -h.X, (i & 2) != 0 ? h.Y : -h.Y, (i & 4) != 0 ? h.Z : -h.Z);
            c[i] = Vector3.Transform(center + local, localToWorld);
        }

        // Each edge joins two corners that differ in one axis bit.
        for (int i = 0; i < 8; i++)
        {
            for (int bit = 1; bit < 8; bit <<= 1)
            {
                if ((i & bit) == 0)
                    DrawLine(c[i], c[i | bit], color);
            }
        }
    }

    /// <summary>Three great circles of a sphere for this frame, turned by <paramref name="rotation"/>.</summary>
    public static void DrawWireSphere(Vector3 center, float radius, Quaternion rotation, Color color)
    {
        Vector3 x = Vector3.Transform(Vector3.UnitX, rotation), y = Vector3.Transform(Vector3.UnitY, rotation), z = Vector3.Transform(Vector3.UnitZ, rotation);
        Circle(center, x, y, radius, color);
        Circle(center, y, z, radius, color);
        Circle(center, z, x, radius, color);
    }

    /// <summary>
    /// A capsule for this frame: <paramref name="axis"/> (unit) runs from one end's centre to the other,
    /// <paramref name="halfLength"/> from the middle to each end's centre.
    /// </summary>
    public static void DrawWireCapsule(Vector3 center, Vector3 axis, float halfLength, float radius, Color color)
    {
        if (axis.LengthSquared() < 1e-12f)
            return;
        axis = Vector3.Normalize(axis);
        Vector3 u = Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        u = Vector3.Normalize(u);
        Vector3 v = Vector3.Cross(axis, u);
        Vector3 top = center + axis * halfLength, bottom = center - axis * halfLength;
        Circle(top, u, v, radius, color);
        Circle(bottom, u, v, radius, color);
        DrawLine(top + u * radius, bottom + u * radius, color);
        DrawLine(top - u * radius, bottom - u * radius, color);
        DrawLine(top + v * radius, bottom + v * radius, color);
        DrawLine(top - v * radius, bottom - v * radius, color);
        HalfCircle(top, u, axis, radius, color);
        HalfCircle(top, v, axis, radius, color);
        HalfCircle(bottom, u, -axis, radius, color);
        HalfCircle(bottom, v, -axis, radius, color);
    }

    /// <summary>Rebuilds this frame's list: the lines code asked for, then the switched-on wireframes.</summary>
    internal static void Build()
    {
        if (Drawn.Count == 0 && Requested.Count == 0 && !ShowColliders && !ShowSplines)
            return;
        Drawn.Clear();
        Drawn.AddRange(Requested);
        Requested.Clear();
        building = true;
        try
        {
            if (ShowColliders)
                AddColliders();
            if (ShowSplines)
                AddSplines();
        }
        catch (Exception e)
        {
            Log.Error($"Drawing the gizmos failed: {e}");
        }
        finally
        {
            building = false;
        }
    }

    private static void Reset()
    {
        Drawn.Clear();
        Requested.Clear();
        SceneScratch.Clear();
        Curve.Clear();
        ShowColliders = false;
        ShowSplines = false;
        ColliderColor = DefaultColliderColor;
        TriggerColor = DefaultTriggerColor;
        SplineColor = DefaultSplineColor;
        ControlPointColor = DefaultControlPointColor;
        warnedFull = false;
        building = false;
    }

    private static void Add(Vector3 from, Vector3 to, Color color)
    {
        if (Drawn.Count >= MaxLines)
        {
            if (!warnedFull)
                Log.Warning($"The gizmos pass {MaxLines} lines in one frame; the rest are not drawn.");
            warnedFull = true;
            return;
        }

        Drawn.Add(new GizmoLine(from, to, color));
    }

    private static void AddColliders()
    {
        List<Collider> all = PhysicsWorld.Colliders;
        for (int i = 0; i < all.Count; i++)
        {
            Collider c = all[i];
            if (!c.IsAlive || !c.IsActiveAndEnabled)
                continue;
            Color color = c.IsTrigger ? TriggerColor : ColliderColor;
            Transform t = c.Transform;
            switch (c)
            {
                case BoxCollider box:
                    DrawWireBox(t.LocalToWorldMatrix, box.Center, box.Size, color);
                    break;
                case SphereCollider sphere:
                {
                    Vector3 s = Abs(t.LossyScale);
                    DrawWireSphere(t.TransformPoint(sphere.Center), sphere.Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), t.Rotation, color);
                    break;
                }

                case CapsuleCollider capsule:
                    AddCapsule(t, capsule, color);
                    break;
                case MeshCollider mesh when mesh.SharedMesh is { } m:
                {
                    Bounds b = m.Bounds;
                    DrawWireBox(t.LocalToWorldMatrix, b.Center, b.Size, color);
                    break;
                }
            }
        }
    }

    private static void AddCapsule(Transform t, CapsuleCollider capsule, Color color)
    {
        Vector3 s = Abs(t.LossyScale);
        int d = Math.Clamp(capsule.Direction, 0, 2);
        Vector3 localAxis = d == 0 ? Vector3.UnitX : d == 1 ? Vector3.UnitY : Vector3.UnitZ;
        float axisScale = d == 0 ? s.X : d == 1 ? s.Y : s.Z;
        float across = d == 0 ? MathF.Max(s.Y, s.Z) : d == 1 ? MathF.Max(s.X, s.Z) : MathF.Max(s.X, s.Y);
        float radius = capsule.Radius * across;
        float half = MathF.Max(0f, capsule.Height * axisScale * 0.5f - radius);
        DrawWireCapsule(t.TransformPoint(capsule.Center), Vector3.Transform(localAxis, t.Rotation), half, radius, color);
    }

    private static void AddSplines()
    {
        SceneManager.CollectLiveScenes(SceneScratch);
        foreach (Scene scene in SceneScratch)
        {
            List<GameObject> roots = scene.roots;
            for (int i = 0; i < roots.Count; i++)
                AddSplinesUnder(roots[i]);
        }
    }

    private static void AddSplinesUnder(GameObject go)
    {
        if (!go.IsAlive || !go.activeSelf)
            return;
        List<Component> components = go.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Spline spline && spline.IsAlive && spline.Enabled)
                AddSpline(spline);
        }

        List<Transform> children = go.Transform.children;
        for (int i = 0; i < children.Count; i++)
            AddSplinesUnder(children[i].GameObject);
    }

    private static void AddSpline(Spline spline)
    {
        float length = spline.Length;
        if (spline.Count > 0 && length > 0f)
        {
            spline.GetApproximation(Curve, Math.Clamp(length / 200f, 0.05f, 5f), Space.World);
            for (int i = 1; i < Curve.Count; i++)
                Add(Curve[i - 1], Curve[i], SplineColor);
        }

        IReadOnlyList<SplineControlPoint> points = spline.ControlPoints;
        for (int i = 0; i < points.Count; i++)
        {
            Vector3 p = points[i].Transform.Position;
            Add(p - Vector3.UnitX * ControlPointSize, p + Vector3.UnitX * ControlPointSize, ControlPointColor);
            Add(p - Vector3.UnitY * ControlPointSize, p + Vector3.UnitY * ControlPointSize, ControlPointColor);
            Add(p - Vector3.UnitZ * ControlPointSize, p + Vector3.UnitZ * ControlPointSize, ControlPointColor);
        }
    }

    private static void Circle(Vector3 center, Vector3 u, Vector3 v, float radius, Color color)
    {
        Vector3 last = center + u * radius;
        for (int i = 1; i <= CircleSegments; i++)
        {
            Vector3 next = center + (u * Cos[i] + v * Sin[i]) * radius;
            DrawLine(last, next, color);
            last = next;
        }
    }

    // The half of a circle in the plane of u and up that bulges towards up.
    private static void HalfCircle(Vector3 center, Vector3 u, Vector3 up, float radius, Color color)
    {
        Vector3 last = center + u * radius;
        for (int i = 1; i <= CircleSegments / 2; i++)
        {
            Vector3 next = center + (u * Cos[i] + up * Sin[i]) * radius;
            DrawLine(last, next, color);
            last = next;
        }
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
