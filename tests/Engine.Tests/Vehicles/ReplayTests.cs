/*
 * Checks that the simulation is repeatable: the same timed inputs, played twice from a reset
 * runtime, must give identical poses in each frame. Drive plays the script and records the poses,
 * and the test compares two recordings.
 */
using System.Numerics;

namespace Parkline.Engine.Tests.Vehicles;

[Collection("Runtime")]
public class ReplayTests : EngineTestBase
{
    // A drive with every input in play: away, a left bend, a hand-brake turn, braking and reversing.
    private static List<(Vector3 Position, Quaternion Rotation)> Drive(VehicleKind kind)
    {
        EngineRuntime.Reset();
        VehicleRig rig = VehicleWorld.SettledVehicle(kind);
        WheelVehicleController c = rig.Controller;
        var poses = new List<(Vector3, Quaternion)>();
        (double At, float Throttle, float Steer, float Hand)[] script =
        [
            (0.0, 1f, 0f, 0f), (2.0, 1f, -0.6f, 0f), (3.5, 0.3f, 0.8f, 1f), (4.5, -1f, 0f, 0f), (6.5, -1f, 0.5f, 0f),
        ];
        int next = 0;
        double t = 0;
        while (t < 8.0)
        {
            // Applies all entries that have come due before the frame is stepped, so the inputs
            // change at the same frame in both drives.
            while (next < script.Length && script[next].At <= t)
            {
                c.ThrottleInput = script[next].Throttle;
                c.SteerInput = script[next].Steer;
                c.HandBrakeInput = script[next].Hand;
                next++;
            }

            EngineRuntime.Step();
            t += EngineRuntime.HeadlessFrameSeconds;
            poses.Add((rig.Root.Transform.Position, rig.Root.Transform.Rotation));
        }

        return poses;
    }

    [Theory]
    [InlineData(VehicleKind.Car)]
    [InlineData(VehicleKind.Motorbike)]
    public void Replay_TheSameDriveTwiceGivesTheSamePosesEveryFrame(VehicleKind kind)
    {
        var first = Drive(kind);
        var second = Drive(kind);

        Assert.Equal(first.Count, second.Count);
        for (int i = 0; i < first.Count; i++)
        {
            // Compared exactly, since a tolerance would let a small divergence pass.
            Assert.True(first[i].Position == second[i].Position && first[i].Rotation == second[i].Rotation,
                $"frame {i}: {first[i]} then {second[i]}");
        }

        Assert.True(Vector3.Distance(first[0].Position, first[^1].Position) > 10f, "the drive went somewhere");
    }
}
