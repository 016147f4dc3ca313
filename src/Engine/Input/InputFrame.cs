using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// What an input source reports for one frame: held keys, the pointer, the gamepad, axis and button
/// values set directly (scripts, on-screen controls), the accelerometer, and requests to the host.
/// </summary>
public sealed class InputFrame
{
    internal readonly bool[] keys = new bool[(int)KeyCode.Count];
    internal readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, bool> buttons = new(StringComparer.Ordinal);
    internal readonly float[] padAxes = new float[(int)GamepadAxis.Count];
    internal readonly bool[] padButtons = new bool[(int)GamepadButton.Count];

    /// <summary>Real seconds since start-up at this sample.</summary>
    public double RealTime { get; internal set; }

    /// <summary>The pointer in screen pixels, origin bottom-left.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>True while the pointer (left mouse button, a touch) is down.</summary>
    public bool PointerDown { get; set; }

    /// <summary>
    /// The mouse wheel's turn in this frame, in steps (y positive away from the user, x sideways).
    /// Unlike the rest of the report it starts each frame at zero: a source adds to it only in a
    /// frame the wheel turned.
    /// </summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>The device's acceleration in g (resting flat: (0, 0, -1)).</summary>
    public Vector3 Acceleration { get; set; } = new(0f, 0f, -1f);

    /// <summary>True while a gamepad is plugged in.</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>A screenshot the source asks for this frame, or null.</summary>
    public string? ScreenshotRequest { get; set; }

    /// <summary>True when the source asks the program to end.</summary>
    public bool QuitRequest { get; set; }

    /// <summary>Holds a key down (true) or lets it go.</summary>
    public void SetKey(KeyCode key, bool down)
    {
        if (key is > KeyCode.None and < KeyCode.Count)
            keys[(int)key] = down;
    }

    /// <summary>True when the key is held in this frame's report.</summary>
    public bool IsKeyDown(KeyCode key) => key is > KeyCode.None and < KeyCode.Count && keys[(int)key];

    /// <summary>Sets a gamepad axis (-1 to 1, clamped; sticks positive right and up).</summary>
    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        if (axis is >= GamepadAxis.LeftStickX and < GamepadAxis.Count)
            padAxes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    }

    /// <summary>A gamepad axis as reported (no dead zone).</summary>
    public float GetGamepadAxis(GamepadAxis axis) => axis is >= GamepadAxis.LeftStickX and < GamepadAxis.Count ? padAxes[(int)axis] : 0f;

    /// <summary>Holds a gamepad button down (true) or lets it go.</summary>
    public void SetGamepadButton(GamepadButton button, bool down)
    {
        if (button is > GamepadButton.None and < GamepadButton.Count)
            padButtons[(int)button] = down;
    }

    /// <summary>True when the gamepad button is held in this frame's report.</summary>
    public bool IsGamepadButtonDown(GamepadButton button) => button is > GamepadButton.None and < GamepadButton.Count && padButtons[(int)button];

    /// <summary>Sets a named axis directly: it reads this value (raw and smoothed) until set again.</summary>
    public void SetAxis(string name, float value) => axes[name] = value;

    /// <summary>Holds a named button down (true) or lets it go.</summary>
    public void SetButton(string name, bool down) => buttons[name] = down;

    internal void CopyFrom(InputFrame other)
    {
        Array.Copy(other.keys, keys, keys.Length);
        axes.Clear();
        foreach (var (k, v) in other.axes)
            axes[k] = v;
        buttons.Clear();
        foreach (var (k, v) in other.buttons)
            buttons[k] = v;
        PointerPosition = other.PointerPosition;
        PointerDown = other.PointerDown;
        ScrollDelta = other.ScrollDelta;
        Acceleration = other.Acceleration;
        Array.Copy(other.padAxes, padAxes, padAxes.Length);
        Array.Copy(other.padButtons, padButtons, padButtons.Length);
        GamepadConnected = other.GamepadConnected;
    }
}
