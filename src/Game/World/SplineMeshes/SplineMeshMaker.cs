using System.Numerics;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// The common base of the components that turn a spline into a mesh (fences, flat areas, tubes,
/// section profiles). It samples the spline into an ascending list of length fractions, turns them
/// into positions, hands the finished mesh to the renderer and, when asked, to a mesh collider on
/// the same object. A maker whose renderer holds no mesh builds on its first frame; either way its
/// spline is switched off then, since the finished mesh no longer needs it to follow edits.
/// Each maker builds in <see cref="UpdateMesh"/>, which is also its editor command "UpdateMesh".
/// </summary>
public class SplineMeshMaker : Behaviour
{
    /// <summary>The most samples one build takes; a step so small that it asks for more stops the build instead of exhausting memory.</summary>
    public const int MaxSampleCount = 10000;

    /// <summary>Logged when the spline has fewer than two control points.</summary>
    public const string PointCountError = "Point Count Limit Large Than 1";

    /// <summary>Logged when sampling gives no samples.</summary>
    public const string SampleRangeError = "Error Tf Range Or ExtrusionParameter";

    private const int AdaptiveMaxSteps = 10000;
    private const float AdaptiveStepSize = 0.005f;

    /// <summary>Receives the mesh (the engine's renderer holds the mesh itself: there is no separate filter).</summary>
    public MeshRenderer? targetMeshFilter;

    /// <summary>False: positions in the spline's own space; true: world positions carried into this maker's space.</summary>
    public bool useWorldPosition;

    /// <summary>The spline that is sampled.</summary>
    public Spline? targetSpline;

    /// <summary>Which faces to build.</summary>
    public NormalDirection normalDirection = NormalDirection.Front;

    /// <summary>Where swept sections take their axes from.</summary>
    public PointDirectionType pointDirectionType = PointDirectionType.PointDirection;

    /// <summary>World length per texture unit: x along the spline, y across it.</summary>
    public Vector2 textureUnitSize = Vector2.One;

    /// <summary>Added to u and v.</summary>
    public Vector2 textureUVOffset;

    /// <summary>The designer's switch for rebuilding while editing (编辑时实时更新); kept for the editor integration.</summary>
    public bool autoInEditRefresh;

    /// <summary>Also give the mesh to a mesh collider on this object.</summary>
    public bool meshColliderFlag = true;

    /// <summary>Start of the built part of the spline, as a length fraction.</summary>
    public float FromTF;

    /// <summary>End of the built part of the spline, as a length fraction.</summary>
    public float ToTF = 1f;

    /// <summary>How the samples are chosen.</summary>
    public MeshSegmentExtrusion Extrusion = MeshSegmentExtrusion.SegmentPoint;

    /// <summary>The sampling step: a fraction, a distance or an angle in degrees, by <see cref="Extrusion"/>.</summary>
    public float ExtrusionParameter = 1f;

    /// <summary>The samples (length fractions) of the last build.</summary>
    public List<float> meshSegmentPointTfs = new();

    /// <summary>The spline object's up axis in world space (world up without a spline).</summary>
    public Vector3 worldUpDirection => targetSpline is { IsAlive: true } s ? s.Transform.Up : Vector3.UnitY;

    /// <summary>The spline object's right axis in world space (world right without a spline).</summary>
    public Vector3 worldRightDirection => targetSpline is { IsAlive: true } s ? s.Transform.Right : Vector3.UnitX;

    /// <summary>The editor's reset: picks up the renderer and spline of this object.</summary>
    [EditorReset]
    public virtual void Reset() => GetRequireComponent();

    /// <summary>
    /// Points <see cref="targetMeshFilter"/> at this object's renderer (adding one when missing) unless
    /// it already is, and <see cref="targetSpline"/> at this object's spline unless the one set lies
    /// here or this object has none.
    /// </summary>
    [EditorCommand("GetRequireComponent")]
    public virtual void GetRequireComponent()
    {
        if (targetMeshFilter is null || !targetMeshFilter.IsAlive || targetMeshFilter.GameObject != GameObject)
            targetMeshFilter = GameObject.GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();

        Spline? own = GameObject.GetComponent<Spline>();
        bool keep = targetSpline is { IsAlive: true } && (targetSpline.GameObject == GameObject || own is null);
        if (!keep)
            targetSpline = own;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (targetMeshFilter is { IsAlive: true } && targetMeshFilter.Mesh is null)
            UpdateMesh();
        if (targetSpline is { IsAlive: true })
            targetSpline.Enabled = false;
    }

