using System.Numerics;
using Parkline.Engine;
using Parkline.Gameplay;
using OldTween = old_UITween.UITween;

namespace Parkline.Content;

/// <summary>
/// The party bus's boarding parts: the path its passengers walk to the door (a <see cref="BusRoadInfo"/>
/// on the footprint "ParkCube", so it moves with the bus) and the door that the tween group
/// "OpenBusDoor" slides open and shut. The door is on the kerb side (+X), near the front.
/// </summary>
internal static class BusBoardingParts
{
    /// <summary>The name of the door part the body builder makes.</summary>
    public const string DoorName = "Door";

    /// <summary>How far the door leaves slide back (along -Z) when open, metres.</summary>
    public const float DoorSlide = 1.05f;

    // The passengers step out of line this far beside the door before turning in.
    private const float KerbStep = 1.2f;

    // How far inside the door the last point lies: passengers vanish once they are in.
    private const float InsideDoor = 0.5f;

    // Where a passenger from anywhere but the kerb is put to start: along the kerb behind the door.
    private const float StartBack = 3.5f;
    private const float StartOut = 2.2f;

    /// <summary>Adds the boarding parts to the vehicle <paramref name="root"/> built from <paramref name="s"/> (only the party bus has them).</summary>
    public static void Add(VehicleBlueprint s, GameObject root)
    {
        if (s.Style != VehicleStyle.PartyBus)
            return;
        Transform? footprint = root.Transform.Find(VehicleTemplates.ParkCubeName);
        Transform? door = root.Transform.Find(DoorName);
        if (footprint is null || door is null)
        {
            Log.Error($"BusBoardingParts: the bus '{s.Key}' has no {(footprint is null ? "\"" + VehicleTemplates.ParkCubeName + "\"" : "door")}; it takes no passengers.");
            return;
        }

        // The door's middle at ground height, in the footprint's frame (the bus's own, at its centre).
        Bounds leaves = door.GetComponent<MeshRenderer>()?.Mesh?.Bounds ?? default;
        Vector3 doorAt = root.Transform.InverseTransformPoint(door.TransformPoint(leaves.Center));
        float ground = -s.Tuning.RideHeight, kerb = s.Tuning.BodySize.X / 2f;
        Vector3 sill = new(kerb, ground, doorAt.Z);

        BusRoadInfo info = footprint.GameObject.AddComponent<BusRoadInfo>();
        info.list =
        [
            Point(footprint, "Board start", sill + new Vector3(StartOut, 0f, -StartBack)),
            Point(footprint, "Board kerb", sill + new Vector3(KerbStep, 0f, 0f)),
            // Unturned: its +X is the kerb side, where the waiting crowd stands.
            Point(footprint, "Board door", sill - new Vector3(InsideDoor, 0f, 0f)),
        ];

        OldTween slide = door.GameObject.AddComponent<OldTween>();
        slide.tweenName = BusParkMission.DoorTweenGroup;
        slide.tweenType = OldTween.UITweenType.uiPosition;
        slide.isTransfromPosition = true;
        slide.showStartPosition = door.LocalPosition;
        slide.hidePosition = door.LocalPosition;
        // Out past the body's side first, then back along it.
        slide.showTargetPosition = door.LocalPosition + new Vector3(0.06f, 0f, -DoorSlide);
        slide.showTime = 0.6f;
        slide.hideTime = 0.6f;
        slide.showEase = Ease.OutQuad;
        slide.hideEase = Ease.InOutQuad;
    }

    private static Transform Point(Transform footprint, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(footprint, false);
        go.Transform.LocalPosition = local;
        return go.Transform;
    }
}
