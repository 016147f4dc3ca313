using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// Input as the game reads it, sampled once at the start of each frame so that "pressed this frame"
/// holds for the whole frame. The mouse is touch 0. Axes "Horizontal" and "Vertical" follow the
/// arrow keys and WASD, smoothed as a stick would be; a value set directly on an axis (an
/// on-screen control, a script) takes its place. The button "Jump" is the space bar.
/// </summary>
public static class Input
{
    private const float Sensitivity = 3f;
    private const float Gravity = 3f;

    private static readonly InputFrame Current = new();
    private static readonly InputFrame Previous = new();
    private static readonly Dictionary<string, float> Smoothed = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, (KeyCode Neg, KeyCode Pos, KeyCode AltNeg, KeyCode AltPos)> KeyAxes = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, KeyCode> KeyButtons = new(StringComparer.Ordinal);
    private static readonly List<string> AxisNames = new();
    private static Vector2 pointerDelta;
    private static bool sourceFailing;

    static Input() => DefineDefaults();

    /// <summary>The current source (the null source reports nothing).</summary>
    public static IInputSource? Source { get; set; }

    /// <summary>The pointer in screen pixels, origin bottom-left.</summary>
    public static Vector2 MousePosition => Current.PointerPosition;

    /// <summary>The device's acceleration in g.</summary>
    public static Vector3 Acceleration => Current.Acceleration;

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

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(KeyCode key) => Current.IsKeyDown(key);

    /// <summary>True on the frame the key went down.</summary>
    public static bool GetKeyDown(KeyCode key) => Current.IsKeyDown(key) && !Previous.IsKeyDown(key);

    /// <summary>True on the frame the key went up.</summary>
    public static bool GetKeyUp(KeyCode key) => !Current.IsKeyDown(key) && Previous.IsKeyDown(key);

    /// <summary>The smoothed value of a named axis, -1 to 1 (a directly set value as it is).</summary>
    public static float GetAxis(string name)
    {
        if (Current.axes.TryGetValue(name, out float v))
            return v;
        return Smoothed.TryGetValue(name, out float s) ? s : 0f;
    }

    /// <summary>The unsmoothed value of a named axis: -1, 0 or 1 from keys (a directly set value as it is).</summary>
    public static float GetAxisRaw(string name)
    {
        if (Current.axes.TryGetValue(name, out float v))
            return v;
        return KeyAxes.TryGetValue(name, out var k) ? RawFromKeys(Current, k) : 0f;
    }

    /// <summary>True while a named button is held.</summary>
    public static bool GetButton(string name) => ButtonState(Current, name);

    /// <summary>True on the frame a named button went down.</summary>
    public static bool GetButtonDown(string name) => ButtonState(Current, name) && !ButtonState(Previous, name);

    /// <summary>True on the frame a named button went up.</summary>
    public static bool GetButtonUp(string name) => !ButtonState(Current, name) && ButtonState(Previous, name);

    /// <summary>Defines (or redefines) a key-driven axis.</summary>
    public static void DefineAxis(string name, KeyCode negative, KeyCode positive, KeyCode altNegative = KeyCode.None, KeyCode altPositive = KeyCode.None)
    {
        if (!KeyAxes.ContainsKey(name))
            AxisNames.Add(name);
        KeyAxes[name] = (negative, positive, altNegative, altPositive);
    }

    /// <summary>Defines (or redefines) a key-driven button.</summary>
    public static void DefineButton(string name, KeyCode key) => KeyButtons[name] = key;

    /// <summary>Sets an axis value directly, as an on-screen control does; null hands it back to the keys.</summary>
    public static void SetVirtualAxis(string name, float? value)
    {
        if (value is null)
            Current.axes.Remove(name);
        else
            Current.axes[name] = value.Value;
    }

    /// <summary>Holds a named button down or lets it go, as an on-screen control does.</summary>
    public static void SetVirtualButton(string name, bool down) => Current.buttons[name] = down;

    /// <summary>Samples the source: called by the engine once at the start of each frame.</summary>
    internal static void Sample(double realTime, float unscaledDelta)
    {
        Previous.CopyFrom(Current);
        Current.ScreenshotRequest = null;
        Current.QuitRequest = false;
        Current.RealTime = realTime;
        try
        {
            Source?.Sample(Current);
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
        AxisNames.Clear();
        pointerDelta = Vector2.Zero;
        sourceFailing = false;
        DefineDefaults();
    }

    private static void DefineDefaults()
    {
        DefineAxis("Horizontal", KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.A, KeyCode.D);
        DefineAxis("Vertical", KeyCode.DownArrow, KeyCode.UpArrow, KeyCode.S, KeyCode.W);
        DefineButton("Jump", KeyCode.Space);
        DefineButton("Submit", KeyCode.Return);
        DefineButton("Cancel", KeyCode.Escape);
    }

    private static bool ButtonState(InputFrame frame, string name)
    {
        if (frame.buttons.TryGetValue(name, out bool b) && b)
            return true;
        return KeyButtons.TryGetValue(name, out KeyCode key) && frame.IsKeyDown(key);
    }

    private static float RawFromKeys(InputFrame f, (KeyCode Neg, KeyCode Pos, KeyCode AltNeg, KeyCode AltPos) k)
    {
        float v = 0f;
        if (f.IsKeyDown(k.Pos) || f.IsKeyDown(k.AltPos))
            v += 1f;
        if (f.IsKeyDown(k.Neg) || f.IsKeyDown(k.AltNeg))
            v -= 1f;
        return v;
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
