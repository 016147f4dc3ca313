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
    /// from the front foot over the top to the back foot, convex, the first and the last at height 0;
    /// it spans <paramref name="width"/> across x, centred on x 0.
    /// </summary>
    public static GameObject Prism(Transform parent, string name, IReadOnlyList<Vector2> profile, float width, Material material)
    {
        Mesh mesh = PrismMesh(profile, width, name);
        GameObject go = TileParts.Decor(parent, name, mesh, material, Vector3.Zero);
        go.AddComponent<MeshCollider>().SharedMesh = mesh;
        return go;
    }

    /// <summary>The prism's mesh (see <see cref="Prism"/>).</summary>
    public static Mesh PrismMesh(IReadOnlyList<Vector2> profile, float width, string name = "Prism")
    {
        ArgumentNullException.ThrowIfNull(profile);
        if (profile.Count < 3)
            throw new ArgumentException("a prism's outline needs three points at least", nameof(profile));
        float l = -width / 2f, r = width / 2f;
        Vector3 At(float x, Vector2 p) => new(x, p.Y, p.X);
        var b = new MeshBuilder();
        for (int i = 0; i + 1 < profile.Count; i++)
            b.AddFlatQuad(At(l, profile[i]), At(l, profile[i + 1]), At(r, profile[i + 1]), At(r, profile[i]));
        for (int i = 1; i + 1 < profile.Count; i++)
        {
            b.AddFlatTriangle(At(r, profile[0]), At(r, profile[i]), At(r, profile[i + 1]));
            b.AddFlatTriangle(At(l, profile[0]), At(l, profile[i + 1]), At(l, profile[i]));
        }

        b.AddFlatQuad(At(l, profile[^1]), At(l, profile[0]), At(r, profile[0]), At(r, profile[^1]));
        return b.ToMesh(name);
    }

    /// <summary>
    /// A kicker whose foot is at <paramref name="foot"/> along z, rising to <paramref name="height"/>
    /// over <paramref name="run"/>, and a landing mound whose crest starts <paramref name="gap"/> past the
    /// kicker's lip: a short rideable face up, a flat crest of <paramref name="crest"/>, then the long
    /// landing slope down over <paramref name="landing"/>. The ground between them is flat, so a jump
    /// that falls short lands on solid ground and rolls up the mound. Returns the z where it all ends.
    /// </summary>
    public static float Jump(Transform parent, float foot, float height, float run, float gap, float crest, float landing)
    {
        float lip = foot + run;
        // The kicker's back: a short steep face rather than a wall, kept under the bike's flight.
        Prism(parent, "Kicker", [new Vector2(foot, 0f), new Vector2(lip, height), new Vector2(lip + 1f, height), new Vector2(lip + 1f + height, 0f)], RoadTileGeometry.RoadWidth, TileKit.Ramp);
        float up = gap * 0.5f;
        float crestFrom = lip + gap;
        Prism(parent, "Landing", [new Vector2(crestFrom - up, 0f), new Vector2(crestFrom, height), new Vector2(crestFrom + crest, height), new Vector2(crestFrom + crest + landing, 0f)], RoadTileGeometry.RoadWidth, TileKit.Ramp);
        return crestFrom + crest + landing;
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
