/*
 * Runs BreakBridge in a live physics world and follows its stages through the pieces' bodies,
 * their tweens, the sounds and the root's colliders. Each test calls PickupWorld.Prepare, spawns a
 * bridge, then moves or places something in its trigger or calls Breaked itself. The stages depend
 * on game time, so the checks are placed shortly before and after each change.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.World.Pickups;

/// <summary>The rock bridge: the first entry shakes it, 2 s later it falls apart, 3 s after that it is gone; nothing else sets it off.</summary>
[Collection("Runtime")]
public sealed class BreakBridgeTests : GameTestBase
{
    private static (GameObject Root, BreakBridge Bridge) Spawn(Vector3 at)
    {
        GameObject root = PickupWorld.Spawn(PickupTemplates.RockBridge, at);
        return (root, root.GetComponent<BreakBridge>()!);
    }

    private static Rigidbody[] Bodies(BreakBridge bridge) => bridge.bodys.Select(p => p!.GetComponent<Rigidbody>()!).ToArray();

    [Fact]
    public void TheFirstEntry_ShakesThePieces_ThenTheyFall_ThenTheBridgeIsGone_AndASecondEntryChangesNothing()
    {
        PickupWorld.Prepare();
        (GameObject root, BreakBridge bridge) = Spawn(Vector3.Zero);
        Rigidbody[] pieces = Bodies(bridge);
        Assert.Equal(PickupTemplates.BridgePieces, pieces.Length);
        Rigidbody car = PickupWorld.PlayerBody(new Vector3(0f, 1f, -30f));
        EngineRuntime.Step(2);
        Assert.All(pieces, p => Assert.True(p.IsKinematic));

        car.Position = new Vector3(0f, 1f, 0f);
        EngineRuntime.Step(2);
        Assert.True(bridge.hasTouched);
        Assert.True(SoundGroups.IsPlaying(BreakBridge.CrackSound));
        Assert.All(bridge.bodys, p => Assert.True(Tweens.IsTweening(p!)));
        // Later waits are counted from here, by subtracting the time already spent, so the extra
        // steps in between do not shift the checkpoints.
        double enteredAt = Time.GameTimeDouble;

        // Out and back in a second later: no second shake, no second collapse.
        car.Position = new Vector3(0f, 1f, -30f);
        EngineRuntime.Step(5);
        car.Position = new Vector3(0f, 1f, 0f);
        // Stops 1.85 s after entry, just short of the collapse at 2 s.
        EngineRuntime.StepSeconds(1.85f - (Time.GameTimeDouble - enteredAt));
        Assert.All(pieces, p => Assert.True(p.IsKinematic));
        // While the bridge stands, only a box centred above the root is a trigger; the other
        // colliders are solid and carry the car.
        Assert.All(root.GetComponents<Collider>(), c => Assert.Equal(c is BoxCollider { Center.Y: > 0f }, c.IsTrigger));

        EngineRuntime.StepSeconds(0.3f);
        Assert.All(pieces, p => Assert.False(p.IsKinematic));
        Assert.All(pieces, p => Assert.Equal(BreakBridge.PieceMaxAngularVelocity, p.MaxAngularVelocity));
        Assert.All(pieces, p => Assert.Equal(BreakBridge.PieceDrag, p.Drag));
        // A shake still running would go on moving pieces that physics should now drive.
        Assert.All(bridge.bodys, p => Assert.False(Tweens.IsTweening(p!)));
        // With every root collider a trigger, nothing solid is left to hold up a car.
        Assert.All(root.GetComponents<Collider>(), c => Assert.True(c.IsTrigger));
        Assert.True(SoundGroups.IsPlaying(BreakBridge.CollapseSound));
        Assert.Equal(0, root.Layer);
        Assert.False(bridge.IsInvoking(nameof(BreakBridge.Breaked)));

        EngineRuntime.StepSeconds(0.5f);
        Assert.All(pieces, p => Assert.True(p.Transform.Position.Y < -0.7f, $"piece at {p.Transform.Position}"));

        // The bridge goes 2 + 3 = 5 s after entry, so it is looked at near 4.8 s and again near
        // 5.2 s.
        EngineRuntime.StepSeconds(4.8f - (Time.GameTimeDouble - enteredAt));
        Assert.True(root.ActiveSelf);
        EngineRuntime.StepSeconds(0.4f);
        Assert.False(root.ActiveSelf);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ABrokenBridge_IsNotTakenForThePlayer_SoItsFallingPiecesDoNotBreakABridgeBelow()
    {
        PickupWorld.Prepare();
        (GameObject upperRoot, BreakBridge upper) = Spawn(Vector3.Zero);
        (_, BreakBridge lower) = Spawn(new Vector3(0f, -12f, 0f));
        EngineRuntime.Step(1);

        upper.Breaked();
        // Long enough for the pieces to fall past 9 units, yet short of the 3 s after which the
        // bridge is switched off.
        EngineRuntime.StepSeconds(2.5f);

        Assert.All(upper.bodys, p => Assert.True(p!.Position.Y < -9f, $"a piece stopped at {p.Position}"));
        Assert.False(lower.hasTouched);
        Assert.NotEqual(PickupWorld.Player, upperRoot.Tag);
    }

    /// <summary>
    /// The tags are swapped between the rows, so only a check on the root's tag, not on the
    /// touching collider's, gives both results.
    /// </summary>
    [Theory]
    [InlineData("Untagged", "Player", false)]
    [InlineData("Player", "Untagged", true)]
    public void ACollider_SetsTheBridgeOffByItsRootsTag(string rootTag, string colliderTag, bool setsOff)
    {
        PickupWorld.Prepare();
        (_, BreakBridge bridge) = Spawn(Vector3.Zero);
        var vehicle = new GameObject("Vehicle") { Tag = rootTag };
        vehicle.Transform.Position = new Vector3(0f, 1f, 0f);
        // Without gravity the vehicle stays inside the trigger for the whole wait.
        vehicle.AddComponent<Rigidbody>().UseGravity = false;
        var bumper = new GameObject("Bumper") { Tag = colliderTag };
        bumper.Transform.SetParent(vehicle.Transform, false);
        bumper.AddComponent<BoxCollider>().Size = Vector3.One;

        EngineRuntime.StepSeconds(0.5f);
        Assert.Equal(setsOff, bridge.hasTouched);
    }

    [Fact]
    public void ACarStoppedOnTheBridge_FallsWithIt()
    {
        PickupWorld.Prepare();
        Spawn(new Vector3(0f, 0f, 0f));
        VehicleRig car = PickupWorld.PlayerCar(new Vector3(0f, 0f, 0f));

        EngineRuntime.StepSeconds(1.5f);
        // At 1.5 s the bridge is shaking but still solid, so the car must not have dropped yet.
        Assert.InRange(car.Root.Transform.Position.Y, -0.5f, 1.5f);

        // This ends 3.5 s after the start, about 1.5 s into the fall.
        EngineRuntime.StepSeconds(2f);
        Assert.True(car.Root.Transform.Position.Y < -3f, $"the car is still at {car.Root.Transform.Position}");
    }
}
