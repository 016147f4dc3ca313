/*
 * Builds a four-wheeled cart in code and checks how VehicleController validates its set-up and
 * then drives the wheel colliders. Cart assembles everything on an inactive object, lets the test
 * change the controller, and only then switches the object on, so the checks see the finished
 * configuration. Tests of set-up problems read IsInitialized and the log; the driving tests set
 * isCanUse, feed virtual axes and buttons to Input, step frames, and read torque, steering,
 * friction, drag or the wheel models.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Vehicles.Controller;

/// <summary>The game's own small wheel-collider vehicle: its set-up checks, the wheel inputs, the wheel models, the speed cap and drag.</summary>
[Collection("Runtime")]
public sealed class VehicleControllerTests : GameTestBase
{
    // A four-wheeled cart on flat ground: front wheels steer, rear ones are driven and hand-braked.
    private static (VehicleController Controller, Rigidbody Body) Cart(Action<VehicleController>? configure = null, bool withModels = true)
    {
        // A slab 1 m thick centred at -0.5 puts the ground's surface at y = 0.
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);

        var root = new GameObject("Cart");
        // Kept inactive until the wheels are listed and configure has run; otherwise the
        // controller could check a half-built cart.
        root.SetActive(false);
        root.Transform.Position = new Vector3(0f, 0.6f, 0f);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 800f;
        body.Drag = 0.1f;
        root.AddComponent<BoxCollider>().Size = new Vector3(1.4f, 0.4f, 3f);
        VehicleController vc = root.AddComponent<VehicleController>();
        vc.NumWheels = 4;
        vc.EBrakePower = 3000f;
        vc.CenterOfMass = new Vector3(0f, -0.3f, 0f);
        // The order fixes the indices the tests use: 0 and 1 are the front pair, 2 and 3 the rear
        // pair, with the negative x side first in each.
        foreach ((float x, float z) in new[] { (-0.7f, 1.1f), (0.7f, 1.1f), (-0.7f, -1.1f), (0.7f, -1.1f) })
        {
            var go = new GameObject("Wheel");
            go.Transform.SetParent(root.Transform, false);
            // The wheel centre starts at 0.6 - 0.35 = 0.25 m above the ground, a little less than
            // its 0.3 m radius, so it starts in reach of the ground.
            go.Transform.LocalPosition = new Vector3(x, -0.35f, z);
            WheelCollider wc = go.AddComponent<WheelCollider>();
            wc.Radius = 0.3f;
            Transform? model = null;
            if (withModels)
            {
                // The model is a child of the cart, not of the wheel, and starts at local zero. A
                // model still at zero has therefore not been placed by the controller.
                var m = new GameObject("Model");
                m.Transform.SetParent(root.Transform, false);
                model = m.Transform;
            }

            bool front = z > 0f;
            // Front wheels get no torque and rear ones no steer angle, in step with their flags,
            // so the plain cart does not trip the set-up checks on torque and steering.
            vc.Wheels.Add(new WheelControl
            {
                Collider = wc,
                Transform = model,
                HasSteering = front,
                SteerAngle = front ? 30f : 0f,
                HasTorque = !front,
                Torque = front ? 0f : 600f,
                HasEBrake = !front,
            });
        }

        // The last chance to change the set-up, before activation.
        configure?.Invoke(vc);
        root.SetActive(true);
        return (vc, body);
    }

    [Theory]
    [InlineData("Throttle", "VehicleController: Cart's throttle axis (Throttle) is not a valid axis name.")]
    [InlineData("X", "VehicleController: Cart's throttle axis (X) is not a valid axis name.")]
    public void AnUnknownThrottleAxis_IsLogged_AndTheControllerDoesNothing(string axis, string message)
    {
        (VehicleController vc, Rigidbody body) = Cart(c => c.ThrottleAxisName = axis);
        // With the controller marked usable and both the standard and the bad axis held, only the
        // failed set-up can be what keeps the torque at zero.
        vc.isCanUse = true;
        float dragBefore = body.Drag;

        Input.SetVirtualAxis("Vertical", 1f);
        Input.SetVirtualAxis(axis, 1f);
        EngineRuntime.StepSeconds(1f);

        Assert.False(vc.IsInitialized);
        Assert.Contains(message, Errors);
        Assert.Contains("VehicleController: There were problems initializing Cart. This class will not run.", Errors);
        Assert.All(vc.Wheels, w => Assert.Equal(0f, w.Collider!.MotorTorque));
        // Drag is compared as well because a running controller writes it, whether or not it is
        // usable.
        Assert.Equal(dragBefore, body.Drag);
        Assert.All(vc.Wheels, w => Assert.Equal(Vector3.Zero, w.Transform!.LocalPosition));
    }

    [Theory]
    [InlineData("Horizontal", "Jump", null)]
    [InlineData("Steer", "Jump", "VehicleController: Cart's steering axis (Steer) is not a valid axis name.")]
    [InlineData("Horizontal", "Handbrake", "VehicleController: Cart's e-brake button (Handbrake) is not a valid button name.")]
    [InlineData("", "", null)]
    public void TheSteeringAndHandBrakeNames_AreCheckedToo_EmptyOnesSkipped(string steer, string brake, string? error)
    {
        (VehicleController vc, _) = Cart(c =>
        {
            c.SteeringAxisName = steer;
            c.EBrakeButtonName = brake;
        });

        // An empty name counts as "no such control" and passes, while an unknown one stops the
        // controller. The cart keeps its steering wheels and brake power in the empty row, and
        // that alone is not fatal.
        Assert.Equal(error is null, vc.IsInitialized);
        if (error is not null)
            Assert.Contains(error, Errors);
    }

    [Theory]
    [InlineData("wheelWithoutCollider", "VehicleController: Cart's wheel #2 does not have a wheel collider.", true)]
    [InlineData("torqueWithoutValue", "VehicleController: Cart's wheel #3 is set to have torque but no torque value.", false)]
    [InlineData("steeringWithoutAngle", "VehicleController: Cart's wheel #1 is set to have steering but no steer angle.", false)]
    [InlineData("noSteeringAxis", "VehicleController: Cart has wheels with steering angles but no steering axis.", false)]
    [InlineData("noBrakePower", "VehicleController: Cart has an e-brake button but no e-brake power.", false)]
    [InlineData("airWithoutSpeeds", "VehicleController: Cart has in-air control but has no in-air speeds.", false)]
    [InlineData("speedsWithoutAir", "VehicleController: Cart has in-air speeds but does not have in-air control.", false)]
    [InlineData("zeroCap", "VehicleController: Cart has a maximum horizontal velocity of 0.", false)]
    public void SetUpProblems_AreReported_AndOnlyAMissingColliderStopsTheController(string problem, string message, bool fatal)
    {
        (VehicleController vc, _) = Cart(c =>
        {
            // Messages number wheels from 1 and the list from 0, so Wheels[1] is reported as wheel
            // #2.
            switch (problem)
            {
                case "wheelWithoutCollider": c.Wheels[1].Collider = null; break;
                case "torqueWithoutValue": c.Wheels[2].Torque = 0f; break;
                case "steeringWithoutAngle": c.Wheels[0].SteerAngle = 0f; break;
                case "noSteeringAxis": c.SteeringAxisName = ""; break;
                case "noBrakePower": c.EBrakePower = 0f; break;
                case "airWithoutSpeeds": c.HasInAirControl = true; break;
                // Only the speed is set and the in-air control flag is left alone, the reverse of
                // the case above.
                case "speedsWithoutAir": c.InAirPitchSpeed = 30f; break;
                // Only the limit is switched on; the maximum speed is left at its default, which
                // the message reports as 0.
                case "zeroCap": c.LimitHorizontalVelocity = true; break;
            }
        });

        // Logged is searched instead of Errors, so a row does not demand that its message be an
        // error.
        Assert.Contains(Logged, e => e.Message == message);
        Assert.Equal(!fatal, vc.IsInitialized);
    }

    [Fact]
    public void TheWheelList_IsCutToNumWheels_AndTooFewEntriesAreUsedAsTheyAre()
    {
        (VehicleController cut, _) = Cart(c => c.NumWheels = 2);
        // The surplus entries are removed from the list itself, not just ignored.
        Assert.Equal(2, cut.Wheels.Count);
        Assert.True(cut.IsInitialized);

        // Clears the first cart away, so the second is not built on top of it.
        EngineRuntime.Reset();
        (VehicleController few, _) = Cart(c => c.NumWheels = 6);
        // The list is not padded: four wheels stay four although six were asked for, and the
        // mismatch is only logged.
        Assert.Equal(4, few.Wheels.Count);
        Assert.True(few.IsInitialized);
        Assert.Contains(Logged, e => e.Message.Contains("expects 6 wheels but lists 4"));
    }

    [Fact]
    public void WhileUsable_TheAxesDriveTheWheels_AndAnUndrivenWheelGetsNoTorque()
    {
        (VehicleController vc, _) = Cart();
        vc.isCanUse = true;
        Input.SetVirtualAxis("Vertical", 0.5f);
        Input.SetVirtualAxis("Horizontal", -1f);
        Input.SetVirtualButton("Jump", true);
        EngineRuntime.Step();

        // A front wheel has no torque flag, so the throttle does not reach it.
        Assert.Equal(0f, vc.Wheels[0].Collider!.MotorTorque);
        // Half throttle on 600 gives 300, full left on 30 degrees gives -30, and the held button
        // gives the whole 3000 of brake power.
        Assert.Equal(300f, vc.Wheels[2].Collider!.MotorTorque, 3);
        Assert.Equal(-30f, vc.Wheels[0].Collider!.SteerAngle, 3);
        Assert.Equal(3000f, vc.Wheels[3].Collider!.BrakeTorque, 3);
        Assert.Equal(vc.EBrakeStiffness, vc.Wheels[3].Collider!.ForwardFriction.Stiffness);

        Input.SetVirtualButton("Jump", false);
        EngineRuntime.Step();
        // Releasing the button has to bring back the stiffness the wheel had noted for itself, as
        // well as drop the brake torque; otherwise the rear wheels would keep their hand-brake
        // grip.
        Assert.Equal(vc.Wheels[3].nomralStiffness, vc.Wheels[3].Collider!.ForwardFriction.Stiffness);
        Assert.Equal(0f, vc.Wheels[3].Collider!.BrakeTorque);
    }

    [Fact]
    public void DrivingForward_SpinsTheModelsForward_AndReversingSpinsThemBack()
    {
        (VehicleController vc, Rigidbody body) = Cart();
        vc.isCanUse = true;
        // The first second lets the cart settle on its wheels. After that the rotation may not
        // change by more than rounding to a whole number, which shows that a standing cart does
        // not spin its models.
        EngineRuntime.StepSeconds(1f);
        float settled = vc.Wheels[0].Rotation;
        EngineRuntime.StepSeconds(0.5f);
        Assert.Equal(settled, vc.Wheels[0].Rotation, 0);

        Input.SetVirtualAxis("Vertical", 1f);
        EngineRuntime.StepSeconds(1f);
        float forward = vc.Wheels[0].Rotation;
        Assert.True(forward > 50f, $"spun {forward}");
        Assert.Equal(vc.Wheels[0].Collider!.Transform.Position.X, vc.Wheels[0].Transform!.Position.X, 2);

        Input.SetVirtualAxis("Vertical", -1f);
        // Three seconds are needed because the cart must first lose its forward speed, during
        // which the wheels still turn forward, and then roll back past the rotation noted above.
        EngineRuntime.StepSeconds(3f);
        Assert.True(Vector3.Dot(body.Velocity, vc.Transform.Forward) < 0f);
        Assert.True(vc.Wheels[0].Rotation < forward, "reversing spins the wheels back");
    }

    [Fact]
    public void WhileNotUsable_TheModelsStillFollow_AndTheDragSwitchStillReadsTheAxes()
    {
        (VehicleController vc, Rigidbody body) = Cart();
        vc.isCanUse = false;
        EngineRuntime.Step(3);
        // With no axis held, the body gets the NotCtrlGrag drag.
        Assert.Equal(vc.NotCtrlGrag, body.Drag);
        Assert.Equal(vc.Wheels[1].Collider!.Transform.Position.Z, vc.Wheels[1].Transform!.Position.Z, 2);

        Input.SetVirtualAxis("Vertical", 1f);
        EngineRuntime.Step(3);
        // Holding the throttle switches the drag back to normal even though isCanUse is false,
        // while the motor torque stays at zero.
        Assert.Equal(vc.normalDrag, body.Drag);
        Assert.All(vc.Wheels, w => Assert.Equal(0f, w.Collider!.MotorTorque));
    }

    [Fact]
    public void TheHorizontalSpeedCap_KeepsTheVerticalSpeed()
    {
        (VehicleController vc, Rigidbody body) = Cart(c =>
        {
            c.LimitHorizontalVelocity = true;
            c.MaxHorizontalVelocity = 5f;
        });
        // Gravity off and 30 m of height leave the cap as the only thing that should change the
        // velocity.
        body.UseGravity = false;
        body.Transform.Position = new Vector3(0f, 30f, 0f);
        // One frame runs before the velocity is written, so start-up work is over by then.
        EngineRuntime.Step();
        body.Velocity = new Vector3(6f, 3f, 8f);
        body.Drag = 0f;
        // Clearing the body's drag is not enough: with no axis held the controller writes
        // NotCtrlGrag into it, which would slow the cart and spoil the figures.
        vc.NotCtrlGrag = 0f;

        EngineRuntime.Step();

        Vector3 v = body.Velocity;
        // The horizontal part (6, 8) has length 10 and is halved to (3, 4), length 5. The ratio
        // 3/4 shows the direction is kept, and the vertical 3 is untouched.
        Assert.Equal(5f, new Vector2(v.X, v.Z).Length(), 1);
        Assert.Equal(0.75f, v.X / v.Z, 2);
        Assert.Equal(3f, v.Y, 1);
    }
}
