/*
 * Drives the animator's IK pass through small receiver components and checks where the right hand
 * ends up. MakeRider builds a rider playing one state. A test then adds a receiver to the
 * animator's own object, and a pass started by EngineRuntime.Step or Animator.Advance calls its
 * OnAnimatorIK. The receiver looks up the Animator beside it and writes right-hand goals and
 * weights, which the limb follows in that same pass. Goals last for one pass only, so tests that
 * compare against the animated pose capture it before a receiver is added, or disable the receiver
 * and run another pass.
 */
using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>The animator's IK pass on a built human rig: receivers set goals each frame and the limbs follow; unset goals leave the animation alone.</summary>
[Collection("Runtime")]
public sealed class AnimatorIKTests : EngineTestBase
{
    /// <summary>
    /// Builds a rider whose controller holds one state, keyed on the spine alone. The arms and legs
    /// have no keys of their own, so an arm that bends or turns against the body does so because of
    /// IK. The spine leans up to 10 degrees over the first second, which carries the hands along,
    /// so world positions are only comparable at the same clip time.
    /// </summary>
    private static Animator MakeRider()
    {
        Animator animator = HumanoidRig.Create("Rider");
        var clip = new AnimationClip("Idle");
        clip.AddEulerKey(HumanoidRig.PathOf(HumanBodyBones.Spine), 0f, Vector3.Zero);
        clip.AddEulerKey(HumanoidRig.PathOf(HumanBodyBones.Spine), 1f, new Vector3(10f, 0f, 0f));
        var controller = new AnimatorController();
        controller.AddState("Idle", clip);
        animator.Controller = controller;
        return animator;
    }

    [Fact]
    public void TheRig_MapsEveryHumanBone()
    {
        Animator animator = MakeRider();
        // LastBone is the end marker and is not itself looked up. A bone without a mapping gives
        // null here, which cannot equal the enum name, so a gap in the rig fails the test with
        // that name shown.
        for (var b = HumanBodyBones.Hips; b < HumanBodyBones.LastBone; b++)
            Assert.Equal(b.ToString(), animator.GetBoneTransform(b)?.GameObject.Name);
    }

    [Fact]
    public void AGoalSetInTheIKPass_PullsTheHandThereAndTurnsIt()
    {
        Animator animator = MakeRider();
        Reacher reacher = animator.GameObject.AddComponent<Reacher>();
        Transform shoulder = animator.GetBoneTransform(HumanBodyBones.RightUpperArm)!;
        // The offset is about 0.415 long (the root of 0.01 + 0.04 + 0.1225). It has to stay within
        // the arm's reach, because the test demands that the hand arrives within a millimetre.
        reacher.Target = shoulder.Position + new Vector3(0.1f, -0.2f, 0.35f);
        reacher.Turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.7f);

        EngineRuntime.Step();

