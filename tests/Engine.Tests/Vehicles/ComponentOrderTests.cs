/*
 * Proves that a vehicle's motion does not depend on whether its controller or its wheels come
 * first in the step order. HandMade assembles the same car in a chosen order, and Drive runs it
 * through a fixed script in a fresh runtime and records the pose after each frame. The theory
 * compares two such recordings exactly. A last test switches the controller off and checks that
 * the wheels hold the body up by themselves.
 */
using System.Numerics;

namespace Parkline.Engine.Tests.Vehicles;

[Collection("Runtime")]
public class ComponentOrderTests : EngineTestBase
{
    public enum Order
    {
        ControllerFirst,
        WheelsFirst,
        ControllerSwitchedOffAndOnAgain,
    }

    // A hand-made car (no builder): a body, its box, four wheels, and the controller where the order puts it.
    private static (GameObject Root, WheelVehicleController Controller) HandMade(Order order)
    {
        var root = new GameObject("HandMade");
        root.Transform.Position = new Vector3(0f, 0.7f, 0f);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 1000f;
        root.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 0.5f, 3.6f);
        // Left null for WheelsFirst, so that the controller is added only after the four wheels
        // exist.
        WheelVehicleController? controller = order == Order.WheelsFirst ? null : root.AddComponent<WheelVehicleController>();
        foreach (var (x, z) in new[] { (-0.8f, 1.3f), (0.8f, 1.3f), (-0.8f, -1.3f), (0.8f, -1.3f) })
        {
            var go = new GameObject("Wheel");
            go.Transform.SetParent(root.Transform, false);
            // With the root at 0.7 m the hub starts at 0.7 - 0.45 = 0.25 m, less than the wheel's
            // radius of 0.33 m.
            go.Transform.LocalPosition = new Vector3(x, -0.45f, z);
            var w = go.AddComponent<WheelCollider>();
            w.Radius = 0.33f;
            w.SuspensionDistance = 0.25f;
        }

        controller ??= root.AddComponent<WheelVehicleController>();
        controller.AIDriven = true;
        if (order == Order.ControllerSwitchedOffAndOnAgain)
        {
            // Switching a behaviour back on puts it last in the step order, behind the wheels.
            controller.Enabled = false;
            controller.Enabled = true;
        }

        return (root, controller);
    }

    private static List<(Vector3, Quaternion)> Drive(Order order)
    {
        // Both drives of a comparison run in one test, so the first car and its ground must be
        // gone before the second is built.
        EngineRuntime.Reset();
        VehicleWorld.FlatGround();
        var (root, c) = HandMade(order);
        var poses = new List<(Vector3, Quaternion)>();
        for (int frame = 0; frame < 480; frame++)
        {
            // Away at full throttle, a right bend, then the hand brake and the pedal pulled back.
            c.ThrottleInput = frame < 300 ? 1f : -1f;
            // The bounds are exclusive: steering is held in frames 151 to 249, and the hand brake
            // below in frames 301 to 329.
            c.SteerInput = frame is > 150 and < 250 ? 0.7f : 0f;
            c.HandBrakeInput = frame is > 300 and < 330 ? 1f : 0f;
            EngineRuntime.Step();
            poses.Add((root.Transform.Position, root.Transform.Rotation));
        }

        return poses;
    }

    [Theory]
    [InlineData(Order.WheelsFirst)]
    [InlineData(Order.ControllerSwitchedOffAndOnAgain)]
    public void Vehicle_DrivesTheSameWhateverOrderItsControllerAndWheelsWereAddedIn(Order order)
    {
        var reference = Drive(Order.ControllerFirst);
        var other = Drive(order);

        // Two cars that never moved would match as well, so the reference has to cover some ground
        // first.
        Assert.True(Vector3.Distance(reference[0].Item1, reference[^1].Item1) > 20f, "the reference drive went somewhere");
        // Poses are compared without a tolerance: the smallest difference in the order of
        // calculation would show up and grow over the 480 frames.
        for (int i = 0; i < reference.Count; i++)
            Assert.True(reference[i] == other[i], $"frame {i}: {reference[i]} with the controller first, {other[i]} {order}");
        AssertNoErrors();
    }

    [Fact]
    public void Wheel_OfASwitchedOffControllerStillCarriesTheVehicle()
    {
        VehicleWorld.FlatGround();
        var (root, c) = HandMade(Order.WheelsFirst);
        EngineRuntime.StepSeconds(1.0);
        c.Enabled = false;
        EngineRuntime.StepSeconds(2.0);

        foreach (WheelCollider w in root.GetComponentsInChildren<WheelCollider>())
            Assert.True(w.IsGrounded && w.Compression > 0.02f, $"{w.Name}: grounded {w.IsGrounded}, compression {w.Compression}");
        // A body resting on its box or sunk into the ground would sit below this range.
        Assert.InRange(root.Transform.Position.Y, 0.4f, 0.8f);
    }
}
