/*
 * Checks which value an axis or button takes when keys, a gamepad, a script and on-screen controls
 * compete. PadSource holds state that a test changes between steps, and UseScriptAndPad joins it
 * with a parsed script as Input.Source; a change on the pad is seen only when the next
 * EngineRuntime.Step samples it. VirtualInput has two separate registries: Main, whose axis values
 * agree with Input, and TouchKit, which the keys do not reach. Both are static and are emptied by
 * EngineRuntime.Reset.
 */
using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>Axes and buttons as the game reads them from keys, the gamepad, on-screen controls and the two registries.</summary>
[Collection("Runtime")]
public sealed class VirtualAxisTests : EngineTestBase
{
    /// <summary>
    /// xUnit makes a new test object for each case, so no pad state carries over.
    /// </summary>
    private readonly PadSource pad = new();

    /// <summary>
    /// The stick rows fit a dead zone of 0.15 with the rest stretched to the full range: (0.575 -
    /// 0.15) / 0.85 = 0.5. Key rows move by 0.05 a frame, so 5 frames give 0.25. Where sources
    /// meet, a script value comes first, then an on-screen value other than 0, then whichever of
    /// key and stick lies further from 0.
    /// </summary>
    [Theory]
    // script, pad axis, pad value, main-registry Horizontal (NaN: none), axis read, frames, expected
    [InlineData("0 key W down", GamepadAxis.LeftStickX, 0f, float.NaN, "Vertical", 20, 1f)]
    [InlineData("0 key DownArrow down", GamepadAxis.LeftStickX, 0f, float.NaN, "Vertical", 10, -0.5f)]
    [InlineData("0 key I down", GamepadAxis.LeftStickX, 0f, float.NaN, "LeftVertical", 20, 1f)]
    [InlineData("0 key J down", GamepadAxis.LeftStickX, 0f, float.NaN, "LeftHorizontal", 20, -1f)]
    [InlineData("0 key L down", GamepadAxis.LeftStickX, 0f, float.NaN, "LeftHorizontal", 5, 0.25f)]
    [InlineData("", GamepadAxis.LeftStickX, 0.575f, float.NaN, "Horizontal", 1, 0.5f)]
    [InlineData("", GamepadAxis.LeftStickX, 0.1f, float.NaN, "Horizontal", 1, 0f)] // inside the dead zone
    [InlineData("", GamepadAxis.LeftStickY, -1f, float.NaN, "Vertical", 1, -1f)]
    [InlineData("", GamepadAxis.RightStickY, 1f, float.NaN, "LeftVertical", 1, 1f)]
    [InlineData("", GamepadAxis.RightStickX, -0.575f, float.NaN, "LeftHorizontal", 1, -0.5f)]
    [InlineData("0 key D down", GamepadAxis.LeftStickX, -0.3f, float.NaN, "Horizontal", 20, 1f)] // the key is further out
    [InlineData("0 key D down", GamepadAxis.LeftStickX, 0f, -0.4f, "Horizontal", 20, -0.4f)] // an on-screen control wins
    [InlineData("0 key D down", GamepadAxis.LeftStickX, 0f, 0f, "Horizontal", 20, 1f)] // ... while it is not at 0
    [InlineData("0 axis Horizontal 0.2", GamepadAxis.LeftStickX, 0f, -0.4f, "Horizontal", 1, 0.2f)] // a script value comes first
    public void AxisValues_FromScriptedInput(string script, GamepadAxis padAxis, float padValue, float onScreen, string axis, int frames, float expected)
    {
        pad.Axes[(int)padAxis] = padValue;
        UseScriptAndPad(script);
        // NaN marks the rows that leave the registry alone, since 0 is a case of its own: a
        // control that is present but at rest.
        if (!float.IsNaN(onScreen))
            VirtualInput.Main.SetAxis("Horizontal", onScreen);

        EngineRuntime.Step(frames);

        Assert.Equal(expected, Input.GetAxis(axis), 4);
        Assert.Equal(expected, VirtualInput.Main.GetAxis(axis), 4);
    }