        Transform hand = animator.GetBoneTransform(HumanBodyBones.RightHand)!;
        Assert.True(Vector3.Distance(hand.Position, reacher.Target) < 1e-3f, $"hand at {hand.Position}");
        // A quaternion and its negation are the same rotation, so the sign of the dot product is
        // dropped. A value above 0.9999 allows roughly 1.6 degrees of difference.
        Assert.True(MathF.Abs(Quaternion.Dot(hand.Rotation, reacher.Turn)) > 0.9999f);
        Assert.Equal(1, reacher.Calls);
    }

    [Fact]
    public void AGoalNotSetInAPass_LeavesTheAnimatedPose()
    {
        Animator animator = MakeRider();
        Reacher reacher = animator.GameObject.AddComponent<Reacher>();
        Transform hand = animator.GetBoneTransform(HumanBodyBones.RightHand)!;
        Transform foot = animator.GetBoneTransform(HumanBodyBones.LeftFoot)!;
        // No receiver here sets a foot goal, so the foot must come out exactly where it started,
        // even while the hand is being pulled.
        Vector3 footAtRest = foot.Position;
        reacher.Target = hand.Position + new Vector3(0f, 0.1f, 0.2f);
        EngineRuntime.Step();

        // With the receiver disabled nothing renews the goal. Advance(0f) runs a pass without
        // moving the clock, and the following frame shows that the goal does not come back later.
        reacher.Enabled = false;
        animator.Advance(0f);
        EngineRuntime.Step();

        // The target lies about 0.22 from where the hand began, so a gap above 0.05 shows that the
        // hand has let go of it.
        Assert.True(Vector3.Distance(hand.Position, reacher.Target) > 0.05f);
        Assert.Equal(footAtRest, foot.Position);
        // The weight reads zero although the receiver once set it to 1, because weights are
        // cleared between passes rather than carried over.
        Assert.Equal(0f, animator.GetIKPositionWeight(AvatarIKGoal.RightHand));
    }

    /// <summary>
    /// A weight whose value was never set must count as no goal, not as a pull towards a default
    /// position or rotation. In the last case the hand does move to the given position, yet its
    /// rotation must still be the animated one despite the rotation weight of 1.
    /// </summary>
    public static TheoryData<string, bool, float, float> WeightsWithoutValues => new()
    {
        // case, position given, position weight, rotation weight
        { "rotation weight alone", false, 0f, 1f },
        { "position weight alone", false, 1f, 0f },
        { "both weights, no values", false, 1f, 1f },
        { "a position, and a rotation weight without a rotation", true, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(WeightsWithoutValues))]
    public void AWeightWithoutItsValue_KeepsTheHandWhereTheAnimationHasIt(string name, bool givePosition, float positionWeight, float rotationWeight)
    {
        Animator animator = MakeRider();
        // Turned, so that the hand's animated world rotation is not the identity a default would give.
        animator.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
        Transform hand = animator.GetBoneTransform(HumanBodyBones.RightHand)!;
        // Two frames first, so the goals were set once before and the pose is the animated one.
        EngineRuntime.Step(2);
        // The pose is read before the receiver exists, so it is what the animation alone gives and
        // can serve as the reference below.
        Vector3 animatedAt = hand.Position;
        Quaternion animatedTurn = hand.Rotation;
        WeightOnly receiver = animator.GameObject.AddComponent<WeightOnly>();
        receiver.Target = givePosition ? animatedAt + new Vector3(0f, 0.1f, 0.2f) : null;
        receiver.PositionWeight = positionWeight;
        receiver.RotationWeight = rotationWeight;

        // Zero seconds runs the IK pass at the same clip time. A real step would lean the spine
        // further and move the hand away from the captured pose.
        animator.Advance(0f);

        Quaternion q = hand.Rotation;
        // A NaN or infinity in one component makes the whole sum non-finite, so a single check
        // covers the four of them.
        Assert.True(float.IsFinite(q.X + q.Y + q.Z + q.W), $"{name}: hand turned {q}");
        // Without a target the hand has to stay at its animated position, whatever the position
        // weight says.
        Vector3 expected = receiver.Target ?? animatedAt;
        Assert.True(Vector3.Distance(hand.Position, expected) < 1e-3f, $"{name}: hand at {hand.Position}, expected {expected}");
        Assert.True(MathF.Abs(Quaternion.Dot(animatedTurn, q)) > 0.9999f, $"{name}: hand turned {q}, animated {animatedTurn}");
    }

    [Fact]
    public void WithTheIKPassOff_ReceiversAreNotCalled()
    {
        Animator animator = MakeRider();
        Reacher reacher = animator.GameObject.AddComponent<Reacher>();
        animator.IKPass = false;
        EngineRuntime.Step(3);
        Assert.Equal(0, reacher.Calls);
    }

    [Fact]
    public void AFailingReceiver_IsLoggedAndTheOthersStillRun()
    {
        Animator animator = MakeRider();
        // The thrower is added ahead of the Reacher, so an exception that ended the pass at the
        // first receiver would leave the Reacher's count at zero.
        animator.GameObject.AddComponent<Thrower>();
        Reacher reacher = animator.GameObject.AddComponent<Reacher>();
        reacher.Target = animator.GetBoneTransform(HumanBodyBones.RightHand)!.Position;
        EngineRuntime.Step();
        AssertLoggedError("OnAnimatorIK");
        Assert.Equal(1, reacher.Calls);
    }

    [Theory]
    [MemberData(nameof(ReceiverSwaps.All), MemberType = typeof(ReceiverSwaps))]
    public void AReceiverReplacedByAnother_HandsTheIKPassToTheNewOne(string how)
    {
        Animator animator = MakeRider();
        Runner runner = Make("Runner").AddComponent<Runner>();
        Reacher old = animator.GameObject.AddComponent<Reacher>();
        Transform hand = animator.GetBoneTransform(HumanBodyBones.RightHand)!;
        Vector3 shoulder = animator.GetBoneTransform(HumanBodyBones.RightUpperArm)!.Position;
        old.Target = shoulder + new Vector3(0.1f, -0.2f, 0.35f);
        // The old receiver is found and called once before the swap, so a lookup kept from this
        // frame would show up afterwards as calls to the wrong receiver.
        EngineRuntime.Step();
        Assert.Equal(1, old.Calls);

        Reacher replacement = ReceiverSwaps.Swap<Reacher>(how, old, runner);
        // The count is taken after the swap because two of the ways step a frame, in which the old
        // receiver may still be called. From here on it must not rise.
        int oldCalls = old.Calls;
        // This target is about 0.23 away from the old one, so a hand left over from the old goal
        // cannot pass the distance check.
        replacement.Target = shoulder + new Vector3(-0.1f, -0.3f, 0.3f);
        EngineRuntime.Step(2);

        Assert.Equal(oldCalls, old.Calls);
        Assert.True(replacement.Calls >= 2, $"the new receiver was called {replacement.Calls} times");
        Assert.True(Vector3.Distance(hand.Position, replacement.Target) < 1e-3f, $"hand at {hand.Position}");
        Assert.DoesNotContain(old, animator.GameObject.Components);
    }

    [Fact]
    public void FadingPosingAndIK_AllocateNothingOnceWarm()
    {
        Animator animator = MakeRider();
        var wave = new AnimationClip("Wave");
        wave.AddEulerKey(HumanoidRig.PathOf(HumanBodyBones.Chest), 0f, Vector3.Zero);
        wave.AddEulerKey(HumanoidRig.PathOf(HumanBodyBones.Chest), 0.5f, new Vector3(0f, 20f, 0f));
        animator.Controller!.AddState("Wave", wave);
        Reacher reacher = animator.GameObject.AddComponent<Reacher>();
        reacher.Target = animator.GetBoneTransform(HumanBodyBones.RightHand)!.Position + new Vector3(0f, 0.2f, 0.2f);
        // One second of plain playing lets one-time allocations happen before counting starts. No
        // fade is asked for here, so the first CrossFade falls inside the measured loop.
        for (int i = 0; i < 60; i++)
            animator.Advance(1f / 60f);

        // The counter is cumulative and covers this thread only, so work on other threads does not
        // disturb the difference taken at the end.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            // A fade starts every 40 frames, to Wave at 0, 80, 160 and to Idle at 40, 120, 200. It
            // lasts 0.3 s, or 18 frames, so the loop covers both fading and the 22 frames of plain
            // playing that follow.
            if (i % 40 == 0)
                animator.CrossFade(i % 80 == 0 ? "Wave" : "Idle", 0.3f);
            animator.Advance(1f / 60f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Pulls the right hand to Target and Turn at full weight. It must sit on the same object as
    /// the Animator, since it finds it with GetComponent on each call.
    /// </summary>
    private sealed class Reacher : AnimatorIKReceiver
    {
        public Vector3 Target { get; set; }

        public Quaternion Turn { get; set; } = Quaternion.Identity;

        public int Calls { get; private set; }

        protected internal override void OnAnimatorIK(int layerIndex)
        {
            // Counted before anything else, so the number tells how often the pass reached this
            // receiver, whatever the goal calls do.
            Calls++;
            Animator a = GetComponent<Animator>()!;
            a.SetIKPosition(AvatarIKGoal.RightHand, Target);
            a.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
            a.SetIKRotation(AvatarIKGoal.RightHand, Turn);
            a.SetIKRotationWeight(AvatarIKGoal.RightHand, 1f);
        }
    }

    // Sets weights and only the values it is given, as a receiver whose target lacks a position or a turn might.
    private sealed class WeightOnly : AnimatorIKReceiver
    {
        public Vector3? Target { get; set; }

        public float PositionWeight { get; set; }

        public float RotationWeight { get; set; }

        protected internal override void OnAnimatorIK(int layerIndex)
        {
            Animator a = GetComponent<Animator>()!;
            // A null Target skips SetIKPosition altogether while the weights below are still
            // written. The rotation value is never set, which is the state the weight cases need.
            if (Target is { } t)
                a.SetIKPosition(AvatarIKGoal.RightHand, t);
            a.SetIKPositionWeight(AvatarIKGoal.RightHand, PositionWeight);
            a.SetIKRotationWeight(AvatarIKGoal.RightHand, RotationWeight);
        }
    }

    private sealed class Thrower : AnimatorIKReceiver
    {
        /// <summary>
        /// The test looks for the callback's name in the log, so the report has to say where the
        /// exception came from.
        /// </summary>
        protected internal override void OnAnimatorIK(int layerIndex) => throw new InvalidOperationException("broken rig");
    }
}
