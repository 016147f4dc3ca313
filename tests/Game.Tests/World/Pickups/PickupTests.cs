using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;
using Parkline.World;

namespace Parkline.Game.Tests.World.Pickups;

/// <summary>The star and item pickups: which mode keeps which kind, what a touch posts and plays, when a touch is ignored, the spin.</summary>
[Collection("Runtime")]
public sealed class PickupTests : GameTestBase
{
    private static readonly Vector3 At = new(0f, 0f, 20f);

    // path, mode, kept after the first frame, the notification and sound of a touch, the item's scale.
    public static TheoryData<string, ModeTypes, bool, string?, float> KindsByMode => new()
    {
        { PickupTemplates.Star, ModeTypes.Mission, true, "EatStar", 1f },
        { PickupTemplates.Star, ModeTypes.Career, true, "EatStar", 1f },
        { PickupTemplates.Cash, ModeTypes.Mission, true, "EatCash", 1.5f },
        { PickupTemplates.Cash, ModeTypes.Career, true, "EatCash", 1.5f },
        { PickupTemplates.Nos, ModeTypes.Mission, true, "EatNos", 1.5f },
        { PickupTemplates.Nos, ModeTypes.Career, false, null, 1.5f },
        { PickupTemplates.Oil, ModeTypes.Mission, false, null, 1.5f },
        { PickupTemplates.Oil, ModeTypes.Career, true, "EatOil", 0.3f },
    };

    [Theory]
    [MemberData(nameof(KindsByMode))]
    public void APickup_IsKeptOnlyInItsModes_AndATouchOfTwoColliders_PostsItsOwnKindOnceWithItsSound(string path, ModeTypes mode, bool kept, string? posts, float scale)
    {
        // The mode has to be set before the first frame, because that is when a pickup of the
        // wrong kind removes itself.
        PickupWorld.Prepare(mode);
        PickupWorld.QuietRule();
        PickupHeard heard = PickupHeard.Listen();
        GameObject pickup = PickupWorld.Spawn(path, At);
        // Starts 30 m short of the pickup, so the first frame passes without a touch.
        Rigidbody car = PickupWorld.PlayerBody(At + new Vector3(0f, 1f, -30f));

        EngineRuntime.Step(1);
        Assert.Equal(kept, pickup.IsAlive);
        if (!kept)
        {
            // Gone on its first frame, it is never there to be taken.
            car.Position = At + new Vector3(0f, 1f, 0f);
            EngineRuntime.Step(5);
            Assert.Equal(0, heard.Total);
            Assert.Empty(Errors);
            return;
        }

        Assert.Equal(new Vector3(scale), pickup.Transform.LocalScale);
        // The component is fetched while the pickup lives, to be compared with the sender after it
        // is gone. The star is tried first; the other kinds all carry EatItem.
        Component taken = (Component?)pickup.GetComponent<EatStar>() ?? pickup.GetComponent<EatItem>()!;

        // Both the hull and the footprint end up inside the volume in the same step.
        car.Position = At + new Vector3(0f, 1f, 0.75f);
        EngineRuntime.Step(3);

        Assert.False(pickup.IsAlive);
        Assert.Equal(1, heard.Count(posts!));
        // The total rules out a second post of any kind, from the other collider or under another
        // name.
        Assert.Equal(1, heard.Total);
        Assert.Same(taken, heard.LastSender);
        // The notification's name is also the name of the sound group.
        Assert.True(SoundGroups.IsPlaying(posts), $"the sound group {posts} should play");
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(PickupTemplates.Cash, true)]
    [InlineData(PickupTemplates.Cash, false)]
    [InlineData(PickupTemplates.Nos, true)]
    [InlineData(PickupTemplates.Nos, false)]
    public void TouchingAnItemWhileTheLevelIsWonOrFailing_LeavesIt_UntilPlayGoesOn(string path, bool won)
    {
        PickupWorld.Prepare(ModeTypes.Mission);
        CarParkGameRule rule = PickupWorld.QuietRule();
        PickupHeard heard = PickupHeard.Listen();
        GameObject pickup = PickupWorld.Spawn(path, At);
        Rigidbody car = PickupWorld.PlayerBody(At + new Vector3(0f, 1f, -30f));
        EngineRuntime.Step(1);

        if (won)
            rule.isWin = true;
        else
            rule.isFail = true;
        car.Position = At + new Vector3(0f, 1f, 0f);
        // The vehicle stays inside the volume for five frames, so neither the entry nor the stay
        // may take the item.
        EngineRuntime.Step(5);
        Assert.True(pickup.IsAlive);
        Assert.Equal(0, heard.Total);

        // A revive clears the failure: the next drive through takes it.
        rule.isWin = rule.isFail = false;
        // Clearing the flags is followed by driving out and in again, which gives the item a fresh
        // entry to answer; the frames between let the exit register.
        car.Position = At + new Vector3(0f, 1f, -30f);
        EngineRuntime.Step(3);
        car.Position = At + new Vector3(0f, 1f, 0f);
        EngineRuntime.Step(3);
        Assert.False(pickup.IsAlive);
        Assert.Equal(1, heard.Total);
    }

