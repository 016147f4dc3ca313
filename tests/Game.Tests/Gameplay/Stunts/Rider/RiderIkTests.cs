/*
 * Checks how the weight and target of the rider's IK goals change, and how they reach the
 * animator. The window tests step a SkillIkConfigure or its driver by hand, with frame times
 * chosen so that each weight can be added up on paper. The IK pass test uses a humanoid rig
 * instead, because it has to see real hand bones move. The last test calls the weight commands
 * directly, with no animator involved.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Stunts.Rider;

/// <summary>The rider's IK goals: moved by a stunt configuration's windows, applied in the animator's IK pass, set by the weight commands.</summary>
[Collection("Runtime")]
public sealed class RiderIkTests : GameTestBase
{
    // (cycle time after the step, the hand's target, its weight): window (0.5, 1.2) at 1 weight unit per second, steps of 1/8 s.
    [Theory]
    [InlineData(0.375f, "Bar", 1f)]
    [InlineData(0.5f, "Air", 0.875f)]
    [InlineData(1.125f, "Air", 0.25f)]
    [InlineData(1.25f, "Bar", 0.375f)]
    [InlineData(1.875f, "Bar", 1f)]
    public void AnOverrideWindow_MovesTheHandToTheStuntTarget_AndBackToItsOwnAfterwards(float time, string target, float weight)
    {
        (StuntSkillConfigure driver, AnimatorIKControl ik, SkillIkConfigure config, _, _) = RiderFixtures.Driver(length: 2f);
        // Each time is a whole number of 1/8 s steps, for example 1.125 / 0.125 = 9. The weight
        // first drops on the step that reaches 0.5, so six of those nine steps lower it: 1 - 6 x
        // 0.125 = 0.25.
        int steps = (int)MathF.Round(time / 0.125f);

        // The longest case stops at 1.875 s of a 2 s cycle, so Step has to return false on every
        // frame here.
        for (int i = 0; i < steps; i++)
            Assert.False(config.Step(ik, true, driver, 0.125f, 1f));

        Assert.Equal(time, config.currentTime, 3);
        Assert.Equal(target, ik.iKConfigures[0].targetTransform!.GameObject.Name);
        Assert.Equal(weight, ik.iKConfigures[0].weight, 3);
    }

    /// <summary>
    /// Eight steps bring the cycle to 1 s. The five from 0.5 s on lower the weight to 0.375. A
    /// single step with the stunt flag off then swaps the target back at once, raises the weight by
    /// one step to 0.5 and sets the cycle time to 0, so the weight eases back while target and time
    /// jump.
    /// </summary>
    [Fact]
    public void LettingGo_StepsTheGoalBackToItsOwnTarget_AndRestartsTheCycle()
    {
        (StuntSkillConfigure driver, AnimatorIKControl ik, SkillIkConfigure config, Transform bar, _) = RiderFixtures.Driver();
        for (int i = 0; i < 8; i++)
            config.Step(ik, true, driver, 0.125f, 1f);
        Assert.Equal(0.375f, ik.iKConfigures[0].weight, 3);

        config.Step(ik, false, driver, 0.125f, 1f);

        Assert.Same(bar, ik.iKConfigures[0].targetTransform);
        Assert.Equal(0.5f, ik.iKConfigures[0].weight, 3);
        Assert.Equal(0f, config.currentTime);
    }

    /// <summary>
    /// With no trick playing, the driver raises a partly held goal by frame time x speed: 0.5 + 0.2
    /// x 2 = 0.9. The added goal sits at exactly 0, which counts as let go on purpose, so it must
    /// not creep back.
    /// </summary>
    [Fact]
    public void BetweenStunts_TheHeldGoalsGripAgain_ButALetGoGoalStaysLetGo()
    {
        (StuntSkillConfigure driver, AnimatorIKControl ik, _, Transform bar, _) = RiderFixtures.Driver();
        ik.iKConfigures.Add(new IKConfigure { targetIk = AvatarIKGoal.LeftHand, targetTransform = bar, weight = 0f });
        ik.iKConfigures[0].weight = 0.5f;

        driver.Step(0.2f, 2f);

        Assert.Equal(0.9f, ik.iKConfigures[0].weight, 3);
        Assert.Equal(0f, ik.iKConfigures[1].weight);
    }

    /// <summary>
    /// Index 3 lies past the single goal of the rig. The eight steps end at 0.8 s, well inside the
    /// window, where a child with a valid index would already have changed the target and lowered
    /// the weight.
    /// </summary>
    [Fact]
    public void AChildPointingPastTheGoals_IsLeftOut()
    {
        (StuntSkillConfigure driver, AnimatorIKControl ik, SkillIkConfigure config, Transform bar, _) = RiderFixtures.Driver();
        config.ikConfigureList[0].configureIndex = 3;

        for (int i = 0; i < 8; i++)
            config.Step(ik, true, driver, 0.1f, 1f);

        Assert.Same(bar, ik.iKConfigures[0].targetTransform);
        Assert.Equal(1f, ik.iKConfigures[0].weight);
    }

    /// <summary>
    /// Both the active and the inactive entries carry a weight above 0, so a 0 read back from the
    /// animator can only come from the inactive flag.
    /// </summary>
    [Fact]
    public void TheIkPass_PinsActiveGoalsAtTheirWeight_LeavesInactiveOnes_AndZeroesInactiveHints()
    {
        Animator rig = HumanoidRig.Create("Rider");
        Transform hand = rig.GetBoneTransform(HumanBodyBones.RightHand)!;
        Transform leftHand = rig.GetBoneTransform(HumanBodyBones.LeftHand)!;
        // A single state with a motionless clip gives the animator something to play without
        // moving the hands by itself.
        var controller = new AnimatorController("Still");
        var clip = new AnimationClip("Still") { Length = 1f };
        clip.AddEulerKey("Hips", 0f, Vector3.Zero);
        controller.AddState("Still", clip);
        rig.Controller = controller;
        Transform grip = RiderFixtures.Point(rig.Transform, "Grip", hand.Position + new Vector3(0.1f, 0.3f, 0.3f));
        // The inactive goal's target is half a metre from the left hand, so applying it by mistake
        // would show clearly in the position check.
        Transform elsewhere = RiderFixtures.Point(rig.Transform, "Elsewhere", leftHand.Position + new Vector3(0f, 0.4f, 0.3f));
        Transform knee = RiderFixtures.Point(rig.Transform, "Knee", new Vector3(0.2f, 0.6f, 0.5f));
        AnimatorIKControl ik = rig.GameObject.AddComponent<AnimatorIKControl>();
        ik.iKConfigures =
        [
            new IKConfigure { targetIk = AvatarIKGoal.RightHand, targetTransform = grip, weight = 1f },
            new IKConfigure { ikActive = false, targetIk = AvatarIKGoal.LeftHand, targetTransform = elsewhere, weight = 1f },
        ];
        ik.iKHintConfigures =
        [
            new IKHintConfigure { targetIkHint = AvatarIKHint.RightKnee, targetTransform = knee, weight = 0.6f },
            new IKHintConfigure { ikActive = false, targetIkHint = AvatarIKHint.LeftKnee, targetTransform = knee, weight = 1f },
        ];
        // The rig is stepped once before the left hand is read, so the later comparison starts
        // from the animated pose.
        EngineRuntime.Step();
        Vector3 leftBefore = leftHand.Position;

        rig.Advance(0.02f);

        Assert.True(Vector3.Distance(hand.Position, grip.Position) < 0.02f, $"hand at {hand.Position}, grip at {grip.Position}");
        Assert.True(Vector3.Distance(leftHand.Position, leftBefore) < 0.001f);
        Assert.Equal(1f, rig.GetIKPositionWeight(AvatarIKGoal.RightHand));
        Assert.Equal(0f, rig.GetIKPositionWeight(AvatarIKGoal.LeftHand));
        Assert.Equal(0.6f, rig.GetIKHintPositionWeight(AvatarIKHint.RightKnee));
        Assert.Equal(0f, rig.GetIKHintPositionWeight(AvatarIKHint.LeftKnee));
    }

    /// <summary>
    /// The broad hint command runs first and the single-kind one after it, so the untouched hint
    /// shows 0.5 and the other its own value. The request of 2 ends as 1, so weights are capped
    /// there. Goals that no command names keep their starting weight of 1.
    /// </summary>
    [Fact]
    public void TheWeightCommands_SetEveryGoalOrHint_OrOnlyThoseOfOneKind()
    {
        AnimatorIKControl ik = new GameObject("Rider").AddComponent<AnimatorIKControl>();
        ik.iKConfigures = [new IKConfigure { targetIk = AvatarIKGoal.LeftHand }, new IKConfigure { targetIk = AvatarIKGoal.RightHand }, new IKConfigure { targetIk = AvatarIKGoal.LeftFoot }];
        ik.iKHintConfigures = [new IKHintConfigure { targetIkHint = AvatarIKHint.LeftKnee }, new IKHintConfigure { targetIkHint = AvatarIKHint.RightElbow }];

        ik.SetIkHintControlWeight(0.5f);
        ik.SetTargetIkControlWeight(AvatarIKGoal.RightHand, 0.25f);
        ik.SetTargetIkHintControlWeight(AvatarIKHint.RightElbow, 2f);

        Assert.Equal([1f, 0.25f, 1f], ik.iKConfigures.Select(c => c.weight));
        Assert.Equal([0.5f, 1f], ik.iKHintConfigures.Select(c => c.weight));
        ik.SetIkControlWeight(0f);
        Assert.All(ik.iKConfigures, c => Assert.Equal(0f, c.weight));
    }
}
