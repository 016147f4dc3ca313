/*
 * Checks that joints hold bodies in place, stop at their limits and let go when removed. A joint
 * is added as a component on a body's object; with ConnectedBody left unset it ties the body to
 * the world, otherwise to that other body. Anchors are given in the owner's local space, so the
 * tests turn them back into world points to measure drift. Most scenes are then pushed or left to
 * gravity, stepped, and compared with small tolerances.
 */
using System.Numerics;

namespace Parkline.Engine.Tests.PhysicsTests;

/// <summary>Fixed, hinge and character joints hold bodies together (or to the world) within their limits.</summary>
[Collection("Runtime")]
public sealed class JointTests : EngineTestBase
{
    [Fact]
    public void FixedJointToTheWorld_HoldsABodyInTheAir()
    {
        Rigidbody crate = PhysicsScene.Crate("Crate", new Vector3(0f, 5f, 0f), Vector3.One);
        crate.GameObject.AddComponent<FixedJoint>();

        PhysicsScene.Run(2.0);

        Assert.InRange(crate.Transform.Position.Y, 4.95f, 5.05f);
    }

    [Fact]
    public void FixedJointBetweenBodies_MakesThemFallAsOne()
    {
        Rigidbody a = PhysicsScene.Crate("A", new Vector3(0f, 10f, 0f), Vector3.One);
        Rigidbody b = PhysicsScene.Crate("B", new Vector3(1.5f, 10f, 0f), Vector3.One);
        b.GameObject.AddComponent<FixedJoint>().ConnectedBody = a;
        // Only A is pushed. The boxes are 0.5 m apart, so just the joint can pass the motion on to
        // B. The push is off the pair's centre and turns it too, which leaves B behind that
        // centre.
        a.AddForce(new Vector3(0f, 0f, 3f), ForceMode.VelocityChange);

        PhysicsScene.Run(1.0);

        Assert.Equal(1.5f, Vector3.Distance(a.Transform.Position, b.Transform.Position), 1);
        Assert.True(b.Transform.Position.Z > 0.5f, "B was carried along by A");
    }

    [Fact]
    public void CharacterJoint_KeepsAHangingLimbOnItsAnchorAndWithinItsSwing()
    {
        // An upper arm hanging from a fixed shoulder, kicked sideways.
        var arm = new GameObject("Arm");
        arm.Transform.Position = new Vector3(0f, 4.5f, 0f);
        arm.AddComponent<CapsuleCollider>().Height = 1f;
        arm.GetComponent<CapsuleCollider>()!.Radius = 0.1f;
        var body = arm.AddComponent<Rigidbody>();
        var joint = arm.AddComponent<CharacterJoint>();
        // The local anchor is the arm's top end, at world (0, 5, 0), the point the loop below
        // measures drift from.
        joint.Anchor = new Vector3(0f, 0.5f, 0f);
        // The axis runs along the arm, so swing is the arm's tilt away from the vertical.
        joint.Axis = Vector3.UnitY;
        joint.SwingLimit = 30f;
        PhysicsScene.Run(0.1);

        // The impulse acts at the lower end, as far from the shoulder as the arm reaches, so it
        // turns the arm strongly.
        body.AddForceAtPosition(new Vector3(6f, 0f, 0f), arm.Transform.Position - new Vector3(0f, 0.5f, 0f), ForceMode.Impulse);
        float widest = 0f;
        // Steps one at a time, because both the drift and the widest swing could fall between the
        // start and the end.
        for (int i = 0; i < 120; i++)
        {
            EngineRuntime.Step();
            Vector3 shoulder = arm.Transform.TransformPoint(new Vector3(0f, 0.5f, 0f));
            Assert.True(Vector3.Distance(shoulder, new Vector3(0f, 5f, 0f)) < 0.1f, $"the shoulder drifted to {shoulder}");
            // Rounding can push the dot product slightly past 1, where Acos would return NaN; the
            // clamp prevents that.
            float swing = MathF.Acos(Math.Clamp(Vector3.Dot(arm.Transform.Up, Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;
            widest = MathF.Max(widest, swing);
        }

        // The lower bound proves the kick really swung the arm; the upper one allows 6 degrees of
        // give past the limit of 30.
        Assert.InRange(widest, 10f, 36f);
    }

    [Fact]
    public void HingeJoint_TurnsOnlyAboutItsAxisAndStopsAtItsLimits()
    {
        // A door hinged on its left edge about the vertical, without gravity, pushed on its right edge.
        var door = new GameObject("Door");
        door.Transform.Position = new Vector3(0.5f, 1f, 0f);
        door.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 0.1f);
        var body = door.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var hinge = door.AddComponent<HingeJoint>();
        // The door is 1 m wide and centred at x = 0.5, so this anchor is its left edge, at world x
        // = 0.
        hinge.Anchor = new Vector3(-0.5f, 0f, 0f);
        hinge.Axis = Vector3.UnitY;
        hinge.UseLimits = true;
        hinge.MinAngle = -40f;
        hinge.MaxAngle = 40f;
        PhysicsScene.Run(0.1);

        body.AddForceAtPosition(new Vector3(0f, 0f, 3f), new Vector3(1f, 1f, 0f), ForceMode.Impulse);
        PhysicsScene.Run(2.0);

        Vector3 right = door.Transform.Right;
        // A turn by t about +Y takes the X axis to (cos t, 0, -sin t), so the angle is Atan2(-Z,
        // X).
        float yaw = MathF.Atan2(-right.Z, right.X) * 180f / MathF.PI;
        Assert.InRange(MathF.Abs(yaw), 30f, 45f);
        // A level right vector means that the door has not tilted off its vertical axis.
        Assert.Equal(0f, right.Y, 2);
        Vector3 edge = door.Transform.TransformPoint(new Vector3(-0.5f, 0f, 0f));
        Assert.True(Vector3.Distance(edge, new Vector3(0f, 1f, 0f)) < 0.05f, $"the hinge moved to {edge}");
    }

    [Fact]
    public void JoinedBodies_DoNotCollideWithEachOther()
    {
        // Two overlapping boxes held together would push apart if they collided.
        Rigidbody a = PhysicsScene.Crate("A", new Vector3(0f, 5f, 0f), Vector3.One);
        Rigidbody b = PhysicsScene.Crate("B", new Vector3(0.5f, 5f, 0f), Vector3.One);
        // With gravity off and no push, contact response between the boxes would be the thing to
        // move them apart.
        a.UseGravity = b.UseGravity = false;
        var joint = b.GameObject.AddComponent<CharacterJoint>();
        joint.ConnectedBody = a;

        PhysicsScene.Run(1.0);

        Assert.Equal(0.5f, Vector3.Distance(a.Transform.Position, b.Transform.Position), 2);
    }

    [Fact]
    public void RemovingAJoint_LetsTheBodyGo()
    {
        Rigidbody crate = PhysicsScene.Crate("Crate", new Vector3(0f, 5f, 0f), Vector3.One);
        var joint = crate.GameObject.AddComponent<FixedJoint>();
        // Lets the joint do its work first, so the crate is still near y = 5 when the joint goes.
        PhysicsScene.Run(0.5);

        EngineObject.Destroy(joint);
        PhysicsScene.Run(1.0);

        // One second of free fall takes the crate down to about y = 0.25.
        Assert.True(crate.Transform.Position.Y < 1f);
    }
}