    // The rule counts a star whenever it hears one, so a star asks nothing of the level's state.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TouchingAStarWhileTheLevelIsWonOrFailing_StillTakesIt(bool won)
    {
        PickupWorld.Prepare(ModeTypes.Mission);
        CarParkGameRule rule = PickupWorld.QuietRule();
        PickupHeard heard = PickupHeard.Listen();
        GameObject star = PickupWorld.Spawn(PickupTemplates.Star, At);
        Rigidbody car = PickupWorld.PlayerBody(At + new Vector3(0f, 1f, -30f));
        EngineRuntime.Step(1);

        // The same flags that hold an item back are set here, and the star must go all the same.
        if (won)
            rule.isWin = true;
        else
            rule.isFail = true;
        car.Position = At + new Vector3(0f, 1f, 0f);
        EngineRuntime.Step(3);

        Assert.False(star.IsAlive);
        Assert.Equal(1, heard.Count("EatStar"));
        Assert.True(SoundGroups.IsPlaying(EatStar.Sound));
    }

    /// <summary>
    /// The rows give three outcomes: the player with a rule takes both pickups, an untagged body
    /// takes neither, and the player without a rule takes just the star.
    /// </summary>
    [Theory]
    [InlineData("Player", true, 1)]
    [InlineData("Untagged", true, 0)]
    [InlineData("Player", false, 0)]
    public void AnItem_WantsThePlayerAndALevelRule_ButAStarWantsOnlyThePlayer(string tag, bool withRule, int itemPosts)
    {
        PickupWorld.Prepare(ModeTypes.Mission);
        if (withRule)
            PickupWorld.QuietRule();
        PickupHeard heard = PickupHeard.Listen();
        GameObject item = PickupWorld.Spawn(PickupTemplates.Cash, At);
        // Set 10 m beyond the item, so the body visits one and then the other.
        GameObject star = PickupWorld.Spawn(PickupTemplates.Star, At + new Vector3(0f, 0f, 10f));
        Rigidbody car = PickupWorld.PlayerBody(At + new Vector3(0f, 1f, -30f), tag);
        EngineRuntime.Step(1);

        car.Position = At + new Vector3(0f, 1f, 0f);
        EngineRuntime.Step(3);
        car.Position = At + new Vector3(0f, 1f, 10f);
        EngineRuntime.Step(3);

        Assert.Equal(itemPosts, heard.Count("EatCash"));
        Assert.Equal(itemPosts == 1, !item.IsAlive);
        // Worked out from the tag alone, since the rule makes no difference to a star.
        int starPosts = tag == "Player" ? 1 : 0;
        Assert.Equal(starPosts, heard.Count("EatStar"));
        Assert.Equal(starPosts == 1, !star.IsAlive);
    }

    [Fact]
    public void ANitroItemInCareer_IsNeverDrawn()
    {
        PickupWorld.Prepare(ModeTypes.Career);
        // The camera faces the pickup, so being out of view cannot be the reason it was not seen.
        PickupWorld.Camera(new Vector3(0f, 2f, 0f));
        GameObject nos = PickupWorld.Spawn(PickupTemplates.Nos, At);
        // Both components are fetched before the step, because the object is gone after it.
        MeshRenderer look = nos.GetComponent<MeshRenderer>()!;
        EatItem item = nos.GetComponent<EatItem>()!;

        EngineRuntime.Step(1);

        // Removed in its first frame before drawing, so it never became visible either.
        Assert.False(nos.IsAlive);
        Assert.False(item.visible);
        Assert.False(look.IsAlive);
    }

    [Fact]
    public void TakingAnItem_LeavesItsEffectPlayingWhereTheItemWas()
    {
        PickupWorld.Prepare(ModeTypes.Mission);
        PickupWorld.QuietRule();
        GameObject cash = PickupWorld.Spawn(PickupTemplates.Cash, At);
        // The reference is taken beforehand, as the effect can no longer be reached through the
        // item once that is destroyed.
        GameObject effect = cash.GetComponent<EatItem>()!.effectItem!;
        Rigidbody car = PickupWorld.PlayerBody(At + new Vector3(0f, 1f, -30f));
        EngineRuntime.Step(1);
        Assert.False(effect.ActiveSelf);

        car.Position = At + new Vector3(0f, 1f, 0f);
        EngineRuntime.Step(3);

        Assert.False(cash.IsAlive);
        Assert.True(effect.IsAlive);
        // Being active in the hierarchy, and not just alive, means no switched-off parent is
        // hiding it.
        Assert.True(effect.ActiveInHierarchy);
        Assert.True(effect.GetComponent<ParticleSystem>()!.IsRunning);
        Assert.Equal(At.Z, effect.Transform.Position.Z, 2);
    }

