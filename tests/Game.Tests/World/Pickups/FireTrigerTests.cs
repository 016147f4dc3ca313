using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.World.Pickups;

/// <summary>The fire jet: it bursts on each entry of the player's vehicle, once however many of its colliders cross in.</summary>
[Collection("Runtime")]
public sealed class FireTrigerTests : GameTestBase
{
    private static (FireTriger Jet, ParticleSystem Flame, Rigidbody Car) Spawn(bool playSound = true)
    {
        PickupWorld.Prepare();
        GameObject root = PickupWorld.Spawn(PickupTemplates.FireJet, Vector3.Zero);
        FireTriger jet = root.GetComponent<FireTriger>()!;
        jet.playSound = playSound;
        Rigidbody car = PickupWorld.PlayerBody(new Vector3(0f, 1f, 40f));
        EngineRuntime.Step(2);
        Assert.False(jet.par!.IsRunning);
        return (jet, jet.par, car);
    }

    // The volume reaches from the nozzle to 8 m out along +Z; the body's footprint trails 1.5 m behind its hull.
    private static void MoveTo(Rigidbody car, float z)
    {
        car.Position = new Vector3(0f, 1f, z);
        EngineRuntime.Step(2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EachEntry_BurstsIntoFlame_WithTheRoarWhenAsked(bool playSound)
    {
        (_, ParticleSystem flame, Rigidbody car) = Spawn(playSound);
        for (int entry = 0; entry < 3; entry++)
        {
            MoveTo(car, 4f);
            Assert.True(flame.IsEmitting, $"entry {entry + 1} should burst");
            Assert.Equal(playSound, SoundGroups.IsPlaying(FireTriger.Sound));
            MoveTo(car, 40f);
            EngineRuntime.StepSeconds(3f);
            Assert.False(flame.IsRunning);
            Assert.False(SoundGroups.IsPlaying(FireTriger.Sound));
        }
    }

    [Fact]
    public void AVehicleWhoseSecondColliderFollowsItsFirstIn_IsOneEntry()
    {
        (_, ParticleSystem flame, Rigidbody car) = Spawn();
        MoveTo(car, 0.6f);           // the hull in, the footprint still out
        Assert.True(flame.IsEmitting);
        EngineRuntime.StepSeconds(3f);
        Assert.False(flame.IsRunning);

        MoveTo(car, 5f);             // the footprint follows in
        Assert.False(flame.IsRunning);

        MoveTo(car, 40f);
        MoveTo(car, 5f);
        Assert.True(flame.IsEmitting);
    }

    [Fact]
    public void AnythingButThePlayer_LeavesTheJetQuiet()
    {
        PickupWorld.Prepare();
        FireTriger jet = PickupWorld.Spawn(PickupTemplates.FireJet, Vector3.Zero).GetComponent<FireTriger>()!;
        PickupWorld.PlayerBody(new Vector3(0f, 1f, 4f), "Untagged");
        EngineRuntime.StepSeconds(0.5f);
        Assert.False(jet.par!.IsRunning);
    }
}
