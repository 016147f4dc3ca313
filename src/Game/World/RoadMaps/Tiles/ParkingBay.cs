using System.Numerics;
using Parkline.Content;
using Parkline.Engine;
using Parkline.Gameplay;
using Parkline.UI;

namespace Parkline.World;

/// <summary>
/// The parking bay at a road's goal: a centre volume and four edge volumes (<see cref="ParkArea"/>),
/// painted lines, and the finish gate past its front edge whose barrier the parked vehicle opens,
/// switching the finish volume on (<see cref="ParkFinishGate"/>). The bay is entered from its back
/// (-Z of its own space) and the gate stands at its front; the minimap shows a star on the bay and a
/// trophy on the gate.
/// </summary>
public static class ParkingBay
{
    /// <summary>The bay's object name.</summary>
    public const string BayName = "ParkArea";

    /// <summary>The finish volume's object name.</summary>
    public const string FinishName = "Finish";

    /// <summary>The gate's object name.</summary>
    public const string GateName = "Finish gate";

    /// <summary>The bay's inside width (fits the party bus with room to spare).</summary>
    public const float Width = 4.2f;

    /// <summary>The bay's inside length.</summary>
    public const float Length = 12f;

    /// <summary>How thick the edge volumes are; they stand just outside the bay's inside.</summary>
    internal const float EdgeThickness = 0.4f;

    private const float LineWidth = 0.2f;
    private const float VolumeHeight = 2f;

    private static readonly Color BayMarker = Color.FromHex("#4CD964");
    /// <summary>The minimap colour of a finish's trophy.</summary>
    public static readonly Color FinishMarker = Color.FromHex("#FFFFFF");

    /// <summary>Builds the bay under <paramref name="parent"/> centred at <paramref name="at"/>, turned to <paramref name="yaw"/> degrees.</summary>
    public static ParkArea Build(Transform parent, Vector3 at, float yaw)
    {
        var bay = new GameObject(BayName);
        bay.Transform.SetParent(parent, false);
        bay.Transform.LocalPosition = at;
        bay.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        ParkArea area = bay.AddComponent<ParkArea>();

        const float w = Width, l = Length;
        AddVolumes(area, w, l);
        float sideX = w / 2f + EdgeThickness / 2f, endZ = l / 2f + EdgeThickness / 2f;

        Mesh along = Primitives.Box(LineWidth, 0.02f, l + 2f * EdgeThickness);
        Mesh across = Primitives.Box(w + 2f * EdgeThickness, 0.02f, LineWidth);
        const float paint = RoadStripMesh.PaintHeight + 0.01f;
        TileParts.Decor(bay.Transform, "Line left", along, TileKit.BayPaint, new Vector3(-sideX, paint, 0f));
        TileParts.Decor(bay.Transform, "Line right", along, TileKit.BayPaint, new Vector3(sideX, paint, 0f));
        TileParts.Decor(bay.Transform, "Line back", across, TileKit.BayPaint, new Vector3(0f, paint, -endZ));
        TileParts.Decor(bay.Transform, "Line front", across, TileKit.BayPaint, new Vector3(0f, paint, endZ));
        TileParts.Decor(bay.Transform, "Bay mark", Primitives.Box(w * 0.5f, 0.02f, 1.2f), TileKit.BayPaint, new Vector3(0f, paint, l / 2f - 1.5f));

        var finish = new GameObject(FinishName);
        finish.Transform.SetParent(bay.Transform, false);
        TileParts.Trigger(finish, new Vector3(w, VolumeHeight, l), new Vector3(0f, VolumeHeight / 2f, 0f));
        finish.AddComponent<EndTriger>();
        finish.SetActive(false);

        ParkFinishGate gate = bay.AddComponent<ParkFinishGate>();
        gate.finish = finish;
        gate.barrier = Gate(bay.Transform, w, endZ + 1f);
        // The bay's star registers last, so it is drawn over the trophy when both wait at the map's edge.
        MapMarker(gate.barrier.Parent!, SpriteNames.Trophy, FinishMarker);
        MapMarker(bay.Transform, SpriteNames.Star, BayMarker);
        return area;
    }

