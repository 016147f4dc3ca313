/*
 * Tests when a vehicle's back light is lit and how fast its alpha follows. A helper builds a
 * sprite with a starting alpha and puts the light component on it. Tests set the throttle and
 * steering axes, run frames and read the lit flag or the sprite's alpha. Frames of chosen length
 * are used where the size of one change matters.
 */
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Effects;

/// <summary>The back lights: lit by throttle and steering to their side, fading by a fraction of the frame time.</summary>
[Collection("Runtime")]
public sealed class BackLightTests : GameTestBase
{
    /// <summary>
    /// Red, green and blue are taken from here. The zero alpha is not used, since the helper is
    /// given its own.
    /// </summary>
    private static readonly Color Amber = new(1f, 0.6f, 0.1f, 0f);

    private static BackLight Light(bool isRight, float alpha)
    {
        var go = new GameObject(isRight ? "RightLight" : "LeftLight");
        go.AddComponent<SpriteRenderer>().Color = new Color(Amber.R, Amber.G, Amber.B, alpha);
        var light = go.AddComponent<BackLight>();
        light.isRight = isRight;
        return light;
    }

    /// <summary>
    /// A light needs throttle of either sign and steering towards its own side: throttle -0.5 with
    /// steering 0.3 lights the right one. Steering of exactly 0 belongs to neither side.
    /// </summary>
    public static TheoryData<float, float, bool, bool> Inputs => new()
    {
        // throttle, steering, right-hand light, lit
        { 1f, 1f, true, true },
        { 1f, -1f, false, true },
        { -0.5f, 0.3f, true, true },
        { 1f, -1f, true, false },
        { 1f, 1f, false, false },
        { 1f, 0f, true, false },
        { 1f, 0f, false, false },
        // Steering without throttle leaves both dark.
        { 0f, 1f, true, false },
        { 0f, -1f, false, false },
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void ALightIsLitByThrottleAndSteeringToItsSide(float throttle, float steering, bool isRight, bool lit)
    {
        BackLight light = Light(isRight, 0f);
        Input.SetVirtualAxis("Vertical", throttle);
        Input.SetVirtualAxis("Horizontal", steering);

        // Enough frames for the fade to settle, so the alpha can be compared with its end value.
        EngineRuntime.Step(120);

        Assert.Equal(lit, light.IsLit);
        Assert.Equal(lit ? 1f : 0f, light.sprender!.Color.A, 2);
    }

    /// <summary>
    /// The change is five times the frame length, capped at 1: 0.1 s gives 0.5, 0.2 s gives 1, and
    /// 0.3 s would give 1.5 without the cap.
    /// </summary>
    public static TheoryData<double, float> Fades => new()
    {
        // one frame of this length, alpha afterwards from 0 (lit) and from 1 (dark)
        { 1.0 / 60.0, 5f / 60f },
        { 0.1, 0.5f },
        { 0.2, 1f },
        { 0.3, 1f },
    };

    [Theory]
    [MemberData(nameof(Fades))]
    public void TheAlphaMovesByFiveTimesTheFrameTime_AtMostAllTheWay(double frameSeconds, float moved)
    {
        BackLight rising = Light(true, 0f);
        // Steering right leaves the left light dark, so one frame shows a rise and a fall
        // together.
        BackLight falling = Light(false, 1f);
        Input.SetVirtualAxis("Vertical", 1f);
        Input.SetVirtualAxis("Horizontal", 1f);

        EngineRuntime.Frame(frameSeconds);

        Assert.Equal(moved, rising.sprender!.Color.A, 4);
        Assert.Equal(1f - moved, falling.sprender!.Color.A, 4);
        // The fade may touch alpha alone, so the colour channels must come through unchanged.
        Assert.Equal(Amber.R, rising.sprender.Color.R);
        Assert.Equal(Amber.B, falling.sprender.Color.B);
    }
}
