/*
 * Drives the on-screen controls with simulated pointer events and reads the result back from the
 * virtual axes and buttons. The usual path is to show a scheme, find a control by name in its set,
 * press or drag it, step the runtime and read the input. The scheme has to be shown first, because
 * hidden controls do not answer. Tilt tests replace the input source instead of pressing anything.
 * The last tests cover a pointer counter and a copy of pointer event data, which stand apart from
 * the schemes.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;
using Type = Parkline.Gameplay.DriveControlType.Type;

namespace Parkline.Game.Tests.Gameplay.Controls;

/// <summary>Each scheme's on-screen controls drive the virtual axes "Vertical" and "Horizontal" and the button "Jump".</summary>
[Collection("Runtime")]
public sealed class SchemeAxesTests : GameTestBase
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees a control left
    /// pressed by another.
    /// </summary>
    private readonly ControlsFixture controls;

    public SchemeAxesTests()
    {
        // No scheme is stored here, so after this step the Buttons set is the one showing.
        controls = new ControlsFixture();
        EngineRuntime.Step();
    }

    /// <summary>
    /// Scheme, control name, axis and the value the axis holds while pressed. Gas and brake share
    /// "Vertical" with opposite signs, as left and right share "Horizontal".
    /// </summary>
    public static TheoryData<Type, string, string, float> HeldControls => new()
    {
        { Type.Buttons, "Gas pedal", "Vertical", 1f },
        { Type.Buttons, "Brake pedal", "Vertical", -1f },
        { Type.Buttons, "Steer left", "Horizontal", -1f },
        { Type.Buttons, "Steer right", "Horizontal", 1f },
        { Type.SteeringWheel, "Gas pedal", "Vertical", 1f },
        { Type.Tilt, "Throttle pedal", "Vertical", 1f },
    };

    [Theory]
    [MemberData(nameof(HeldControls))]
    public void HoldingAControl_DrivesItsAxisAndLettingGoReturnsItToZero(Type scheme, string control, string axis, float held)
    {
        controls.Chooser.ChangeCtrl(scheme);
        GameObject pedal = controls.Control(scheme, control);

        ControlsFixture.Press(pedal);
        // A full second gives the axis time to reach its end value. The held value is compared to
        // three decimals, the released one must be exactly zero.
        EngineRuntime.StepSeconds(1f);
        Assert.Equal(held, Input.GetAxis(axis), 3);

        ControlsFixture.Release(pedal);
        EngineRuntime.StepSeconds(1f);
        Assert.Equal(0f, Input.GetAxis(axis));
    }

    [Theory]
    [InlineData(Type.Buttons)]
    [InlineData(Type.SteeringWheel)]
    [InlineData(Type.Tilt)]
    public void EverySchemesHandBrake_HoldsTheJumpButton(Type scheme)
    {
        controls.Chooser.ChangeCtrl(scheme);
        GameObject handBrake = controls.Control(scheme, "Hand brake");

        ControlsFixture.Press(handBrake);
        // One frame is enough here, as a button is either down or up and has no value to build up.
        EngineRuntime.Step();
        Assert.True(Input.GetButton("Jump"));

        ControlsFixture.Release(handBrake);
        EngineRuntime.Step();
        Assert.False(Input.GetButton("Jump"));
    }

    [Fact]
    public void AHiddenSchemesControls_DoNotAnswer()
    {
        // The lookup includes inactive objects, so the pedal is found although its set is hidden
        // behind the default Buttons scheme.
        GameObject hiddenGas = controls.Control(Type.SteeringWheel, "Gas pedal");

        ControlsFixture.Press(hiddenGas);
        EngineRuntime.StepSeconds(0.5f);

        Assert.Equal(0f, Input.GetAxis("Vertical"));
    }

    [Fact]
    public void TurningTheWheelClockwise_SteersRightInProportionAndItSpringsBackWhenLetGo()
    {
        controls.Chooser.ChangeCtrl(Type.SteeringWheel);
        GameObject wheel = controls.Control(Type.SteeringWheel, "Steering wheel");
        SteeringWheelControl steering = wheel.GetComponent<SteeringWheelControl>()!;

        // A quarter turn from the top of the rim to its right.
        ExecuteEvents.Execute(wheel, ControlsFixture.Pointer(wheel, new Vector2(0f, 80f)), ExecuteEvents.PointerDownHandler);
        // At 57, 57 the pointer is about 80.6 from the centre, close to the starting 80, and
        // halfway round the quarter turn. The turn thus arrives as two drags of 45 degrees.
        ExecuteEvents.Execute(wheel, ControlsFixture.Pointer(wheel, new Vector2(57f, 57f)), ExecuteEvents.DragHandler);
        ExecuteEvents.Execute(wheel, ControlsFixture.Pointer(wheel, new Vector2(80f, 0f)), ExecuteEvents.DragHandler);
        EngineRuntime.Step();

        // Clockwise angles are negative. An axis of 0.75 at 90 degrees means that full steering is
        // reached at 120, since 90 / 120 = 0.75.
        Assert.Equal(-90f, steering.Angle, 2);
        Assert.Equal(0.75f, Input.GetAxis("Horizontal"), 3);

        // On past the stop: the wheel holds at its full turn.
        ExecuteEvents.Execute(wheel, ControlsFixture.Pointer(wheel, new Vector2(0f, -80f)), ExecuteEvents.DragHandler);
        ExecuteEvents.Execute(wheel, ControlsFixture.Pointer(wheel, new Vector2(-80f, 0f)), ExecuteEvents.DragHandler);
        EngineRuntime.Step();
        Assert.Equal(1f, Input.GetAxis("Horizontal"), 3);

        ExecuteEvents.Execute(wheel, ControlsFixture.Pointer(wheel), ExecuteEvents.PointerUpHandler);
        // Both values must be exactly zero after half a second, so the spring has to arrive at the
        // centre and not merely approach it.
        EngineRuntime.StepSeconds(0.5f);
        Assert.Equal(0f, steering.Angle);
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void TheGearSelector_TurnsTheGasPedalIntoReverseAndBack()
    {
        controls.Chooser.ChangeCtrl(Type.SteeringWheel);
        GameObject gas = controls.Control(Type.SteeringWheel, "Gas pedal");
        DirCtrl selector = gas.GetComponent<DirCtrl>()!;
        EngineRuntime.Step();
        Assert.Equal(Color.White, selector.dButton!.Color);

        // Reverse is chosen before the pedal goes down, so the same press that gave 1 in the other
        // test now gives -1.
        controls.Control(Type.SteeringWheel, "Reverse").GetComponent<Button>()!.Press();
        ControlsFixture.Press(gas);
        EngineRuntime.StepSeconds(1f);
        Assert.Equal(-1f, Input.GetAxis("Vertical"), 3);
        Assert.Equal(Color.White, selector.rButton!.Color);
        // The gear not in use is drawn at half brightness and full opacity.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), selector.dButton.Color);

        // The gas pedal is still held from above, with no release or new press, so the gear change
        // must act on a press already under way.
        controls.Control(Type.SteeringWheel, "Forward").GetComponent<Button>()!.Press();
        EngineRuntime.StepSeconds(1f);
        Assert.Equal(1f, Input.GetAxis("Vertical"), 3);
    }

    [Fact]
    public void TheThrottlePedal_ReadsItsGearAtPressTimeOnly()
    {
        controls.Chooser.ChangeCtrl(Type.Tilt);
        GameObject pedal = controls.Control(Type.Tilt, "Throttle pedal");
        Toggle gears = pedal.GetComponent<ThrottleCtrl1>()!.gears!;

        ControlsFixture.Press(pedal);
        // Switched while the pedal is down. The press began with the toggle on, so the axis stays
        // at 1. Only the second press, begun with it off, gives -1.
        gears.IsOn = false;
        EngineRuntime.Step();
        // Read after a single step and compared exactly, so this pedal sets its axis at once and
        // does not ramp up.
        Assert.Equal(1f, Input.GetAxis("Vertical"));

        ControlsFixture.Release(pedal);
        EngineRuntime.Step();
        Assert.Equal(0f, Input.GetAxis("Vertical"));

        ControlsFixture.Press(pedal);
        EngineRuntime.Step();
        Assert.Equal(-1f, Input.GetAxis("Vertical"));
    }

    [Fact]
    public void APedalHiddenWhileHeld_LetsGoOfTheThrottle()
    {
        controls.Chooser.ChangeCtrl(Type.Tilt);
        ControlsFixture.Press(controls.Control(Type.Tilt, "Throttle pedal"));
        EngineRuntime.Step();

        // No pointer-up event is sent to the pedal. Hiding its set is all that can return the axis
        // to zero, and without that the car would keep driving.
        controls.ChooseScheme("Buttons");
        EngineRuntime.Step();

        Assert.Equal(0f, Input.GetAxis("Vertical"));
    }

    [Fact]
    public void Tilting_SteersByTwiceTheSidewaysTiltAndTheAxisKeepsItsLastValueWhenTheSchemeIsHidden()
    {
        // Expected steering is twice the x component: 0.3 gives 0.6 here and -0.25 gives -0.5
        // below.
        var tilt = new TiltInputSource { Tilt = new Vector3(0.3f, 0f, -0.9f) };
        Input.Source = tilt;
        controls.Chooser.ChangeCtrl(Type.Tilt);
        EngineRuntime.Step();
        Assert.Equal(0.6f, Input.GetAxis("Horizontal"), 4);

        tilt.Tilt = new Vector3(-0.25f, 0f, -0.9f);
        EngineRuntime.Step();
        Assert.Equal(-0.5f, Input.GetAxis("Horizontal"), 4);

        controls.Chooser.ChangeCtrl(Type.Buttons);
        // If the hidden scheme still listened, this tilt would move the axis to 0.8. It must stay
        // at -0.5, and it must still be registered for the reference below to be found.
        tilt.Tilt = new Vector3(0.4f, 0f, -0.9f);
        EngineRuntime.Step();
        Assert.Equal(-0.5f, VirtualInput.Main.VirtualAxisReference("Horizontal")!.GetValue, 4);
    }

    [Fact]
    public void TheTouchKitsTiltAxes_FollowXAndZAndLeaveTheirRegistryWhileHidden()
    {
        Input.Source = new TiltInputSource { Tilt = new Vector3(0.2f, 0f, -0.5f) };
        var holder = new GameObject("Garage tilt");
        // Held inactive while the components are added, so their axis names are set before
        // activation puts the axes in the registry.
        holder.SetActive(false);
        holder.AddComponent<Parkline.Gameplay.TouchKit.AccelerometerAxis>().axisName = "TiltX";
        holder.AddComponent<Parkline.Gameplay.TouchKit.AccelerometerAxis_Z>().axisName = "TiltZ";
        holder.SetActive(true);
        EngineRuntime.Step();

        // Both axes double their component: x 0.2 gives 0.4 and z -0.5 gives -1.
        Assert.Equal(0.4f, VirtualInput.TouchKit.GetAxis("TiltX"), 4);
        Assert.Equal(-1f, VirtualInput.TouchKit.GetAxis("TiltZ"), 4);
        // The touch kit's registry is separate from the main one, so its axes must not show up
        // there.
        Assert.False(VirtualInput.Main.AxisExists("TiltX"));

        holder.SetActive(false);
        Assert.False(VirtualInput.TouchKit.AxisExists("TiltX"));
        Assert.False(VirtualInput.TouchKit.AxisExists("TiltZ"));

        // Activating again must register the axes anew, as hiding the holder removed them.
        holder.SetActive(true);
        EngineRuntime.Step();
        Assert.Equal(0.4f, VirtualInput.TouchKit.GetAxis("TiltX"), 4);
    }

    [Fact]
    public void ThePointerCounter_CountsPressesOnItsElementAndNeverGoesBelowZero()
    {
        GameObject element = new("Zoom area", typeof(RectTransform), typeof(Image), typeof(ZoomCheck));
        element.Transform.SetParent(controls.Canvas, false);
        ZoomCheck counter = element.GetComponent<ZoomCheck>()!;

        ExecuteEvents.Execute(element, new PointerEventData { PointerId = 0 }, ExecuteEvents.PointerDownHandler);
        ExecuteEvents.Execute(element, new PointerEventData { PointerId = 1 }, ExecuteEvents.PointerDownHandler);
        Assert.Equal(2, counter.TouchCount);

        // Three releases follow two presses, so a plain subtraction would end at -1. The count has
        // to stop at 0.
        for (int i = 0; i < 3; i++)
            ExecuteEvents.Execute(element, new PointerEventData { PointerId = i }, ExecuteEvents.PointerUpHandler);
        Assert.Equal(0, counter.TouchCount);
    }

    [Fact]
    public void APointerEventCopy_KeepsTheEventsValuesAfterTheEventChanges()
    {
        var press = new GameObject("Pressed");
        var data = new PointerEventData
        {
            Position = new Vector2(12f, 34f),
            PressPosition = new Vector2(10f, 30f),
            Delta = new Vector2(2f, 4f),
            PointerId = 3,
            ClickCount = 2,
            Dragging = true,
            PointerPress = press,
            ScrollDelta = new Vector2(0f, 1f),
        };
        var copy = new PointerEventDataValue();

        copy.SetData(data);
        // Two fields of the source are changed after the copy. If the copy still looked at the
        // event, position would read zero and pointerId 9.
        data.Position = Vector2.Zero;
        data.PointerId = 9;

        Assert.Equal(new Vector2(12f, 34f), copy.position);
        Assert.Equal(new Vector2(10f, 30f), copy.pressPosition);
        Assert.Equal(3, copy.pointerId);
        Assert.Equal(2, copy.clickCount);
        Assert.True(copy.dragging);
        Assert.Same(press, copy.pointerPress);
        // Both flags follow from the copied data: the delta of 2, 4 means movement and the scroll
        // delta of 0, 1 means scrolling.
        Assert.True(copy.IsPointerMoving);
        Assert.True(copy.IsScrolling);
    }
}
