using System.Numerics;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// Sweeps a rectangle along the spline into a box-shaped tube. Each sample carries a ring of six
/// vertices: the four corners and the two mid-points on the mirror axis, so the texture can mirror
/// about it. A hollow tube adds an inner ring scaled by <see cref="hollowShapePercent"/> with its
/// faces turned inward, and caps can close both ends.
/// </summary>
public class SplineRectangleMaker : SplineMeshMaker
{
    /// <summary>Which edges carry the ring's two mid-points.</summary>
    public enum MirrorDirection
    {
        /// <summary>Mid-points on the top and bottom edges.</summary>
        Horizontal = 0,

        /// <summary>Mid-points on the left and right edges.</summary>
        Vertical = 1,
    }

    /// <summary>Vertices per ring.</summary>
    public const int RingSize = 6;

    // Past this the mitre at a bend would stretch the section more than four times over: a bend that
    // sharp is a kink in the spline, and following it would throw the tube's corners far away.
    private const float MinMitreCos = 0.25f;

    private static readonly int[] SolidCap = [0, 1, 5, 1, 4, 5, 1, 3, 4, 1, 2, 3];

    // Offsets of L (the inner shell's first vertex) are stored as 100 + k.
    private const int Inner = 100;

    private static readonly int[] HollowHorizontalCap =
    [
        0, 1, Inner, 1, Inner + 1, Inner, 1, Inner + 2, Inner + 1, 2, Inner + 2, 1, 2, Inner + 3, Inner + 2, 3, Inner + 3, 2,
        3, 4, Inner + 3, 4, Inner + 4, Inner + 3, 4, Inner + 5, Inner + 4, 5, Inner + 5, 4, 5, 0, Inner + 5, 0, Inner, Inner + 5,
    ];

    private static readonly int[] HollowVerticalCap =
    [
        4, 5, Inner + 4, Inner + 5, Inner + 4, 5, Inner, Inner + 5, 5, 5, 0, Inner, 0, Inner + 1, Inner, 0, 1, Inner + 1,
        1, 2, Inner + 1, 2, Inner + 2, Inner + 1, 2, Inner + 3, Inner + 2, 2, 3, Inner + 3, 3, 4, Inner + 3, 4, Inner + 4, Inner + 3,
    ];

    /// <summary>Close both ends with caps.</summary>
    public bool hollowShapeCapFlag;

    /// <summary>The inner ring's size as a fraction of the outer one; zero for a solid tube.</summary>
    public Vector2 hollowShapePercent;

    /// <summary>Outer width (along the right axis) and height (along the up axis).</summary>
    public Vector2 rectangeSize = Vector2.One;

    /// <summary>The ring layout and texture mirroring.</summary>
    public MirrorDirection mirrorDirection = MirrorDirection.Horizontal;

    /// <summary>How u carries on along the tube.</summary>
    public SectionVerticalUvMode uvMode = SectionVerticalUvMode.ControlPointPosition;

    /// <inheritdoc />
    public override void UpdateMesh()
    {
        if (!TrySampleForBuild(out _))
            return;

        Mesh? mesh = CreateRectangleMesh(RingSize, Vector2.One, normalDirection);
        if (mesh is null)
            return;
        bool hollow = hollowShapePercent.Length() > float.Epsilon;
        if (hollow)
        {
            NormalDirection inward = normalDirection switch
            {
                NormalDirection.Front => NormalDirection.Back,
                NormalDirection.Back => NormalDirection.Front,
                _ => NormalDirection.Both,
            };
            mesh = CombineMesh(mesh, CreateRectangleMesh(RingSize, hollowShapePercent, inward)) ?? mesh;
        }

        if (hollowShapeCapFlag)
            mesh.Triangles = WithCaps(mesh, hollow);

        mesh.Name = "Rectangle tube";
        mesh.RecalculateBounds();
        mesh.RecalculateNormals();
        SetMesh(mesh);
    }

