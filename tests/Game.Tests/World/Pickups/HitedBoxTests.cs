/*
 * Knocks a crate with a sliding body and follows it until it is removed. Spawn runs the crate's
 * first frame on a ground slab, Hit launches the body, and the tests then step frame by frame
 * until hasDestroy reports the knock. From there they measure on the game clock, from the moment
 * of the hit, whether the crate was flung and when it disappears.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.World.Pickups;

/// <summary>The crate: counted as cargo and asleep from its first frame; the player's hit knocks it (flung or not) and removes it 20 s later.</summary>
[Collection("Runtime")]
public sealed class HitedBoxTests : GameTestBase
{
    private static readonly Vector3 At = new(0f, 0f, 10f);

    private static (GameObject Crate, HitedBox Box, Rigidbody Body) Spawn(bool addForce)
    {
        PickupWorld.Prepare();
        PickupWorld.Ground(Vector3.Zero);
        GameObject crate = PickupWorld.Spawn(PickupTemplates.Crate, At);
        HitedBox box = crate.GetComponent<HitedBox>()!;
        box.addForce = addForce;
        EngineRuntime.Step(1);
        return (crate, box, crate.GetComponent<Rigidbody>()!);
    }

    // A heavy player body sliding into the crate at 8 m/s.
    private static Rigidbody Hit(Vector3 crate, string tag = PickupWorld.Player)
    {
        // The hull reaches 1 m ahead of the body's centre, so its nose starts 3 m from the crate's
        // origin and gets there in under 0.4 s, well inside the 60 frames the tests wait.
        Rigidbody car = PickupWorld.PlayerBody(crate + new Vector3(0f, 0.7f, -4f), tag);
        car.Velocity = new Vector3(0f, 0f, 8f);
        return car;
    }

    [Fact]
    public void OnItsFirstFrame_TheCrateIsNamedAsCargo_AndSleeps()
    {
        (GameObject crate, _, Rigidbody body) = Spawn(true);
        Assert.Equal("good", crate.Name);
        Assert.True(body.IsSleeping());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePlayersHit_PlaysTheKnock_FlingsTheCrateOnlyWithForce_AndRemovesItTwentySecondsLater(bool addForce)
    {
        (GameObject crate, HitedBox box, Rigidbody body) = Spawn(addForce);
        // Seeds the game's random numbers so the fling comes out the same on each run.
        GameRandom.InitState(7);
        Hit(At);
        // Single steps keep hitAt within a frame of the knock, and the cap turns a miss into a
        // failed assertion instead of an endless loop.
        for (int i = 0; i < 60 && !box.hasDestroy; i++)
            EngineRuntime.Step(1);
        Assert.True(box.hasDestroy);
        double hitAt = Time.GameTimeDouble;
        Assert.True(SoundGroups.IsPlaying("Crash"));

        EngineRuntime.Step(2);
        // With force, 1000 to 1500 over 100 kg gives 10 to 15 m/s; the wider range allows for
        // gravity and contact during the two frames.
        if (addForce)
        {
            // An impulse of 1000 to 1500 up on 100 kg, the spin capped at 100.
            Assert.InRange(body.Velocity.Y, 7f, 16f);
            Assert.Equal(HitedBox.KnockedMaxAngularVelocity, body.MaxAngularVelocity);
            Assert.Equal(HitedBox.KnockedDrag, body.Drag);
        }
        else
        {
            Assert.True(body.Velocity.Y < 3f, $"an unforced crate rose at {body.Velocity.Y}");
            Assert.NotEqual(HitedBox.KnockedMaxAngularVelocity, body.MaxAngularVelocity);
        }

        // Time already stepped since the hit is subtracted, so this stops half a second before the
        // removal is due, and the next second ends half a second after it.
        EngineRuntime.StepSeconds(HitedBox.RemoveDelay - 0.5f - (Time.GameTimeDouble - hitAt));
        Assert.True(crate.IsAlive);
        EngineRuntime.StepSeconds(1f);
        Assert.False(crate.IsAlive);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ASecondHit_NeitherFlingsTheCrateAgainNorPutsOffItsRemoval()
    {
        (GameObject crate, HitedBox box, Rigidbody body) = Spawn(false);
        Rigidbody car = Hit(At);
        for (int i = 0; i < 60 && !box.hasDestroy; i++)
            EngineRuntime.Step(1);
        double hitAt = Time.GameTimeDouble;
        // The first body is taken away so that it cannot go on pushing the crate during the wait
        // or get in the second one's way.
        EngineObject.Destroy(car.GameObject);
        EngineRuntime.StepSeconds(5f);

        // With force now switched on, a second hit that was acted upon would show as a fast rise.
        box.addForce = true;
        Hit(crate.Transform.Position);
        EngineRuntime.StepSeconds(1f);
        Assert.True(body.Velocity.Y < 3f, $"a second hit flung the crate at {body.Velocity.Y}");

        // Ends 0.2 s after the removal set by the first hit; a delay restarted by the second would
        // keep the crate alive about five seconds longer.
        EngineRuntime.StepSeconds(HitedBox.RemoveDelay + 0.2f - (Time.GameTimeDouble - hitAt));
        Assert.False(crate.IsAlive);
    }

    [Fact]
    public void AHitByAnythingButThePlayer_LeavesTheCrate()
    {
        (GameObject crate, HitedBox box, _) = Spawn(true);
        Hit(At, "Untagged");
        EngineRuntime.StepSeconds(1f);
        Assert.False(box.hasDestroy);
        // Waits out the whole removal delay as well, so a removal begun without setting hasDestroy
        // would also be caught.
        EngineRuntime.StepSeconds(HitedBox.RemoveDelay + 1f);
        Assert.True(crate.IsAlive);
    }
}
