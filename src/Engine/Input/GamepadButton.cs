namespace Parkline.Engine;

/// <summary>The buttons of a gamepad, by the usual layout (A the bottom face button).</summary>
public enum GamepadButton
{
    None,
    A,
    B,
    X,
    Y,
    LeftBumper,
    RightBumper,
    Back,
    Start,
    LeftStick,
    RightStick,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,

    /// <summary>The number of button codes (not a button).</summary>
    Count,
}