    // Turn about the vertical axis, degrees, over some 60 Hz frames.
    private static float TurnOver(GameObject pickup, int frames)
    {
        // Follows the pickup's own X axis as it turns. The cross product's Y gives the sine and
        // the dot product the cosine, so Atan2 yields the angle, and Abs drops the direction.
        // Results stop at 180: at 5 degrees a frame, 40 frames would turn 200 but read as 160, so
        // keep the frame count low.
        Vector3 before = Vector3.Transform(Vector3.UnitX, pickup.Transform.Rotation);
        EngineRuntime.Step(frames);
        Vector3 after = Vector3.Transform(Vector3.UnitX, pickup.Transform.Rotation);
        Assert.Equal(0f, after.Y, 3);
        float angle = MathF.Atan2(Vector3.Cross(before, after).Y, Vector3.Dot(before, after));
        return MathF.Abs(angle) * 180f / MathF.PI;
    }

    /// <summary>
    /// The rows put the limit between 49 and 60 m, on either side of the item, and show that a near
    /// vehicle is not enough when the item is out of view.
    /// </summary>
    [Theory]
    [InlineData(true, 40f, true)]
    [InlineData(true, -49f, true)]
    [InlineData(true, 60f, false)]
    [InlineData(false, 40f, false)]
    public void AnItem_SpinsWhileSeenAndTheVehicleIsNearAlongZ(bool seen, float vehicleAhead, bool spins)
    {
        PickupWorld.Prepare(ModeTypes.Mission);
        Camera camera = PickupWorld.Camera(new Vector3(0f, 2f, 0f));
        if (!seen)
            camera.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        GameObject cash = PickupWorld.Spawn(PickupTemplates.Cash, At);
        var vehicle = new GameObject("Vehicle");
        // The 30 m sideways put the vehicle at -49 some 57 m away in a straight line, yet the item
        // must spin: distance along Z is what counts.
        vehicle.Transform.Position = At + new Vector3(30f, 0f, vehicleAhead);
        cash.GetComponent<EatItem>()!.target = vehicle.Transform;
        // Lets visibility settle before the turn is measured.
        EngineRuntime.Step(2);

        Assert.Equal(seen, cash.GetComponent<EatItem>()!.visible);
        // 300 degrees a second: 60 degrees in 12 frames.
        Assert.Equal(spins ? 60f : 0f, TurnOver(cash, 12), 0);
    }

    [Fact]
    public void AStar_SpinsWhileSeen_WhereverTheVehicleIs()
    {
        PickupWorld.Prepare(ModeTypes.Mission);
        Camera camera = PickupWorld.Camera(new Vector3(0f, 2f, 0f));
        GameObject star = PickupWorld.Spawn(PickupTemplates.Star, At);
        EngineRuntime.Step(2);

        // No vehicle exists in this scene, so the star cannot be depending on one.
        Assert.Equal(60f, TurnOver(star, 12), 0);
        camera.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        // Gives the star time to notice it has left the view; otherwise the measured frames could
        // include some spin.
        EngineRuntime.Step(2);
        Assert.Equal(0f, TurnOver(star, 12), 0);
    }

    [Fact]
    public void ACarDrivingDownTheLanesCentre_TakesEveryPickupOnIt()
    {
        PickupWorld.Prepare(ModeTypes.Mission);
        PickupWorld.QuietRule();
        PickupHeard heard = PickupHeard.Listen();
        PickupWorld.Ground(new Vector3(0f, 0f, 50f));
        GameObject[] pickups =
        [
            PickupWorld.Spawn(PickupTemplates.Star, new Vector3(0f, 0f, 15f)),
            PickupWorld.Spawn(PickupTemplates.Cash, new Vector3(0f, 0f, 25f)),
            PickupWorld.Spawn(PickupTemplates.Nos, new Vector3(0f, 0f, 35f)),
        ];
        VehicleRig car = PickupWorld.PlayerCar(Vector3.Zero);
        car.Controller.ThrottleInput = 1f;

        EngineRuntime.StepSeconds(8f);

        // Past the last pickup at z 35, so a car that stalled is reported as such and not as a
        // missed pickup.
        Assert.True(car.Root.Transform.Position.Z > 40f, $"the car got to z {car.Root.Transform.Position.Z}");
        Assert.All(pickups, p => Assert.False(p.IsAlive));
        // The car has the player's tag on every collider, and still each pickup may be counted
        // once.
        Assert.Equal(1, heard.Count("EatStar"));
        Assert.Equal(1, heard.Count("EatCash"));
        Assert.Equal(1, heard.Count("EatNos"));
    }
}
