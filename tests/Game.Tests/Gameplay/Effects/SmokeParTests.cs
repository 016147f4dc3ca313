/*
 * Tests that exhaust smoke is cut off when its object moves fast and comes back when it slows.
 * Speed is worked out from the change of position over a frame, so tests move the transform and
 * run one frame of fixed length. They then read the measured speed and the emission rate.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Effects;

/// <summary>Exhaust smoke by the exhaust's own speed.</summary>
[Collection("Runtime")]
public sealed class SmokeParTests : GameTestBase
{
    // A frame length that floats hold exactly, so 5 m/s measures as exactly 5.
    private const double FrameSeconds = 1.0 / 32.0;
    private const float RestRate = 12f;

    private static SmokePar Exhaust()
    {
        var go = new GameObject("Exhaust");
        var smoke = go.AddComponent<ParticleSystem>();
        smoke.Emission.RateOverTime = RestRate;
        var par = go.AddComponent<SmokePar>();
        par.smoke = smoke;
        // This first frame records the starting position and the resting emission rate before a
        // test moves the exhaust.
        EngineRuntime.Frame(FrameSeconds);
        return par;
    }

    private static void MoveOneFrame(SmokePar par, float metresPerSecond)
    {
        // At 5 m/s the step is 5 / 32 = 0.15625 m, which a float holds exactly. Rounding therefore
        // cannot push the limit case above 5, where the smoke must still flow.
        par.Transform.Position += new Vector3(metresPerSecond * (float)FrameSeconds, 0f, 0f);
        EngineRuntime.Frame(FrameSeconds);
    }

    [Theory]
    [InlineData(0f, RestRate)]
    [InlineData(3f, RestRate)]
    [InlineData(5f, RestRate)]
    [InlineData(5.5f, 0f)]
    [InlineData(30f, 0f)]
    public void TheSmokeStopsAboveFiveMetresASecond(float metresPerSecond, float rate)
    {
        SmokePar par = Exhaust();
        Assert.Equal(RestRate, par.startemis);

        MoveOneFrame(par, metresPerSecond);

        Assert.Equal(metresPerSecond, par.speed, 4);
        Assert.Equal(rate, par.smoke!.Emission.RateOverTime);
    }

    [Fact]
    public void ATeleportStopsTheSmokeForOneFrame()
    {
        SmokePar par = Exhaust();

        // 200 m in 1/32 s measures as 6400 m/s. In the next frame the object stands still, the
        // speed is 0 and the remembered rate returns.
        par.Transform.Position = new Vector3(0f, 0f, 200f);
        EngineRuntime.Frame(FrameSeconds);
        Assert.Equal(0f, par.smoke!.Emission.RateOverTime);

        EngineRuntime.Frame(FrameSeconds);
        Assert.Equal(RestRate, par.smoke.Emission.RateOverTime);
    }

    [Fact]
    public void StoppedGameTimeKeepsTheLastSpeedInsteadOfDividingByZero()
    {
        SmokePar par = Exhaust();
        MoveOneFrame(par, 8f);

        Time.TimeScale = 0f;
        // Moved 1 m while no game time passes, so a division would be by zero. The speed stays at
        // 8, which also keeps the smoke off.
        par.Transform.Position += new Vector3(1f, 0f, 0f);
        EngineRuntime.Frame(FrameSeconds);

        Assert.Equal(8f, par.speed, 4);
        Assert.Equal(0f, par.smoke!.Emission.RateOverTime);
    }
}
