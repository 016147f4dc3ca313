/*
 * Runs vehicle graph tasks and conditions inside small state machines and checks the state,
 * blackboard values, log entries or objects they leave behind. Single tasks go through
 * TaskHarness.Run, while the trigger tests share TriggerGraph, which builds a two-state graph and
 * a distant zone, and MoveZone, which brings the zone into contact or away and steps the engine.
 * Other conditions are asked directly through Check without an owner. Time moves only when a test
 * steps the runtime, so the order of value changes and steps decides what is being tested.
 */
using System.Numerics;
using Car;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Vehicles.Tasks;

/// <summary>The posting task, the trigger and list conditions, the state that goes back, and breaking a vehicle apart.</summary>
[Collection("Runtime")]
public sealed class GraphTaskKindTests : VehicleTestBase
{
    [Fact]
    public void PostNotification_PostsAtOnce_WithTheVehicleAsSenderAndThePayload()
    {
        NotificationCounter heard = Listen("Ping");
        var agent = new GameObject("Car");

        // No step follows the run, so the post must already have happened when the counter is
        // read. The payload 42 travels through a blackboard variable and arrives as a boxed int.
        TaskHarness.Run(agent, b => b.AddVariable("Payload", 42), new PostNotification { messName = "Ping", value = BBParameter<object>.BoundTo("Payload") });

        Assert.Equal(1, heard.Count("Ping"));
        Assert.Same(agent.Transform, heard.LastSender);
        Assert.Equal(42, heard.LastPayload);
    }

    /// <summary>
    /// The delay of 0.5 s is passed in two stretches of 0.3 s at time scale 0, so only a clock that
    /// ignores the scale can reach it. The name changes from Ping to NiceLand after the first
    /// stretch, at 0.3 s, and the count must land on the new name.
    /// </summary>
    [Fact]
    public void ADelayedPost_WaitsInRealTime_ReadsItsNameWhenItFires_AndFiresAfterItsStateWasLeft()
    {
        NotificationCounter heard = Listen("Ping", "NiceLand");
        FSM fsm = TaskHarness.Run(new GameObject("Car"), b =>
        {
            b.AddVariable("Name", "Ping");
            b.AddVariable("go", false);
        }, new PostNotification { messName = BBParameter<string>.BoundTo("Name"), delayTime = 0.5f });
        fsm.AddTransition(fsm.GetState("Run")!, fsm.AddActionState("Other"), new CheckBool("go"));
        Time.TimeScale = 0f;

        EngineRuntime.StepSeconds(0.3f);
        fsm.Blackboard.SetValue("Name", "NiceLand");
        fsm.Blackboard.SetValue("go", true);
        // The scale goes back to 1 for a single step so that the graph can take its transition,
        // then returns to 0 for the rest of the delay.
        Time.TimeScale = 1f;
        EngineRuntime.Step();
        Assert.Equal("Other", fsm.CurrentStateName);
        Time.TimeScale = 0f;
        EngineRuntime.StepSeconds(0.3f);

        Assert.Equal(0, heard.Count("Ping"));
        Assert.Equal(1, heard.Count("NiceLand"));
    }

    /// <summary>
    /// The columns give whether the graph stands in Hit after the zone enters, whether it does
    /// after the zone leaves, and whether the variable holds the zone at the end. For TriggerExit
    /// the first is false and the second true.
    /// </summary>
    [Theory]
    [InlineData(CheckComponentTrigger.TriggerTypes.TriggerEnter, true, false, true)]
    [InlineData(CheckComponentTrigger.TriggerTypes.TriggerExit, false, true, true)]
    [InlineData(CheckComponentTrigger.TriggerTypes.TriggerStay, true, false, true)]
    public void CheckComponentTrigger_AnswersOnItsKindOfContact_AndStoresTheObject(CheckComponentTrigger.TriggerTypes type, bool afterEnter, bool afterExit, bool stored)
    {
        (FSM fsm, GameObject zone) = TriggerGraph(new CheckComponentTrigger
        {
            checkType = type,
            targetComponentName = "StuntTrigger",
            saveSceneObjectAs = BBParameter<GameObject>.BoundTo("Hit"),
        });

        MoveZone(zone, inside: true);
        Assert.Equal(afterEnter, fsm.CurrentStateName == "Hit");
        if (type == CheckComponentTrigger.TriggerTypes.TriggerExit)
            Assert.Null(fsm.Blackboard.GetValue<GameObject?>("Hit"));

        // Hit has no transition out, so the graph is put back into Wait by hand; otherwise the
        // second check would only see the result of the first. The stored object is not reset,
        // which is why the enter and stay rows still find the zone at the end.
        fsm.TriggerState("Wait");
        MoveZone(zone, inside: false);
        Assert.Equal(afterExit, fsm.CurrentStateName == "Hit");
        Assert.Equal(stored, ReferenceEquals(zone, fsm.Blackboard.GetValue<GameObject?>("Hit")));
    }

