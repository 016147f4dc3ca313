using System.Numerics;
using Parkline.Engine;
using Parkline.Gameplay;

namespace Parkline.World;

/// <summary>
/// The stunt areas of the jump tiles: a speed road (a thin solid strip tagged "StuntSpeedRoad" on the
/// run-up, which lifts the bike's top speed while it is on it), and over the kicker's lip a trigger
/// volume with a <see cref="StuntTrigger"/> whose two flight paths (a low one anyone gets, a high one for
/// a fast bike with nitro left) carry a stunting bike over the gap and let it go just short of the
/// landing mound's crest, in the air and moving on, so it comes down on the mound outside the volume.
/// Without a stunt the jump flies on physics, as before.
/// </summary>
public static class StuntAreas
{
    /// <summary>The trigger volume's object name.</summary>
    public const string TriggerName = "Stunt area";

    /// <summary>The speed road's object name.</summary>
    public const string SpeedRoadName = "Speed road";

    /// <summary>Length of the speed road, metres; it ends at the kicker's foot.</summary>
    public const float SpeedRoadLength = 14f;

    /// <summary>How far above the ramp surface the carried bike's origin rides, metres.</summary>
    public const float RideHeight = 0.9f;

    /// <summary>
    /// Adds the stunt area of a jump built by <see cref="StuntPieces.Jump"/> with the same measures:
    /// the kicker's foot at <paramref name="foot"/> rising <paramref name="height"/> over <paramref name="run"/>,
    /// the landing crest <paramref name="gap"/> past the lip.
    /// </summary>
    public static StuntTrigger Add(Transform parent, float foot, float height, float run, float gap)
    {
        SpeedRoad(parent, foot - SpeedRoadLength, foot);
        float lip = foot + run;
        float crestFrom = lip + gap;
        float slope = height / run;

        // From 2 m down the kicker's face to 1 m short of the crest; the floor lets a bike on the
        // kicker in and one that falls short into the gap out.
        float from = lip - 2f, to = crestFrom - 1f;
        const float floor = 1.2f, top = 16f;
        var go = new GameObject(TriggerName) { Tag = StuntTrigger.TriggerTag };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(0f, 0f, (from + to) / 2f);
        TileParts.Trigger(go, new Vector3(RoadTileGeometry.RoadWidth, top - floor, to - from), new Vector3(0f, (top + floor) / 2f, 0f));
        StuntTrigger trigger = go.AddComponent<StuntTrigger>();
        trigger.usePhysicControls = false;
        trigger.followPathRotation = true;

        // Both paths start where a bike meets the volume on the kicker and end over the last metre
        // before the crest, heading down onto it.
        Vector3 start = new(0f, height - 2f * slope + RideHeight, from + 0.3f);
        Vector3 end = new(0f, height + RideHeight + 1.4f, to - 0.4f);
        float span = end.Z - start.Z;
        trigger.paths =
        [
            Path(go.Transform, "Low path", start, end, span, apex: height + RideHeight + 2.5f),
            Path(go.Transform, "High path", start, end, span, apex: height + RideHeight + 6f),
        ];
        return trigger;
    }

    // A smooth arc through the air in the volume's own space: up at the kicker's angle, over the apex, down onto the crest.
    private static Spline Path(Transform volume, string name, Vector3 start, Vector3 end, float span, float apex)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(volume, false);
        Spline spline = go.AddComponent<Spline>();
        Vector3 s = start - new Vector3(0f, 0f, volume.LocalPosition.Z);
        Vector3 e = end - new Vector3(0f, 0f, volume.LocalPosition.Z);
        spline.Add(
            s,
            new Vector3(0f, s.Y + (apex - s.Y) * 0.7f, s.Z + span * 0.3f),
            new Vector3(0f, apex, s.Z + span * 0.55f),
            new Vector3(0f, e.Y + (apex - e.Y) * 0.5f, s.Z + span * 0.82f),
            e);
        return spline;
    }

    /// <summary>The speed road from <paramref name="from"/> to <paramref name="to"/> along z: a strip across the road whose top is a hair above the road paint, with chevrons.</summary>
    public static GameObject SpeedRoad(Transform parent, float from, float to)
    {
        const float thickness = 0.1f, topY = 0.04f;
        Vector3 size = new(RoadTileGeometry.RoadWidth, thickness, to - from);
        GameObject road = TileParts.Solid(parent, SpeedRoadName, new Vector3(0f, topY - thickness / 2f, (from + to) / 2f), size, TileKit.Asphalt);
        road.Tag = StuntAreaCheck.SpeedRoadTag;
        for (float z = from + 2f; z + 1.5f <= to; z += 3f)
            TileParts.Decor(road.Transform, "Chevron", Chevron(), TileKit.BayPaint, new Vector3(0f, thickness / 2f + 0.005f, z - (from + to) / 2f));
        return road;
    }

    private static Mesh? chevron;

    // An arrow head pointing along +z, flat on the strip.
    private static Mesh Chevron()
    {
        if (chevron is not null)
            return chevron;
        var b = new MeshBuilder();
        const float w = 3.5f, d = 1.2f, t = 0.6f;
        b.AddFlatQuad(new Vector3(-w, 0f, 0f), new Vector3(0f, 0f, d), new Vector3(t, 0f, d), new Vector3(-w + t, 0f, 0f));
        b.AddFlatQuad(new Vector3(w - t, 0f, 0f), new Vector3(-t, 0f, d), new Vector3(0f, 0f, d), new Vector3(w, 0f, 0f));
        chevron = b.ToMesh("Chevron");
        return chevron;
    }
}
