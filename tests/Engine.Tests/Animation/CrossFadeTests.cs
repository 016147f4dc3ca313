/*
 * Checks cross-fades by reading one bone's x position as a gauge of the blend weight. MakeRig
 * gives three states that hold the bone still at 0, 10 and 20, so a fade from A to B at weight w
 * puts it at 10w. Tests ask for a fade, step whole frames of 1/60 s and then compare the bone with
 * the animator's state queries. Most step once first, so that A is playing before the fade is
 * asked for.
 */
using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>Cross-fades between animator states: the blend weight over time, the state queries during a fade, and fades interrupted by others.</summary>
[Collection("Runtime")]
public sealed class CrossFadeTests : EngineTestBase
{
    // A rig with one bone; state A holds it at x = 0, B at x = 10, C at x = 20.
    private static (Animator Animator, Transform Bone) MakeRig()
    {
        GameObject rig = Make("Rig");
        Transform bone = Make("Bone", rig).Transform;
        var controller = new AnimatorController("Test");
        foreach ((string name, float x) in new[] { ("A", 0f), ("B", 10f), ("C", 20f) })
        {
            var clip = new AnimationClip(name);
            // Both keys hold the same x, so the position does not depend on the state's clock and
            // changes only with the blend. The clip still lasts one second, which makes normalised
            // time equal to seconds played.
            clip.AddPositionKey("Bone", 0f, new Vector3(x, 0f, 0f));
            clip.AddPositionKey("Bone", 1f, new Vector3(x, 0f, 0f));
            controller.AddState(name, clip);
        }

        // A is the state that plays without being asked for; it was the first one added to the
        // controller.
        Animator animator = rig.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, bone);
    }

    /// <summary>
    /// The fade takes 30 frames, so x is 10 * frames / 30: 6 frames give 2 and 29 give 9.667. At
    /// frame 30 the fade is already over, not merely at full weight.
    /// </summary>
    public static TheoryData<int, float, bool> Fade => new()
    {
        // frames after a 0.5 s cross-fade from A to B was asked for, bone x, still fading
        { 0, 0f, true },
        { 6, 2f, true },
        { 15, 5f, true },
        { 24, 8f, true },
        { 29, 9.667f, true },
        { 30, 10f, false },
        { 45, 10f, false },
    };

    [Theory]
    [MemberData(nameof(Fade))]
    public void CrossFade_BlendsTheNextStateInLinearlyOverItsSeconds(int frames, float x, bool fading)
    {
        (Animator animator, Transform bone) = MakeRig();
        EngineRuntime.Step();
        animator.CrossFade("B", 0.5f);

        EngineRuntime.Step(frames);

        Assert.Equal(x, bone.LocalPosition.X, 2);
        Assert.Equal(fading, animator.IsInTransition(0));
    }

    [Fact]
    public void DuringAFade_TheCurrentStateIsTheOldOneAndTheNextTheNewOne()
    {
        (Animator animator, _) = MakeRig();
        EngineRuntime.Step();
        animator.CrossFade("B", 0.5f);
        EngineRuntime.Step(15);

        AnimatorStateInfo now = animator.GetCurrentAnimatorStateInfo(0);
        AnimatorStateInfo next = animator.GetNextAnimatorStateInfo(0);
        Assert.True(now.IsName("A"));
        // A state answers to its bare name and to its name with the layer in front; the two hashes
        // below differ in the same way.
        Assert.True(now.IsName("Base Layer.A"));
        Assert.False(now.IsName("B"));
        Assert.True(next.IsName("B"));
        Assert.Equal(Animator.StringToHash("B"), next.ShortNameHash);
        Assert.Equal(Animator.StringToHash("Base Layer.B"), next.FullPathHash);
        // The fade is 15 of 30 frames in, hence 0.5. B's own clock started with the fade and has
        // run 0.25 s of its one-second clip, hence 0.25.
        Assert.Equal(0.5f, animator.GetAnimatorTransitionInfo(0).NormalizedTime, 2);
        Assert.Equal(0.25f, next.NormalizedTime, 2);

        EngineRuntime.Step(15);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
        // Once B has become the current state there is no next one, and the empty info must not
        // match a name, not even that of the state just faded in.
        Assert.False(animator.GetNextAnimatorStateInfo(0).IsValid);
        Assert.False(animator.GetNextAnimatorStateInfo(0).IsName("B"));
    }

    [Fact]
    public void TheStateQueries_ShowACrossFadeAsSoonAsItIsAskedFor()
    {
        (Animator animator, _) = MakeRig();
        animator.CrossFade("B", 0.2f);
        // No frame runs between the requests and the queries. The second request replaces the
        // first, so C is reported as next at once.
        animator.CrossFade("C", 0.2f);

        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("C"));
    }

    [Fact]
    public void CrossFadingToTheStateAlreadyFadedTo_DoesNotRestartTheFade()
    {
        (Animator animator, Transform bone) = MakeRig();
        EngineRuntime.Step();
        animator.CrossFade("B", 0.5f);
        EngineRuntime.Step(15);
        animator.CrossFade("B", 0.5f);
        // The fade can only be over after 15 + 15 frames if the second request was ignored. A
        // restarted fade would still be half way.
        EngineRuntime.Step(15);

        Assert.False(animator.IsInTransition(0));
        Assert.Equal(10f, bone.LocalPosition.X, 3);
    }

    [Fact]
    public void CrossFadingToTheStatePlaying_ChangesNothing()
    {
        (Animator animator, _) = MakeRig();
        EngineRuntime.Step(30);
        animator.CrossFade("A", 0.3f);
        Assert.False(animator.IsInTransition(0));
        // Thirty frames are 0.5 s of a one-second clip. A restart of A would have put this back to
        // 0.
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 2);
    }

    [Fact]
    public void AFadeInterruptedByAnother_GoesOnFromTheBlendedPoseWithoutAJump()
    {
        (Animator animator, Transform bone) = MakeRig();
        EngineRuntime.Step();
        animator.CrossFade("B", 0.5f);
        EngineRuntime.Step(15);
        Assert.Equal(5f, bone.LocalPosition.X, 2);

        animator.CrossFade("C", 0.5f);
        EngineRuntime.Step();
        // One frame into a fade from the frozen x = 5 towards x = 20.
        Assert.Equal(5f + 15f / 30f, bone.LocalPosition.X, 2);
        // With the frame above this makes 30, the full length of the second fade, counted from
        // when C was asked for.
        EngineRuntime.Step(29);
        Assert.Equal(20f, bone.LocalPosition.X, 3);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("C"));
    }

    [Fact]
    public void ACrossFadeOfNoSeconds_IsACut()
    {
        (Animator animator, Transform bone) = MakeRig();
        EngineRuntime.Step();
        animator.CrossFade("C", 0f);
        EngineRuntime.Step();
        Assert.False(animator.IsInTransition(0));
        Assert.Equal(20f, bone.LocalPosition.X, 3);
    }

    [Fact]
    public void AnUnknownState_IsReportedAndChangesNothing()
    {
        (Animator animator, _) = MakeRig();
        EngineRuntime.Step();
        animator.CrossFade("Nope", 0.2f);
        animator.Play("Nope");

        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("A"));
        // Both calls name a missing state; the log must say which name was not found, while A goes
        // on playing.
        Assert.Contains(Logged, e => e.Message.Contains("no state named Nope"));
        Assert.False(animator.HasState(0, "Nope"));
        Assert.True(animator.HasState(0, "B"));
        Assert.True(animator.HasState(0, Animator.StringToHash("Base Layer.C")));
    }

    [Fact]
    public void ATriggeredTransition_StartsItsFadeOnTheNextPassAndUsesTheTriggerUp()
    {
        (Animator animator, Transform bone) = MakeRig();
        AnimatorTransition t = animator.Controller!.AddTransition("A", "B", 0.25f)!;
        // The transition is tied to a trigger, so the first frame must leave A alone until
        // SetTrigger is called.
        t.Trigger = "Walk";
        EngineRuntime.Step();
        Assert.False(animator.IsInTransition(0));

        animator.SetTrigger("Walk");
        EngineRuntime.Step();
        Assert.True(animator.IsInTransition(0));
        // The 0.25 s fade needs 15 frames, so 21 in total are enough to finish it.
        EngineRuntime.Step(20);
        Assert.Equal(10f, bone.LocalPosition.X, 3);

        // Back in A, the same transition could fire again. Five quiet frames show that the trigger
        // was spent by the first fade.
        animator.Play("A");
        EngineRuntime.Step(5);
        Assert.False(animator.IsInTransition(0));
    }

    [Fact]
    public void AnExitTimeTransition_LeavesAtThatPointOfTheState()
    {
        (Animator animator, _) = MakeRig();
        // Half of a one-second clip is 30 frames. After 29 the state must still be A, and after 32
        // it must be C. The fade of zero seconds makes C current without a blend in between.
        animator.Controller!.AddTransition("A", "C", 0f)!.ExitTime = 0.5f;
        EngineRuntime.Step(29);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("A"));
        EngineRuntime.Step(3);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("C"));
    }
}
