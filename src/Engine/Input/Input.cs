using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// Input as the game reads it, sampled once at the start of each frame so that "pressed this frame"
/// holds for the whole frame. The mouse is touch 0. Axes: "Horizontal" and "Vertical" follow the
/// arrow keys and WASD (smoothed as a stick would be) and the gamepad's left stick;
/// "LeftHorizontal" and "LeftVertical" follow J/L and K/I and the right stick. An axis reads the
/// first non-zero of: a value set directly (a script, <see cref="SetVirtualAxis"/>), the axis of
/// that name in <see cref="VirtualInput.Main"/> (on-screen controls), then the keys or the stick,
/// whichever is further from centre. The button "Jump" is the space bar or the pad's A button, or
/// the main registry's "Jump". The accelerometer stand-in: while Left Shift is held, tilt follows
/// the pointer's offset from the screen centre (x from the horizontal offset, z from the vertical,
/// each -1 to 1); otherwise a moved left stick gives x and z; otherwise the source's reading.
/// </summary>
public static class Input
{
    private const float Sensitivity = 3f;
    private const float Gravity = 3f;

    /// <summary>Stick readings closer to centre than this count as centred.</summary>
    public const float GamepadDeadZone = 0.15f;

    private static readonly InputFrame Current = new();
    private static readonly InputFrame Previous = new();
    private static readonly Dictionary<string, float> Smoothed = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, (KeyCode Neg, KeyCode Pos, KeyCode AltNeg, KeyCode AltPos)> KeyAxes = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, KeyCode> KeyButtons = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, GamepadAxis> PadAxes = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, GamepadButton> PadButtons = new(StringComparer.Ordinal);
    private static readonly List<string> AxisNames = new();
    private static readonly Dictionary<string, bool> HeldBeforeFrame = new(StringComparer.Ordinal);
    private static readonly List<char> Typed = new(16);
    private static Vector2 pointerDelta;
    private static Vector3 acceleration = new(0f, 0f, -1f);
    private static bool sourceFailing;

    static Input() => DefineDefaults();

    /// <summary>The current source (the null source reports nothing).</summary>
    public static IInputSource? Source { get; set; }

    /// <summary>The pointer in screen pixels, origin bottom-left.</summary>
    public static Vector2 MousePosition => Current.PointerPosition;

