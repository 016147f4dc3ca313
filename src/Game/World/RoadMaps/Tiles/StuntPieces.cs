using System.Numerics;
using Parkline.Engine;
using Parkline.Gameplay;
using Parkline.UI;

namespace Parkline.World;

/// <summary>
/// The solid pieces of the motorbike stunt roads: ramps as prisms across the road (an exact static
/// mesh collider, so the face a wheel rolls on has no seam), and the finish line with its banner.
/// </summary>
public static class StuntPieces
{
    /// <summary>The finish volume's object name.</summary>
    public const string FinishName = "Finish line";

    /// <summary>
    /// A prism across the road: <paramref name="profile"/> is its side outline as (z, height) points
    /// from the front foot over the top to the back foot, z never turning back, the first and the last at height 0;
    /// it spans <paramref name="width"/> across x, centred on x 0.
    /// </summary>
    public static GameObject Prism(Transform parent, string name, IReadOnlyList<Vector2> profile, float width, Material material)
    {
        Mesh mesh = PrismMesh(profile, width, name);
        GameObject go = TileParts.Decor(parent, name, mesh, material, Vector3.Zero);
        go.AddComponent<MeshCollider>().SharedMesh = mesh;
        return go;
    }

    /// <summary>The prism's mesh (see <see cref="Prism"/>); its sides are built column by column down to the ground, so the outline may curve either way as long as z never turns back.</summary>
    public static Mesh PrismMesh(IReadOnlyList<Vector2> profile, float width, string name = "Prism")
    {
        ArgumentNullException.ThrowIfNull(profile);
        if (profile.Count < 3)
            throw new ArgumentException("a prism's outline needs three points at least", nameof(profile));
        float l = -width / 2f, r = width / 2f;
        Vector3 At(float x, Vector2 p) => new(x, p.Y, p.X);
        Vector2 Down(Vector2 p) => new(p.X, 0f);
        var b = new MeshBuilder();
        for (int i = 0; i + 1 < profile.Count; i++)
        {
            Vector2 p0 = profile[i], p1 = profile[i + 1];
            b.AddFlatQuad(At(l, p0), At(l, p1), At(r, p1), At(r, p0));
            // Each side: the column under this stretch of the outline, as one or two triangles.
            if (p1.X - p0.X < 1e-5f)
                continue;
            if (p0.Y > 1e-5f)
            {
                b.AddFlatTriangle(At(r, Down(p0)), At(r, p0), At(r, p1));
                b.AddFlatTriangle(At(l, Down(p0)), At(l, p1), At(l, p0));
            }

            if (p1.Y > 1e-5f)
            {
                b.AddFlatTriangle(At(r, Down(p0)), At(r, p1), At(r, Down(p1)));
                b.AddFlatTriangle(At(l, Down(p0)), At(l, Down(p1)), At(l, p1));
            }
        }

        b.AddFlatQuad(At(l, profile[^1]), At(l, profile[0]), At(r, profile[0]), At(r, profile[^1]));
        return b.ToMesh(name);
    }

    /// <summary>
    /// The jump <paramref name="shape"/>: its kicker and its landing mound with flat solid ground between
    /// them, so a bike that comes down short lands on the ground and rolls up the mound's face.
    /// </summary>
    public static void Jump(Transform parent, JumpShape shape)
    {
        Prism(parent, "Kicker", shape.KickerProfile(), RoadTileGeometry.RoadWidth, TileKit.Ramp);
        Prism(parent, "Landing", shape.LandingProfile(), RoadTileGeometry.RoadWidth, TileKit.Ramp);
    }

    /// <summary>The finish across the road at <paramref name="z"/>: a finish volume, a checkered line and a banner on two posts.</summary>
    public static void FinishLine(Transform parent, float z)
    {
        var root = new GameObject("Finish");
        root.Transform.SetParent(parent, false);
        root.Transform.LocalPosition = new Vector3(0f, 0f, z);
        const float span = RoadTileGeometry.RoadWidth + 4f;
        var line = new GameObject(FinishName);
        line.Transform.SetParent(root.Transform, false);
        TileParts.Trigger(line, new Vector3(span, 4f, 3f), new Vector3(0f, 2f, 0f));
        line.AddComponent<EndTriger>();

        TileParts.Decor(root.Transform, "Checkered line", Primitives.Box(RoadTileGeometry.RoadWidth, 0.02f, 1.5f), TileKit.Checker, new Vector3(0f, RoadStripMesh.PaintHeight + 0.01f, 0f));
        float postX = span / 2f + 0.5f;
        TileParts.Solid(root.Transform, "Post left", new Vector3(-postX, 3f, 0f), new Vector3(0.5f, 6f, 0.5f), TileKit.Post);
        TileParts.Solid(root.Transform, "Post right", new Vector3(postX, 3f, 0f), new Vector3(0.5f, 6f, 0.5f), TileKit.Post);
        TileParts.Decor(root.Transform, "Banner", Primitives.Box(2f * postX + 0.5f, 1.4f, 0.2f), TileKit.Checker, new Vector3(0f, 5.6f, 0f));
        ParkingBay.MapMarker(root.Transform, SpriteNames.Trophy, ParkingBay.FinishMarker);
    }
}
