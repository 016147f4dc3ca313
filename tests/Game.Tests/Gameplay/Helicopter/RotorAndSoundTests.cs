/*
 * Checks how the rotor's spin and the rotor sound follow powerValue, which the tests set by hand.
 * Parked supplies a helicopter that cannot be used and does not fall, so the power stays as set. A
 * test then runs a frame or a step and reads the speed, pitch or volume. Separate cases cover a
 * rotor with no helicopter above it and stopped game time.
 */
using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Helicopter;

/// <summary>The rotors spin and the rotor sound plays by the rotor power.</summary>
[Collection("Runtime")]
public sealed class RotorAndSoundTests : GameTestBase
{
    public RotorAndSoundTests() => HelicopterTemplates.Register();

    private static Parkline.Gameplay.Helicopter Parked()
    {
        GameObject copy = EngineObject.Instantiate(Resources.Load(HelicopterTemplates.Path)!, new Vector3(0f, 50f, 0f), Quaternion.Identity);
        var heli = copy.GetComponent<Parkline.Gameplay.Helicopter>()!;
        heli.isCanUse = false;
        copy.GetComponent<Rigidbody>()!.UseGravity = false;
        // One step runs first so that the parts can start up before a test reads or changes them.
        EngineRuntime.Step();
        return heli;
    }

    /// <summary>
    /// The rows fit 2200 times the power, capped at 2000: 0.5 gives 1100, and 0.95 would give 2090
    /// but stops at 2000.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 1100f)]
    [InlineData(0.95f, 2000f)]
    [InlineData(1f, 2000f)]
    public void TheMainRotorSpinsWithThePower(float power, float degreesPerSecond)
    {
        Parkline.Gameplay.Helicopter heli = Parked();
        Airscrew rotor = heli.body!.Find("MainRotor")!.GameObject.GetComponent<Airscrew>()!;
        Assert.Same(heli, rotor.helicopter);
        heli.powerValue = power;
        Quaternion before = rotor.Transform.LocalRotation;

        // The angle worked out below cannot exceed 180 degrees, so the frame is short: the top
        // speed turns the rotor by 20.
        EngineRuntime.Frame(0.01);

        Assert.Equal(degreesPerSecond, rotor.nowSpeed, 1);
        // W of the relative rotation is the cosine of half the turn. The absolute value picks the
        // shorter way round, and the clamp keeps a rounding error above 1 from making Acos return
        // NaN.
        Quaternion turn = Quaternion.Inverse(before) * rotor.Transform.LocalRotation;
        float degrees = 2f * MathF.Acos(Math.Clamp(MathF.Abs(turn.W), 0f, 1f)) * 180f / MathF.PI;
        Assert.Equal(degreesPerSecond * 0.01f, degrees, 1);
        // The spin is about the rotor's own z axis, which points up.
        Assert.True(Vector3.Distance(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, rotor.Transform.Rotation)) < 1e-3f);
    }

    [Fact]
    public void ARotorWithoutAHelicopterIsAnErrorAndStaysStill()
    {
        var rotor = new GameObject("Rotor").AddComponent<Airscrew>();

        EngineRuntime.Step(3);

        Assert.Equal(Quaternion.Identity, rotor.Transform.LocalRotation);
        Assert.Contains(Errors, e => e.Contains("no Helicopter above it"));
    }

    /// <summary>
    /// Pitch and volume share one level, 1.2 times the power held at 1: 0.8 gives 0.96, while 0.9
    /// would give 1.08 and reads 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.6f)]
    [InlineData(0.8f, 0.96f)]
    [InlineData(0.9f, 1f)]
    public void TheRotorSoundFollowsThePower(float power, float level)
    {
        Parkline.Gameplay.Helicopter heli = Parked();
        var audio = heli.GetComponent<HelicopterAudioCtrl>()!;
        heli.powerValue = power;

        EngineRuntime.Step();

        AudioSource source = audio.audioSound!;
        Assert.Equal(level, source.Pitch, 4);
        Assert.Equal(level, source.Volume, 4);
        Assert.True(source.IsPlaying && source.Loop);
        Assert.Equal(0.1f, source.SpatialBlend);
        Assert.Contains(source, SoundSetting.additionSoundMuteInTimeFreezeList);
    }

    [Fact]
    public void TheRotorSoundIsSilentWhileGameTimeIsStopped()
    {
        Parkline.Gameplay.Helicopter heli = Parked();
        var audio = heli.GetComponent<HelicopterAudioCtrl>()!;
        heli.powerValue = 1f;

        // Stopped time takes away only the volume; the pitch still follows the power.
        TimeManager.scale = 0f;
        EngineRuntime.Step();

        Assert.Equal(0f, audio.audioSound!.Volume);
        Assert.Equal(1f, audio.audioSound.Pitch);
    }
}
