/*
 * Checks when the stunt driver starts, wraps and ends a stunt. The animator tests start a trick
 * through OnCurrentAction, then call the driver's Step themselves and read the animator's next
 * state to see where the rider is being sent. The rotation tests need no animator: they give the
 * driver a model root and a rotation entry, and follow the turn from BeginRotation or
 * OnCurrentAction to its end. Driver steps and animator steps are separate calls, so a test that
 * needs the animation to move has to advance it too.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Stunts.Rider;

/// <summary>The stunt driver's timing: a configuration's cycle, the wrap that returns the rider to riding, and the rotation stunts.</summary>
[Collection("Runtime")]
public sealed class StuntDriverTests : GameTestBase
{
    // (animation speed, frame seconds, frame on which the cycle wraps): a 2 s cycle ends at speed 1 after 2 s, at speed 2 after 1 s,
    // also when a frame lands on the length exactly.
    [Theory]
    [InlineData(1f, 0.25f, 8)]
    [InlineData(2f, 0.25f, 4)]
    [InlineData(1f, 0.3f, 7)]
    [InlineData(2f, 0.3f, 4)]
    public void ACycle_WrapsOnTheFrameItPassesItsLength_AndTheRiderCrossFadesBackToRiding(float speed, float dt, int wrapFrame)
    {
        (StuntSkillConfigure driver, _, SkillIkConfigure config, _, _) = RiderFixtures.Driver(length: 2f);
        Animator animator = driver.targetAnimator!;
        EngineRuntime.Step();
        Assert.Equal(2f, driver.OnCurrentAction(RiderFixtures.Trick, true));
        // The animator is advanced until Trick is its current state. After that, a next state of
        // MotorbikeIdle marks the driver's wrap and not a leftover of the first blend.
        animator.Advance(0.2f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(RiderFixtures.Trick));

        int wrappedAt = 0;
        // The latest expected wrap is on frame 8, so the limit of 12 only stops the loop when no
        // wrap comes.
        for (int frame = 1; frame <= 12 && wrappedAt == 0; frame++)
        {
            float before = config.currentTime;
            driver.Step(dt, speed);
            // The rider still counts as in the stunt on the wrap frame itself, because the flag is
            // checked before the loop can end.
            Assert.True(driver.inStuntSkillState);
            // The cycle never starts again without sending the rider back to riding.
            Assert.True(config.currentTime > before || animator.GetNextAnimatorStateInfo(0).IsName("MotorbikeIdle"), $"frame {frame}: {before} -> {config.currentTime}");
            if (animator.GetNextAnimatorStateInfo(0).IsName("MotorbikeIdle"))
                wrappedAt = frame;
        }

        Assert.Equal(wrapFrame, wrappedAt);
        // What runs over the length is carried into the next cycle and not dropped: seven frames
        // of 0.3 s leave 2.1 - 2 = 0.1, and four at double speed leave 2.4 - 2 = 0.4.
        Assert.Equal(wrapFrame * dt * speed - 2f, config.currentTime, 2);
        // The blend back uses the configuration's own play-out time of 0.25 s.
        Assert.Equal(0.25f, animator.GetAnimatorTransitionInfo(0).Duration, 3);
    }

    /// <summary>
    /// The test never advances the animator itself, so the flag and the posture must change as soon
    /// as a cross-fade towards a state has begun. The posture is switched off during the trick and
    /// on again afterwards, and the driver's own time returns to 0.
    /// </summary>
    [Fact]
    public void TheBlackboardAndThePosture_FollowTheStuntAnimation()
    {
        (StuntSkillConfigure driver, _, _, _, _) = RiderFixtures.Driver();
        var board = new Blackboard();
        board.AddVariable(VehicleBlackboard.InStuntSkillState, false);
        driver.carBlackBoard = board;
        StuntMan posture = driver.GameObject.AddComponent<StuntMan>();
        driver.stuntManControl = posture;

        driver.OnCurrentAction(RiderFixtures.Trick, true);
        driver.Step(0.1f, 1f);
        Assert.True(board.GetValue<bool>(VehicleBlackboard.InStuntSkillState));
        Assert.False(posture.Enabled);

        driver.CrossFade("MotorbikeIdle", -1f);
        driver.Step(0.1f, 1f);
        Assert.False(board.GetValue<bool>(VehicleBlackboard.InStuntSkillState));
        Assert.True(posture.Enabled);
        Assert.Equal(0f, driver.currentTime);
    }

    /// <summary>
    /// A return value of 0 therefore does not mean that nothing played: the animation starts
    /// without IK windows, using the driver's default blend time.
    /// </summary>
    [Fact]
    public void AnAnimatorStuntWithoutConfiguration_MeasuresZero_AndStillCrossFadesToItsState()
    {
        (StuntSkillConfigure driver, _, _, _, _) = RiderFixtures.Driver();
        driver.skillIkconfigureList = [];

        Assert.Equal(0f, driver.OnCurrentAction(RiderFixtures.Trick, true));

        Assert.True(driver.targetAnimator!.GetNextAnimatorStateInfo(0).IsName(RiderFixtures.Trick));
        Assert.Equal(driver.defaultCrossFadeTime, driver.targetAnimator.GetAnimatorTransitionInfo(0).Duration, 3);
    }

    /// <summary>
    /// Only the configuration's length is set to 0; the clip keeps its 2 s. One step must send the
    /// rider back to riding, leave a usable cycle time and log a single error.
    /// </summary>
    [Fact]
    public void ACycleOfNoLength_EndsAtOnce_InsteadOfWrappingByZero()
    {
        (StuntSkillConfigure driver, _, SkillIkConfigure config, _, _) = RiderFixtures.Driver();
        config.length = 0f;
        driver.OnCurrentAction(RiderFixtures.Trick, true);

        driver.Step(0.1f, 1f);

        Assert.Equal(0f, config.currentTime);
        Assert.True(driver.targetAnimator!.GetNextAnimatorStateInfo(0).IsName("MotorbikeIdle"));
        Assert.Single(Errors, e => e.Contains("cycle length", StringComparison.Ordinal));
    }

    // (body pitch, configured x, x the flip adds): the flip takes the pitch out so the bike lands level.
    [Theory]
    [InlineData(30f, 360f, 330f)]
    [InlineData(330f, 360f, 390f)]
    [InlineData(0f, 720f, 720f)]
    public void AForwardRotation_TakesOutTheBodysPitch(float pitch, float configured, float added)
    {
        // A nose-down pitch of 30 shortens the turn to 360 - 30 = 330. A pitch of 330 is the same
        // as -30, so the turn grows to 360 + 30 = 390.
        var bike = new GameObject("Bike");
        bike.Transform.LocalEulerAngles = new Vector3(pitch, 0f, 0f);
        StuntSkillConfigure driver = bike.AddComponent<StuntSkillConfigure>();
        driver.motorRoot = bike.Transform;
        var entry = new SkillRotationConfigure { rotationName = "MotoForwardRotation360", length = 1f, targetRotation = new Vector3(configured, 0f, 0f) };

        driver.BeginRotation(entry);

        Assert.Equal(added, driver.currentRotationConfigure.targetRotation.X, 2);
        // The corrected angle must stay out of the configured entry, or each further flip would
        // start from an already altered value.
        Assert.Equal(configured, entry.targetRotation.X);
        driver.EndRotation();
        Assert.Equal("", driver.currentRotationConfigure.rotationName);
    }

    [Fact]
    public void ARotationStunt_TurnsTheModelForItsLength_ThenEnds()
    {
        var bike = new GameObject("Bike");
        StuntSkillConfigure driver = bike.AddComponent<StuntSkillConfigure>();
        driver.motorRoot = bike.Transform;
        // Linear easing makes the angle follow the time, so half of the 1 s length means half a
        // turn.
        driver.rotationSkillConfigureList = [new SkillRotationConfigure { rotationName = "MotoUpRotation360", length = 1f, targetRotation = new Vector3(0f, 360f, 0f), easeTyp = Ease.Linear }];
        // The overload without a name plays whatever stunt data the driver holds, so the test
        // first makes sure that this data names the rotation configured above.
        driver.currentStuntData = Parkline.Core.GameDataExtensions.TryGetCustom<Parkline.Core.StuntData>("stunt5")!;
        Assert.Equal("MotoUpRotation360", driver.currentStuntData.stuntName);

        Assert.Equal(1f, driver.OnCurrentAction(true));
        EngineRuntime.StepSeconds(0.5f);
        Assert.True(driver.InRotationTween());
        Assert.Equal("MotoUpRotation360", driver.currentRotationConfigure.rotationName);
        // Half a turn about the up axis faces the model along -Z, a dot product of -1. The limit
        // of -0.8 leaves room of about 37 degrees for the frame on which the sample falls.
        Assert.True(Vector3.Dot(bike.Transform.Forward, Vector3.UnitZ) < -0.8f, $"half way round faces {bike.Transform.Forward}");

        // The total of 1.1 s is just past the length. A full turn ends where it began, so the
        // model must face forward again.
        EngineRuntime.StepSeconds(0.6f);
        Assert.False(driver.InRotationTween());
        Assert.Equal("", driver.currentRotationConfigure.rotationName);
        Assert.True(Vector3.Dot(bike.Transform.Forward, Vector3.UnitZ) > 0.999f);
    }
}
