namespace Parkline.Engine;

/// <summary>One timed line of an input script.</summary>
/// <param name="Time">Real seconds since start-up at which it applies.</param>
/// <param name="Kind">What it does.</param>
/// <param name="Name">The axis, button or key name, or the screenshot path.</param>
/// <param name="Value">The axis value; 1 for down and 0 for up; for a tap, X in reference pixels; for a scroll, the wheel's X.</param>
/// <param name="Value2">For a tap, Y in reference pixels from the top; for a scroll, the wheel's Y (positive away from the user).</param>
public readonly record struct InputCommand(double Time, InputCommandKind Kind, string Name, float Value, float Value2 = 0f);
