/*
 * Follows the crate count that GoodTriger keeps in totleGoods and the "GoodChange" notification it
 * posts when the count changes. Bodies are moved by writing their position, and two frames are
 * stepped before each check so that entries and exits are seen. TriggerHeard must be listening
 * before the first step, as its totals run over the whole test. The last test covers the goods
 * list instead, whose transforms are detached from their parent in the first frame.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Triggers;

/// <summary>The cargo area: the crates inside, counted as they come and go.</summary>
[Collection("Runtime")]
public sealed class GoodTrigerTests : GameTestBase
{
    /// <summary>
    /// Far beyond the 4 m deep areas used here, which end at z = 2.
    /// </summary>
    private static readonly Vector3 Away = new(0f, 0f, 20f);

    [Fact]
    public void CratesComingAndGoing_AreCountedAndEachChangeIsPosted()
    {
        TriggerHeard heard = TriggerHeard.Listen();
        GoodTriger area = TriggerWorld.Box<GoodTriger>(Vector3.Zero, new Vector3(4f, 2f, 4f));
        Rigidbody[] crates = [Crate(new Vector3(-1f, 0f, 0f)), Crate(new Vector3(1f, 0f, 0f)), Crate(new Vector3(0f, 0f, 1f))];
        // The car also stands inside the area but is not a crate, so the count below stays at 3
        // and not 4.
        TriggerWorld.Body("Car", "Player", new Vector3(0f, 0f, -1.5f));

        EngineRuntime.Step(2);
        Assert.Equal(3, area.totleGoods);
        // One post for each crate, even though the three enter together.
        Assert.Equal(3, heard.Count("GoodChange"));
        Assert.Same(area, heard.LastSender);

        crates[1].Position = Away;
        EngineRuntime.Step(2);
        Assert.Equal(2, area.totleGoods);
        Assert.Equal(4, heard.Count("GoodChange"));

        // Put back where it was: two changes, and the count is what it was.
        crates[1].Position = new Vector3(1f, 0f, 0f);
        EngineRuntime.Step(2);
        Assert.Equal(3, area.totleGoods);
        // Three entries, one exit and one return make five posts.
        Assert.Equal(5, heard.Count("GoodChange"));
    }

    [Fact]
    public void ACrateDestroyedInside_LeavesTheCount_AndTheCountNeverGoesBelowZero()
    {
        TriggerHeard heard = TriggerHeard.Listen();
        GoodTriger area = TriggerWorld.Box<GoodTriger>(Vector3.Zero, new Vector3(4f, 2f, 4f));
        Rigidbody crate = Crate(Vector3.Zero);
        EngineRuntime.Step(2);

        // The body vanishes without moving out, so the area has to notice the loss itself;
        // otherwise the count would stay at 1.
        EngineObject.Destroy(crate.GameObject);
        EngineRuntime.Step(2);
        Assert.Equal(0, area.totleGoods);
        Assert.Equal(2, heard.Count("GoodChange"));

        // A crate that was never counted leaving changes nothing.
        Rigidbody other = Crate(new Vector3(0f, 0f, 3f));
        // This crate is 0.8 m wide, so at z = 3 its near side is at 2.6, outside the area's edge
        // at 2. It then moves away without ever having been inside.
        EngineRuntime.Step(2);
        other.Position = Away;
        EngineRuntime.Step(2);
        Assert.Equal(0, area.totleGoods);
    }

    [Fact]
    public void TheCratesStartingOnTheVehicle_AreSetLooseWhereTheyAre()
    {
        var truck = new GameObject("Truck");
        truck.Transform.Position = new Vector3(5f, 1f, 2f);
        truck.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var crate = new GameObject("good");
        crate.Transform.SetParent(truck.Transform, false);
        // The truck is moved and turned, so the crate's local and world positions differ.
        // Detaching it while keeping the local values would make it jump, which the distance check
        // below would catch.
        crate.Transform.LocalPosition = new Vector3(0f, 1f, -2f);
        Vector3 before = crate.Transform.Position;
        GoodTriger area = TriggerWorld.Box<GoodTriger>(Vector3.Zero, Vector3.One);
        // The null entry checks that an empty slot in the list is passed over without an error.
        area.goods = [crate.Transform, null];

        EngineRuntime.Step();

        Assert.Null(crate.Transform.Parent);
        Assert.InRange(Vector3.Distance(before, crate.Transform.Position), 0f, 1e-4f);
        Assert.Empty(Errors);
    }

    private static Rigidbody Crate(Vector3 at) => TriggerWorld.Body("good", "Untagged", at);
}