    [Fact]
    public void CheckComponentTrigger_SetToStay_KeepsAnsweringUntilTheColliderLeaves()
    {
        var condition = new CheckComponentTrigger { checkType = CheckComponentTrigger.TriggerTypes.TriggerStay, targetComponentName = "StuntTrigger" };
        (FSM fsm, GameObject zone) = TriggerGraph(condition);
        MoveZone(zone, inside: true);

        // The zone does not move between the forced return to Wait and the next check, so reaching
        // Hit again proves that the condition answers to lasting contact and not just to the
        // moment of entry.
        fsm.TriggerState("Wait");
        EngineRuntime.Step(3);
        Assert.Equal("Hit", fsm.CurrentStateName);

        MoveZone(zone, inside: false);
        fsm.TriggerState("Wait");
        EngineRuntime.Step(3);
        Assert.Equal("Wait", fsm.CurrentStateName);
    }

    /// <summary>
    /// The zone is tagged Player. With the tag filter on, Player passes and Untagged fails; with it
    /// off, the Untagged in objectTag does not stop the last row. That row also shows that the name
    /// Collider is met by a zone that was given a BoxCollider.
    /// </summary>
    [Theory]
    [InlineData(true, "Player", "StuntTrigger", true)]
    [InlineData(true, "Untagged", "StuntTrigger", false)]
    [InlineData(false, "Untagged", "", false)]
    [InlineData(false, "Untagged", "Collider", true)]
    public void CheckComponentTrigger_FiltersByTagAndComponentName(bool tagOnly, string tag, string component, bool answers)
    {
        (FSM fsm, GameObject zone) = TriggerGraph(new CheckComponentTrigger { specifiedTagOnly = tagOnly, objectTag = tag, targetComponentName = component });
        zone.Tag = "Player";

        MoveZone(zone, inside: true);

        Assert.Equal(answers, fsm.CurrentStateName == "Hit");
    }

    [Fact]
    public void CheckComponentTrigger_DescribesItself()
    {
        var c = new CheckComponentTrigger { checkType = CheckComponentTrigger.TriggerTypes.TriggerExit, specifiedTagOnly = true, objectTag = "CAM", targetComponentName = "StuntTrigger" };

        Assert.Equal("TriggerExit 'CAM' tagComponnetStuntTrigger", c.Info);
    }

    [Fact]
    public void ActionStateBackLast_RunsItsActions_ThenGoesBackWhereItCameFrom()
    {
        var fsm = new FSM("Back");
        fsm.Blackboard.AddVariable("go", false);
        fsm.Blackboard.AddVariable("n", 0);
        FSMState a = fsm.AddActionState("A");
        FSMState b = fsm.AddActionState("B");
        // Clearing go as the last action closes the condition before the graph is back in B; left
        // true, it would send the graph round again and n would climb past 1.
        var back = fsm.AddState(new ActionStateBackLast("Back", new SetInt("n", 1, OperationMethod.Add), new SetBool("go", false)));
        FSMTransition fromA = fsm.AddTransition(a, back, new CheckBool("go"))!;
        FSMTransition fromB = fsm.AddTransition(b, back, new CheckBool("go"))!;
        new GameObject("Agent").AddComponent<FSMOwner>().Graph = fsm;

        // A and B both lead to the same state under the same condition, so starting from B shows
        // that the way back follows the transition taken and not the order in which the states
        // were added.
        fsm.TriggerState("B");
        fsm.Blackboard.SetValue("go", true);
        EngineRuntime.Step();

        Assert.Equal("B", fsm.CurrentStateName);
        Assert.Equal(1, fsm.Blackboard.GetValue<int>("n"));
        // The transition that was used must not keep Success after the return, and the one from A
        // must not look as if it had been taken.
        Assert.Equal(NodeStatus.Failure, fromB.Status);
        Assert.NotEqual(NodeStatus.Success, fromA.Status);
    }

