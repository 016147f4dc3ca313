using System.Numerics;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// Fills the outline the spline draws with a flat fan of triangles around the first sample, the
/// texture projected from above. The outline must be convex as seen from its first sample.
/// </summary>
public class SplinePlaneMaker : SplineMeshMaker
{
    /// <inheritdoc />
    public override void UpdateMesh()
    {
        if (!TrySampleForBuild(out Spline spline))
            return;

        List<float> samples = meshSegmentPointTfs;
        int n = samples.Count;
        Vector2 unit = SafeTextureUnitSize();
        var vertices = new Vector3[n];
        var uv = new Vector2[n];
        for (int k = 0; k < n; k++)
        {
            Vector3 p = Interpolate(spline, samples[k], useWorldPosition);
            vertices[k] = p;
            uv[k] = new Vector2(p.X / unit.X + textureUVOffset.X, p.Z / unit.Y + textureUVOffset.Y);
        }

        var triangles = new List<int>();
        if ((normalDirection & NormalDirection.Front) != 0)
        {
            for (int j = 0; j < n - 2; j++)
                triangles.AddRange([0, j + 1, j + 2]);
        }

        if ((normalDirection & NormalDirection.Back) != 0)
        {
            for (int j = 0; j < n - 2; j++)
                triangles.AddRange([j + 2, j + 1, 0]);
        }

        SetMesh(FlatMesh("Plane", vertices, uv, triangles));
    }
}
