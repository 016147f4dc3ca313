/*
 * Switches a human rig between animation and physics and checks both directions. MakeRider puts a
 * rider above solid ground and adds the Ragdoll beside its Animator. SetRagdoll(true) turns the
 * Animator off and lets the parts fall under simulation; SetRagdoll(false) gives the bones back to
 * the Animator and disables the pelvis body. Time passes only through EngineRuntime, so the tests
 * step it before looking at positions.
 */
using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>The ragdoll switch on a built human rig: limp parts that fall and rest on the ground, nothing solid while animated, and the way back.</summary>
[Collection("Runtime")]
public sealed class RagdollTests : EngineTestBase
{
    private static (Animator Animator, Ragdoll Ragdoll) MakeRider(float height)
    {
        GameObject ground = Make("Ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        // The box is one unit thick and centred at -0.5, which puts its top face at y = 0. The
        // height limits in the tests are measured from there.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        Animator animator = HumanoidRig.Create("Rider");
        animator.Transform.Position = new Vector3(0f, height, 0f);
        var controller = new AnimatorController();
        // The clip has no keys, so a bone that returns to its rest pose cannot owe that to the
        // animation.
        controller.AddState("Idle", new AnimationClip("Idle"));
        animator.Controller = controller;
        return (animator, animator.GameObject.AddComponent<Ragdoll>());
    }

    [Fact]
    public void SwitchedOn_ThePartsFallAndComeToRestOnTheGround()
    {
        (Animator animator, Ragdoll ragdoll) = MakeRider(height: 1f);
        EngineRuntime.Step();
        ragdoll.SetRagdoll(true, new Vector3(2f, 0f, 0f));

        Assert.True(ragdoll.IsRagdoll);
        Assert.False(animator.Enabled);
        EngineRuntime.StepSeconds(4.0);

        Rigidbody pelvis = ragdoll.Pelvis!;
        // The hips stand one unit above the rider's origin, so the pelvis begins near y = 2. The
        // range means that it has fallen but has not sunk through the ground. The x check below
        // shows that the push given to SetRagdoll had an effect.
        Assert.InRange(pelvis.Position.Y, 0.02f, 0.6f);
        Assert.True(pelvis.Position.X > 0.2f, $"pelvis at {pelvis.Position}");
        foreach (HumanBodyBones b in new[] { HumanBodyBones.Head, HumanBodyBones.LeftLowerLeg, HumanBodyBones.RightLowerArm })
        {
            Vector3 p = animator.GetBoneTransform(b)!.Position;
            Assert.True(float.IsFinite(p.X) && p.Y > -0.1f && p.Y < 1f, $"{b} at {p}");
        }

        // The limbs stay joined: the shin still hangs a thigh's length from the hip.
        float thigh = Vector3.Distance(animator.GetBoneTransform(HumanBodyBones.LeftUpperLeg)!.Position, animator.GetBoneTransform(HumanBodyBones.LeftLowerLeg)!.Position);
        Assert.InRange(thigh, 0.43f, 0.45f);
    }

    [Fact]
    public void SwitchedOff_TheRigIsNotSolidAndTheAnimatorKeepsIt()
    {
        (Animator animator, Ragdoll ragdoll) = MakeRider(height: 0f);
        // Build makes the parts without switching them on, so the ray below can tell whether parts
        // that exist but are idle count as solid.
        ragdoll.Build();
        EngineRuntime.Step(3);

        // The ray runs from z = -3 to z = 3 at a height of 1.2, through the body above the hips
        // and clear of the ground.
        bool hit = Physics.Raycast(new Vector3(0f, 1.2f, -3f), Vector3.UnitZ, out RaycastHit h, 6f);
        Assert.False(hit, $"hit {h.Collider?.Name}");
        Assert.True(animator.Enabled);
        Assert.Equal(1f, animator.GetBoneTransform(HumanBodyBones.Hips)!.Position.Y, 3);
    }

    [Fact]
    public void SwitchedBack_TheBonesReturnToTheirRestPoseUnderTheAnimator()
    {
        (Animator animator, Ragdoll ragdoll) = MakeRider(height: 1f);
        Transform shin = animator.GetBoneTransform(HumanBodyBones.RightLowerLeg)!;
        // Read before the fall and in local space, so the comparison does not depend on where the
        // rider stands.
        Vector3 rest = shin.LocalPosition;
        ragdoll.SetRagdoll(true);
        EngineRuntime.StepSeconds(1.0);

        ragdoll.SetRagdoll(false);
        EngineRuntime.Step();

        Assert.False(ragdoll.IsRagdoll);
        Assert.True(animator.Enabled);
        Assert.True(Vector3.Distance(rest, shin.LocalPosition) < 1e-4f);
        Assert.False(ragdoll.Pelvis!.Enabled);
    }

    [Fact]
    public void WithoutAMappedPelvis_TheSwitchIsRefused()
    {
        // This object has no rig at all, so there is no pelvis to find. The switch must log that
        // and stay off.
        Ragdoll ragdoll = Make("Nobody").AddComponent<Ragdoll>();
        ragdoll.SetRagdoll(true);
        Assert.False(ragdoll.IsRagdoll);
        AssertLoggedError("mapped pelvis");
    }
}