    [Theory]
    [InlineData("space")]
    [InlineData("pad")]
    [InlineData("touch")]
    public void Jump_IsDownForExactlyOneFrameFromTheKeyThePadOrAnOnScreenButton(string from)
    {
        UseScriptAndPad("");
        var touch = Make("JumpButton").AddComponent<VirtualButtonTouch>();
        var frames = new List<(bool Down, bool Held, bool Up)>();

        for (int i = 0; i < 12; i++)
        {
            // The change is made before the step, so the frame with the same index is the first to
            // see it: down at 3, held from 3 to 6, up at 7.
            if (i == 3)
                Press(from, touch, true);
            if (i == 7)
                Press(from, touch, false);
            EngineRuntime.Step(1);
            frames.Add((Input.GetButtonDown("Jump"), Input.GetButton("Jump"), Input.GetButtonUp("Jump")));
        }

        Assert.Equal([3], Indices(frames, f => f.Down));
        Assert.Equal([7], Indices(frames, f => f.Up));
        Assert.Equal([3, 4, 5, 6], Indices(frames, f => f.Held));
    }

    [Fact]
    public void TheTouchKitRegistry_ReadsOnlyItsOwnAxes_AndForgetsOnesUnregistered()
    {
        UseScriptAndPad("0 key D down");
        var tilt = new VirtualAxis("Horizontal");

        Assert.True(VirtualInput.TouchKit.RegisterVirtualAxis(tilt));
        // D needs 20 frames to reach 1 and gets 30, so the 0 read from the kit shows separation
        // and not smoothing still under way.
        EngineRuntime.Step(30);
        Assert.Equal(0f, VirtualInput.TouchKit.GetAxis("Horizontal")); // the keys are not the kit's
        // A new axis value can be read at once, with no frame in between, unlike a button's down
        // edge, which waits for the next step.
        tilt.Update(0.7f);
        Assert.Equal(0.7f, VirtualInput.TouchKit.GetAxis("Horizontal"));
        Assert.Equal(1f, Input.GetAxis("Horizontal")); // nor is the kit the main registry's

        VirtualInput.TouchKit.UnRegisterVirtualAxis("Horizontal");

        Assert.False(VirtualInput.TouchKit.AxisExists("Horizontal"));
        Assert.Null(tilt.Registry);
        Assert.Equal(0f, VirtualInput.TouchKit.GetAxis("Horizontal"));
        Assert.True(VirtualInput.TouchKit.RegisterVirtualAxis(new VirtualAxis("Horizontal"))); // the name is free again
    }

    [Fact]
    public void RegisteringATakenName_IsRefusedWithAnErrorAndTheFirstAxisStays()
    {
        var first = new VirtualAxis("Vertical");
        VirtualInput.Main.RegisterVirtualAxis(first);

        // The refusal is a false result plus a logged error, not an exception.
        bool second = VirtualInput.Main.RegisterVirtualAxis(new VirtualAxis("Vertical"));

        Assert.False(second);
        Assert.Same(first, VirtualInput.Main.VirtualAxisReference("Vertical"));
        AssertLoggedError("already");
    }

    [Fact]
    public void TheRegistries_AreEmptiedByTheRuntimeReset()
    {
        VirtualInput.Main.SetAxis("Vertical", 1f);
        VirtualInput.TouchKit.SetButtonDown("Fire");

        EngineRuntime.Reset();

        Assert.False(VirtualInput.Main.AxisExists("Vertical"));
        Assert.False(VirtualInput.TouchKit.ButtonExists("Fire"));
        Assert.Equal(0f, Input.GetAxis("Vertical"));
    }

