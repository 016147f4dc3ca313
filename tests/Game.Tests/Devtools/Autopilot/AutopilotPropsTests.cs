using System.Numerics;
using Parkline.Devtools;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.Devtools.Autopilot;

/// <summary>
/// The autopilot among the world props on a hand-laid straight road: it crosses fans and moving
/// platforms at their slower speed, passes boulders and sleeping barrels in the other lane without
/// touching them, and still costs nothing per frame.
/// </summary>
[Collection("Runtime")]
public sealed class AutopilotPropsTests : GameTestBase
{
    private const float At = 200f;

    // (the prop, metres right of the line, turned back down the road, the speed cap the autopilot keeps over it)
    [Theory]
    [InlineData(WorldPropTemplates.Fan, 0f, false, 8.5f)]
    [InlineData(WorldPropTemplates.Platform, 0f, false, 8f)]
    public void OverAFanOrAPlatform_ItKeepsUnderTheirSpeed_AndDrivesOn(string prop, float right, bool back, float most)
    {
        AutopilotWorld w = World(prop, right, back, out GameObject placed);
        RoadMapAutopilot pilot = w.Engage();

        float fastest = 0f;
        Drive(w, pilot, At + 60f, () =>
        {
            if (MathF.Abs(pilot.Distance - At) < 5f)
                fastest = MathF.Max(fastest, w.Controller.ForwardSpeed);
        });

        Assert.True(pilot.Distance >= At + 60f, "not past the prop: " + pilot.Describe());
        Assert.InRange(fastest, 3f, most + 0.5f);
        Assert.True(placed.IsAlive);
    }

    // A boulder waiting in the left lane rolls at the vehicle once released; barrels sleep in the right one.
    [Theory]
    [InlineData(WorldPropTemplates.Boulder, -3.5f, true)]
    [InlineData(WorldPropTemplates.Barrels, 3.5f, false)]
    public void PastABoulderOrBarrels_ItKeepsToTheOtherLane_AndNeverTouchesThem(string prop, float right, bool back)
    {
        AutopilotWorld w = World(prop, right, back, out GameObject placed);
        RoadMapAutopilot pilot = w.Engage();
        Vector3[] before = Bodies(placed).Select(b => b.Position).ToArray();

        float nearest = float.MaxValue;
        float passingOffset = 0f;
        Drive(w, pilot, At + 60f, () =>
        {
            foreach (Rigidbody b in Bodies(placed))
                nearest = MathF.Min(nearest, FlatDistance(b.Position, w.Vehicle.Transform.Position));
            if (MathF.Abs(pilot.Distance - At) < 2f)
                passingOffset = pilot.Offset;
        });

        Assert.True(pilot.Distance >= At + 60f, "not past the prop: " + pilot.Describe());
        // The other lane's middle, 3 m from the line on the far side.
        Assert.InRange(passingOffset * -MathF.Sign(right), 2.2f, 3.8f);
        Assert.True(nearest > 2.5f, $"came within {nearest:F1} m of the {prop}");
        if (back)
        {
            // The boulder was let go and rolled down its lane at the vehicle: the lane was needed.
            Assert.True(placed.GetComponent<Stone>()!.isActive, "the boulder was never released");
            Assert.True(Vector3.Distance(before[0], Bodies(placed)[0].Position) > 5f, "the boulder never rolled");
        }
        else
        {
            Rigidbody[] now = Bodies(placed);
            for (int i = 0; i < now.Length; i++)
                Assert.InRange(Vector3.Distance(before[i], now[i].Position), 0f, 0.2f);
        }

        // Back on the line once past.
        Assert.InRange(MathF.Abs(pilot.Offset), 0f, 0.5f);
    }

    [Fact]
    public void DrivingOverToTheOtherLaneAndBack_AllocatesNothingPerFrame()
    {
        AutopilotWorld w = World(WorldPropTemplates.Barrels, 3.5f, false, out _);
        RoadMapAutopilot pilot = w.Engage();
        Drive(w, pilot, At - 60f, () => { });

        float widest = 0f;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 240; i++)
        {
            EngineRuntime.Step();
            widest = MathF.Max(widest, MathF.Abs(pilot.Offset));
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{allocated} bytes over 240 frames; {pilot.Describe()}");
        Assert.True(widest > 2f, "it never left the line: " + pilot.Describe());
    }

    // Two straights with the prop on the second, At metres along the road.
    private static AutopilotWorld World(string prop, float right, bool back, out GameObject placed)
    {
        WorldPropTemplates.Register();
        AutopilotWorld w = AutopilotWorld.Build(RoadMapTiles.MissionTiles, "car1", ("Straight", 0f), ("Straight", 0f));
        w.WaitForTiles();
        RoadMapPath path = w.Path;
        Vector3 dir = path.DirectionAt(At);
        Vector3 at = path.PointAt(At) + new Vector3(dir.Z, 0f, -dir.X) * right;
        float yaw = MathF.Atan2(dir.X, dir.Z) + (back ? MathF.PI : 0f);
        GameObject template = Resources.Load(prop)!;
        placed = EngineObject.Instantiate(template, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        EngineRuntime.Step();
        return w;
    }

    private static void Drive(AutopilotWorld w, RoadMapAutopilot pilot, float until, Action each)
    {
        double t = 0;
        while (pilot.Distance < until && t < 90)
        {
            EngineRuntime.Step();
            t += 1.0 / 60.0;
            each();
        }

        Assert.True(w.Vehicle.Transform.Position.Y > -0.5f, "fell: " + pilot.Describe());
    }

    private static Rigidbody[] Bodies(GameObject placed) =>
        [.. placed.GetComponentsInChildren<Rigidbody>(includeInactive: true).Where(b => !b.IsKinematic)];

    private static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
