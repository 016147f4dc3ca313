/*
 * Tests that the driver's animator plays the turn matching the steering axis and leaves a running
 * turn alone. The helper builds a controller with idle, right and left states, or with none, and
 * attaches the driver component to the same object. Tests set "Horizontal", run some frames and
 * inspect the animator's current state on layer 0.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Effects;

/// <summary>The driver's steering animation follows the sign of "Horizontal".</summary>
[Collection("Runtime")]
public sealed class DriverManTests : GameTestBase
{
    /// <summary>
    /// Passing false gives a controller without any states, like a model that lacks these
    /// animations.
    /// </summary>
    private static Animator Driver(bool withStates = true)
    {
        var controller = new AnimatorController("Driver");
        if (withStates)
        {
            foreach (string state in (string[])["IdleDrive", "DriveTurnRight", "DriveTurnLeft"])
            {
                var clip = new AnimationClip(state) { Length = 1f };
                clip.AddEulerKey("", 0f, Vector3.Zero);
                controller.AddState(state, clip);
            }
        }

        var go = new GameObject("Driver");
        var animator = go.AddComponent<Animator>();
        // The controller is in place before the driver component is added, so its states can be
        // found from the start.
        animator.Controller = controller;
        go.AddComponent<DriverMan>();
        return animator;
    }

    [Theory]
    [InlineData(1f, "DriveTurnRight")]
    [InlineData(0.2f, "DriveTurnRight")]
    [InlineData(-1f, "DriveTurnLeft")]
    [InlineData(0f, "IdleDrive")]
    public void TheDriverTurnsWithTheSteering(float steering, string state)
    {
        Animator animator = Driver();
        Input.SetVirtualAxis("Horizontal", steering);

        // Enough frames for the blend into the new state to end, which the transition check below
        // confirms. Steering of 0.2 plays the same state as 1, so the sign decides and not the
        // amount.
        EngineRuntime.Step(20);

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(state), animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.False(animator.IsInTransition(0));
    }

    [Fact]
    public void ATurnAlreadyPlayingIsNotRestarted()
    {
        Animator animator = Driver();
        Input.SetVirtualAxis("Horizontal", 1f);
        EngineRuntime.Step(20);
        // Play position before further frames with the same steering. Restarting the turn would
        // throw it back towards zero, so a larger value afterwards shows that it simply played on.
        float before = animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;

        EngineRuntime.Step(6);

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("DriveTurnRight"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).NormalizedTime > before);
        Assert.False(animator.IsInTransition(0));
    }

    [Fact]
    public void AModelWithoutTheStatesIsWarnedAboutOnce()
    {
        Driver(withStates: false);
        Input.SetVirtualAxis("Horizontal", 1f);

        EngineRuntime.Step(10);

        // Ten frames ask for the missing state, yet one message is allowed, and it must not count
        // as an error.
        Assert.Single(Logged, e => e.Message.Contains("no state 'DriveTurnRight'"));
        Assert.Empty(Errors);
    }
}
