/*
 * Checks which colliders a ColliderTriggerChecker accepts, and which events it raises as they come
 * and go. The filter tests set one condition on a checker from Checker and pass a collider from
 * Other to CheckCondition. The event tests attach a Heard before the first entry and then call
 * TriggerEnter and TriggerExit themselves, with no physics step in between. The last test is the
 * exception: it runs real steps with bodies in a trigger volume and follows the result into the
 * fan that reads the checker.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.World.Props;

/// <summary>The trigger filter: what it lets in, what it reports on entry and exit, and that nothing that left stays listed.</summary>
[Collection("Runtime")]
public sealed class TriggerFilterTests : GameTestBase
{
    /// <summary>
    /// Records both kinds of event: the plain ones as counts, and those that carry a collider as
    /// lists in the order they were raised.
    /// </summary>
    private sealed class Heard
    {
        public int In, Exit;
        public readonly List<Collider> InColliders = new(), ExitColliders = new();

        /// <summary>
        /// Only events raised after this point are heard, so it has to be created before the first
        /// TriggerEnter.
        /// </summary>
        public Heard(ColliderTriggerChecker checker)
        {
            checker.triggerInAction.AddListener(() => In++);
            checker.triggerExitAction.AddListener(() => Exit++);
            checker.triggerInColliderAction.AddListener(InColliders.Add);
            checker.triggerExitColliderAction.AddListener(ExitColliders.Add);
        }
    }

    /// <summary>
    /// The volume has no collider of its own, so nothing enters it by physics; the tests make the
    /// calls. The conditions a test doesn't set stay at the component's defaults, which the
    /// collider from Other passes.
    /// </summary>
    private static ColliderTriggerChecker Checker(bool firstOnly = true)
    {
        var go = new GameObject("Volume");
        ColliderTriggerChecker checker = go.AddComponent<ColliderTriggerChecker>();
        checker.OnlyTriggerWithFirstOne = firstOnly;
        return checker;
    }

    private static Collider Other(string name = "Car", string tag = "Player", int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { Tag = tag, Layer = layer };
        // 500 m up, far from anything a test may place near the origin.
        go.Transform.Position = new Vector3(0f, 500f, 0f);
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.IsTrigger = trigger;
        return box;
    }

    [Theory]
    [InlineData(ColliderTriggerChecker.ColliderType.BothTriggerAndCollider, false, true)]
    [InlineData(ColliderTriggerChecker.ColliderType.BothTriggerAndCollider, true, true)]
    [InlineData(ColliderTriggerChecker.ColliderType.OnlyTrigger, true, true)]
    [InlineData(ColliderTriggerChecker.ColliderType.OnlyTrigger, false, false)]
    [InlineData(ColliderTriggerChecker.ColliderType.OnlyCollider, false, true)]
    [InlineData(ColliderTriggerChecker.ColliderType.OnlyCollider, true, false)]
    public void TheKindOfCollider_DecidesWhetherItCounts(ColliderTriggerChecker.ColliderType kind, bool isTrigger, bool counts)
    {
        // The row's kind is the only condition changed, so the result depends on IsTrigger alone.
        ColliderTriggerChecker checker = Checker();
        checker.colliderType = kind;

        Assert.Equal(counts, checker.CheckCondition(Other(trigger: isTrigger)));
    }

    [Theory]
    [InlineData("", true, "PlayerCar", true)]
    [InlineData("Car", true, "PlayerCar", true)]
    [InlineData("Car", false, "PlayerCar", false)]
    [InlineData("PlayerCar", false, "PlayerCar", true)]
    [InlineData("Bus", true, "PlayerCar", false)]
    public void TheName_MustContainOrEqualTheSpecialName(string special, bool keyword, string name, bool counts)
    {
        ColliderTriggerChecker checker = Checker();
        checker.specialName = special;
        // As a keyword the special name only has to occur in the object's name: Car is found in
        // PlayerCar. Otherwise the two must be equal, so the same pair is refused.
        checker.useSpecialNameAsKeyWord = keyword;

        Assert.Equal(counts, checker.CheckCondition(Other(name)));
    }

    [Theory]
    [InlineData(0, 9, "Player", true)]                 // no mask: any layer
    [InlineData(1 << 9, 9, "Player", true)]
    [InlineData(1 << 8, 9, "Player", false)]
    [InlineData((1 << 8) | (1 << 9), 8, "Player", true)]
    public void TheLayer_MustBeInTheMask(int mask, int layer, string tag, bool counts)
    {
        ColliderTriggerChecker checker = Checker();
        // The mask holds one bit per layer, while the object carries the layer's index. Layer 9 is
        // bit 512: a mask of 256 shares no bit with it and refuses it, while 256 + 512 takes in
        // layers 8 and 9.
        checker.targetLayer = mask;

        Assert.Equal(counts, checker.CheckCondition(Other(tag: tag, layer: layer)));
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("good", true)]
    [InlineData("Untagged", false)]
    public void TheTag_MustBeOneOfTheTargetTags(string tag, bool counts)
    {
        ColliderTriggerChecker checker = Checker();
        // One match in the list is enough; the tags are alternatives.
        checker.targetTag = ["Player", "good"];

        Assert.Equal(counts, checker.CheckCondition(Other(tag: tag)));
    }

    [Fact]
    public void WithTheFirstOneOnly_ASecondColliderRaisesNothing_AndTheExitComesWhenTheFirstLeaves()
    {
        ColliderTriggerChecker checker = Checker(firstOnly: true);
        var heard = new Heard(checker);
        Collider first = Other("First"), second = Other("Second");

        checker.TriggerEnter(first);
        // While the first is held, the second is neither reported nor listed.
        checker.TriggerEnter(second);
        Assert.Equal(1, heard.In);
        Assert.Equal([first], heard.InColliders);
        Assert.Equal([first], checker.triggerInList);

        // The second was not listed, so its leaving must not be taken for the end of the first
        // one's stay.
        checker.TriggerExit(second);
        Assert.Equal(0, heard.Exit);
        checker.TriggerExit(first);
        Assert.Equal(1, heard.Exit);
        Assert.Equal([first], heard.ExitColliders);
        Assert.Empty(checker.triggerInList);
    }

    [Fact]
    public void EveryColliderThatLeaves_IsReported_AndTheLastOneAlsoRaisesThePlainExit()
    {
        ColliderTriggerChecker checker = Checker(firstOnly: false);
        var heard = new Heard(checker);
        Collider a = Other("A"), b = Other("B");
        checker.TriggerEnter(a);
        checker.TriggerEnter(b);
        // A repeated entry of a collider already listed raises nothing, hence two events for three
        // calls. It must not be listed twice either, or the plain exit below would not come when b
        // leaves.
        checker.TriggerEnter(a);
        Assert.Equal(2, heard.In);

        checker.TriggerExit(a);
        Assert.Equal([a], heard.ExitColliders);
        // The plain exit waits until the list is empty, and b is still inside.
        Assert.Equal(0, heard.Exit);

        checker.TriggerExit(b);
        Assert.Equal([a, b], heard.ExitColliders);
        Assert.Equal(1, heard.Exit);
    }

    [Fact]
    public void AListedColliderThatNoLongerPassesTheFilter_IsStillLetGoWhenItLeaves()
    {
        ColliderTriggerChecker checker = Checker();
        checker.targetTag = ["Player"];
        var heard = new Heard(checker);
        Collider car = Other();
        checker.TriggerEnter(car);

        // The tag changes while the car is inside, so it would now fail the filter. The exit has
        // to go by the list instead; a car left listed would keep a first-one-only volume
        // occupied.
        car.GameObject.Tag = "Untagged";
        checker.TriggerExit(car);

        Assert.Empty(checker.triggerInList);
        Assert.Equal(1, heard.Exit);
        Assert.Equal([car], heard.ExitColliders);
    }

    [Fact]
    public void ADestroyedCollider_IsPrunedAndReported_SoTheVolumeTakesTheNextOne()
    {
        ColliderTriggerChecker checker = Checker(firstOnly: true);
        var heard = new Heard(checker);
        Collider gone = Other("Gone"), next = Other("Next");
        checker.TriggerEnter(gone);

        // No TriggerExit is called for the destroyed collider, so the checker has to notice the
        // loss itself.
        EngineObject.DestroyImmediate(gone.GameObject);
        // The entry first drops the dead collider and reports its exit. Only then is the list
        // empty, so that the first-one-only rule lets the next one in.
        checker.TriggerEnter(next);

        Assert.Equal([next], checker.triggerInList);
        Assert.Equal([gone], heard.ExitColliders);
        Assert.Equal([gone, next], heard.InColliders);
    }

    [Fact]
    public void ADisabledChecker_AcceptsNothing_AndLetsGoOfWhatItHeld()
    {
        ColliderTriggerChecker checker = Checker();
        var heard = new Heard(checker);
        Collider car = Other();
        checker.TriggerEnter(car);

        // Switching off is enough to release the car and report its exit; no step or TriggerExit
        // is needed.
        checker.Enabled = false;
        Assert.Empty(checker.triggerInList);
        Assert.Equal([car], heard.ExitColliders);
        Assert.False(checker.CheckCondition(car));
        checker.TriggerEnter(Other("Another"));
        Assert.Empty(checker.triggerInList);
        // Still the one entry from before the switch-off.
        Assert.Equal(1, heard.In);
    }

    [Fact]
    public void AFan_StopsLiftingABodyThatLeftItsExtraVolume_ThoughAnotherBodyIsStillInside()
    {
        var fanObject = new GameObject("Fan");
        AirForce fan = fanObject.AddComponent<AirForce>();
        fan.forceUpDirection = fanObject.Transform;
        fan.useDistanceLerpForce = false;
        fan.ToggleOn(true);
        var volume = new GameObject("Column");
        BoxCollider column = volume.AddComponent<BoxCollider>();
        column.IsTrigger = true;
        // Reaches 5 m from the origin on each axis, so the bodies at x -2 and 2 start inside and x
        // 40 is well outside.
        column.Size = new Vector3(10f, 10f, 10f);
        ColliderTriggerChecker checker = volume.AddComponent<ColliderTriggerChecker>();
        // With the first-one-only rule the second body would not be listed, and the fan could not
        // be seen to drop one while keeping the other.
        checker.OnlyTriggerWithFirstOne = false;
        fan.triggerChecker = [checker];
        // Without gravity, a vertical speed can come only from the fan.
        Rigidbody stays = PropWorld.Body(new Vector3(-2f, 0f, 0f), mass: 10f, gravity: false, size: Vector3.One);
        Rigidbody leaves = PropWorld.Body(new Vector3(2f, 0f, 0f), mass: 10f, gravity: false, size: Vector3.One);
        PropWorld.Steps(2);
        Assert.Equal(2, fan.targetRigidibodys.Count);

        leaves.Position = new Vector3(40f, 0f, 0f);
        leaves.Velocity = Vector3.Zero;
        PropWorld.Steps(2);
        Assert.Equal([stays], fan.targetRigidibodys);
        // The step in which it left still lifted it: the exit is only known after that step.
        leaves.Velocity = Vector3.Zero;
        PropWorld.Steps(10);

        // The speed was zeroed after the exit was known, so one further lift in these ten steps
        // would show up here.
        Assert.Equal(0f, leaves.Velocity.Y, 4);
        Assert.True(stays.Velocity.Y > 1f);

        // Destroyed while still inside, and no other collider enters afterwards. Both the fan's
        // list and the checker's must still be empty within two steps.
        EngineObject.Destroy(stays.GameObject);
        PropWorld.Steps(2);
        Assert.Empty(fan.targetRigidibodys);
        Assert.Empty(checker.triggerInList);
        Assert.Empty(Errors);
    }
}
