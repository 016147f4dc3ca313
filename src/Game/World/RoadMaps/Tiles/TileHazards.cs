using System.Numerics;
using Parkline.Engine;
using Parkline.Gameplay;

namespace Parkline.World;

/// <summary>
/// The hazards of the hard and medium mission tiles: a pit beside a narrowed road, humps across it,
/// a chasm under a rock bridge, and the props of a fire run. Lengths are along the tile's z.
/// </summary>
public static class TileHazards
{
    /// <summary>How deep a pit's or a chasm's dead zone lies under the surface.</summary>
    public const float DeadZoneDepth = 3f;

    /// <summary>How deep a pit's or a chasm's floor lies.</summary>
    public const float PitDepth = 8f;

    /// <summary>The rock bridge prop (deck 12 m wide, 14 m long, top at y 0, origin at the deck's centre).</summary>
    public const string RockBridge = PickupTemplates.RockBridge;

    /// <summary>The fire jet prop.</summary>
    public const string FireJet = PickupTemplates.FireJet;

    /// <summary>The prop that collapses under the wheels.</summary>
    public const string Crushable = PickupTemplates.Crushable;

    private const float WallThickness = 0.5f;

    /// <summary>
    /// A pit over <paramref name="hole"/> (the ground must leave it open): rock walls down to a floor far
    /// below, and a <see cref="DeadZone"/> across it <see cref="DeadZoneDepth"/> under the surface.
    /// </summary>
    public static void Pit(Transform root, string name, TileRect hole)
    {
        var pit = new GameObject(name);
        pit.Transform.SetParent(root, false);
        pit.Transform.LocalPosition = new Vector3((hole.MinX + hole.MaxX) / 2f, 0f, (hole.MinZ + hole.MaxZ) / 2f);
        float w = hole.Width, l = hole.Depth;
        TileParts.Solid(pit.Transform, name + " floor", new Vector3(0f, -PitDepth - 0.5f, 0f), new Vector3(w, 1f, l), TileKit.PitFloor);
        // The walls line the hole from the floor up to the surface, so the ground slabs' cut sides never show.
        const float h = PitDepth, y = -PitDepth / 2f;
        TileParts.Solid(pit.Transform, name + " wall south", new Vector3(0f, y, -l / 2f + WallThickness / 2f), new Vector3(w, h, WallThickness), TileKit.Rock);
        TileParts.Solid(pit.Transform, name + " wall north", new Vector3(0f, y, l / 2f - WallThickness / 2f), new Vector3(w, h, WallThickness), TileKit.Rock);
        TileParts.Solid(pit.Transform, name + " wall west", new Vector3(-w / 2f + WallThickness / 2f, y, 0f), new Vector3(WallThickness, h, l), TileKit.Rock);
        TileParts.Solid(pit.Transform, name + " wall east", new Vector3(w / 2f - WallThickness / 2f, y, 0f), new Vector3(WallThickness, h, l), TileKit.Rock);

        var zone = new GameObject("DeadZone");
        zone.Transform.SetParent(pit.Transform, false);
        zone.Transform.LocalPosition = new Vector3(0f, -DeadZoneDepth, 0f);
        zone.Transform.LocalScale = new Vector3(w, 1f, l);
        TileParts.Trigger(zone, Vector3.One, Vector3.Zero);
        zone.AddComponent<DeadZone>();
    }

    /// <summary>
    /// A low hump across the road starting at <paramref name="z"/>: 8 m up to 0.8 m, a 6 m flat top,
    /// 8 m down; gentle enough to take at 12 m/s. Returns where it ends.
    /// </summary>
    public static float Hump(Transform root, float z)
    {
        const float slope = 8f, top = 6f, rise = 0.8f;
        var hump = new GameObject("Hump");
        hump.Transform.SetParent(root, false);
        StuntPieces.Prism(hump.Transform, "Hump body", [new Vector2(z, 0f), new Vector2(z + slope, rise), new Vector2(z + slope + top, rise), new Vector2(z + 2f * slope + top, 0f)], RoadTileGeometry.RoadWidth, TileKit.Asphalt);
        TileParts.Decor(hump.Transform, "Hump stripe", Primitives.Box(RoadTileGeometry.RoadWidth, 0.02f, 0.6f), TileKit.BayPaint, new Vector3(0f, rise + 0.011f, z + slope + top / 2f));
        return z + 2f * slope + top;
    }

    /// <summary>An instance of the prop <paramref name="path"/> at <paramref name="at"/>, turned to <paramref name="yaw"/>; null (logged) when the prop is missing.</summary>
    public static GameObject? Prop(Transform root, string path, Vector3 at, float yaw)
    {
        GameObject? template = Resources.Load(path);
        if (template is null)
        {
            Log.Error($"Road tile {root.GameObject.Name}: the prop '{path}' is missing; the tile is built without it.");
            return null;
        }

        GameObject prop = EngineObject.Instantiate(template);
        prop.Transform.SetParent(root, false);
        prop.Transform.LocalPosition = at;
        prop.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        return prop;
    }
}
