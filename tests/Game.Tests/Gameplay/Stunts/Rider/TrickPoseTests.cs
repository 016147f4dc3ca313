/*
 * Measures bone positions on spawned bikes to see that each trick has the right shape. Ready
 * spawns a bike and lets it settle, the test starts a trick and samples it 0.6 s in, and Bone and
 * Local turn the pose into points that can be compared. In the bike's space X points right, Y up
 * and Z forward, so the checks hold wherever the bike stands or faces. Limits relative to the
 * hips, head or grips describe the pose without fixing exact coordinates.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Gameplay.Vehicles;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Stunts.Rider;

/// <summary>
/// What the tricks look like at their height, measured on the built bikes: the hands that should stay
/// on the bars hold the grips, and each trick's limbs go where the trick's name says.
/// </summary>
[Collection("Runtime")]
public sealed class TrickPoseTests : VehicleTestBase
{
    // Goal order of the IK control.
    private const int RightFoot = 1, LeftHand = 2, RightHand = 3;

    // How near a held grip a hand must be: the bar is a few centimetres thick.
    private const float OnTheGrip = 0.06f;

    /// <summary>
    /// Three bikes with five entries each give 15 cases. NoHands is left out because its hands
    /// leave the bars.
    /// </summary>
    public static TheoryData<string, string> TricksThatHoldTheBars()
    {
        var data = new TheoryData<string, string>();
        foreach (string key in new[] { "car10", "car13", "car16" })
        {
            foreach (string stunt in new[] { "", "NacNac", "Superman", "HeelClicker", "CanCan" })
                data.Add(key, stunt);
        }

        return data;
    }

    // "" is plain riding, before any trick.
    [Theory]
    [MemberData(nameof(TricksThatHoldTheBars))]
    public void BothHands_HoldTheGrips_WhileRidingAndThroughTheTricksThatKeepThemOnTheBars(string key, string stunt)
    {
        (_, StuntSkillConfigure driver) = Ready(key);
        // The riding case skips the trick and is measured as Ready left it.
        if (stunt.Length > 0)
        {
            driver.OnCurrentAction(stunt, true);
            EngineRuntime.StepSeconds(0.6f);
            Assert.True(driver.inStuntSkillState);
        }

        foreach ((int goal, HumanBodyBones bone) in new[] { (LeftHand, HumanBodyBones.LeftHand), (RightHand, HumanBodyBones.RightHand) })
        {
            // Both points are in world space, and a distance is the same in any unscaled space, so
            // no conversion is needed here. The goal's target is read after the trick has started,
            // so it is the one in force at that moment.
            float off = Vector3.Distance(Bone(driver, bone), driver.targetIkControl!.iKConfigures[goal].targetTransform!.Position);
            Assert.True(off < OnTheGrip, $"{key} {(stunt.Length > 0 ? stunt : "riding")}: the {bone} is {off:F2} m off its grip");
        }

        Assert.Empty(Errors);
    }

    /// <summary>
    /// Only the height is compared, and against the rider's own head, so the check still holds when
    /// the trick lifts the whole body.
    /// </summary>
    [Theory]
    [InlineData("car10")]
    [InlineData("car13")]
    [InlineData("car16")]
    public void NoHands_ThrowsBothHandsUpAboveTheHead(string key)
    {
        (GameObject bike, StuntSkillConfigure driver) = Ready(key);
        driver.OnCurrentAction("NoHands", true);
        EngineRuntime.StepSeconds(0.6f);

        float head = Local(bike, Bone(driver, HumanBodyBones.Head)).Y;
        Assert.True(Local(bike, Bone(driver, HumanBodyBones.LeftHand)).Y > head, "the left hand is not above the head");
        Assert.True(Local(bike, Bone(driver, HumanBodyBones.RightHand)).Y > head, "the right hand is not above the head");
    }

    /// <summary>
    /// The right foot has to cross to negative X, at least 0.3 m left of the bike's middle line. It
    /// must also be more than 0.2 m behind the hips and no more than 0.2 m below them, which rules
    /// out a leg that merely hangs down on the left.
    /// </summary>
    [Theory]
    [InlineData("car10")]
    [InlineData("car13")]
    [InlineData("car16")]
    public void NacNac_SwingsTheRightLegBackOverTheTailToTheLeft(string key)
    {
        (GameObject bike, StuntSkillConfigure driver) = Ready(key);
        driver.OnCurrentAction("NacNac", true);
        EngineRuntime.StepSeconds(0.6f);

        Vector3 hips = Local(bike, Bone(driver, HumanBodyBones.Hips));
        Vector3 foot = Local(bike, Bone(driver, HumanBodyBones.RightFoot));
        Assert.True(foot.X < -0.3f, $"the right foot is at {foot}, not out on the left");
        Assert.True(foot.Z < hips.Z - 0.2f, $"the right foot is at {foot}, not behind the hips {hips}");
        Assert.True(foot.Y > hips.Y - 0.2f, $"the right foot is at {foot}, not up over the tail");
    }

    /// <summary>
    /// Each foot must lie more than 0.6 m behind the hips and within 0.25 m of their height. The
    /// two limits work together: the first rules out bent legs, the second legs that trail
    /// downwards.
    /// </summary>
    [Theory]
    [InlineData("car10")]
    [InlineData("car13")]
    [InlineData("car16")]
    public void Superman_StretchesBodyAndLegsOutFlatBehindTheBike(string key)
    {
        (GameObject bike, StuntSkillConfigure driver) = Ready(key);
        driver.OnCurrentAction("Superman", true);
        EngineRuntime.StepSeconds(0.6f);

        Vector3 hips = Local(bike, Bone(driver, HumanBodyBones.Hips));
        foreach (HumanBodyBones bone in new[] { HumanBodyBones.LeftFoot, HumanBodyBones.RightFoot })
        {
            Vector3 foot = Local(bike, Bone(driver, bone));
            Assert.True(foot.Z < hips.Z - 0.6f, $"the {bone} at {foot} is not stretched out behind the hips {hips}");
            Assert.True(MathF.Abs(foot.Y - hips.Y) < 0.25f, $"the {bone} at {foot} is not level with the hips {hips}");
        }
    }

    [Theory]
    [InlineData("car10")]
    [InlineData("car13")]
    [InlineData("car16")]
    public void HeelClicker_BringsBothFeetTogetherOutInFrontOverTheBars(string key)
    {
        (GameObject bike, StuntSkillConfigure driver) = Ready(key);
        // The grip is read before the trick begins. It is kept in the bike's space, so it can
        // still be compared after the bike has moved during the following 0.6 s.
        Vector3 grip = Local(bike, driver.targetIkControl!.iKConfigures[RightHand].targetTransform!.Position);
        driver.OnCurrentAction("HeelClicker", true);
        EngineRuntime.StepSeconds(0.6f);

        Vector3 left = Local(bike, Bone(driver, HumanBodyBones.LeftFoot));
        Vector3 right = Local(bike, Bone(driver, HumanBodyBones.RightFoot));
        // The feet are compared sideways only; the loop below checks separately that each one is
        // far enough forward and above the grip.
        Assert.True(MathF.Abs(left.X - right.X) < 0.15f, $"the heels are apart: {left} and {right}");
        foreach (Vector3 foot in new[] { left, right })
        {
            Assert.True(foot.Z > grip.Z - 0.1f, $"a foot at {foot} is not out in front at the bars (grip {grip})");
            Assert.True(foot.Y > grip.Y, $"a foot at {foot} is not up over the bars (grip {grip})");
        }
    }

    /// <summary>
    /// The left foot has to pass the middle line to positive X and also lie forward of the hips,
    /// which tells this trick from NacNac, where the other leg swings backwards to the left.
    /// </summary>
    [Theory]
    [InlineData("car10")]
    [InlineData("car13")]
    [InlineData("car16")]
    public void CanCan_KicksTheLeftLegOutForwardOnTheRightSide(string key)
    {
        (GameObject bike, StuntSkillConfigure driver) = Ready(key);
        driver.OnCurrentAction("CanCan", true);
        EngineRuntime.StepSeconds(0.6f);

        Vector3 hips = Local(bike, Bone(driver, HumanBodyBones.Hips));
        Vector3 foot = Local(bike, Bone(driver, HumanBodyBones.LeftFoot));
        Assert.True(foot.X > 0.4f, $"the left foot is at {foot}, not across on the right");
        Assert.True(foot.Z > hips.Z + 0.2f, $"the left foot is at {foot}, not kicked out forward of the hips {hips}");
        // The right foot's goal is not released in this trick, so its target is still the peg. The
        // foot must stay within 0.05 m of it while the body twists.
        Vector3 peg = Local(bike, driver.targetIkControl!.iKConfigures[RightFoot].targetTransform!.Position);
        Assert.True(Vector3.Distance(Local(bike, Bone(driver, HumanBodyBones.RightFoot)), peg) < 0.05f, "the right foot left its peg");
    }

    /// <summary>
    /// The ground is made before the bike, and one second of simulation lets the bike settle and
    /// the rider take hold, so a trick starts from the riding pose.
    /// </summary>
    private static (GameObject Bike, StuntSkillConfigure Driver) Ready(string key)
    {
        Ground();
        GameObject bike = Spawn(key);
        EngineRuntime.StepSeconds(1f);
        return (bike, bike.GetComponent<StuntSkillConfigure>()!);
    }

    /// <summary>
    /// The result is in world space. It needs Local before its single axes mean anything relative
    /// to the bike.
    /// </summary>
    private static Vector3 Bone(StuntSkillConfigure driver, HumanBodyBones bone) => driver.targetAnimator!.GetBoneTransform(bone)!.Position;

    private static Vector3 Local(GameObject bike, Vector3 world) => bike.Transform.InverseTransformPoint(world);
}