    [Fact]
    public void ActionStateBackLast_EnteredWithoutATransition_FinishesInstead()
    {
        var fsm = new FSM("Back");
        var back = fsm.AddState(new ActionStateBackLast("Back"));
        FSMState after = fsm.AddActionState("After");
        fsm.AddTransition(back, after);
        new GameObject("Agent").AddComponent<FSMOwner>().Graph = fsm;

        // The state is the first one added, so the graph starts in it with no transition to go
        // back along. It reports Success as soon as the graph is assigned, and one step then
        // carries it over the unconditional transition.
        Assert.Equal(NodeStatus.Success, back.Status);
        EngineRuntime.Step();
        Assert.Equal("After", fsm.CurrentStateName);
        Assert.Equal(ActionListMode.Parallel, back.actionList.Mode);
    }

    [Theory]
    [InlineData(new[] { 1, 2, 3 }, 2, true)]
    [InlineData(new[] { 1, 2, 3 }, 5, false)]
    [InlineData(new int[0], 0, false)]
    public void ListChack_AnswersWhetherTheListHoldsTheElement(int[] items, int element, bool answer)
    {
        var fsm = new FSM();
        // Attribute arguments can be arrays but not lists, so the items are converted to the
        // List<int> that the parameter is typed for.
        fsm.Blackboard.AddVariable("List", items.ToList());
        fsm.Blackboard.AddVariable("Item", element);
        var check = new ListChack<int> { targetList = BBParameter<List<int>>.BoundTo("List"), checkElement = BBParameter<int>.BoundTo("Item") };

        Assert.Equal(answer, check.Check(fsm));
        Assert.Equal("$List contains $Item", check.Info);
    }

    [Fact]
    public void HasComponentWithName_AnswersAndLogsEachAnswer()
    {
        var fsm = new FSM();
        var target = new GameObject("Zone");
        target.AddComponent<StuntTrigger>();
        fsm.Blackboard.AddVariable<GameObject?>("Target", target);
        // A variable that exists but holds null must give false and a log entry instead of an
        // exception. The message expected for it carries the variable's name, as there is no
        // object to name.
        fsm.Blackboard.AddVariable<GameObject?>("Nothing", null);

        Assert.True(new HasComponentWithName { componentName = "StuntTrigger", targetSceneObject = BBParameter<GameObject>.BoundTo("Target") }.Check(fsm));
        Assert.False(new HasComponentWithName { componentName = "Camera", targetSceneObject = BBParameter<GameObject>.BoundTo("Target") }.Check(fsm));
        Assert.False(new HasComponentWithName { componentName = "Camera", targetSceneObject = BBParameter<GameObject>.BoundTo("Nothing") }.Check(fsm));

        Assert.Contains(Logged, e => e.Message == "Zone Has the componnet : StuntTrigger");
        Assert.Contains(Logged, e => e.Message == "ZoneNot Has the componnet : Camera");
        Assert.Contains(Logged, e => e.Message == "Nothing is NUll");
    }

