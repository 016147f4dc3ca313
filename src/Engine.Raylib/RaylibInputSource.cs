using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlPadAxis = Raylib_cs.GamepadAxis;
using RlPadButton = Raylib_cs.GamepadButton;

namespace Parkline.Engine.Raylib;

/// <summary>
/// The keyboard, mouse and first gamepad: keys map to <see cref="KeyCode"/>, the mouse is the pointer
/// (screen pixels from the bottom-left, the left button holding it down, the wheel's turn each
/// frame, positive away from the user), the pad's sticks read
/// positive right and up; typed characters come from raylib's character queue. Only changes are reported, so a script sampled after this source keeps
/// the keys, pointer and pad values it holds while the real ones stay put.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly KeyboardKey[] KeyMap = BuildKeyMap();
    private readonly bool[] lastKeys = new bool[(int)KeyCode.Count];
    private Vector2 lastMouse = new(float.NaN, float.NaN);
    private bool lastButton;
    private readonly float[] lastPadAxes = new float[(int)GamepadAxis.Count];
    private readonly bool[] lastPadButtons = new bool[(int)GamepadButton.Count];
    private bool lastPadConnected;

    /// <inheritdoc />
    public void Sample(InputFrame frame)
    {
        for (int k = 1; k < KeyMap.Length; k++)
        {
            KeyboardKey rk = KeyMap[k];
            if (rk == KeyboardKey.Null)
                continue;
            bool down = Rl.IsKeyDown(rk);
            if (down != lastKeys[k])
            {
                lastKeys[k] = down;
                frame.SetKey((KeyCode)k, down);
            }
        }

        Vector2 mouse = Rl.GetMousePosition();
        if (mouse != lastMouse)
        {
            lastMouse = mouse;
            frame.PointerPosition = new Vector2(mouse.X, Screen.Height - mouse.Y);
        }

        // The wheel is a turn, not a state: it is added in the frames it moves (the report starts each frame at zero).
        Vector2 wheel = Rl.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero && float.IsFinite(wheel.X) && float.IsFinite(wheel.Y))
            frame.ScrollDelta += wheel;

        bool button = Rl.IsMouseButtonDown(MouseButton.Left);
        if (button != lastButton)
        {
            lastButton = button;
            frame.PointerDown = button;
        }

        SampleGamepad(frame);
    }

    /// <inheritdoc />
    public void SampleTypedCharacters(List<char> typed)
    {
        // raylib queues what was typed since the last poll; a character beyond the first plane goes in as its surrogate pair.
        for (int guard = 0; guard < 64; guard++)
        {
            int cp = Rl.GetCharPressed();
            if (cp <= 0)
                return;
            if (cp < 0x10000)
            {
                if (!char.IsSurrogate((char)cp))
                    typed.Add((char)cp);
            }
            else if (cp <= 0x10FFFF)
            {
                cp -= 0x10000;
                typed.Add((char)(0xD800 + (cp >> 10)));
                typed.Add((char)(0xDC00 + (cp & 0x3FF)));
            }
        }
    }

    private void SampleGamepad(InputFrame frame)
    {
        const int pad = 0;
        bool connected = Rl.IsGamepadAvailable(pad);
        if (connected != lastPadConnected)
        {
            lastPadConnected = connected;
            frame.GamepadConnected = connected;
        }

        for (int a = 0; a < PadAxisMap.Length; a++)
        {
            (RlPadAxis rl, float sign) = PadAxisMap[a];
            float v = connected ? sign * Rl.GetGamepadAxisMovement(pad, rl) : 0f;
            if (a >= (int)GamepadAxis.LeftTrigger)
                v = (v + 1f) * 0.5f; // triggers rest at -1
            if (v != lastPadAxes[a])
            {
                lastPadAxes[a] = v;
                frame.SetGamepadAxis((GamepadAxis)a, v);
            }
        }

        for (int b = 1; b < PadButtonMap.Length; b++)
        {
            bool down = connected && Rl.IsGamepadButtonDown(pad, PadButtonMap[b]);
            if (down != lastPadButtons[b])
            {
                lastPadButtons[b] = down;
                frame.SetGamepadButton((GamepadButton)b, down);
            }
        }
    }

    // In the order of GamepadAxis; raylib's sticks read positive down, ours up.
    private static readonly (RlPadAxis Axis, float Sign)[] PadAxisMap =
    [
        (RlPadAxis.LeftX, 1f),
        (RlPadAxis.LeftY, -1f),
        (RlPadAxis.RightX, 1f),
        (RlPadAxis.RightY, -1f),
        (RlPadAxis.LeftTrigger, 1f),
        (RlPadAxis.RightTrigger, 1f),
    ];

    // In the order of GamepadButton (index 0 is None).
    private static readonly RlPadButton[] PadButtonMap =
    [
        RlPadButton.Unknown,
        RlPadButton.RightFaceDown,
        RlPadButton.RightFaceRight,
        RlPadButton.RightFaceLeft,
        RlPadButton.RightFaceUp,
        RlPadButton.LeftTrigger1,
        RlPadButton.RightTrigger1,
        RlPadButton.MiddleLeft,
        RlPadButton.MiddleRight,
        RlPadButton.LeftThumb,
        RlPadButton.RightThumb,
        RlPadButton.LeftFaceUp,
        RlPadButton.LeftFaceDown,
        RlPadButton.LeftFaceLeft,
        RlPadButton.LeftFaceRight,
    ];

    private static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[(int)KeyCode.Count];
        for (KeyCode k = KeyCode.A; k <= KeyCode.Z; k++)
            map[(int)k] = KeyboardKey.A + (k - KeyCode.A);
        for (KeyCode k = KeyCode.Alpha0; k <= KeyCode.Alpha9; k++)
            map[(int)k] = KeyboardKey.Zero + (k - KeyCode.Alpha0);
        for (KeyCode k = KeyCode.F1; k <= KeyCode.F12; k++)
            map[(int)k] = KeyboardKey.F1 + (k - KeyCode.F1);
        map[(int)KeyCode.Space] = KeyboardKey.Space;
        map[(int)KeyCode.Return] = KeyboardKey.Enter;
        map[(int)KeyCode.Escape] = KeyboardKey.Escape;
        map[(int)KeyCode.Backspace] = KeyboardKey.Backspace;
        map[(int)KeyCode.Tab] = KeyboardKey.Tab;
        map[(int)KeyCode.Delete] = KeyboardKey.Delete;
        map[(int)KeyCode.Insert] = KeyboardKey.Insert;
        map[(int)KeyCode.Home] = KeyboardKey.Home;
        map[(int)KeyCode.End] = KeyboardKey.End;
        map[(int)KeyCode.PageUp] = KeyboardKey.PageUp;
        map[(int)KeyCode.PageDown] = KeyboardKey.PageDown;
        map[(int)KeyCode.LeftArrow] = KeyboardKey.Left;
        map[(int)KeyCode.RightArrow] = KeyboardKey.Right;
        map[(int)KeyCode.UpArrow] = KeyboardKey.Up;
        map[(int)KeyCode.DownArrow] = KeyboardKey.Down;
        map[(int)KeyCode.LeftShift] = KeyboardKey.LeftShift;
        map[(int)KeyCode.RightShift] = KeyboardKey.RightShift;
        map[(int)KeyCode.LeftControl] = KeyboardKey.LeftControl;
        map[(int)KeyCode.RightControl] = KeyboardKey.RightControl;
        map[(int)KeyCode.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)KeyCode.RightAlt] = KeyboardKey.RightAlt;
        map[(int)KeyCode.Minus] = KeyboardKey.Minus;
        map[(int)KeyCode.Equals] = KeyboardKey.Equal;
        map[(int)KeyCode.Comma] = KeyboardKey.Comma;
        map[(int)KeyCode.Period] = KeyboardKey.Period;
        map[(int)KeyCode.Slash] = KeyboardKey.Slash;
        map[(int)KeyCode.Backslash] = KeyboardKey.Backslash;
        map[(int)KeyCode.Semicolon] = KeyboardKey.Semicolon;
        map[(int)KeyCode.Quote] = KeyboardKey.Apostrophe;
        map[(int)KeyCode.LeftBracket] = KeyboardKey.LeftBracket;
        map[(int)KeyCode.RightBracket] = KeyboardKey.RightBracket;
        map[(int)KeyCode.BackQuote] = KeyboardKey.Grave;
        return map;
    }
}