    /// <summary>The characters typed this frame, in order (empty in most frames); for text entry.</summary>
    public static ReadOnlySpan<char> TypedCharacters => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Typed);

    /// <summary>The mouse wheel's turn in this frame, in steps (y positive away from the user); zero in a frame it did not turn.</summary>
    public static Vector2 MouseScrollDelta => Current.ScrollDelta;

    /// <summary>
    /// The device's acceleration in g (resting flat: (0, 0, -1)); on the desktop, the stand-in
    /// described on the class: hold <see cref="TiltKey"/> and move the pointer, or push the left stick.
    /// </summary>
    public static Vector3 Acceleration => acceleration;

    /// <summary>The key that turns pointer movement into tilt (Left Shift).</summary>
    public static KeyCode TiltKey { get; set; } = KeyCode.LeftShift;

    /// <summary>True while a gamepad is plugged in.</summary>
    public static bool GamepadConnected => Current.GamepadConnected;

    /// <summary>True on the frame the back key (Escape) went down.</summary>
    public static bool BackKeyDown => GetKeyDown(KeyCode.Escape);

    /// <summary>True when any key went down this frame.</summary>
    public static bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < (int)KeyCode.Count; i++)
            {
                if (Current.keys[i] && !Previous.keys[i])
                    return true;
            }

            return Current.PointerDown && !Previous.PointerDown;
        }
    }

    /// <summary>0 or 1: the mouse or a touch is down (or went up this frame).</summary>
    public static int TouchCount => Current.PointerDown || Previous.PointerDown ? 1 : 0;

    /// <summary>A screenshot asked for by the source this frame, or null.</summary>
    public static string? ScreenshotRequest => Current.ScreenshotRequest;

    /// <summary>True when the source asked the program to end this frame.</summary>
    public static bool QuitRequest => Current.QuitRequest;

    /// <summary>The touch at <paramref name="index"/> (only 0 exists).</summary>
    public static Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0)
            throw new ArgumentOutOfRangeException(nameof(index), index, "no such touch");
        TouchPhase phase = (Current.PointerDown, Previous.PointerDown) switch
        {
            (true, false) => TouchPhase.Began,
            (false, true) => TouchPhase.Ended,
            _ => pointerDelta.LengthSquared() > 0f ? TouchPhase.Moved : TouchPhase.Stationary,
        };
        // A touch that begins has not moved: the jump from where the pointer last was is no part of it.
        Vector2 delta = phase == TouchPhase.Began ? Vector2.Zero : pointerDelta;
        return new Touch(0, Current.PointerPosition, delta, phase);
    }

    /// <summary>True while the mouse button (0: left) is held.</summary>
    public static bool GetMouseButton(int button) => button == 0 && Current.PointerDown;

    /// <summary>True on the frame the mouse button went down.</summary>
    public static bool GetMouseButtonDown(int button) => button == 0 && Current.PointerDown && !Previous.PointerDown;

    /// <summary>True on the frame the mouse button went up.</summary>
    public static bool GetMouseButtonUp(int button) => button == 0 && !Current.PointerDown && Previous.PointerDown;

    /// <summary>True while the key is held (never while the debug GUI is being typed into).</summary>
    public static bool GetKey(KeyCode key) => !KeyboardCaptured && Current.IsKeyDown(key);

    /// <summary>True on the frame the key went down (never while the debug GUI is being typed into).</summary>
    public static bool GetKeyDown(KeyCode key) => !KeyboardCaptured && Current.IsKeyDown(key) && !Previous.IsKeyDown(key);

    /// <summary>True on the frame the key went up (never while the debug GUI is being typed into).</summary>
    public static bool GetKeyUp(KeyCode key) => !KeyboardCaptured && !Current.IsKeyDown(key) && Previous.IsKeyDown(key);

    // While a debug GUI text field has the focus, the keyboard is the field's: typing "12" into the
    // overlay must not also switch vehicles, and the Escape that ends editing is not the back key.
    // A full-screen advert covers the game the same way: a held arrow must not drive on behind it.
    internal static bool KeyboardCaptured => DebugGui.WantsKeyboard || AdSimulator.IsShowing;

    /// <summary>A key's press as the debug GUI itself reads it, whoever holds the keyboard.</summary>
    internal static bool GetKeyDownUncaptured(KeyCode key) => Current.IsKeyDown(key) && !Previous.IsKeyDown(key);

    /// <summary>A gamepad axis with the dead zone taken out (0 inside it, then rising to 1).</summary>
    public static float GetGamepadAxis(GamepadAxis axis) => DeadZoned(Current.GetGamepadAxis(axis));

    /// <summary>True while the gamepad button is held.</summary>
    public static bool GetGamepadButton(GamepadButton button) => Current.IsGamepadButtonDown(button);

    /// <summary>True on the frame the gamepad button went down.</summary>
    public static bool GetGamepadButtonDown(GamepadButton button) => Current.IsGamepadButtonDown(button) && !Previous.IsGamepadButtonDown(button);

    /// <summary>True on the frame the gamepad button went up.</summary>
    public static bool GetGamepadButtonUp(GamepadButton button) => !Current.IsGamepadButtonDown(button) && Previous.IsGamepadButtonDown(button);

    /// <summary>The value of a named axis: keys smoothed, the rest as set (see the class notes for the order).</summary>
    public static float GetAxis(string name)
    {
        if (name is null)
            return 0f;
        if (Current.axes.TryGetValue(name, out float v) && v != 0f)
            return v;
        if (VirtualInput.Main.TryGetOwnAxis(name, out float virtualValue) && virtualValue != 0f)
            return virtualValue;
        float keys = Smoothed.TryGetValue(name, out float s) ? s : 0f;
        float pad = PadAxis(name);
        return MathF.Abs(pad) > MathF.Abs(keys) ? pad : keys;
    }

    /// <summary>The unsmoothed value of a named axis: -1, 0 or 1 from keys, the stick as it is, the rest as set.</summary>
    public static float GetAxisRaw(string name)
    {
        if (name is null)
            return 0f;
        if (Current.axes.TryGetValue(name, out float v) && v != 0f)
            return v;
        if (VirtualInput.Main.TryGetOwnAxis(name, out float virtualValue) && virtualValue != 0f)
            return virtualValue;
        float keys = KeyAxes.TryGetValue(name, out var k) ? RawFromKeys(Current, k) : 0f;
        float pad = PadAxis(name);
        return MathF.Abs(pad) > MathF.Abs(keys) ? pad : keys;
    }

    /// <summary>True while a named button is held (its key, its pad button, the main registry's button, or set directly).</summary>
    public static bool GetButton(string name) => name is not null && (ButtonState(Current, name) || VirtualInput.Main.OwnButton(name));

    /// <summary>True on the frame a named button went down.</summary>
    public static bool GetButtonDown(string name) =>
        name is not null && (ButtonState(Current, name) && !ButtonState(Previous, name) || VirtualInput.Main.OwnButtonDown(name));

    /// <summary>True on the frame a named button went up.</summary>
    public static bool GetButtonUp(string name) =>
        name is not null && (!ButtonState(Current, name) && ButtonState(Previous, name) || VirtualInput.Main.OwnButtonUp(name));

    /// <summary>
    /// True when the name is one of the configured axes (keys or a gamepad axis: "Horizontal",
    /// "Vertical", "LeftHorizontal", "LeftVertical" and any added with <see cref="DefineAxis"/> or
    /// <see cref="DefineGamepadAxis"/>). Reading an unconfigured name answers 0 without a word, so
    /// code that takes axis names from data checks them here first.
    /// </summary>
    public static bool IsAxisDefined(string? name) => name is not null && (KeyAxes.ContainsKey(name) || PadAxes.ContainsKey(name));

    /// <summary>True when the name is one of the configured buttons ("Jump" and any added with <see cref="DefineButton(string, KeyCode)"/>).</summary>
    public static bool IsButtonDefined(string? name) => name is not null && KeyButtons.ContainsKey(name);

    /// <summary>Defines (or redefines) a key-driven axis.</summary>
    public static void DefineAxis(string name, KeyCode negative, KeyCode positive, KeyCode altNegative = KeyCode.None, KeyCode altPositive = KeyCode.None)
    {
        if (!KeyAxes.ContainsKey(name))
            AxisNames.Add(name);
        KeyAxes[name] = (negative, positive, altNegative, altPositive);
    }

    /// <summary>Defines (or redefines) a key-driven button.</summary>
    public static void DefineButton(string name, KeyCode key) => KeyButtons[name] = key;

    /// <summary>Defines (or redefines) a button on a key and a gamepad button.</summary>
    public static void DefineButton(string name, KeyCode key, GamepadButton padButton)
    {
        KeyButtons[name] = key;
        PadButtons[name] = padButton;
    }

    /// <summary>Drives a named axis from a gamepad axis too (beside its keys).</summary>
    public static void DefineGamepadAxis(string name, GamepadAxis axis) => PadAxes[name] = axis;

    /// <summary>Sets an axis value directly, as an on-screen control does; null hands it back to the keys.</summary>
    public static void SetVirtualAxis(string name, float? value)
    {
        if (value is null)
            Current.axes.Remove(name);
        else
            Current.axes[name] = value.Value;
    }

    /// <summary>Holds a named button down or lets it go, as an on-screen control does.</summary>
    public static void SetVirtualButton(string name, bool down)
    {
        // Set between frames (a test, a tool), the change belongs to the next frame: remember how
        // the button stood, or the next sample would carry the change into the previous frame too
        // and the press or release would never be seen.
        if (!EngineRuntime.InFrame && !HeldBeforeFrame.ContainsKey(name))
            HeldBeforeFrame[name] = Current.buttons.TryGetValue(name, out bool was) && was;
        Current.buttons[name] = down;
    }

    /// <summary>Samples the source: called by the engine once at the start of each frame.</summary>
    internal static void Sample(double realTime, float unscaledDelta)
    {
        Previous.CopyFrom(Current);
        if (HeldBeforeFrame.Count > 0)
        {
            foreach (var (name, was) in HeldBeforeFrame)
                Previous.buttons[name] = was;
            HeldBeforeFrame.Clear();
        }

        Current.ScreenshotRequest = null;
        Current.QuitRequest = false;
        Current.ScrollDelta = Vector2.Zero;
        Current.RealTime = realTime;
        Typed.Clear();
        try
        {
            Source?.Sample(Current);
            Source?.SampleTypedCharacters(Typed);
            sourceFailing = false;
        }
        catch (Exception e)
        {
            // A broken device must not stop the frame: the report keeps what it held. Said once,
            // not sixty times a second.
            if (!sourceFailing)
                Log.Error($"The input source failed: {e}");
            sourceFailing = true;
        }

        pointerDelta = Current.PointerPosition - Previous.PointerPosition;
        acceleration = TiltStandIn();
        foreach (string name in AxisNames)
        {
            float target = RawFromKeys(Current, KeyAxes[name]);
            float value = Smoothed.TryGetValue(name, out float s) ? s : 0f;
            if (target != 0f && MathF.Sign(target) != MathF.Sign(value) && value != 0f)
                value = 0f; // reversing snaps through zero, as a stick returned to centre
            if (target != 0f)
                value = MoveTowards(value, target, Sensitivity * unscaledDelta);
            else
                value = MoveTowards(value, 0f, Gravity * unscaledDelta);
            Smoothed[name] = value;
        }
    }

    internal static void Reset()
    {
        Source = null;
        var empty = new InputFrame();
        Current.CopyFrom(empty);
        Previous.CopyFrom(empty);
        Current.ScreenshotRequest = null;
        Current.QuitRequest = false;
        Smoothed.Clear();
        KeyAxes.Clear();
        KeyButtons.Clear();
        PadAxes.Clear();
        PadButtons.Clear();
        AxisNames.Clear();
        HeldBeforeFrame.Clear();
        Typed.Clear();
        pointerDelta = Vector2.Zero;
        acceleration = new Vector3(0f, 0f, -1f);
        TiltKey = KeyCode.LeftShift;
        sourceFailing = false;
        VirtualInput.ResetState();
        DefineDefaults();
    }

    private static void DefineDefaults()
    {
        DefineAxis("Horizontal", KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.A, KeyCode.D);
        DefineAxis("Vertical", KeyCode.DownArrow, KeyCode.UpArrow, KeyCode.S, KeyCode.W);
        DefineAxis("LeftHorizontal", KeyCode.J, KeyCode.L);
        DefineAxis("LeftVertical", KeyCode.K, KeyCode.I);
        DefineGamepadAxis("Horizontal", GamepadAxis.LeftStickX);
        DefineGamepadAxis("Vertical", GamepadAxis.LeftStickY);
        DefineGamepadAxis("LeftHorizontal", GamepadAxis.RightStickX);
        DefineGamepadAxis("LeftVertical", GamepadAxis.RightStickY);
        DefineButton("Jump", KeyCode.Space, GamepadButton.A);
        DefineButton("Submit", KeyCode.Return);
        DefineButton("Cancel", KeyCode.Escape);
    }

    private static bool ButtonState(InputFrame frame, string name)
    {
        if (frame.buttons.TryGetValue(name, out bool b) && b)
            return true;
        if (!KeyboardCaptured && KeyButtons.TryGetValue(name, out KeyCode key) && frame.IsKeyDown(key))
            return true;
        return PadButtons.TryGetValue(name, out GamepadButton pad) && frame.IsGamepadButtonDown(pad);
    }

    private static float PadAxis(string name) =>
        PadAxes.TryGetValue(name, out GamepadAxis axis) ? DeadZoned(Current.GetGamepadAxis(axis)) : 0f;

    private static float DeadZoned(float v)
    {
        float a = MathF.Abs(v);
        if (a <= GamepadDeadZone)
            return 0f;
        return MathF.Sign(v) * MathF.Min(1f, (a - GamepadDeadZone) / (1f - GamepadDeadZone));
    }

    /// <summary>Tilt on a desktop: the pointer while the tilt key is held, else a moved left stick, else the source's reading.</summary>
    private static Vector3 TiltStandIn()
    {
        if (Current.IsKeyDown(TiltKey))
        {
            float halfW = Screen.Width * 0.5f;
            float halfH = Screen.Height * 0.5f;
            float x = Math.Clamp((Current.PointerPosition.X - halfW) / halfW, -1f, 1f);
            float z = Math.Clamp((Current.PointerPosition.Y - halfH) / halfH, -1f, 1f);
            return new Vector3(x, 0f, z);
        }

        float sx = DeadZoned(Current.GetGamepadAxis(GamepadAxis.LeftStickX));
        float sy = DeadZoned(Current.GetGamepadAxis(GamepadAxis.LeftStickY));
        if (sx != 0f || sy != 0f)
            return new Vector3(sx, 0f, sy);
        return Current.Acceleration;
    }

    private static float RawFromKeys(InputFrame f, (KeyCode Neg, KeyCode Pos, KeyCode AltNeg, KeyCode AltPos) k)
    {
        float v = 0f;
        if (KeyboardCaptured)
            return v;
        if (f.IsKeyDown(k.Pos) || f.IsKeyDown(k.AltPos))
            v += 1f;
        if (f.IsKeyDown(k.Neg) || f.IsKeyDown(k.AltNeg))
            v -= 1f;
        return v;
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
