/*
 * Tests the vehicle tasks by running them in a one-state graph on a freshly built test car and
 * reading back what they left on the controller, the body or the blackboard. A test builds the
 * rig, sets any controller switches and only then starts the graph. Tasks that act on entry are
 * checked at once, the others after stepping frames. The driving cases share Driving, which binds
 * the task's parameters by variable name, and DrivingVariables, which adds variables under those
 * same names.
 */
using System.Numerics;
using Car;
using Parkline.Engine;

namespace Parkline.Game.Tests.Gameplay.Vehicles.Tasks;

/// <summary>The tasks that act on the vehicle: the driving task (fuel, top speed, boosts, pitch), the control switches and inputs, stopping and boosting.</summary>
[Collection("Runtime")]
public sealed class VehicleTaskTests : VehicleTestBase
{
    // An engine test car (it runs no graph of its own) on flat ground, facing the yaw given.
    private static VehicleRig Car(float yaw = 0f)
    {
        Ground();
        return VehicleBuilder.Build(VehicleKind.Car, Vector3.Zero, yaw);
    }

    /// <summary>
    /// The names bound here have to match those DrivingVariables adds, so change both together. The
    /// callback runs after the bindings, which lets a case set further fields or replace a binding.
    /// </summary>
    private static FixRotation Driving(Action<FixRotation>? configure = null)
    {
        var task = new FixRotation
        {
            oldSpeed = BBParameter<float>.BoundTo("Old Speed"),
            gas = BBParameter<float>.BoundTo("Gas"),
            inputDir = BBParameter<float>.BoundTo("Input"),
            angleInputDir = BBParameter<float>.BoundTo("Angle"),
            nosValue = BBParameter<float>.BoundTo("nos"),
            triggerStuntArearCount = BBParameter<int>.BoundTo("count"),
            inStuntSkillState = BBParameter<bool>.BoundTo("skill"),
        };
        configure?.Invoke(task);
        return task;
    }

    /// <summary>
    /// The starting values are picked to make results visible: 45 is the top speed expected when no
    /// boost is on, an Angle of 1 shows a dropped pitch input as 0, and 10 units of Gas outlast the
    /// one unit a second burned at full throttle.
    /// </summary>
    private static void DrivingVariables(Blackboard b, float input)
    {
        b.AddVariable("Old Speed", 45f);
        b.AddVariable("Gas", 10f);
        b.AddVariable("Input", input);
        b.AddVariable("Angle", 1f);
        b.AddVariable("nos", 0f);
        b.AddVariable("count", 0);
        b.AddVariable("skill", false);
    }

    [Theory]
    [InlineData(1f, false, 1f)]
    [InlineData(-1f, false, 1f)]
    [InlineData(0.5f, false, 0.5f)]
    [InlineData(0f, false, 0f)]
    [InlineData(1f, true, 0f)]
    public void FixRotation_SpendsFuelByTheThrottleHeld_EitherWay(float input, bool infinite, float burnedPerSecond)
    {
        VehicleRig rig = Car();
        FSM fsm = TaskHarness.Run(rig.Root, b => DrivingVariables(b, input), Driving(t => t.infiniteGas = infinite));
        EngineRuntime.Step();
        // The reading is taken after a first step, so start-up is left out and the difference
        // covers just the second that follows.
        float before = fsm.Blackboard.GetValue<float>("Gas");

        EngineRuntime.StepSeconds(1f);

        Assert.Equal(burnedPerSecond, before - fsm.Blackboard.GetValue<float>("Gas"), 2);
        // With the AI flag on, the player's input no longer overwrites the throttle, so the value
        // the task writes can be read back from the controller.
        rig.Controller.AIDriven = true;
        EngineRuntime.Step();
        Assert.Equal(input, rig.Controller.ThrottleInput, 3);
    }

    [Theory]
    [InlineData(false, false, 45f)]
    [InlineData(false, true, 60f)]
    [InlineData(true, false, 75f)]
    [InlineData(true, true, 75f)]
    public void FixRotation_WritesTheTopSpeed_BoostBeforeStuntBoostBeforeTheRowsSpeed(bool boost, bool stuntBoost, float topSpeed)
    {
        VehicleRig rig = Car();
        TaskHarness.Run(rig.Root, b => DrivingVariables(b, 0f), Driving(t =>
        {
            t.boost = boost;
            t.stuntBoost = stuntBoost;
            t.boostSpeed = 75f;
            t.StuntBoostSpeed = 60f;
        }));

        EngineRuntime.Step(3);

        // The three candidate speeds differ, so the number alone tells which source won; 75 with
        // both flags on shows that boost outranks stunt boost.
        Assert.Equal(topSpeed, rig.Controller.TopSpeed);
    }

    [Fact]
    public void FixRotation_BoostPushesAlongWorldZ_WhateverTheHeading_AndClampsAtTheBoostSpeed()
    {
        // At a yaw of 90 the nose points along +X, so a push along the nose and a push along world
        // +Z show up on different axes. At yaw 0 they could not be told apart.
        VehicleRig rig = Car(yaw: 90f);
        // Control is off so that the throttle input of 1 does not add the engine's own drive along
        // the nose to the measured velocity.
        rig.Controller.ControlEnabled = false;
        TaskHarness.Run(rig.Root, b => DrivingVariables(b, 1f), Driving(t =>
        {
            t.boost = true;
            t.boostSpeed = 15f;
            t.boostForce = 20000f;
        }));

        EngineRuntime.StepSeconds(2f);

        Vector3 v = rig.Body.Velocity;
        Assert.True(v.Z > 4f, $"pushed to {v}");
        Assert.True(MathF.Abs(v.X) < 0.5f * v.Z, $"the push follows world +Z, not the nose: {v}");
        Assert.True(v.Length() <= 15f / 3f + 0.3f, $"boost speed 15 units is 5 m/s, but it goes {v.Length()}");
    }