    /// <summary>
    /// With shift held, x is (px - 640) / 640 and z is (py - 360) / 360, so a pointer at 320, 540
    /// gives -0.5 and 0.5, and x stops at 1 for a pointer beyond the right edge. Without shift, x
    /// comes from the left stick after its dead zone, 0.575 giving 0.5, and z is -1 in both rows. y
    /// is 0 in every row.
    /// </summary>
    [Theory]
    // shift held, pointer (screen pixels from the bottom-left of 1280x720), left stick, expected
    [InlineData(true, 1280f, 360f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(true, 320f, 540f, 0f, 0f, -0.5f, 0f, 0.5f)]
    [InlineData(true, 640f, 0f, 0.9f, 0f, 0f, 0f, -1f)] // the pointer wins while the key is held
    [InlineData(true, 3000f, 360f, 0f, 0f, 1f, 0f, 0f)] // clamped
    [InlineData(false, 1280f, 720f, 0f, 0f, 0f, 0f, -1f)] // resting flat
    [InlineData(false, 1280f, 720f, 0.575f, -1f, 0.5f, 0f, -1f)]
    public void TheTiltStandIn_FollowsThePointerWhileShiftIsHeld_OrTheLeftStick(
        bool shift, float px, float py, float stickX, float stickY, float ex, float ey, float ez)
    {
        pad.Axes[(int)GamepadAxis.LeftStickX] = stickX;
        pad.Axes[(int)GamepadAxis.LeftStickY] = stickY;
        pad.Keys.Add(KeyCode.LeftShift);
        pad.Pointer = new Vector2(px, py);
        if (!shift)
            pad.Keys.Clear();
        UseScriptAndPad("");

        EngineRuntime.Step(1);

        Assert.Equal(ex, Input.Acceleration.X, 4);
        Assert.Equal(ey, Input.Acceleration.Y, 4);
        Assert.Equal(ez, Input.Acceleration.Z, 4);
    }

    [Fact]
    public void AVirtualButtonPressedBetweenFrames_IsDownInTheNextFrameOnly()
    {
        VirtualButton fire = VirtualInput.TouchKit.GetOrRegisterButton("Fire");
        EngineRuntime.Step(2);

        // Pressed does not raise the down edge by itself; the next step does, for one frame. The
        // button then stays held because nothing releases it.
        fire.Pressed();
        Assert.False(VirtualInput.TouchKit.GetButtonDown("Fire"));
        EngineRuntime.Step(1);
        Assert.True(VirtualInput.TouchKit.GetButtonDown("Fire"));
        Assert.True(VirtualInput.TouchKit.GetButton("Fire"));
        EngineRuntime.Step(1);

        Assert.False(VirtualInput.TouchKit.GetButtonDown("Fire"));
        Assert.True(VirtualInput.TouchKit.GetButton("Fire"));
        Assert.False(Input.GetButton("Fire")); // the kit's buttons are not the main registry's
    }

    private void UseScriptAndPad(string script)
    {
        var errors = new List<string>();
        Input.Source = new CompositeInputSource(pad, new ScriptedInputSource(InputScript.Parse(script, errors)));
        Assert.Empty(errors);
    }

    private void Press(string from, VirtualButtonTouch touch, bool down)
    {
        switch (from)
        {
            case "space":
                if (down)
                    pad.Keys.Add(KeyCode.Space);
                else
                    pad.Keys.Remove(KeyCode.Space);
                break;
            case "pad":
                pad.A = down;
                break;
            // Any name other than space and pad ends up here, touch included.
            default:
                if (down)
                    touch.OnPointerDown(new PointerEventData());
                else
                    touch.OnPointerUp(new PointerEventData());
                break;
        }
    }

    private static List<int> Indices<T>(List<T> items, Func<T, bool> test) =>
        items.Select((x, i) => (x, i)).Where(p => test(p.x)).Select(p => p.i).ToList();

    /// <summary>A gamepad, held keys and a pointer, reported every frame.</summary>
    private sealed class PadSource : IInputSource
    {
        /// <summary>
        /// Indexed by the numeric GamepadAxis value with Count as the length, so an axis used here
        /// must have a value below Count.
        /// </summary>
        public float[] Axes { get; } = new float[(int)GamepadAxis.Count];

        public HashSet<KeyCode> Keys { get; } = [];

        public bool A { get; set; }

        public Vector2 Pointer { get; set; } = new(640f, 360f);

        /// <summary>
        /// Writes the whole state at each sample, zeros and false included, so taking a key out of
        /// Keys is enough to release it.
        /// </summary>
        public void Sample(InputFrame frame)
        {
            frame.GamepadConnected = true;
            for (int i = 0; i < Axes.Length; i++)
                frame.SetGamepadAxis((GamepadAxis)i, Axes[i]);
            frame.SetGamepadButton(GamepadButton.A, A);
            // Only these two keys are passed on: another KeyCode put in Keys has no effect, and
            // the pad does not report on scripted keys such as D.
            frame.SetKey(KeyCode.Space, Keys.Contains(KeyCode.Space));
            frame.SetKey(KeyCode.LeftShift, Keys.Contains(KeyCode.LeftShift));
            frame.PointerPosition = Pointer;
        }
    }
}
