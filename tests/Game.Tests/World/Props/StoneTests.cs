/*
 * Follows a stone from its release through the loss of view to the sideways push, and checks its
 * removal, its sounds and the spawned boulder as well. Most tests start from Scene, which returns
 * the stone, its body and the camera, and then steer the outcome by calling SetActive and turning
 * or moving the camera. Time is counted in steps of 0.02 s, so the 2 s limit lies at 100 steps.
 * The last test uses the boulder template with a car instead, and there the release comes from the
 * car's drive and not from a call.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.World.Props;

/// <summary>The rolling stone: released by a scene event, pushed aside 2 s after it left the view, removed far below.</summary>
[Collection("Runtime")]
public sealed class StoneTests : GameTestBase
{
    // A stone without gravity 20 m in front of a camera at the origin looking along +Z; it rolls
    // along +Z and is pushed along +X. The two constraint lists are told apart by what they freeze.
    private static (Stone Stone, Rigidbody Body, Camera Camera) Scene()
    {
        Camera camera = PropWorld.Camera(Vector3.Zero);
        // The component and the rolling body are separate objects. Both directions are taken from
        // this root, which doesn't turn with the body, so the pushes keep to the world axes.
        var root = new GameObject("Stone");
        Rigidbody body = PropWorld.Body(new Vector3(0f, 0f, 20f), "Untagged", mass: 10f, gravity: false, size: Vector3.One);
        Stone stone = root.AddComponent<Stone>();
        stone.stoneRigidbody = body;
        stone.forwardDirection = root.Transform;
        stone.rightwardDirection = root.Transform;
        // On a body of mass 10 the forces 10 and 20 give about 1 m/s² forward and 2 m/s² sideways;
        // the speed limits in the tests rest on these values.
        stone.forwardForceValue = 10f;
        stone.rightwardForceValue = 20f;
        stone.forwardConstraints = [RigidbodyConstraints.FreezePositionY];
        stone.righwardConstraints = [RigidbodyConstraints.FreezePositionY, RigidbodyConstraints.FreezeRotationY];
        stone.screenCheckPoint = [body.Transform];
        stone.userCamera = camera;
        return (stone, body, camera);
    }

    /// <summary>
    /// Half a turn about Y points the view along -Z, which puts a stone at positive z behind the
    /// camera.
    /// </summary>
    private static void LookAway(Camera camera) => camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    private static void LookBack(Camera camera) => camera.Transform.Rotation = Quaternion.Identity;

    [Fact]
    public void AStoneNeverReleased_AppliesNoForce_AndStaysSilent()
    {
        (Stone stone, Rigidbody body, Camera camera) = Scene();
        // The stone gets a real source and clip, so silence at the end means it was not started,
        // not that there was nothing to play.
        var roll = body.GameObject.AddComponent<AudioSource>();
        roll.Clip = SoundRecipes.Get("StoneRoll");
        stone.stoneRollSoundEffect = roll;
        LookAway(camera);

        // 4 s with the view turned away, twice the limit: without a release even the out-of-view
        // flag stays unset.
        PropWorld.Steps(200);

        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.False(stone.hasOutOfScreen);
        Assert.False(roll.IsPlaying);
    }

    [Fact]
    public void AReleasedStone_IsPushedAside_OnceItHasBeenOutOfViewFor2s()
    {
        (Stone stone, Rigidbody body, Camera camera) = Scene();
        stone.SetActive();
        // No step has run yet, so the constraints must be applied by SetActive itself.
        Assert.Equal(RigidbodyConstraints.FreezePositionY, body.Constraints);
        PropWorld.Steps(50);
        Assert.True(body.Velocity.Z > 0.5f);
        Assert.Equal(0f, body.Velocity.X, 4);

        LookAway(camera);
        // 95 steps and then 10 more bracket the limit, with five steps of slack on either side.
        PropWorld.Steps(95);                 // 1.9 s out of view
        Assert.True(stone.hasOutOfScreen);
        Assert.True(stone.outOfScreenLeft >= 0f);
        Assert.Equal(0f, body.Velocity.X, 4);

        PropWorld.Steps(10);                 // 2.1 s
        Assert.True(stone.outOfScreenLeft < 0f);
        // The entries of the second list are combined into one value with a bitwise or.
        Assert.Equal(RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationY, body.Constraints);
        // Read only after the limit has passed, so that it holds the speed the rolling force had
        // already given.
        float vz = body.Velocity.Z;
        PropWorld.Steps(20);
        Assert.True(body.Velocity.X > 0.5f);
        Assert.Equal(vz, body.Velocity.Z, 3);   // the rolling force is dropped meanwhile

        LookBack(camera);
        PropWorld.Steps(20);
        // A count that has run below zero is not refilled, unlike one interrupted earlier.
        Assert.True(stone.outOfScreenLeft < 0f);  // coming back into view changes nothing now
    }

    [Fact]
    public void ComingBackIntoView_Within2s_RestartsTheCount()
    {
        (Stone stone, Rigidbody body, Camera camera) = Scene();
        stone.SetActive();
        LookAway(camera);
        PropWorld.Steps(75);                 // 1.5 s away
        LookBack(camera);
        PropWorld.Steps(1);
        // A single step in view restores the full duration.
        Assert.Equal(stone.outOfScreenDuration, stone.outOfScreenLeft, 4);

        LookAway(camera);
        PropWorld.Steps(75);                 // 1.5 s away again: 3 s in all, never 2 in a row
        Assert.True(stone.outOfScreenLeft >= 0f);
        Assert.Equal(0f, body.Velocity.X, 4);
    }

    [Fact]
    public void WithTheForwardForceKept_TheStoneRollsOnWhilePushedAside()
    {
        (Stone stone, Rigidbody body, Camera camera) = Scene();
        stone.ignoreForwardForceWhileOutOfScreen = false;
        stone.SetActive();
        LookAway(camera);
        // 2.2 s, so the sideways push has already begun when vz is read. The next 0.4 s at about 1
        // m/s² should add 0.4 m/s, above the 0.3 asked for.
        PropWorld.Steps(110);
        float vz = body.Velocity.Z;

        PropWorld.Steps(20);

        Assert.True(body.Velocity.Z > vz + 0.3f);
        Assert.True(body.Velocity.X > 0.5f);
    }

    [Fact]
    public void AStoneBehindTheCamera_IsOutOfView()
    {
        (Stone stone, Rigidbody body, Camera _) = Scene();
        // A point straight behind the camera would project onto the middle of the screen if its
        // depth were ignored, so this holds only when the sign of the depth counts.
        body.Position = new Vector3(0f, 0f, -20f);
        PropWorld.Steps(1);

        Assert.True(stone.IsOutOfView());
    }

    [Fact]
    public void AReleasedStoneBelow100m_IsRemoved_ThoughItWasNeverOutOfView()
    {
        (Stone stone, Rigidbody body, Camera camera) = Scene();
        stone.SetActive();
        // The camera goes down with the stone and keeps it 20 m ahead in view, which leaves the
        // height as the only ground for removal.
        camera.Transform.Position = new Vector3(0f, -101f, 0f);
        body.Position = new Vector3(0f, -101f, 20f);

        PropWorld.Steps(2);

        Assert.False(stone.hasOutOfScreen);
        Assert.False(stone.IsAlive);
        Assert.False(body.IsAlive);
    }

    [Theory]
    [InlineData(1.9f, false)]
    [InlineData(2f, false)]
    [InlineData(2.1f, true)]
    public void OnlyAHitHarderThan2mps_Thuds(float speed, bool thuds)
    {
        (Stone stone, Rigidbody _, Camera _) = Scene();
        stone.stoneHitSoundEffectName = "StoneHit";

        // The speed is handed in directly, without a collision. A speed of exactly 2 gives false,
        // so the comparison is strict.
        Assert.Equal(thuds, stone.IsHardHit(speed));
    }

    [Fact]
    public void TheBoulder_RollsAtThePlayerOnceItDrivesIntoTheReleaseVolume()
    {
        PropWorld.Ground(Vector3.Zero);
        GameObject boulder = PropWorld.Spawn(WorldPropTemplates.Boulder, Vector3.Zero);
        Stone stone = boulder.GetComponent<Stone>()!;
        Rigidbody rock = stone.stoneRigidbody!;
        PropWorld.Steps(50);
        Assert.False(stone.isActive);
        // The ground's top is at y 0, so a centre one radius up means the rock rests on it and has
        // not sunk or bounced.
        Assert.Equal(WorldPropTemplates.BoulderRadius, rock.Transform.Position.Y, 2);

        Rigidbody car = PropWorld.Body(new Vector3(0f, 1f, 60f));
        car.UseGravity = false;
        // Heads for the boulder from z 60. In 3 s it covers up to 36 m, and without gravity it
        // keeps its height on the way.
        car.Velocity = new Vector3(0f, 0f, -12f);
        PropWorld.Steps(150);

        Assert.True(stone.isActive);
        // Positive z is towards the approaching car.
        Assert.True(rock.Velocity.Z > 2f);
        Assert.True(stone.stoneCheck!.triggerInList.Count > 0);
        Assert.True(stone.playingSoundEffect);
        Assert.Empty(Errors);
    }
}
