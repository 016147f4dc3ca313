using System.Numerics;
using Parkline.Content;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;
using Parkline.World;
using OldTween = old_UITween.UITween;

namespace Parkline.Game.Tests.Gameplay.Bus.Content;

/// <summary>What the stop template and the party bus bring for boarding: a bay the bus fits, a crowd that can dance and walk, a path to a door that opens.</summary>
[Collection("Runtime")]
public sealed class BusStopContentTests : GameTestBase
{
    [Fact]
    public void TheStop_IsABayOnTheRoadForTheBus_WithTheCrowdAndShelterBeyondTheRoadsEdge()
    {
        GameContent.Register();
        GameObject stop = Resources.Load(PickupTemplates.BusStop)!;

        BusParkMission mission = Assert.Single(stop.GetComponentsInChildren<BusParkMission>(includeInactive: true));
        ParkArea bay = mission.GetComponent<ParkArea>()!;
        Assert.NotNull(bay);
        Assert.NotSame(stop, bay.GameObject);
        // The origin is the bay's middle, on the ground.
        Assert.Equal(Vector3.Zero, bay.Transform.Position);
        Assert.NotNull(bay.center);
        Assert.Equal(4, bay.Sides.Length);
        Assert.All(bay.Sides, side => Assert.NotNull(side));
        Assert.All(bay.GetComponentsInChildren<ParkTriger>(), v => Assert.True(v.GetComponent<Collider>()!.IsTrigger));

        // The party bus's footprint fits the centre volume with room on every side.
        GameObject bus = Resources.Load(VehicleTemplates.PathPrefix + "car9")!;
        Vector3 footprint = bus.Transform.Find(VehicleTemplates.ParkCubeName)!.GetComponent<BoxCollider>()!.Size;
        Vector3 centre = bay.center!.GetComponent<BoxCollider>()!.Size;
        Assert.True(centre.X > footprint.X + 1f && centre.Z > footprint.Z + 1f, $"bay {centre}, bus {footprint}");

        Assert.True(mission.list.Count >= 6);
        foreach (DancePeople? p in mission.list)
        {
            Assert.NotNull(p);
            // Not under the bay, which shrinks away once the bus is in.
            Assert.False(p!.Transform.IsChildOf(bay.Transform));
            Animator animator = p.GetComponent<Animator>()!;
            Assert.All(new[] { DancePeople.DanceState, DancePeople.WalkState, DancePeople.UphillState }, s => Assert.True(animator.HasState(0, s), s));
            Assert.InRange(p.Transform.Position.X, BusStopBuilder.RoadEdge, 14f - PickupTemplates.BusStopLaneOffset);
        }

        Transform shelter = stop.Transform.Find(BusStopBuilder.ShelterName)!;
        Assert.False(shelter.IsChildOf(bay.Transform));
        (Vector3 Min, Vector3 Max) solid = WorldBox(shelter.GetComponent<BoxCollider>()!);
        Assert.True(solid.Min.X > BusStopBuilder.RoadEdge && solid.Max.X < 14f - PickupTemplates.BusStopLaneOffset, solid.ToString());
        // The bay lies within the road: 3 m right of the centre line in a 12 m road.
        (Vector3 Min, Vector3 Max) edge = WorldBox(bay.Sides[1]!.GetComponent<BoxCollider>()!);
        Assert.True(edge.Max.X <= BusStopBuilder.RoadEdge, edge.ToString());
        Assert.Empty(Errors);
    }

    [Fact]
    public void APlacedStop_KeepsThreeOrFourDancers_AfterSomeGoHome()
    {
        // Each level visit sends three or four of the crowd home; the bus must still find three or
        // four dancing at the kerb, both counts turning up over a run of seeds.
        GameContent.Register();
        var kept = new HashSet<int>();
        for (int seed = 1; seed <= 20; seed++)
        {
            GameRandom.InitState(seed);
            GameObject stop = EngineObject.Instantiate(Resources.Load(PickupTemplates.BusStop)!);
            EngineRuntime.Step();
            BusParkMission mission = stop.GetComponentInChildren<BusParkMission>()!;
            kept.Add(mission.list.Count);
            Assert.All(mission.list, p => Assert.True(p!.IsAlive && p.GameObject.ActiveInHierarchy));
            EngineObject.DestroyImmediate(stop);
        }

        Assert.Equal(new HashSet<int> { 3, 4 }, kept);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ThePartyBus_HasABoardingPathToItsKerbSideDoor_AndADoorInTheOpeningGroup()
    {
        GameContent.Register();
        GameObject bus = Resources.Load(VehicleTemplates.PathPrefix + "car9")!;
        Transform footprint = bus.Transform.Find(VehicleTemplates.ParkCubeName)!;
        BusRoadInfo info = footprint.GetComponent<BusRoadInfo>()!;
        Assert.True(info.list.Length >= 2);
        Assert.All(info.list, t => Assert.True(t is not null && t.IsChildOf(footprint)));

        Transform door = info.list[^1]!;
        OldTween slide = Assert.Single(bus.GetComponentsInChildren<OldTween>(includeInactive: true));
        Assert.Equal(BusParkMission.DoorTweenGroup, slide.tweenName);
        Vector3 doorMiddle = slide.Transform.TransformPoint(slide.GetComponent<MeshRenderer>()!.Mesh!.Bounds.Center);
        Assert.True(MathF.Abs(door.Position.Z - doorMiddle.Z) < 0.2f, $"door point {door.Position}, door {doorMiddle}");
        // The door point's +X is the kerb side, the way the bus's right side faces: the crowd stands there.
        Assert.True(Vector3.Dot(door.Right, bus.Transform.Right) > 0.99f);
        Assert.True(info.list[^2]!.Position.X > doorMiddle.X, "the point before the door is not out on the kerb");
        Assert.NotEqual(slide.showStartPosition, slide.showTargetPosition);
        Assert.Equal(slide.showStartPosition, slide.hidePosition);

        foreach (string other in VehicleTemplates.Keys.Where(k => k != "car9"))
            Assert.Empty(Resources.Load(VehicleTemplates.PathPrefix + other)!.GetComponentsInChildren<BusRoadInfo>(includeInactive: true));
        Assert.Empty(Errors);
    }

    // The template is not in the physics world: its boxes are worked out from their transforms.
    private static (Vector3 Min, Vector3 Max) WorldBox(BoxCollider box)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? -0.5f : 0.5f, (c & 2) == 0 ? -0.5f : 0.5f, (c & 4) == 0 ? -0.5f : 0.5f);
            Vector3 p = box.Transform.TransformPoint(box.Center + corner * box.Size);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return (min, max);
    }
}