    [Fact]
    public void FixRotation_KeepsOnlyTheTurnAboutWorldX_WhenPlanar()
    {
        VehicleRig rig = Car();
        // Y and Z start well away from zero, so finding them at zero after only two steps can be
        // put down to the task and not to slow damping.
        rig.Body.AngularVelocity = new Vector3(0.5f, 2f, 1f);
        TaskHarness.Run(rig.Root, b => DrivingVariables(b, 0f), Driving());

        EngineRuntime.Step(2);

        Assert.Equal(0f, rig.Body.AngularVelocity.Y, 3);
        Assert.Equal(0f, rig.Body.AngularVelocity.Z, 3);
    }

    /// <summary>
    /// A running stunt is enough by itself. Otherwise nitro and the area count must both be above
    /// zero: nos 2 with count 1 gives 0, while nos 2 with count 0, or nos 0 with count 2, leaves
    /// the angle at 1.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0, 1f)]
    [InlineData(true, 0f, 0, 0f)]
    [InlineData(false, 2f, 1, 0f)]
    [InlineData(false, 2f, 0, 1f)]
    [InlineData(false, 0f, 2, 1f)]
    public void FixRotation_DropsThePitchInput_DuringAStuntOrInAStuntAreaWithNitro(bool skill, float nos, int count, float angleAfter)
    {
        VehicleRig rig = Car();
        FSM fsm = TaskHarness.Run(rig.Root, b =>
        {
            // The defaults have to go in first, because the SetValue calls then overwrite three of
            // them.
            DrivingVariables(b, 0f);
            b.SetValue("skill", skill);
            b.SetValue("nos", nos);
            b.SetValue("count", count);
        }, Driving());

        EngineRuntime.Step(2);

        Assert.Equal(angleAfter, fsm.Blackboard.GetValue<float>("Angle"));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void SettingTheInputs_WritesThem_AndWarnsWhenThePlayerWouldOverwriteThem(bool aiDriven, bool warned)
    {
        VehicleRig rig = Car();
        rig.Controller.AIDriven = aiDriven;
        TaskHarness.Run(rig.Root, _ => { }, new SetCarGasInput { gasInput = 0.7f }, new SetCarHandBrakeInput { handBrakeInput = 0.4f });

        // Nothing is stepped between starting the graph and these checks, so the inputs are read
        // before a controller update can replace them, which is what the warning announces when
        // the player drives.
        Assert.Equal(0.7f, rig.Controller.ThrottleInput);
        Assert.Equal(0.4f, rig.Controller.HandBrakeInput);
        Assert.Equal(warned, Logged.Any(e => e.Message == "Set Gas Input will be override by Update"));
        Assert.Equal(warned, Logged.Any(e => e.Message == "Set HandBrakeInput will be override by Update"));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheSwitchTasks_SetTheControllersSwitches(bool ai, bool control)
    {
        VehicleRig rig = Car();
        // Both switches start at the opposite of the wanted value, so a task that did nothing
        // would fail.
        rig.Controller.AIDriven = !ai;
        rig.Controller.ControlEnabled = !control;

        TaskHarness.Run(rig.Root, _ => { }, new SetCarAIControlFlag { aiControlFlag = ai }, new SetCarCanControlFlag { canControlFlag = control });

        Assert.Equal(ai, rig.Controller.AIDriven);
        Assert.Equal(control, rig.Controller.ControlEnabled);
    }

    [Fact]
    public void AutoStopCar_TakesControlAway_BrakesAndRaisesTheDrag()
    {
        VehicleRig rig = Car();

        FSM fsm = TaskHarness.Run(rig.Root, _ => { }, new AutoStopCar());

        // No frame is stepped here: the task has to do all of this on entry and report success at
        // once.
        Assert.False(rig.Controller.ControlEnabled);
        Assert.True(rig.Controller.Braking);
        Assert.Equal(1f, rig.Controller.HandBrakeInput);
        Assert.Equal(1f, rig.Body.Drag);
        Assert.Equal(NodeStatus.Success, fsm.CurrentState!.Status);
    }

    [Fact]
    public void BoostCar_PushesAlongTheVehiclesOwnForward_UntilItsStateIsLeft()
    {
        VehicleRig rig = Car(yaw: 90f);
        rig.Controller.ControlEnabled = false;
        // Without parking brake torque the wheels do not hold the car, and with control off the
        // engine adds nothing, so the speed reached comes from the push.
        rig.Controller.ParkingBrakeTorque = 0f;
        FSM fsm = TaskHarness.Run(rig.Root, b => b.AddVariable("go", false), new BoostCar { force = 4f });
        FSMState idle = fsm.AddActionState("Idle");
        fsm.AddTransition(fsm.GetState("Run")!, idle, new CheckBool("go"));

        EngineRuntime.StepSeconds(1f);
        Vector3 pushed = rig.Body.Velocity;
        // The car is yawed to face +X, so its own forward shows in X, unlike the driving task's
        // boost, which follows world +Z.
        Assert.True(pushed.X > 2f && MathF.Abs(pushed.Z) < 0.5f, $"pushed to {pushed}");

        fsm.Blackboard.SetValue("go", true);
        EngineRuntime.Step();
        // The one step lets the transition to Idle fire first; the speed read here is then the
        // ceiling for the next half second, with 0.05 m/s of tolerance.
        float speed = rig.Body.Velocity.Length();
        EngineRuntime.StepSeconds(0.5f);
        Assert.True(rig.Body.Velocity.Length() <= speed + 0.05f, "no push after the state was left");
    }
}
