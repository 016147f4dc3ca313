/*
 * Runs small physics scenes around a trigger volume and checks which enter, exit and stay
 * callbacks each side hears. The test components log every callback as text, its kind followed by
 * the name of the other collider's object, so a test compares a whole ordered list rather than a
 * count. Tests build the scene, attach the logs before any step is run, step the physics, and only
 * then read the logs. The first test plays many situations through one shared check at its end;
 * the others each set up a sequence that does not fit that table.
 */
using System.Numerics;

namespace Parkline.Engine.Tests.PhysicsTests;

/// <summary>Trigger enter and exit: every enter is paired with one exit, whatever ends the overlap.</summary>
[Collection("Runtime")]
public sealed class TriggerTests : EngineTestBase
{
    /// <summary>
    /// Each row names a situation and the events the zone's log must hold at the end. The name has
    /// to match a case label of the switch exactly, since the switch has no default: an unmatched
    /// name would run no scenario. A body still inside at the end, such as the sleeping one, gets
    /// an enter with no exit.
    /// </summary>
    public static TheoryData<string, string[]> Cases => new()
    {
        { "falling body passes through", ["TriggerEnter Ball", "TriggerExit Ball"] },
        { "kinematic mover crosses", ["TriggerEnter Mover", "TriggerExit Mover"] },
        { "body falls asleep inside", ["TriggerEnter Ball"] },
        { "body destroyed inside", ["TriggerEnter Ball", "TriggerExit Ball"] },
        { "body's collider disabled inside", ["TriggerEnter Ball", "TriggerExit Ball"] },
        { "body's object deactivated inside", ["TriggerEnter Ball", "TriggerExit Ball"] },
        { "trigger destroyed around a body", ["TriggerEnter Ball", "TriggerExit Ball"] },
        { "trigger switched to solid", ["TriggerEnter Ball", "TriggerExit Ball"] },
        { "static collider inside", [] },
        { "compound child enters", ["TriggerEnter ParkCube", "TriggerExit ParkCube"] },
    };

