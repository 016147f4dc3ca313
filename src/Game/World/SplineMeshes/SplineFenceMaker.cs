using System.Numerics;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// Raises an upright strip of fixed height along the sampled spline: a bottom and a top vertex per
/// sample, the texture's u following the distance walked along the ground and v the height.
/// </summary>
public class SplineFenceMaker : SplineMeshMaker
{
    /// <summary>The strip's height in world units.</summary>
    public float fenceHeight = 1f;

    /// <inheritdoc />
    public override void UpdateMesh()
    {
        if (!TrySampleForBuild(out Spline spline))
            return;

        List<float> samples = meshSegmentPointTfs;
        int n = samples.Count;
        Vector2 unit = SafeTextureUnitSize();
        // The spline object's up axis, said in the space the positions are in, so that a turned
        // spline object raises its fence along its own up.
        Vector3 rise = ToMeshDirection(spline, worldUpDirection) * fenceHeight;

        var vertices = new Vector3[2 * n];
        for (int k = 0; k < n; k++)
        {
            Vector3 p = Interpolate(spline, samples[k], useWorldPosition);
            vertices[2 * k] = p;
            vertices[2 * k + 1] = p + rise;
        }

        var uv = new Vector2[2 * n];
        float walked = 0f;
        for (int i = 0; i < vertices.Length; i++)
        {
            Vector3 delta = i == 0 ? Vector3.Zero : vertices[i] - vertices[i - 1];
            walked += MathF.Sqrt(delta.X * delta.X + delta.Z * delta.Z) / unit.X;
            bool top = (i & 1) == 1;
            uv[i] = new Vector2(walked + textureUVOffset.X, top ? delta.Y / unit.Y + textureUVOffset.Y : textureUVOffset.Y);
        }

        var triangles = new List<int>();
        if ((normalDirection & NormalDirection.Front) != 0)
        {
            for (int c = 0; c < n - 1; c++)
            {
                int b = 2 * c;
                triangles.AddRange([b, b + 1, b + 3, b, b + 3, b + 2]);
            }
        }

        if ((normalDirection & NormalDirection.Back) != 0)
        {
            for (int c = 0; c < n - 1; c++)
            {
                int b = 2 * c;
                triangles.AddRange([b, b + 3, b + 1, b, b + 2, b + 3]);
            }
        }

        SetMesh(FlatMesh("Fence", vertices, uv, triangles));
    }
}