    /// <summary>
    /// One tube shell over the last build's samples, its half width and half height the given share
    /// of <see cref="rectangeSize"/>, with the faces <paramref name="targetNormalDiretion"/> asks for
    /// (all front faces before all back ones). Rings hold six vertices; any other count is refused.
    /// </summary>
    public Mesh? CreateRectangleMesh(int eachSectionVertiesCount, Vector2 percentValue, NormalDirection targetNormalDiretion)
    {
        if (eachSectionVertiesCount != RingSize)
        {
            Log.Error($"{GameObject.Name}: a rectangle ring has {RingSize} vertices, not {eachSectionVertiesCount}.", this);
            return null;
        }

        if (targetSpline is not { IsAlive: true })
            return null;
        Spline spline = targetSpline;
        List<float> samples = meshSegmentPointTfs;
        int rings = samples.Count;
        float w = percentValue.X * rectangeSize.X / 2f;
        float h = percentValue.Y * rectangeSize.Y / 2f;
        var vertices = new Vector3[rings * RingSize];
        for (int j = 0; j < rings; j++)
        {
            float t = samples[j];
            Vector3 c = Interpolate(spline, t, useWorldPosition);
            SectionAxes(spline, t, out Vector3 right, out Vector3 up);
            Vector3 r = ToMeshDirection(spline, right) * w;
            Vector3 u = ToMeshDirection(spline, up) * h;
            int s = j * RingSize;
            vertices[s] = c - r + u;
            if (mirrorDirection == MirrorDirection.Horizontal)
            {
                vertices[s + 1] = c + u;
                vertices[s + 2] = c + r + u;
                vertices[s + 3] = c + r - u;
                vertices[s + 4] = c - u;
                vertices[s + 5] = c - r - u;
            }
            else
            {
                vertices[s + 1] = c + r + u;
                vertices[s + 2] = c + r;
                vertices[s + 3] = c + r - u;
                vertices[s + 4] = c - r - u;
                vertices[s + 5] = c - r;
            }
        }

        var triangles = new List<int>();
        if ((targetNormalDiretion & NormalDirection.Front) != 0)
            AddWalls(triangles, rings, front: true);
        if ((targetNormalDiretion & NormalDirection.Back) != 0)
            AddWalls(triangles, rings, front: false);

        var tangents = new Vector4[vertices.Length];
        Array.Fill(tangents, new Vector4(1f, 0f, 0f, 1f));
        var mesh = new Mesh("Rectangle shell") { Vertices = vertices, Tangents = tangents, Triangles = triangles.ToArray() };
        UpdateMeshUv(mesh, RingSize);
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>
    /// The shell's texture coordinates: v fixed per ring position (from the outer size, so inner and
    /// outer shells line up), u growing ring by ring with the distance each vertex moved, carried on
    /// as <see cref="uvMode"/> says.
    /// </summary>
    public void UpdateMeshUv(Mesh? mesh, int eachSectionVertiesCount)
    {
        if (mesh is null || eachSectionVertiesCount != RingSize)
            return;
        Vector3[] vertices = mesh.Vertices;
        int rings = vertices.Length / RingSize;
        Vector2 unit = SafeTextureUnitSize();
        float halfW = rectangeSize.X / 2f, halfH = rectangeSize.Y / 2f;
        Span<float> v = stackalloc float[RingSize];
        if (mirrorDirection == MirrorDirection.Horizontal)
        {
            v[0] = -halfH;
            v[1] = -(halfW + halfH);
            v[2] = -halfH;
            v[3] = halfH;
            v[4] = halfW + halfH;
            v[5] = halfH;
        }
        else
        {
            v[0] = -halfW;
            v[1] = halfW;
            v[2] = halfW + halfH;
            v[3] = halfW;
            v[4] = -halfW;
            v[5] = -(halfW + halfH);
        }

        for (int k = 0; k < RingSize; k++)
            v[k] = textureUVOffset.Y + 0.5f + v[k] / unit.Y;

        var uv = new Vector2[rings * RingSize];
        for (int k = 0; k < RingSize && k < uv.Length; k++)
            uv[k] = new Vector2(textureUVOffset.X, v[k]);
        for (int r = 1; r < rings; r++)
        {
            int s = r * RingSize, p = s - RingSize;
            float mean = 0f;
            for (int k = 0; k < RingSize; k++)
                mean += uv[p + k].X;
            mean /= RingSize;
            for (int k = 0; k < RingSize; k++)
            {
                float previous = uv[p + k].X;
                float from = uvMode switch
                {
                    SectionVerticalUvMode.VerticsPostion => previous,
                    SectionVerticalUvMode.ControlPointPosition => mean,
                    _ => mean + (previous - mean) / 2f,
                };
                uv[s + k] = new Vector2(from + Vector3.Distance(vertices[s + k], vertices[p + k]) / unit.X, v[k]);
            }
        }

        mesh.Uv = uv;
    }

    // The right and up axes (world) of the section at `t`.
    private void SectionAxes(Spline spline, float t, out Vector3 right, out Vector3 up)
    {
        if (pointDirectionType == PointDirectionType.PointDirection)
        {
            SplineSegment? segment = SplineAdapter.TfToSegment(spline, t);
            if (segment is not null)
            {
                right = segment.StartPoint.Transform.Right;
                up = segment.StartPoint.Transform.Up;
                return;
            }
        }

        if (pointDirectionType == PointDirectionType.CaculateDirection && t != 0f && t != 1f && Mitred(spline, t, out right, out up))
            return;

        up = SplineAdapter.TfToUpward(spline, t);
        right = Vector3.Cross(up, SplineAdapter.TfToForward(spline, t));
    }

    // The mean axes around `t`, each widened by 1 / cos of its turn from the incoming axis, so the
    // walls of two stretches meet along the bend. False where the neighbourhood gives no direction.
    private static bool Mitred(Spline spline, float t, out Vector3 right, out Vector3 up)
    {
        right = up = Vector3.Zero;
        float length = spline.Length;
        float f = length > 0f ? MathF.Min(1f / length, 0.01f) : 0.01f;
        Vector3 u1 = SplineAdapter.TfToUpward(spline, t - f);
        Vector3 u2 = SplineAdapter.TfToUpward(spline, t + f);
        Vector3 r1 = Vector3.Cross(u1, SplineAdapter.TfToForward(spline, t - f));
        Vector3 r2 = Vector3.Cross(u2, SplineAdapter.TfToForward(spline, t + f));
        Vector3 meanUp = NormalisedMean(u1, u2);
        Vector3 meanRight = NormalisedMean(r1, r2);
        if (meanUp == Vector3.Zero || meanRight == Vector3.Zero)
            return false;
        up = meanUp / MitreCos(u1, meanUp);
        right = meanRight / MitreCos(r1, meanRight);
        return true;
    }

    private static Vector3 NormalisedMean(Vector3 a, Vector3 b)
    {
        Vector3 mean = (a + b) * 0.5f;
        float length = mean.Length();
        return length > 0.00001f ? mean / length : Vector3.Zero;
    }

    private static float MitreCos(Vector3 incoming, Vector3 mean)
    {
        float cos = MathF.Cos(AngleBetween(incoming, mean) * (MathF.PI / 180f));
        return MathF.Max(cos, MinMitreCos);
    }

    private static void AddWalls(List<int> triangles, int rings, bool front)
    {
        for (int j = 0; j + 1 < rings; j++)
        {
            int s = j * RingSize, a = s + RingSize;
            for (int l = 0; l < RingSize; l++)
            {
                int n = (l + 1) % RingSize;
                if (front)
                    triangles.AddRange([s + l, a + l, a + n, s + l, a + n, s + n]);
                else
                    triangles.AddRange([s + l, a + n, a + l, s + l, s + n, a + n]);
            }
        }
    }

    // The wall triangles followed by the caps: front faces the table at the start and the table
    // turned round at the end ring, back faces the other way about.
    private int[] WithCaps(Mesh mesh, bool hollow)
    {
        int count = mesh.VertexCount;
        int innerStart = count / 2;
        int lastRing = (hollow ? count / 2 : count) - RingSize;
        int[] table = !hollow ? SolidCap : mirrorDirection == MirrorDirection.Horizontal ? HollowHorizontalCap : HollowVerticalCap;
        var triangles = new List<int>(mesh.Triangles);
        if ((normalDirection & NormalDirection.Front) != 0)
        {
            AddCap(triangles, table, innerStart, 0, swap: false);
            AddCap(triangles, table, innerStart, lastRing, swap: true);
        }

        if ((normalDirection & NormalDirection.Back) != 0)
        {
            AddCap(triangles, table, innerStart, 0, swap: true);
            AddCap(triangles, table, innerStart, lastRing, swap: false);
        }

        return triangles.ToArray();
    }

    private static void AddCap(List<int> triangles, int[] table, int innerStart, int offset, bool swap)
    {
        for (int i = 0; i < table.Length; i += 3)
        {
            int a = Resolve(table[i], innerStart) + offset;
            int b = Resolve(table[i + 1], innerStart) + offset;
            int c = Resolve(table[i + 2], innerStart) + offset;
            if (swap)
                triangles.AddRange([a, c, b]);
            else
                triangles.AddRange([a, b, c]);
        }
    }

    private static int Resolve(int entry, int innerStart) => entry >= Inner ? innerStart + entry - Inner : entry;
}