    /// <summary>Rebuilding while editing belongs to the editor integration; in the game it does nothing.</summary>
    public void CheckInEditAndUpdate()
    {
    }

    /// <summary>Whether the maker runs inside the editor: never, in the game.</summary>
    public bool CheckInEdit() => false;

    /// <summary>
    /// Shows <paramref name="targetMesh"/> and, with <see cref="meshColliderFlag"/>, hands it to this
    /// object's mesh collider (added when missing).
    /// </summary>
    public virtual void SetMesh(Mesh? targetMesh)
    {
        if (targetMeshFilter is not { IsAlive: true })
        {
            Log.Error($"{GameObject.Name}: {GetType().Name} has no renderer to show its mesh.", this);
            return;
        }

        targetMeshFilter.Mesh = targetMesh;
        if (!meshColliderFlag)
            return;
        MeshCollider collider = GameObject.GetComponent<MeshCollider>() ?? GameObject.AddComponent<MeshCollider>();
        collider.SharedMesh = targetMeshFilter.Mesh;
    }

    /// <summary>Builds the mesh; the base builds nothing. Each maker ends its build with <see cref="SetMesh"/>.</summary>
    [EditorCommand("UpdateMesh")]
    public virtual void UpdateMesh()
    {
    }

    /// <summary>Moves this object onto the spline's object (world position and rotation), under the same parent, at the same local scale.</summary>
    public void SetTOSplineTransformInfo()
    {
        if (targetSpline is not { IsAlive: true } || targetSpline.GameObject == GameObject)
            return;
        Transform source = targetSpline.Transform;
        Transform.SetPositionAndRotation(source.Position, source.Rotation);
        Transform.SetParent(source.Parent, true);
        Transform.LocalScale = source.LocalScale;
    }

    /// <summary>The position at <paramref name="tf"/>: in the spline's space, or (with <paramref name="useWorldPosition"/>) in this maker's.</summary>
    public Vector3 Interpolate(Spline spline, float tf, bool useWorldPosition) =>
        useWorldPosition ? Transform.InverseTransformPoint(SplineAdapter.WorldPosition(spline, tf)) : SplineAdapter.LocalPosition(spline, tf);

    /// <summary>The unit tangent (world) at <paramref name="tf"/>.</summary>
    public Vector3 GetTangent(Spline spline, float tf) => SplineAdapter.TfToForward(spline, tf);

    /// <summary>A point of the spline's space in world space.</summary>
    public Vector3 GetWorldPosition(Spline spline, Vector3 segmentPosition) => spline.Transform.TransformPoint(segmentPosition);

    /// <summary>A world point in the spline's space.</summary>
    public Vector3 GetLocalPosition(Spline spline, Vector3 segmentPosition) => spline.Transform.InverseTransformPoint(segmentPosition);

    /// <summary>A direction of the spline's space in world space.</summary>
    public Vector3 GetWorldDirection(Spline spline, Vector3 segmentDirection) => spline.Transform.TransformDirection(segmentDirection);

    /// <summary>A world direction in the spline's space.</summary>
    public Vector3 GetLocalDirection(Spline spline, Vector3 segmentDirection) => spline.Transform.InverseTransformDirection(segmentDirection);

    /// <summary>The local position of <paramref name="targetTransform"/>.</summary>
    public Vector3 GetPosition(Spline spline, Transform targetTransform) => targetTransform.LocalPosition;

