/*
 * Simulates presses on AxisTouchButton by calling its pointer handlers and stepping the engine,
 * then reads the axis through VirtualInput or Input. The Button helper builds each button
 * inactive, sets it up and then enables it, which is when it finds or registers its axis. Presses
 * and releases take effect over the following frames, so tests step between them; hiding a button
 * must act without a step.
 */
namespace Parkline.Engine.Tests;

/// <summary>On-screen axis buttons: registration, moving toward their value and back, sharing an axis.</summary>
[Collection("Runtime")]
public sealed class AxisTouchButtonTests : EngineTestBase
{
    [Fact]
    public void Enabling_RegistersTheAxisInTheChosenRegistryWhenMissing_AndReusesAnExistingOne()
    {
        // Registered before the button is enabled, so the button must adopt this instance instead
        // of adding its own.
        var existing = new VirtualAxis("Vertical");
        VirtualInput.Main.RegisterVirtualAxis(existing);

        AxisTouchButton pedal = Button("Pedal", "Vertical", 1f);
        AxisTouchButton stick = Button("Stick", "Zoom", 1f, InputRegistry.TouchKit);

        Assert.Same(existing, pedal.Axis);
        Assert.True(VirtualInput.TouchKit.AxisExists("Zoom"));
        Assert.False(VirtualInput.Main.AxisExists("Zoom"));
        AssertNoErrors();
    }

    /// <summary>
    /// Each frame moves the axis by 3 / 60 = 0.05, so 10 frames give 0.5 and 20 reach the full
    /// value. Holding for 30 must stop at 1: ten frames of release then lead to 0.5, where an
    /// unclamped 1.5 would lead to 1. Forty frames of release must stop at 0 and not go negative.
    /// </summary>
    [Theory]
    // frames held, frames after release, expected value (speed 3 a second at 60 frames a second)
    [InlineData(1, 0, 0.05f)]
    [InlineData(10, 0, 0.5f)]
    [InlineData(30, 0, 1f)]
    [InlineData(30, 10, 0.5f)]
    [InlineData(30, 40, 0f)]
    [InlineData(10, 20, 0f)]
    public void APressedButton_MovesTheAxisTowardItsValueAndBackOnRelease(int held, int released, float expected)
    {
        AxisTouchButton pedal = Button("Pedal", "Vertical", 1f);

        pedal.OnPointerDown(new PointerEventData());
        EngineRuntime.Step(held);
        pedal.OnPointerUp(new PointerEventData());
        EngineRuntime.Step(released);

        // Four decimals allow for the rounding that builds up over many small float steps.
        Assert.Equal(expected, VirtualInput.Main.VirtualAxisReference("Vertical")!.GetValue, 4);
        Assert.Equal(expected, Input.GetAxis("Vertical"), 4);
    }

    [Fact]
    public void ReleasingOneOfTwoButtonsOnAnAxis_LeavesItToTheOneStillHeld()
    {
        AxisTouchButton left = Button("Left", "Horizontal", -1f);
        AxisTouchButton right = Button("Right", "Horizontal", 1f);
        left.ResponseSpeed = right.ResponseSpeed = 0f; // at once

        right.OnPointerDown(new PointerEventData());
        EngineRuntime.Step(1);
        left.OnPointerDown(new PointerEventData());
        EngineRuntime.Step(1);
        // Right lets go while left is still down. The ten frames that follow would give a wrong
        // return to zero time to show.
        right.OnPointerUp(new PointerEventData());
        EngineRuntime.Step(10);

        Assert.Equal(-1f, Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void AFlippedValueWhileHeld_TurnsTheAxisAround()
    {
        // A gear selector flips the pedal's value between forward and reverse.
        AxisTouchButton pedal = Button("Pedal", "Vertical", 1f);
        pedal.ResponseSpeed = 0f;
        pedal.OnPointerDown(new PointerEventData());
        EngineRuntime.Step(1);

        // No new press follows, so the button has to read its value again while it is held.
        pedal.AxisValue = -1f;
        EngineRuntime.Step(1);

        Assert.Equal(-1f, Input.GetAxis("Vertical"));
    }

    [Fact]
    public void HidingAHeldButton_LetsGoOfTheAxisAtOnce_AndTheAxisStaysRegistered()
    {
        AxisTouchButton pedal = Button("Pedal", "Vertical", 1f);
        pedal.OnPointerDown(new PointerEventData());
        EngineRuntime.Step(30);

        // Thirty frames have brought the axis to 1, and no step follows, so the zero checked below
        // must come from the disabling itself.
        pedal.GameObject.SetActive(false);

        Assert.False(pedal.IsPressed);
        Assert.True(VirtualInput.Main.AxisExists("Vertical"));
        Assert.Equal(0f, VirtualInput.Main.VirtualAxisReference("Vertical")!.GetValue);
    }

    [Fact]
    public void AButton_AnswersWhileGameTimeStandsStill()
    {
        AxisTouchButton pedal = Button("Pedal", "Vertical", 1f);
        // With game time stopped, ten frames still have to give 10 × 0.05 = 0.5, so the movement
        // must run on unscaled time.
        Time.TimeScale = 0f;

        pedal.OnPointerDown(new PointerEventData());
        EngineRuntime.Step(10);

        Assert.Equal(0.5f, Input.GetAxis("Vertical"), 4);
    }

    private static AxisTouchButton Button(string name, string axis, float value, InputRegistry registry = InputRegistry.Main)
    {
        GameObject go = Make(name);
        // A component added to an active object is enabled at once, before its axis name and
        // registry are set, and would register under the wrong ones. Keeping the object inactive
        // delays that until the fields are filled in.
        go.SetActive(false);
        var b = go.AddComponent<AxisTouchButton>();
        b.AxisName = axis;
        b.AxisValue = value;
        b.Registry = registry;
        go.SetActive(true);
        return b;
    }
}
