/*
 * Runs the stunts on spawned bikes inside the stepped engine, instead of on a hand-made rig. The
 * first test only asks for each stunt's length and checks that nothing starts to play. The second
 * plays a trick and samples goals, posture and blackboard twice, once in the middle and once after
 * the return to riding. The last checks that the resting rider really reaches the bars and pegs,
 * on which the other poses depend.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Gameplay.Vehicles;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Stunts.Rider;

/// <summary>The rider vehicles' stunts as built: every stunt of the table measured and played, and the rider back to riding after it.</summary>
[Collection("Runtime")]
public sealed class RiderStuntTests : VehicleTestBase
{
    // (stunt, length in seconds): the five rider animations, the three whole-bike rotations, and names the bike does not know.
    [Theory]
    [InlineData("car10", "NoHands", 1.2f)]
    [InlineData("car10", "NacNac", 1.3f)]
    [InlineData("car13", "Superman", 1.4f)]
    [InlineData("car16", "HeelClicker", 1.3f)]
    [InlineData("car10", "CanCan", 1.5f)]
    [InlineData("car13", "MotoUpRotation360", 1.2f)]
    [InlineData("car10", "MotoForwardRotation360", 1.3f)]
    [InlineData("car16", "MotoForwardRotation720", 1.8f)]
    [InlineData("car10", "MotoBackRotation360", 0f)]
    public void AStunt_MeasuresItsLength_WithoutPlaying(string key, string stunt, float length)
    {
        // The unknown stunt name must measure 0, which tells a caller that this bike cannot do it.
        GameObject bike = Spawn(key, yawDegrees: 0f);
        Ground();
        EngineRuntime.Step(2);
        StuntSkillConfigure driver = bike.GetComponent<StuntSkillConfigure>()!;
        // The bike is given a spin so that the last check has something to clear: asking about a
        // known rotation stunt stops the spin even when the stunt is not played.
        Body(bike).AngularVelocity = new Vector3(0f, 2f, 0f);

        Assert.Equal(length, driver.OnCurrentAction(stunt, false), 3);

        Assert.True(driver.targetAnimator!.GetCurrentAnimatorStateInfo(0).IsName("MotorbikeIdle"));
        Assert.False(driver.targetAnimator.IsInTransition(0));
        Assert.False(Tweens.IsTweening(StuntSkillConfigure.RotationTweenId));
        if (StuntSkillConfigure.IsRotationStunt(stunt) && length > 0f)
            Assert.Equal(Vector3.Zero, Body(bike).AngularVelocity);
    }

    /// <summary>
    /// The numbers are places in the goal list, where 1 is the right foot and 2 and 3 are the
    /// hands. Each trick must release exactly the listed goals, and the rest must keep full weight.
    /// </summary>
    [Theory]
    [InlineData("car10", "NoHands", new[] { 2, 3 })]
    [InlineData("car10", "NacNac", new[] { 1 })]
    [InlineData("car13", "Superman", new[] { 0, 1 })]
    [InlineData("car16", "HeelClicker", new[] { 0, 1 })]
    [InlineData("car13", "CanCan", new[] { 0 })]
    public void ATrick_LetsGoOfItsGoalsAndLiftsTheRider_ThenCrossFadesBackToRiding(string key, string stunt, int[] letGo)
    {
        Ground();
        GameObject bike = Spawn(key);
        EngineRuntime.StepSeconds(1f);
        StuntSkillConfigure driver = bike.GetComponent<StuntSkillConfigure>()!;
        AnimatorIKControl ik = driver.targetIkControl!;
        Transform rider = ik.Transform;
        // The rider's place is taken in the bike's space, so movement of the bike itself does not
        // count as lift.
        Vector3 seated = bike.Transform.InverseTransformPoint(rider.Position);
        Blackboard board = Owner(bike).Blackboard!;

        driver.OnCurrentAction(stunt, true);
        // The shortest trick length measured above is 1.2 s, so 0.6 s falls inside every trick, at
        // a time when the released goals have already reached 0.
        EngineRuntime.StepSeconds(0.6f);

        Assert.True(driver.inStuntSkillState);
        Assert.True(board.GetValue<bool>(VehicleBlackboard.InStuntSkillState));
        Assert.False(driver.stuntManControl!.Enabled);
        for (int goal = 0; goal < 4; goal++)
            Assert.Equal(letGo.Contains(goal) ? 0f : 1f, ik.iKConfigures[goal].weight, 3);
        Vector3 lifted = bike.Transform.InverseTransformPoint(rider.Position);
        Assert.True(Vector3.Distance(lifted, seated) > 0.07f, $"{stunt}: the rider stayed at {lifted} (seated {seated})");

        // This makes 2.2 s in all. The longest trick length measured above is 1.5 s, which leaves
        // about 0.7 s for the cross-fade, the regrip and the blackboard to settle.
        EngineRuntime.StepSeconds(1.6f);

        Assert.True(driver.targetAnimator!.GetCurrentAnimatorStateInfo(0).IsName("MotorbikeIdle"));
        Assert.False(driver.inStuntSkillState);
        Assert.False(board.GetValue<bool>(VehicleBlackboard.InStuntSkillState));
        Assert.True(driver.stuntManControl.Enabled);
        Assert.All(ik.iKConfigures, g => Assert.Equal(1f, g.weight, 3));
        // The seat is compared with a tolerance, since the bike is simulated and the riding
        // animation keeps moving the rider.
        Assert.True(Vector3.Distance(bike.Transform.InverseTransformPoint(rider.Position), seated) < 0.05f);
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheRider_HoldsTheBarsAndPegs_AndItsIkTargetsRideWithTheBike()
    {
        Ground();
        GameObject bike = Spawn("car10");
        EngineRuntime.StepSeconds(0.5f);
        AnimatorIKControl ik = bike.GetComponentInChildren<AnimatorIKControl>()!;
        Animator animator = ik.animator!;

        Assert.Equal(4, ik.iKConfigures.Count);
        // Targets parented under the bike move with it, so the grips stay right while it drives or
        // flips.
        Assert.All(ik.iKConfigures, g => Assert.True(g.targetTransform!.IsChildOf(bike.Transform)));
        Transform hand = animator.GetBoneTransform(HumanBodyBones.RightHand)!;
        Transform foot = animator.GetBoneTransform(HumanBodyBones.RightFoot)!;
        // The hand is allowed to be farther off than the foot, 0.12 m against 0.05 m.
        Assert.True(Vector3.Distance(hand.Position, ik.iKConfigures[3].targetTransform!.Position) < 0.12f, "the right hand is off the bar");
        Assert.True(Vector3.Distance(foot.Position, ik.iKConfigures[1].targetTransform!.Position) < 0.05f, "the right foot is off the peg");
        Assert.Empty(Errors);
    }
}