    /// <summary>
    /// Gives <paramref name="area"/> its centre volume and its four edge volumes, children of its object,
    /// for an inside <paramref name="width"/> (x) by <paramref name="length"/> (z) centred on the object's
    /// origin: the centre a little inside it, the edges <see cref="EdgeThickness"/> thick just outside it,
    /// all standing on the origin's height. Any bay a vehicle parks in is measured the same way.
    /// </summary>
    internal static void AddVolumes(ParkArea area, float width, float length)
    {
        Transform bay = area.Transform;
        area.center = ParkVolume(bay, "Center", Vector3.Zero, new Vector3(width - 0.2f, VolumeHeight, length - 0.2f));
        float sideX = width / 2f + EdgeThickness / 2f, endZ = length / 2f + EdgeThickness / 2f;
        area.Sides =
        [
            ParkVolume(bay, "Side left", new Vector3(-sideX, 0f, 0f), new Vector3(EdgeThickness, VolumeHeight, length + 2f * EdgeThickness)),
            ParkVolume(bay, "Side right", new Vector3(sideX, 0f, 0f), new Vector3(EdgeThickness, VolumeHeight, length + 2f * EdgeThickness)),
            ParkVolume(bay, "Side back", new Vector3(0f, 0f, -endZ), new Vector3(width, VolumeHeight, EdgeThickness)),
            ParkVolume(bay, "Side front", new Vector3(0f, 0f, endZ), new Vector3(width, VolumeHeight, EdgeThickness)),
        ];
    }

    private static ParkTriger ParkVolume(Transform bay, string name, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(bay, false);
        go.Transform.LocalPosition = at + new Vector3(0f, size.Y / 2f, 0f);
        TileParts.Trigger(go, size, Vector3.Zero);
        return go.AddComponent<ParkTriger>();
    }

    // Two posts and a checkered banner past the bay's front line, with a barrier hinged on the left post.
    private static Transform Gate(Transform bay, float width, float z)
    {
        var gate = new GameObject(GateName);
        gate.Transform.SetParent(bay, false);
        gate.Transform.LocalPosition = new Vector3(0f, 0f, z);
        float postX = width / 2f + 1.2f;
        TileParts.Solid(gate.Transform, "Post left", new Vector3(-postX, 2.4f, 0f), new Vector3(0.4f, 4.8f, 0.4f), TileKit.Post);
        TileParts.Solid(gate.Transform, "Post right", new Vector3(postX, 2.4f, 0f), new Vector3(0.4f, 4.8f, 0.4f), TileKit.Post);
        TileParts.Decor(gate.Transform, "Banner", Primitives.Box(2f * postX + 0.4f, 1f, 0.2f), TileKit.Checker, new Vector3(0f, 4.6f, 0f));

        var hinge = new GameObject("Barrier hinge");
        hinge.Transform.SetParent(gate.Transform, false);
        hinge.Transform.LocalPosition = new Vector3(-postX + 0.3f, 1f, -0.4f);
        float length = 2f * postX - 0.6f;
        TileParts.Decor(hinge.Transform, "Barrier", Primitives.Box(length, 0.18f, 0.18f), TileKit.Barrier, new Vector3(length / 2f, 0f, 0f));
        return hinge.Transform;
    }

    /// <summary>An always-shown minimap marker on <paramref name="at"/>.</summary>
    public static void MapMarker(Transform at, string sprite, Color color)
    {
        MiniMapPoint marker = at.GameObject.AddComponent<MiniMapPoint>();
        marker.type = MiniMapPoint.MiniPointType.Other;
        marker.pointSptite = Sprites.Get(sprite);
        marker.uiColor = color;
        marker.alwaysShow = true;
        marker.width = marker.height = IngameSceneBuilder.MapMarkerSize;
    }
}