    [Fact]
    public void BreakCar_ThrowsACopyOfEachPart_LogsAnEmptyEntry_AndLeavesTheExplosion()
    {
        var car = new GameObject("Car");
        car.Transform.Position = new Vector3(0f, 5f, 0f);
        var door = new GameObject("Door");
        door.Transform.SetParent(car.Transform, false);
        door.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        door.AddComponent<MeshRenderer>().Mesh = Primitives.Box(new Vector3(0.1f, 1f, 1f));
        var hood = new GameObject("Hood");
        hood.Transform.SetParent(car.Transform, false);
        var explosion = new GameObject("Boom");
        explosion.SetActive(false);

        TaskHarness.Run(car, b =>
        {
            // The null sits between two real parts, so the hood after it shows that the loop goes
            // on past an empty entry: three entries, one error for index 1, two bodies.
            b.AddVariable("Parts", new List<GameObject> { door, null!, hood });
            b.AddVariable<GameObject?>("Fx", explosion);
        }, new BreakCar { bodyList = BBParameter<List<GameObject>>.BoundTo("Parts"), expoEffect = BBParameter<GameObject>.BoundTo("Fx") });

        Assert.Contains("BodyList index 1 -- > is null", Errors);
        // No Rigidbody is added to the car or its parts here, so the bodies found are the thrown
        // copies.
        List<Rigidbody> debris = EngineObject.FindObjectsOfType<Rigidbody>().ToList();
        Assert.Equal(2, debris.Count);
        Rigidbody doorCopy = Assert.Single(debris, d => d.GameObject.Name.StartsWith("Door"));
        Assert.Null(doorCopy.Transform.Parent);
        // The copy has no parent but keeps the door's world position: the car's (0, 5, 0) plus the
        // local (1, 0, 0) gives (1, 5, 0). Its collider takes the size of the door's mesh box.
        Assert.Equal(new Vector3(1f, 5f, 0f), doorCopy.Transform.Position);
        Assert.Equal(new Vector3(0.1f, 1f, 1f), doorCopy.GetComponent<BoxCollider>()!.Size);
        Assert.Equal(100f, doorCopy.MaxAngularVelocity);
        Assert.Equal(0.6f, doorCopy.Drag, 3);
        EngineRuntime.Step(2);
        Assert.True(doorCopy.Velocity.Y > 15f, $"thrown up at {doorCopy.Velocity}");
        // The source effect is itself an inactive root object whose name starts with Boom, so it
        // has to be excluded or the check would pass without a copy.
        Assert.Contains(EngineObject.FindObjectsOfType<Transform>(includeInactive: true), t => t.GameObject.Name.StartsWith("Boom") && t.Parent is null && t.GameObject != explosion);
        Assert.True(door.IsAlive && hood.IsAlive, "the parts themselves stay");
    }

    // A kinematic body with a trigger that a zone (with a StuntTrigger) is moved into and out of.
    private static (FSM Fsm, GameObject Zone) TriggerGraph(CheckComponentTrigger condition)
    {
        var owner = new GameObject("Car");
        owner.AddComponent<Rigidbody>().IsKinematic = true;
        BoxCollider box = owner.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = Vector3.One;
        var fsm = new FSM("Trigger");
        fsm.Blackboard.AddVariable<GameObject?>("Hit", null);
        FSMState wait = fsm.AddActionState("Wait");
        FSMState hit = fsm.AddActionState("Hit");
        // This is the only transition, so being in Hit means that the condition answered since the
        // graph was last in Wait.
        fsm.AddTransition(wait, hit, condition);
        owner.AddComponent<FSMOwner>().Graph = fsm;

        var zone = new GameObject("Zone");
        // Both boxes have sides of 1 and the owner stays at the origin, so at x = 50 there is no
        // contact. The steps below run the graph in that condition before a test moves the zone.
        zone.Transform.Position = new Vector3(50f, 0f, 0f);
        zone.AddComponent<Rigidbody>().IsKinematic = true;
        zone.AddComponent<BoxCollider>().Size = Vector3.One;
        zone.AddComponent<StuntTrigger>();
        EngineRuntime.Step(2);
        return (fsm, zone);
    }

    private static void MoveZone(GameObject zone, bool inside)
    {
        // At the origin the zone's box coincides with the owner's trigger. The steps belong to the
        // move, as contact is reported and the graph reacts only while the engine runs.
        zone.Transform.Position = inside ? Vector3.Zero : new Vector3(50f, 0f, 0f);
        EngineRuntime.Step(3);
    }
}
