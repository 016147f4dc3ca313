namespace Parkline.Engine;

/// <summary>The analogue controls of a gamepad, -1 to 1 (triggers 0 to 1). Sticks read positive to the right and up.</summary>
public enum GamepadAxis
{
    LeftStickX,
    LeftStickY,
    RightStickX,
    RightStickY,
    LeftTrigger,
    RightTrigger,

    /// <summary>The number of axes (not an axis).</summary>
    Count,
}
