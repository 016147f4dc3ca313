/*
 * Checks when a barrel is switched on, when it sleeps and what wakes it, by reading the flags and
 * the body of SetMassCenter after a number of physics steps. The first test spawns the barrel
 * template through Barrels; the others build single props with Barrel, so that mass, size and
 * spacing are known. Cars are driven by setting their velocity before each step, and the last test
 * sets the wake flag by hand instead of using a collision.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.World.Props;

/// <summary>Sleeping props: switched off until the player comes near, asleep until the player (or another such prop) touches them.</summary>
[Collection("Runtime")]
public sealed class SleepingPropTests : GameTestBase
{
    private static (GameObject Root, SetMassCenter[] Barrels) Barrels()
    {
        PropWorld.Ground(Vector3.Zero);
        GameObject root = PropWorld.Spawn(WorldPropTemplates.Barrels, new Vector3(0f, 0f, 30f));
        return (root, root.GetComponentsInChildren<SetMassCenter>(true).ToArray());
    }

    [Fact]
    public void TheBarrels_StaySwitchedOff_UntilThePlayerComesNear()
    {
        (GameObject _, SetMassCenter[] barrels) = Barrels();
        PropWorld.Steps(10);
        Assert.All(barrels, b => Assert.False(b.Enabled));

        // 9 m short of the spot where the group was spawned, so the barrels switch on by nearness
        // and not by contact.
        Rigidbody car = PropWorld.Body(new Vector3(0f, 0.6f, 21f));
        PropWorld.Steps(3);

        Assert.All(barrels, b => Assert.True(b.Enabled));
        PropWorld.Steps(3);
        Assert.All(barrels, b => Assert.True(b.rigidbody!.IsSleeping()));
        // Being switched on is not being woken: the bodies sleep and no hit has been recorded.
        Assert.All(barrels, b => Assert.False(b.hasTriggerIn));
        Assert.All(barrels, b => Assert.Equal(b.center!.LocalPosition, b.rigidbody!.CenterOfMass));
        Assert.Empty(Errors);
        GC.KeepAlive(car);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Untagged", false)]
    public void ABarrel_WakesOnlyWhenThePlayerHitsIt(string tag, bool wakes)
    {
        PropWorld.Ground(Vector3.Zero);
        SetMassCenter front = Barrel(new Vector3(0f, 0f, 30f));
        PropWorld.Steps(5);
        // Asleep before the car exists, so a later change can only come from the drive below.
        Assert.True(front.rigidbody!.IsSleeping());

        Rigidbody car = PropWorld.Body(new Vector3(0f, 0.6f, 20f), tag);
        // The car's nose starts at z 22 and the barrel's near face is at 29.57. At 8 m/s the 7.57
        // m take about 0.95 s of the 1.2 s run, so the car reaches the barrel under either tag.
        for (int i = 0; i < 60; i++)
        {
            // Set anew each step because friction and the impact would slow the car; Y is kept so
            // that gravity still acts on it.
            car.Velocity = new Vector3(0f, car.Velocity.Y, 8f);
            PropWorld.Steps(1);
        }

        Assert.Equal(wakes, front.hasTriggerIn);
        Assert.Equal(wakes, front.isAwake);
        if (wakes)
            Assert.False(front.rigidbody!.IsSleeping());
        if (wakes)
            Assert.True(front.Transform.Position.Z > 31f || MathF.Abs(front.Transform.Position.X) > 1.5f);
    }

    [Fact]
    public void AWokenBarrel_WakesTheOneItKnocksInto()
    {
        PropWorld.Ground(Vector3.Zero);
        SetMassCenter first = Barrel(new Vector3(0f, 0f, 10f));
        // The centres are 1.2 m apart and each box is 0.86 m wide, which leaves a gap of 0.34 m:
        // the two don't touch until the first is pushed.
        SetMassCenter second = Barrel(new Vector3(0f, 0f, 11.2f));
        Rigidbody car = PropWorld.Body(new Vector3(0f, 0.6f, 5f));
        for (int i = 0; i < 60; i++)
        {
            car.Velocity = new Vector3(0f, car.Velocity.Y, 8f);
            PropWorld.Steps(1);
        }

        Assert.True(first.hasTriggerIn);
        Assert.True(second.hasTriggerIn);
    }

    [Fact]
    public void AnAwakeProp_IsPushedByItsConstantForce()
    {
        SetMassCenter prop = Barrel(new Vector3(0f, 5f, 0f));
        prop.rigidbody = prop.GetComponent<Rigidbody>();
        prop.GetComponent<Rigidbody>()!.UseGravity = false;
        prop.addForce = true;
        prop.worldForce = new Vector3(60f, 0f, 0f);
        PropWorld.Steps(2);
        // The force is configured but must not act before the prop has been triggered.
        Assert.Equal(0f, prop.GetComponent<Rigidbody>()!.Velocity.X, 4);

        // Takes the place of a collision: the flag marks the hit, and the body is woken
        // separately.
        prop.hasTriggerIn = true;
        prop.rigidbody!.WakeUp();
        PropWorld.Steps(10);

        Assert.True(prop.isAwake);
        // The force of 60 on the 60 kg set in Barrel gives the acceleration; each step adds 0.02
        // m/s.
        Assert.InRange(prop.rigidbody.Velocity.X, 0.15f, 0.25f);     // 1 m/s² for 0.2 s
    }

    /// <summary>
    /// Builds a prop whose origin is at its base: the 1.2 m box is centred 0.6 m up. The marker for
    /// the centre of mass sits lower, at 0.45 m.
    /// </summary>
    private static SetMassCenter Barrel(Vector3 at)
    {
        var go = new GameObject("Barrel");
        go.Transform.Position = at;
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.Mass = 60f;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.86f, 1.2f, 0.86f);
        box.Center = new Vector3(0f, 0.6f, 0f);
        var center = new GameObject("Center");
        center.Transform.SetParent(go.Transform, false);
        center.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        SetMassCenter prop = go.AddComponent<SetMassCenter>();
        prop.center = center.Transform;
        return prop;
    }
}
