/*
 * Sets the virtual axes, lets the engine run and reads the walker's heading, position and state.
 * Walker builds the object with its controller and a separate body child, because the root takes
 * the heading while the body turns round on its own when walking back.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.World.Decor;

/// <summary>The test walker walks along its facing, turns with the stick, and steers mirrored when walking back.</summary>
[Collection("Runtime")]
public sealed class PlayerTests : GameTestBase
{
    private static Player Walker()
    {
        var go = new GameObject("Walker");
        // Kept inactive while it is put together, so that body is assigned before the Player
        // wakes.
        go.SetActive(false);
        go.AddComponent<CharacterController>();
        Player p = go.AddComponent<Player>();
        var body = new GameObject("Body");
        body.Transform.SetParent(go.Transform, false);
        p.body = body.Transform;
        go.SetActive(true);
        return p;
    }

    [Theory]
    [InlineData(1f, 1f, true)]     // forwards, stick right: turns right
    [InlineData(-1f, 1f, false)]   // backwards, stick right: turns left
    [InlineData(0f, -1f, false)]   // standing, stick left: turns left
    public void TheStick_TurnsTheWalker_MirroredWhenWalkingBack(float vertical, float horizontal, bool turnsRight)
    {
        Player walker = Walker();
        Input.SetVirtualAxis("Vertical", vertical);
        Input.SetVirtualAxis("Horizontal", horizontal);

        EngineRuntime.StepSeconds(0.5);

        float yaw = walker.Transform.EulerAngles.Y;
        // Angles read back from 0 to 360, so a left turn of 50 degrees shows as 310 and becomes
        // -50 here.
        float signed = yaw > 180f ? yaw - 360f : yaw;
        Assert.Equal(turnsRight, signed > 0f);
        Assert.InRange(MathF.Abs(signed), 45f, 55f);
        // This holds for the row with no vertical input too: turning on the spot counts as
        // walking.
        Assert.Equal(Player.PlayerState.walk, walker.state);
    }

    [Fact]
    public void WalkingBack_TurnsTheBodyRound_AndLettingGo_Stands()
    {
        Player walker = Walker();
        Input.SetVirtualAxis("Vertical", -1f);
        EngineRuntime.StepSeconds(2.0);
        // The body's forward axis has a Z close to -1, half a turn from the walker's own heading,
        // while the walker itself moves towards -Z.
        Assert.True(MathF.Abs(Vector3.Transform(Vector3.UnitZ, walker.body!.LocalRotation).Z + 1f) < 0.05f);
        Assert.True(walker.Transform.Position.Z < -5f);

        Input.SetVirtualAxis("Vertical", 0f);
        EngineRuntime.Step(2);
        Assert.Equal(Player.PlayerState.stand, walker.state);
    }
}