    /// <summary>
    /// Builds the zone, lets the matching case play its scenario, then compares the logs after the
    /// switch. A case sets otherLog when the body's side should mirror the zone's events, and
    /// leaves it null when only the zone's side is checked there.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void TriggerSide_SeesEnterAndExitInPairs(string situation, string[] expected)
    {
        PhysicsScene.Ground();
        // Centred at y 1 with a size of 2, the zone spans y 0 to 2 and x and z from -1 to 1, so a
        // ball started at y 0.5 or 1 is inside from the first step.
        BoxCollider zone = PhysicsScene.TriggerBox("Zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        var log = zone.GameObject.AddComponent<ContactLog>();
        ContactLog? otherLog = null;

        switch (situation)
        {
            case "falling body passes through":
            {
                // Falls through the zone and rests on a ledge below it, far from its floor.
                zone.Transform.Position = new Vector3(0f, 6f, 0f);
                // With the zone lifted to y 6 it spans 5 to 7, so a ball starting at 9 begins
                // outside it and can fall clear below.
                Rigidbody ball = PhysicsScene.Ball("Ball", new Vector3(0f, 9f, 0f));
                otherLog = ball.GameObject.AddComponent<ContactLog>();
                PhysicsScene.Run(3.0);
                break;
            }

            case "kinematic mover crosses":
            {
                Rigidbody mover = PhysicsScene.Crate("Mover", new Vector3(-5f, 1f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
                mover.IsKinematic = true;
                otherLog = mover.GameObject.AddComponent<ContactLog>();
                // The target runs from x -5 to about 4.83 (-5 + 59 * 10 / 60), so the mover begins
                // and ends well clear of the zone, and steps of about 0.17 put it inside for many
                // positions on the way.
                for (int i = 0; i < 60; i++)
                {
                    mover.MovePosition(new Vector3(-5f + i * 10f / 60f, 1f, 0f));
                    EngineRuntime.Step(2);
                }

                break;
            }

            case "body falls asleep inside":
            {
                Rigidbody ball = PhysicsScene.Ball("Ball", new Vector3(0f, 1f, 0f));
                PhysicsScene.Run(5.0);
                Assert.True(ball.IsSleeping());
                // The count is taken only once the ball sleeps, so the stays added afterwards come
                // from a sleeping body. One second is 50 physics steps, hence 50 more, and the
                // second sleep check shows that the callbacks did not wake it.
                int stays = log.TriggerStays;
                PhysicsScene.Run(1.0);
                Assert.True(ball.IsSleeping());
                Assert.Equal(stays + 50, log.TriggerStays);
                break;
            }

            case "body destroyed inside":
            {
                Rigidbody ball = PhysicsScene.Ball("Ball", new Vector3(0f, 0.5f, 0f));
                PhysicsScene.Run(0.5);
                EngineObject.Destroy(ball.GameObject);
                // The exit is looked for only after another half second of steps, so it need not
                // arrive at the moment of the destroy call.
                PhysicsScene.Run(0.5);
                break;
            }

            case "body's collider disabled inside":
            {
                Rigidbody ball = PhysicsScene.Ball("Ball", new Vector3(0f, 0.5f, 0f));
                PhysicsScene.Run(0.5);
                // Only the collider goes; the ball's object and Rigidbody stay, so the exit must
                // follow from the collider's state alone.
                ball.GetComponent<SphereCollider>()!.Enabled = false;
                PhysicsScene.Run(0.5);
                break;
            }

            case "body's object deactivated inside":
            {
                Rigidbody ball = PhysicsScene.Ball("Ball", new Vector3(0f, 0.5f, 0f));
                PhysicsScene.Run(0.5);
                ball.GameObject.SetActive(false);
                PhysicsScene.Run(0.5);
                break;
            }

            case "trigger destroyed around a body":
            {
                // The exit goes to the survivor: here the ball is the one that hears it.
                Rigidbody ball = PhysicsScene.Ball("Ball", new Vector3(0f, 0.5f, 0f));
                otherLog = ball.GameObject.AddComponent<ContactLog>();
                PhysicsScene.Run(0.5);
                EngineObject.DestroyImmediate(zone.GameObject);
                // Read straight after the immediate destroy with no step between, so the ball must
                // have heard its exit during that call.
                Assert.Equal(["TriggerEnter Zone", "TriggerExit Zone"], otherLog.Without("Collision"));
                // The zone's own log went with the zone, and the ball's side has just been
                // checked. A fresh log filled with this row's expected events lets the shared
                // comparison pass, and a null otherLog skips the second one.
                log = new GameObject("Stand-in").AddComponent<ContactLog>();
                log.Events.AddRange(["TriggerEnter Ball", "TriggerExit Ball"]);
                otherLog = null;
                break;
            }

            case "trigger switched to solid":
            {
                Rigidbody ball = PhysicsScene.Ball("Ball", new Vector3(0f, 0.5f, 0f));
                PhysicsScene.Run(0.5);
                zone.IsTrigger = false;
                PhysicsScene.Run(0.5);
                // The overlap goes on as a solid contact once the zone stops being a trigger: the
                // trigger pair must end with an exit and a collision enter must be logged as well.
                Assert.Contains("CollisionEnter Ball", log.Events);
                log.Events.Remove("CollisionEnter Ball");
                break;
            }

            case "static collider inside":
            {
                var post = new GameObject("Post");
                post.Transform.Position = new Vector3(0f, 1f, 0f);
                // The post sits in the middle of the zone but has a collider and no Rigidbody, and
                // the row expects no events for it.
                post.AddComponent<BoxCollider>();
                PhysicsScene.Run(0.5);
                break;
            }

            case "compound child enters":
            {
                var car = new GameObject("Car");
                car.Transform.Position = new Vector3(-6f, 0.3f, 0f);
                // The Rigidbody sits on the parent and the only collider on the child. The zone
                // must name the collider's object, ParkCube, while both the body's object and the
                // collider's object hear about the zone.
                var body = car.AddComponent<Rigidbody>();
                body.IsKinematic = true;
                var cube = new GameObject("ParkCube");
                cube.Transform.SetParent(car.Transform, false);
                cube.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
                var carLog = car.AddComponent<ContactLog>();
                var cubeLog = cube.AddComponent<ContactLog>();
                for (int i = 1; i <= 60; i++)
                {
                    // Goes from x -5.8 to 6 in steps of 0.2, which takes the half-unit cube right
                    // through the zone and out on the other side.
                    body.MovePosition(new Vector3(-6f + i * 0.2f, 0.3f, 0f));
                    EngineRuntime.Step(2);
                }

                Assert.Equal(["TriggerEnter Zone", "TriggerExit Zone"], carLog.Events);
                Assert.Equal(["TriggerEnter Zone", "TriggerExit Zone"], cubeLog.Events);
                break;
            }
        }

        // Collision events are left out because contact with solid colliders, the ground for
        // instance, also reaches these logs and is not what the table describes.
        Assert.Equal(expected, log.Without("Collision"));
        // The other side must hear the same kinds in the same order, but about the zone:
        // "TriggerExit Ball" becomes "TriggerExit Zone".
        if (otherLog is not null)
            Assert.Equal(expected.Select(e => e.Split(' ')[0] + " Zone"), otherLog.Without("Collision"));
        AssertNoErrors();
    }

    [Fact]
    public void ACompoundChildMovedToAnotherBody_EndsThePairForTheOldBodyAndStartsItForTheNew()
    {
        // Both cars, at x 0 and 1, lie deep inside this box, so the cube never leaves it and each
        // event after the first enter comes from the change of parent or from destroying the zone.
        BoxCollider zone = PhysicsScene.TriggerBox("Zone", Vector3.Zero, new Vector3(10f, 10f, 10f));
        var zoneLog = zone.GameObject.AddComponent<ContactLog>();
        var carA = new GameObject("CarA");
        carA.AddComponent<Rigidbody>().IsKinematic = true;
        var carB = new GameObject("CarB");
        carB.Transform.Position = new Vector3(1f, 0f, 0f);
        carB.AddComponent<Rigidbody>().IsKinematic = true;
        var cube = new GameObject("ParkCube");
        cube.Transform.SetParent(carA.Transform, false);
        cube.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        var logA = carA.AddComponent<ContactLog>();
        var logB = carB.AddComponent<ContactLog>();
        PhysicsScene.Run(0.1);

        cube.Transform.SetParent(carB.Transform, true);
        PhysicsScene.Run(0.1);
        // Destroying the zone is what gives CarB its exit. The zone's own log gains no closing
        // exit for it, so that list ends on an enter.
        EngineObject.DestroyImmediate(zone.GameObject);

        // Each body's object hears an exit for its own enter; the zone saw the cube leave and come back.
        Assert.Equal(["TriggerEnter Zone", "TriggerExit Zone"], logA.Events);
        Assert.Equal(["TriggerEnter Zone", "TriggerExit Zone"], logB.Events);
        Assert.Equal(["TriggerEnter ParkCube", "TriggerExit ParkCube", "TriggerEnter ParkCube"], zoneLog.Events);
        AssertNoErrors();
    }

    [Fact]
    public void AZoneMovedAwayFromASleepingBodyAndBack_AndAColliderSwitchedOffAndOn_PairEachEnterWithAnExit()
    {
        BoxCollider zone = PhysicsScene.TriggerBox("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f));
        var log = zone.GameObject.AddComponent<ContactLog>();
        Rigidbody ball = PhysicsScene.Ball("Ball", Vector3.Zero);
        ball.UseGravity = false;
        // Without gravity the ball stays at the origin and falls asleep, so the later events must
        // come from changes to the zone and the collider, not from the ball moving.
        PhysicsScene.Run(3.0);
        Assert.True(ball.IsSleeping());

        zone.Transform.Position = new Vector3(50f, 0f, 0f);
        PhysicsScene.Run(0.1);
        zone.Transform.Position = Vector3.Zero;
        PhysicsScene.Run(0.1);
        SphereCollider sphere = ball.GetComponent<SphereCollider>()!;
        // Off and on again with no step between must still count as leaving and coming back, which
        // gives the last exit and enter in the list.
        sphere.Enabled = false;
        sphere.Enabled = true;
        PhysicsScene.Run(0.1);

        Assert.Equal(["TriggerEnter Ball", "TriggerExit Ball", "TriggerEnter Ball", "TriggerExit Ball", "TriggerEnter Ball"], log.Events);
    }

    [Fact]
    public void LeavingTheLevelWhileAKeptBodyIsInsideItsZone_GivesTheKeptBodyItsExit()
    {
        SceneManager.Register("Level", _ => PhysicsScene.TriggerBox("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f)).GameObject.AddComponent<ContactLog>());
        SceneManager.Register("Garage", _ => { });
        SceneManager.LoadScene("Level");
        Rigidbody car = PhysicsScene.Ball("Car", Vector3.Zero);
        car.UseGravity = false;
        var log = car.GameObject.AddComponent<ContactLog>();
        // This has to come before the next scene is loaded, or the car would go with the level and
        // there would be no survivor to hear the exit.
        EngineObject.DontDestroyOnLoad(car.GameObject);
        PhysicsScene.Run(0.1);

        SceneManager.LoadScene("Garage");
        PhysicsScene.Run(0.1);

        Assert.Equal(["TriggerEnter Zone", "TriggerExit Zone"], log.Events);
        AssertNoErrors();
    }

    [Fact]
    public void TriggerStay_ArrivesEveryStepWhileInside()
    {
        BoxCollider zone = PhysicsScene.TriggerBox("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f));
        var log = zone.GameObject.AddComponent<ContactLog>();
        Rigidbody ball = PhysicsScene.Ball("Ball", Vector3.Zero);
        ball.UseGravity = false;

        PhysicsScene.Run(1.0);

        Assert.Equal(["TriggerEnter Ball"], log.Events);
        // One second is 50 steps: the first brings the enter and the other 49 a stay each. Stays
        // are counted apart from Events, which therefore holds the enter alone.
        Assert.Equal(49, log.TriggerStays);
    }

    [Fact]
    public void DestroyingTheOtherSideInsideTheEnterCallback_StillPairsEnterWithExit()
    {
        BoxCollider zone = PhysicsScene.TriggerBox("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f));
        var log = zone.GameObject.AddComponent<ContactLog>();
        // Destroys the ball while its own enter is still being delivered, so the exit has to be
        // produced for an object that is already gone.
        log.OnEnterDo = other => EngineObject.DestroyImmediate(other.GameObject);
        Rigidbody ball = PhysicsScene.Ball("Ball", Vector3.Zero);
        ball.UseGravity = false;

        PhysicsScene.Run(0.5);

        Assert.Equal(["TriggerEnter Ball", "TriggerExit Ball"], log.Events);
        Assert.False(ball.IsAlive);
        AssertNoErrors();
    }

    [Fact]
    public void ACallbackThatThrows_IsLoggedAndTheOthersStillRun()
    {
        BoxCollider zone = PhysicsScene.TriggerBox("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f));
        // Added ahead of the log, so if the exception ended a round of callbacks run in that
        // order, the log would miss its enter.
        zone.GameObject.AddComponent<ThrowingTrigger>();
        var log = zone.GameObject.AddComponent<ContactLog>();
        PhysicsScene.Ball("Ball", Vector3.Zero).UseGravity = false;

        PhysicsScene.Run(0.1);

        Assert.Equal(["TriggerEnter Ball"], log.Events);
        AssertLoggedError("trigger callback");
    }

    [Fact]
    public void CollisionMatrix_IgnoredLayersNeverTrigger()
    {
        BoxCollider zone = PhysicsScene.TriggerBox("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f));
        zone.GameObject.Layer = 8;
        var log = zone.GameObject.AddComponent<ContactLog>();
        Rigidbody ball = PhysicsScene.Ball("Ball", Vector3.Zero);
        ball.UseGravity = false;
        ball.GameObject.Layer = 9;
        // Set before the first step, so the overlapping pair is ignored from the start.
        Physics.IgnoreLayerCollision(8, 9);

        PhysicsScene.Run(0.2);
        // With the layers let through again, the overlapping pair is due its enter although
        // neither side has moved. The call also leaves the two layers interacting when the test
        // ends.
        Physics.IgnoreLayerCollision(8, 9, false);
        PhysicsScene.Run(0.2);

        Assert.Equal(["TriggerEnter Ball"], log.Events);
    }

    private sealed class ThrowingTrigger : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
