using System.Globalization;
using System.Numerics;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// Turns a spline drawn as a cross-section into a profile mesh: a vertex per sample with its u
/// along the profile, optionally doubled into a closed band whose inner copy is scaled towards a
/// pivot. The profile lands in <see cref="sectionMesh"/>; the renderer shows a preview that pushes
/// the profile straight out along +Z by <see cref="preViewDistance"/>, or the bare profile at 0.
/// </summary>
public class SplineSectionAssetMaker : SplineMeshMaker
{
    /// <summary>Logged when there is no profile to preview.</summary>
    public const string NoSectionError = "Section Mesh is null";

    /// <summary>Join the profile and its inner copy with quads.</summary>
    public bool hollowShapeCapFlag;

    /// <summary>Per-axis scale of the inner copy towards the pivot; zero for no inner copy.</summary>
    public Vector3 hollowShapePercent;

    /// <summary>The centre of that scaling.</summary>
    public HollowPivot hollowPivot = HollowPivot.LocalPivot;

    /// <summary>Negate every profile vertex's x.</summary>
    public bool mirrorX;

    /// <summary>Negate every profile vertex's y.</summary>
    public bool mirrorY;

    /// <summary>Negate every profile vertex's z.</summary>
    public bool mirrorZ;

    /// <summary>How u is found.</summary>
    public SectionHorizontalUvMode uvMode = SectionHorizontalUvMode.StretchingFill;

    /// <summary>u per profile vertex: computed, or the designer's own with <see cref="SectionHorizontalUvMode.Custom"/>.</summary>
    public List<float> uvList = new();

    /// <summary>Where a profile shorter than the fixed length sits in the texture.</summary>
    public SectionHorizontalUvAlign uvAlign = SectionHorizontalUvAlign.Middle;

    /// <summary>How far the preview pushes the profile out; 0 shows the bare profile.</summary>
    public float preViewDistance = 1f;

    /// <summary>What the last build made and how long it took.</summary>
    public string meshInfo = "";

    /// <summary>The profile mesh of the last build.</summary>
    public Mesh? sectionMesh;

    /// <summary>The length one texture width spans (the x of <see cref="SplineMeshMaker.textureUnitSize"/>).</summary>
    public float uvUnitLength
    {
        get => textureUnitSize.X;
        set => textureUnitSize = new Vector2(value, textureUnitSize.Y);
    }

    /// <summary>How many times the texture repeats (the y of <see cref="SplineMeshMaker.textureUnitSize"/>).</summary>
    public float uvTileValue
    {
        get => textureUnitSize.Y;
        set => textureUnitSize = new Vector2(textureUnitSize.X, value);
    }

    /// <summary>The u offset (the x of <see cref="SplineMeshMaker.textureUVOffset"/>).</summary>
    public float uvOffset
    {
        get => textureUVOffset.X;
        set => textureUVOffset = new Vector2(value, textureUVOffset.Y);
    }

    /// <summary>True when the renderer shows the pushed-out preview rather than the bare profile.</summary>
    public bool preView => preViewDistance != 0f;