    /// <summary>
    /// The samples, as ascending length fractions from <paramref name="FromTF"/> to <paramref name="ToTF"/>
    /// (each clamped to 0..1), chosen by <paramref name="Extrusion"/>; empty when the range is empty, the
    /// step is not positive, or it would take more than <see cref="MaxSampleCount"/> samples.
    /// </summary>
    public List<float> GetSegmentPointTf(Spline Spline, MeshSegmentExtrusion Extrusion, float ExtrusionParameter, float FromTF, float ToTF)
    {
        var result = new List<float>();
        if (!float.IsFinite(FromTF) || !float.IsFinite(ToTF))
            return result;
        float from = Math.Clamp(FromTF, 0f, 1f);
        float to = Math.Clamp(ToTF, 0f, 1f);
        if (to <= from)
            return result;

        float p = ExtrusionParameter;
        switch (Extrusion)
        {
            case MeshSegmentExtrusion.SegmentPoint:
                result.Add(from);
                IReadOnlyList<SplineSegment> segments = Spline.Segments;
                for (int i = 0; i < segments.Count; i++)
                {
                    float start = SplineAdapter.SegmentToTF(segments[i], 0f);
                    if (start > from && start < to)
                        result.Add(start);
                }

                break;
            case MeshSegmentExtrusion.FixedF:
                if (!(p > 0f) || !float.IsFinite(p) || !FitsSampleCount((to - from) / p))
                    return result;
                // Multiplied rather than summed, so a long run of steps does not drift.
                for (int k = 0; from + k * p < to; k++)
                    result.Add(from + k * p);
                break;
            case MeshSegmentExtrusion.FixedDistance:
            {
                float length = Spline.Length;
                if (!(p > 0f) || !float.IsFinite(p))
                    return result;
                // The range is walked in the spline's own parameter: the distance at `from` read as a
                // parameter, then the parameter at each further step of distance. Those parameters
                // are the samples, used as length fractions from here on, so on segments of unequal
                // length they do not lie evenly along the spline.
                float d0 = Spline.ParameterToDistance(from);
                if (!FitsSampleCount((length - d0) / p))
                    return result;
                for (int k = 0; ; k++)
                {
                    float d = d0 + k * p;
                    // Past the end the parameter stays at the end's, which a spline ending in a
                    // segment of no length never brings up to 1; a spline of no length has one sample.
                    if (k > 0 && !(d <= length))
                        break;
                    // The first is `from` itself, the exact way back from its own distance: a segment of
                    // no length at the start would otherwise hand that distance to the segment after it.
                    float tf = k == 0 ? from : Spline.DistanceToParameter(d);
                    if (tf >= to)
                        break;
                    result.Add(tf);
                }

                break;
            }

            case MeshSegmentExtrusion.Adaptive:
            {
                if (!(p > 0f) || !float.IsFinite(p))
                    return result;
                float s = from;
                int direction = 1;
                while (s < to)
                {
                    if (result.Count >= MaxSampleCount)
                    {
                        Log.Error($"{GameObject.Name}: adaptive sampling needs more than {MaxSampleCount} samples; the build stops.", this);
                        result.Clear();
                        return result;
                    }

                    result.Add(s);
                    float before = s;
                    MoveByAngle(Spline, ref s, ref direction, p, SplineClamping.Clamp, AdaptiveStepSize);
                    // A turn reached within a hair of the last sample still has to move on.
                    if (!(s > before))
                        s = before + AdaptiveStepSize;
                }

                break;
            }

            default:
                return result;
        }

        if (result.Count > 0)
        {
            float last = result[^1];
            if (!(MathF.Abs(to - last) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(last), MathF.Abs(to)), 8f * float.Epsilon)))
                result.Add(to);
        }

        return result;
    }

    /// <summary>
    /// Refreshes <paramref name="sectionSpline"/>, samples it into <paramref name="meshSegmentPointTfs"/>
    /// and answers true (after logging why) when the build must stop: fewer than two control points,
    /// or no samples.
    /// </summary>
    public bool GetSegmentPointTfWithCheckError(Spline sectionSpline, out List<float> meshSegmentPointTfs, MeshSegmentExtrusion Extrusion, float ExtrusionParameter, float FromTF, float ToTF)
    {
        SplineAdapter.ForceRefresh(sectionSpline);
        meshSegmentPointTfs = GetSegmentPointTf(sectionSpline, Extrusion, ExtrusionParameter, FromTF, ToTF);
        if (sectionSpline.ControlPointCount < 2)
        {
            Log.Error(PointCountError, this);
            return true;
        }

        if (meshSegmentPointTfs.Count == 0)
        {
            Log.Error(SampleRangeError, this);
            return true;
        }

        return false;
    }

    /// <summary>
    /// The common start of a build: false (building nothing) without a renderer or spline, or when
    /// sampling fails; otherwise the spline, with the samples in <see cref="meshSegmentPointTfs"/>.
    /// </summary>
    protected bool TrySampleForBuild(out Spline spline)
    {
        spline = null!;
        if (targetMeshFilter is not { IsAlive: true } || targetSpline is not { IsAlive: true })
            return false;
        spline = targetSpline;
        return !GetSegmentPointTfWithCheckError(spline, out meshSegmentPointTfs, Extrusion, ExtrusionParameter, FromTF, ToTF);
    }

    /// <summary>
    /// Walks from <paramref name="tf"/> in steps of <paramref name="stepSize"/> (at least 0.0001) the
    /// way <paramref name="direction"/> points (+1 or -1) until the tangent has turned by
    /// <paramref name="angle"/> degrees, and answers the spline-space position there; on a curved
    /// spline the last step is cut back to where the turn reached the angle. At an end it stops there
    /// (or wraps round with <see cref="SplineClamping.Loop"/>). Ping-pong clamping is not supported,
    /// and a walk that never turns far enough within 10,000 steps answers the zero vector.
    /// </summary>
    public Vector3 MoveByAngle(Spline spline, ref float tf, ref int direction, float angle, SplineClamping clamping, float stepSize)
    {
        if (clamping == SplineClamping.PingPong)
        {
            Log.Error("MoveByAngle: ping-pong clamping is not supported.", this);
            return Vector3.Zero;
        }

        int sign = direction < 0 ? -1 : 1;
        float step = MathF.Max(stepSize, 0.0001f);
        Vector3 f0 = GetTangent(spline, tf);
        float previousAngle = 0f;
        for (int i = 0; i < AdaptiveMaxSteps; i++)
        {
            float previous = tf;
            tf += step * sign;
            if (tf > 1f || tf < 0f)
            {
                if (clamping != SplineClamping.Loop)
                {
                    tf = Math.Clamp(tf, 0f, 1f);
                    return SplineAdapter.LocalPosition(spline, tf);
                }

                tf -= MathF.Floor(tf);
            }

            float turned = AngleBetween(f0, GetTangent(spline, tf));
            if (turned >= angle)
            {
                if (spline.Interpolation != SplineInterpolation.Linear)
                {
                    float span = turned - previousAngle;
                    float share = span > 0f ? Math.Clamp((angle - previousAngle) / span, 0f, 1f) : 1f;
                    tf = previous + share * step * sign;
                    tf = clamping == SplineClamping.Loop ? tf - MathF.Floor(tf) : Math.Clamp(tf, 0f, 1f);
                }

                return SplineAdapter.LocalPosition(spline, tf);
            }

            previousAngle = turned;
        }

        return Vector3.Zero;
    }

    /// <summary>One mesh of two (either may be missing).</summary>
    public static Mesh? CombineMesh(Mesh? a, Mesh? b) => CombineMesh(new List<Mesh?> { a, b });

    /// <summary>
    /// One mesh of several, in list order: their vertices, texture coordinates, tangents and normals
    /// one after another, and each mesh's triangles with its indices raised by the vertices before it.
    /// Missing and empty meshes are passed over; a mesh lacking an array others have gets defaults
    /// there, so the arrays stay one per vertex. Null for a missing or empty list.
    /// </summary>
    public static Mesh? CombineMesh(List<Mesh?>? meshList)
    {
        if (meshList is null || meshList.Count == 0)
            return null;

        int vertexCount = 0, indexCount = 0;
        bool anyUv = false, anyTangents = false, anyNormals = false, anyColors = false;
        foreach (Mesh? m in meshList)
        {
            if (m is null || m.VertexCount == 0)
                continue;
            vertexCount += m.VertexCount;
            indexCount += m.Triangles.Length;
            anyUv |= m.Uv.Length > 0;
            anyTangents |= m.Tangents.Length > 0;
            anyNormals |= m.Normals.Length > 0;
            anyColors |= m.Colors is not null;
        }

        var vertices = new Vector3[vertexCount];
        var uv = anyUv ? new Vector2[vertexCount] : [];
        var tangents = anyTangents ? new Vector4[vertexCount] : [];
        var normals = anyNormals ? new Vector3[vertexCount] : [];
        Color[]? colors = anyColors ? new Color[vertexCount] : null;
        var triangles = new int[indexCount];
        int v = 0, t = 0;
        foreach (Mesh? m in meshList)
        {
            if (m is null || m.VertexCount == 0)
                continue;
            int n = m.VertexCount;
            Array.Copy(m.Vertices, 0, vertices, v, n);
            if (anyUv)
                CopyOrFill(m.Uv, uv, v, n, Vector2.Zero);
            if (anyTangents)
                CopyOrFill(m.Tangents, tangents, v, n, new Vector4(1f, 0f, 0f, 1f));
            if (anyNormals)
                CopyOrFill(m.Normals, normals, v, n, Vector3.UnitY);
            if (colors is not null)
                CopyOrFill(m.Colors ?? [], colors, v, n, Color.White);
            int[] source = m.Triangles;
            for (int i = 0; i < source.Length; i++)
                triangles[t + i] = source[i] + v;
            v += n;
            t += source.Length;
        }

        var combined = new Mesh("Combined")
        {
            Vertices = vertices,
            Uv = uv,
            Tangents = tangents,
            Normals = normals,
            Colors = colors,
            Triangles = triangles,
        };
        combined.RecalculateBounds();
        return combined;
    }

    /// <summary>A mesh with the given arrays, every vertex with tangent +X and normal up.</summary>
    protected static Mesh FlatMesh(string name, Vector3[] vertices, Vector2[] uv, List<int> triangles)
    {
        var tangents = new Vector4[vertices.Length];
        var normals = new Vector3[vertices.Length];
        Array.Fill(tangents, new Vector4(1f, 0f, 0f, 1f));
        Array.Fill(normals, Vector3.UnitY);
        var mesh = new Mesh(name)
        {
            Vertices = vertices,
            Uv = uv,
            Tangents = tangents,
            Normals = normals,
            Triangles = triangles.ToArray(),
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>
    /// The texture unit size with any component that would divide by zero (or is not a number) put
    /// back to 1, after an error that names the maker.
    /// </summary>
    protected Vector2 SafeTextureUnitSize()
    {
        Vector2 unit = textureUnitSize;
        bool badX = !(MathF.Abs(unit.X) > 1e-6f) || !float.IsFinite(unit.X);
        bool badY = !(MathF.Abs(unit.Y) > 1e-6f) || !float.IsFinite(unit.Y);
        if (badX || badY)
        {
            Log.Error($"{GameObject.Name}: texture unit size {unit} must be non-zero; using 1 there.", this);
            unit = new Vector2(badX ? 1f : unit.X, badY ? 1f : unit.Y);
        }

        return unit;
    }

    /// <summary>A world direction carried into the space the mesh's positions are in (the spline's or this maker's, by <see cref="useWorldPosition"/>).</summary>
    protected Vector3 ToMeshDirection(Spline spline, Vector3 worldDirection) =>
        useWorldPosition ? Transform.InverseTransformDirection(worldDirection) : spline.Transform.InverseTransformDirection(worldDirection);

    /// <summary>The angle in degrees between two directions; 0 when either has no length.</summary>
    protected static float AngleBetween(Vector3 a, Vector3 b)
    {
        float lengths = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (!(lengths > 1e-15f))
            return 0f;
        float cos = Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }

    private bool FitsSampleCount(float steps)
    {
        if (steps < MaxSampleCount)
            return true;
        Log.Error($"{GameObject.Name}: the sampling step would take more than {MaxSampleCount} samples; the build stops.", this);
        return false;
    }

    private static void CopyOrFill<T>(T[] source, T[] target, int at, int count, T fallback)
    {
        if (source.Length == count)
            Array.Copy(source, 0, target, at, count);
        else
            Array.Fill(target, fallback, at, count);
    }
}
