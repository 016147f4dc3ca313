using System.Numerics;
using Parkline.Engine;
using Parkline.Gameplay;

namespace Parkline.World;

/// <summary>
/// The stunt areas of the jump tiles: a speed road (a thin solid strip tagged "StuntSpeedRoad" on the
/// run-up, which lifts the bike's top speed while it is on it), and from the kicker's lip a trigger
/// volume with a <see cref="StuntTrigger"/> whose two flight paths (a low one anyone gets, a high one for
/// a fast bike with nitro left) carry a stunting bike high over the gap and let it go over the landing
/// crest, heading down onto it.
/// <para>
/// The volume's floor climbs from under the lip to well above the landing crest, so a bike let go over
/// the crest falls out of the volume before it touches the mound (its landing counts as a landing), and
/// a bike that rolls up the mound's face never reaches into it. A bike let go early (the stunt did not fit
/// or the tapping failed) comes down on the flat ground of the gap or the kicker's gentle back and rolls
/// on up the mound's face.
/// </para>
/// </summary>
public static class StuntAreas
{
    /// <summary>The trigger volume's object name.</summary>
    public const string TriggerName = "Stunt area";

    /// <summary>The speed road's object name.</summary>
    public const string SpeedRoadName = "Speed road";

    /// <summary>How far above the ramp surface the carried bike's origin rides, metres.</summary>
    public const float RideHeight = 0.8f;

    /// <summary>How far in front of the lip the volume starts, metres: a bike's nose meets it with the bike on the steep straight.</summary>
    public const float VolumeBeforeLip = 0.2f;

    /// <summary>How high above the landing crest the volume's floor is at its far end, metres (above a bike standing there).</summary>
    public const float FloorOverCrest = 3.2f;

    /// <summary>How high above the landing crest the low path ends, metres: the fall from there (about 0.8 s) outlasts the tail of a trick tapped in time.</summary>
    public const float ReleaseOverCrest = 4f;

    /// <summary>The volume's height, metres.</summary>
    public const float VolumeHeight = 16f;

    /// <summary>Where the paths end along z: over the first part of the landing crest, far enough from the lip for a gentle way down.</summary>
    public static float ReleaseZ(JumpShape shape) => shape.CrestFrom + 1.5f;

    /// <summary>
    /// Adds the stunt area of <paramref name="shape"/>: its speed road and its trigger volume with the
    /// low path (apex 5.5 m over the lip) and the high one (7 m, let go a metre higher).
    /// </summary>
    public static StuntTrigger Add(Transform parent, JumpShape shape)
    {
        SpeedRoad(parent, shape.Foot - shape.SpeedRoad, shape.Foot);
        float lip = shape.Lip;
        float from = lip - VolumeBeforeLip, to = ReleaseZ(shape) + 0.3f;
        float floorFrom = shape.KickerHeightAt(from) - 0.4f;
        float floorTo = shape.LandingHeight + FloorOverCrest;
        float along = to - from, rise = floorTo - floorFrom;
        float tilt = MathF.Atan2(rise, along);
        float length = MathF.Sqrt(along * along + rise * rise);

        var go = new GameObject(TriggerName) { Tag = StuntTrigger.TriggerTag };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(0f, floorFrom, from);
        // Pitched nose up about x: the box's own +z runs along the climbing floor.
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -tilt);
        TileParts.Trigger(go, new Vector3(RoadTileGeometry.RoadWidth, VolumeHeight, length), new Vector3(0f, VolumeHeight / 2f, length / 2f));
        StuntTrigger trigger = go.AddComponent<StuntTrigger>();
        trigger.usePhysicControls = false;
        trigger.followPathRotation = true;

        var paths = new GameObject("Paths");
        paths.Transform.SetParent(parent, false);
        trigger.paths =
        [
            Path(paths.Transform, "Low path", shape, apexOverLip: 5.5f),
            Path(paths.Transform, "High path", shape, apexOverLip: 7f, releaseOverCrest: ReleaseOverCrest + 1f),
        ];
        return trigger;
    }

    /// <summary>
    /// A path of <paramref name="shape"/> in its jump's space: from the kicker's straight up at the lip's
    /// angle, over an apex <paramref name="apexOverLip"/> above the lip halfway to the release point, and
    /// down to it, <paramref name="releaseOverCrest"/> over the landing crest. The carried bike turns with
    /// the path, so the way down is kept gentle (its end under 25 degrees): a bike let go there falls
    /// nearly level onto the crest instead of nose first.
    /// </summary>
    public static Spline Path(Transform parent, string name, JumpShape shape, float apexOverLip, float releaseOverCrest = ReleaseOverCrest)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        Spline spline = go.AddComponent<Spline>();
        float lip = shape.Lip;
        Vector3 dir = new(0f, MathF.Sin(shape.Angle), MathF.Cos(shape.Angle));
        Vector3 start = new Vector3(0f, shape.Height + RideHeight, lip) - dir * 0.8f;
        float release = ReleaseZ(shape);
        float span = release - lip, top = shape.Height + RideHeight;
        Vector3 end = new(0f, shape.LandingHeight + releaseOverCrest, release);
        float drop = top + apexOverLip - end.Y;
        spline.Add(
            start,
            start + dir * 1.6f,
            new Vector3(0f, top + apexOverLip * 0.75f, lip + span * 0.22f),
            new Vector3(0f, top + apexOverLip, lip + span * 0.5f),
            new Vector3(0f, end.Y + drop * 0.35f, lip + span * 0.78f),
            end);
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