    /// <inheritdoc />
    public override void UpdateMesh()
    {
        if (targetMeshFilter is not { IsAlive: true } || targetSpline is not { IsAlive: true })
            return;
        double started = Time.RealtimeSinceStartup;
        sectionMesh = CreateSectionMesh(useWorldPosition, targetSpline, mirrorX, mirrorY, mirrorZ, uvList, uvAlign, uvMode, uvUnitLength, uvTileValue, uvOffset,
            hollowShapePercent, hollowShapeCapFlag, hollowPivot, normalDirection, meshSegmentPointTfs, Extrusion, ExtrusionParameter, FromTF, ToTF);

        // A failed profile leaves what the renderer shows alone: an empty mesh in its place would only lose it.
        if (preViewDistance != 0f)
        {
            Mesh? preview = CreatePreviewMesh(this, sectionMesh, preViewDistance, hollowShapePercent, hollowShapeCapFlag);
            if (preview is not null)
                SetMesh(preview);
        }
        else if (sectionMesh.VertexCount > 0)
        {
            SetMesh(sectionMesh);
        }

        double seconds = Time.RealtimeSinceStartup - started;
        meshInfo = "section vertexCount:" + sectionMesh.VertexCount.ToString(CultureInfo.InvariantCulture) + " ->  use Time" + seconds.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The profile of <paramref name="sectionSpline"/>: one vertex per sample (mirrored as asked, in
    /// reverse for back faces), u from <paramref name="uvList"/> (filled unless it holds the designer's
    /// own values), and, with a non-zero <paramref name="hollowShapePercent"/>, the inner copy walked
    /// back and closed on the start, joined to the profile by quads when <paramref name="hollowShapeCapFlag"/>.
    /// Fills <paramref name="uvList"/> and <paramref name="meshSegmentPointTfs"/>; an empty mesh when sampling fails.
    /// </summary>
    public Mesh CreateSectionMesh(bool useWorldPosition, Spline sectionSpline, bool mirrorX, bool mirrorY, bool mirrorZ, List<float> uvList,
        SectionHorizontalUvAlign uvAlign, SectionHorizontalUvMode uvMode, float uvUnitLength, float uvTileValue, float uvOffset,
        Vector3 hollowShapePercent, bool hollowShapeCapFlag, HollowPivot hollowPivot, NormalDirection normalDirection, List<float> meshSegmentPointTfs,
        MeshSegmentExtrusion Extrusion, float ExtrusionParameter, float FromTF, float ToTF)
    {
        var mesh = new Mesh("Section");
        bool failed = GetSegmentPointTfWithCheckError(sectionSpline, out List<float> samples, Extrusion, ExtrusionParameter, FromTF, ToTF);
        meshSegmentPointTfs.Clear();
        meshSegmentPointTfs.AddRange(samples);
        if (failed)
            return mesh;

        int n = samples.Count;
        float length = sectionSpline.Length;
        if (!(uvMode == SectionHorizontalUvMode.Custom && uvList.Count >= n))
        {
            uvList.Clear();
            for (int k = 0; k < n; k++)
            {
                float t = mirrorX ? samples[n - 1 - k] : samples[k];
                uvList.Add(CaculateUVValue(length * t, length, uvAlign, uvMode, uvUnitLength, uvTileValue, uvOffset));
            }
        }

        bool reversed = normalDirection == NormalDirection.Back;
        var profile = new Vector3[n];
        var profileUv = new Vector2[n];
        var profileTangents = new Vector4[n];
        var profileNormals = new Vector3[n];
        for (int k = 0; k < n; k++)
        {
            float t = reversed ? samples[n - 1 - k] : samples[k];
            profile[k] = InverseValue(Interpolate(sectionSpline, t, useWorldPosition), mirrorX, mirrorY, mirrorZ);
            profileUv[k] = new Vector2(uvList[k], 0f);
            profileTangents[k] = new Vector4(1f, 0f, 0f, 1f);
            profileNormals[k] = Vector3.UnitY;
        }

        if (!(hollowShapePercent.Length() > 0f))
        {
            mesh.Vertices = profile;
            mesh.Uv = profileUv;
            mesh.Tangents = profileTangents;
            mesh.Normals = profileNormals;
            mesh.RecalculateBounds();
            return mesh;
        }

        Vector3 pivot = hollowPivot switch
        {
            HollowPivot.WorldPivot => Transform.InverseTransformPoint(Vector3.Zero),
            HollowPivot.VertesCenter => Mean(profile),
            _ => Vector3.Zero,
        };
        var band = new Vector3[2 * n + 1];
        Array.Copy(profile, band, n);
        for (int k = n - 1, i = n; k >= 0; k--, i++)
            band[i] = pivot + hollowShapePercent * (profile[k] - pivot);
        band[2 * n] = profile[0];

        mesh.Vertices = band;
        mesh.Uv = Closed(GetDoubleWithAddReverse(profileUv));
        mesh.Tangents = Closed(GetDoubleWithAddReverse(profileTangents));
        mesh.Normals = Closed(GetDoubleWithAddReverse(profileNormals));
        if (hollowShapeCapFlag)
        {
            var triangles = new int[Math.Max(0, n - 1) * 6];
            for (int f = 0, i = 0; f < n - 1; f++, i += 6)
            {
                triangles[i] = f;
                triangles[i + 1] = f + 1;
                triangles[i + 2] = 2 * n - 1 - f;
                triangles[i + 3] = 2 * n - 1 - f;
                triangles[i + 4] = f + 1;
                triangles[i + 5] = 2 * n - 2 - f;
            }

            mesh.Triangles = triangles;
        }

        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>
    /// The profile pushed out along +Z by <paramref name="distance"/>: the section's vertices, then
    /// the same moved (v = 1 there), joined by side quads; a capped band also gets a near cap and a
    /// far cap facing the other way. Null, after an error, for a missing or empty section.
    /// </summary>
    public static Mesh? CreatePreviewMesh(SplineSectionAssetMaker? target, Mesh? sectionMesh, float distance, Vector3 hollowShapePercent, bool hollowShapeCapFlag)
    {
        if (sectionMesh is null || sectionMesh.VertexCount == 0)
        {
            Log.Error(NoSectionError);
            return null;
        }

        int n = sectionMesh.VertexCount;
        Vector3[] source = sectionMesh.Vertices;
        Vector2[] sourceUv = OnePerVertex(sectionMesh.Uv, n, Vector2.Zero);
        Vector4[] sourceTangents = OnePerVertex(sectionMesh.Tangents, n, new Vector4(1f, 0f, 0f, 1f));
        Vector3[] sourceNormals = OnePerVertex(sectionMesh.Normals, n, Vector3.UnitY);
        var vertices = new Vector3[2 * n];
        var uv = new Vector2[2 * n];
        var tangents = new Vector4[2 * n];
        var normals = new Vector3[2 * n];
        var push = new Vector3(0f, 0f, distance);
        for (int i = 0; i < n; i++)
        {
            vertices[i] = source[i];
            vertices[i + n] = source[i] + push;
            uv[i] = sourceUv[i];
            uv[i + n] = new Vector2(sourceUv[i].X, 1f);
            tangents[i] = tangents[i + n] = sourceTangents[i];
            normals[i] = normals[i + n] = sourceNormals[i];
        }

        var triangles = new List<int>();
        for (int a = 0; a < n - 1; a++)
            triangles.AddRange([a, a + n, a + n + 1, a, a + n + 1, a + 1]);

        if (hollowShapePercent.Length() > 0f && hollowShapeCapFlag)
        {
            int half = (n - 1) / 2;
            var cap = new List<int>();
            for (int b = 0; b < half - 1; b++)
                cap.AddRange([b, b + 1, 2 * half - 1 - b, 2 * half - 1 - b, b + 1, 2 * half - 2 - b]);
            triangles.AddRange(cap);
            for (int i = cap.Count - 1; i >= 0; i--)
                triangles.Add(cap[i] + n);
        }

        var mesh = new Mesh("Section preview")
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
    /// The u at <paramref name="distance"/> along a profile of <paramref name="totalLength"/>: the
    /// whole profile spans the texture, or with <see cref="SectionHorizontalUvMode.FixLength"/> one
    /// texture width spans <paramref name="uvUnitLength"/> / <paramref name="uvTileValue"/> and a
    /// shorter profile sits where <paramref name="uvAlign"/> says. A span of no length gives the offset alone.
    /// </summary>
    public static float CaculateUVValue(float distance, float totalLength, SectionHorizontalUvAlign uvAlign, SectionHorizontalUvMode uvMode, float uvUnitLength, float uvTileValue, float uvOffset)
    {
        bool fixedLength = uvMode == SectionHorizontalUvMode.FixLength;
        float span = fixedLength ? uvUnitLength / uvTileValue : totalLength;
        float r = 0f;
        if (span > 0f && float.IsFinite(span))
        {
            r = distance / span;
            if (fixedLength && uvAlign != SectionHorizontalUvAlign.Left)
            {
                float slack = (span - totalLength) / span;
                r += uvAlign == SectionHorizontalUvAlign.Middle ? slack / 2f : slack;
            }
        }

        return (r + uvOffset) * uvTileValue;
    }

    /// <summary>The vector with each flagged component negated.</summary>
    public static Vector3 InverseValue(Vector3 vectorValue, bool mirrorX, bool mirrorY, bool mirrorZ) =>
        new(mirrorX ? -vectorValue.X : vectorValue.X, mirrorY ? -vectorValue.Y : vectorValue.Y, mirrorZ ? -vectorValue.Z : vectorValue.Z);

    /// <summary>The array followed by itself in reverse order.</summary>
    public static List<T> GetDoubleWithAddReverse<T>(T[] array)
    {
        var result = new List<T>(array.Length * 2);
        result.AddRange(array);
        for (int i = array.Length - 1; i >= 0; i--)
            result.Add(array[i]);
        return result;
    }

    // The doubled list closed on its first element, as an array.
    private static T[] Closed<T>(List<T> doubled)
    {
        if (doubled.Count > 0)
            doubled.Add(doubled[0]);
        return doubled.ToArray();
    }

    private static Vector3 Mean(Vector3[] points)
    {
        Vector3 sum = Vector3.Zero;
        foreach (Vector3 p in points)
            sum += p;
        return points.Length > 0 ? sum / points.Length : Vector3.Zero;
    }

    private static T[] OnePerVertex<T>(T[] values, int count, T fallback)
    {
        if (values.Length == count)
            return values;
        var filled = new T[count];
        Array.Fill(filled, fallback);
        return filled;
    }
}
