/*
 * Checks how a state's clock runs and how it maps to a pose. MakeRig slides a bone one unit per
 * second through a two-second clip, so the bone's x is the clip time and normalised time is the
 * seconds played divided by two. Most tests move the clock directly with Animator.Advance; those
 * about game time, pausing and re-enabling go through EngineRuntime.StepSeconds, which reaches the
 * animator by way of the frame loop.
 */
using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>A state's clock: normalised time and looping, starting at a normalised time, and speeds.</summary>
[Collection("Runtime")]
public sealed class StatePlaybackTests : EngineTestBase
{
    // A bone moving linearly from x = 0 to x = 2 over a 2 s clip.
    private static (Animator Animator, Transform Bone, AnimatorState State) MakeRig(bool loop)
    {
        GameObject rig = Make("Rig");
        Transform bone = Make("Bone", rig).Transform;
        // Linear interpolation makes x equal to the clip time between the keys; an eased curve
        // would break the expected values away from the middle.
        var clip = new AnimationClip("Slide") { Loop = loop, Interpolation = ClipInterpolation.Linear };
        clip.AddPositionKey("Bone", 0f, Vector3.Zero);
        clip.AddPositionKey("Bone", 2f, new Vector3(2f, 0f, 0f));
        var controller = new AnimatorController();
        AnimatorState state = controller.AddState("Slide", clip);
        Animator animator = rig.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, bone, state);
    }

    /// <summary>
    /// Normalised time goes on counting past 1 in both modes. Looping for 4.5 s gives 2.25, and the
    /// 0.25 left over is 0.5 s into the clip, so x = 0.5. Without looping, 3 s still gives 1.5, but
    /// the pose holds the last key at x = 2.
    /// </summary>
    public static TheoryData<bool, float, float, float> Times => new()
    {
        // loops, seconds played, normalised time, bone x
        { true, 1f, 0.5f, 1f },
        { true, 3f, 1.5f, 1f },
        { true, 4.5f, 2.25f, 0.5f },
        { false, 1f, 0.5f, 1f },
        { false, 3f, 1.5f, 2f },
    };

    [Theory]
    [MemberData(nameof(Times))]
    public void NormalizedTime_CountsPlayThroughsAndThePoseWrapsOnlyWhenLooping(bool loop, float seconds, float normalized, float x)
    {
        (Animator animator, Transform bone, _) = MakeRig(loop);
        animator.Advance(seconds);

        AnimatorStateInfo info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(normalized, info.NormalizedTime, 4);
        Assert.Equal(loop, info.Loop);
        Assert.Equal(2f, info.Length, 4);
        Assert.Equal(x, bone.LocalPosition.X, 3);
    }

    [Fact]
    public void FramesOfGameTime_AdvanceTheState()
    {
        (Animator animator, Transform bone, _) = MakeRig(loop: true);
        EngineRuntime.StepSeconds(1.0);
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 2);
        Assert.Equal(1f, bone.LocalPosition.X, 2);
    }

    [Fact]
    public void ALoneAnimatorSwitchedOffAndOnAgain_StillAdvancesWithTheFrames()
    {
        (Animator animator, Transform bone, _) = MakeRig(loop: true);
        // No other animator is in this test, so switching this one off leaves none running. It has
        // to be picked up by the frames again once it is back on.
        animator.Enabled = false;
        animator.Enabled = true;
        EngineRuntime.StepSeconds(1.0);
        Assert.Equal(1f, bone.LocalPosition.X, 2);
    }

    [Fact]
    public void Play_AtANormalizedTimeStartsThereAtOnce()
    {
        (Animator animator, Transform bone, _) = MakeRig(loop: true);
        animator.Advance(0.5f);
        // The clock stood at 0.25 and must jump to 0.75, although the state named is the one
        // already playing. Giving a time is what forces the restart.
        animator.Play("Slide", 0, 0.75f);

        Assert.Equal(0.75f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
        // The query above is right without a pass; this one poses the bone without adding time:
        // 0.75 of 2 s is x = 1.5.
        animator.Advance(0f);
        Assert.Equal(1.5f, bone.LocalPosition.X, 3);
    }

    [Fact]
    public void Play_WithoutATimeKeepsAStateThatIsAlreadyPlaying()
    {
        (Animator animator, _, _) = MakeRig(loop: true);
        animator.Advance(1f);
        // Without a time the call leaves the playing state alone, so the clock stays at 1 s of 2 s
        // instead of returning to 0.
        animator.Play("Slide");
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
    }

    /// <summary>
    /// One second covers half the clip, so the result is 0.5 * animator speed * state speed. Speeds
    /// of 2 and 0.5 cancel out to 0.5, and an animator speed of 0 holds the clock still.
    /// </summary>
    public static TheoryData<float, float, float> Speeds => new()
    {
        // animator speed, state speed, normalised time after 1 s
        { 1f, 1f, 0.5f },
        { 2f, 1f, 1f },
        { 1f, 0.5f, 0.25f },
        { 2f, 0.5f, 0.5f },
        { 0f, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Speeds))]
    public void Speeds_OfTheAnimatorAndTheStateMultiply(float animatorSpeed, float stateSpeed, float normalized)
    {
        (Animator animator, _, AnimatorState state) = MakeRig(loop: true);
        animator.Speed = animatorSpeed;
        state.Speed = stateSpeed;
        animator.Advance(1f);
        Assert.Equal(normalized, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
        // The multiplier reports the animator's speed alone; the state's own speed is not part of
        // it.
        Assert.Equal(animatorSpeed, animator.GetCurrentAnimatorStateInfo(0).SpeedMultiplier);
    }

    [Fact]
    public void WhileTheGameIsPaused_TheStateStandsStillUnlessItRunsOnRealTime()
    {
        (Animator normal, _, _) = MakeRig(loop: true);
        (Animator realTime, _, _) = MakeRig(loop: true);
        realTime.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // A time scale of 0 stops game time, but the frames stepped below still carry real time.
        // The animator on unscaled time therefore gets its full second.
        Time.TimeScale = 0f;
        EngineRuntime.StepSeconds(1.0);

        Assert.Equal(0f, normal.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.Equal(0.5f, realTime.GetCurrentAnimatorStateInfo(0).NormalizedTime, 2);
    }

    [Fact]
    public void ChannelsTheClipDoesNotKey_AreLeftToOtherCode()
    {
        (Animator animator, Transform bone, _) = MakeRig(loop: true);
        // The clip keys only the position. The rotation set here must survive a pass bit for bit,
        // so the animator may not write back a default or a renormalised copy.
        bone.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        animator.Advance(0.5f);
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f), bone.LocalRotation);
    }

    [Fact]
    public void RotationKeys_TurnTheShortWayRound()
    {
        GameObject rig = Make("Rig");
        Transform bone = Make("Bone", rig).Transform;
        var clip = new AnimationClip("Turn") { Interpolation = ClipInterpolation.Linear };
        clip.AddEulerKey("Bone", 0f, new Vector3(0f, 170f, 0f));
        clip.AddEulerKey("Bone", 1f, new Vector3(0f, -170f, 0f));
        var controller = new AnimatorController();
        controller.AddState("Turn", clip);
        Animator animator = rig.AddComponent<Animator>();
        animator.Controller = controller;

        animator.Advance(0.5f);

        // Halfway between 170° and 190° is 180°, not 0°.
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, bone.LocalRotation);
        // Half a turn about Y carries +Z to -Z. Going the long way round would pass through 0
        // degrees at this moment and give +1.
        Assert.Equal(-1f, forward.Z, 3);
    }
}
