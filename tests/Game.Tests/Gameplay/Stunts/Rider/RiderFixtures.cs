/*
 * Builds the smallest rider that can play a trick, so that the timing of a cycle can be worked out
 * by hand. Driver calls Animator for the rider, parents it under a vehicle, adds IK with one hand
 * goal, and places the goal's two targets with Point. The returned tuple hands over the live
 * objects, so a test may alter the goal or the configuration before it steps them.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Stunts.Rider;

/// <summary>Small rider rigs for the driver, IK and posture tests: one trick state and the riding state.</summary>
internal static class RiderFixtures
{
    public const string Trick = "Trick";

    /// <summary>
    /// The arm turns from 0 to 45 degrees over each clip, so both states hold real motion. Only the
    /// trick's length varies; the riding state stays at 1 s.
    /// </summary>
    public static Animator Animator(float trickLength = 2f)
    {
        var controller = new AnimatorController("TestRider");
        foreach ((string name, float length) in new[] { ("MotorbikeIdle", 1f), (Trick, trickLength) })
        {
            var clip = new AnimationClip(name) { Length = length };
            clip.AddEulerKey("Arm", 0f, Vector3.Zero);
            clip.AddEulerKey("Arm", length, new Vector3(0f, 0f, 45f));
            controller.AddState(name, clip);
        }

        var rider = new GameObject("Rider");
        new GameObject("Arm").Transform.SetParent(rider.Transform, false);
        Animator animator = rider.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>A driver on a vehicle object, its rider with one hand goal on the bar, and a trick configuration of the given length.</summary>
    public static (StuntSkillConfigure Driver, AnimatorIKControl Ik, SkillIkConfigure Config, Transform Bar, Transform Air) Driver(float length = 2f)
    {
        var vehicle = new GameObject("Bike");
        Animator animator = Animator(length);
        animator.Transform.SetParent(vehicle.Transform, false);
        AnimatorIKControl ik = animator.GameObject.AddComponent<AnimatorIKControl>();
        Transform bar = Point(vehicle.Transform, "Bar", new Vector3(0.3f, 0.5f, 0.5f));
        Transform air = Point(vehicle.Transform, "Air", new Vector3(0.6f, 1.5f, 0f));
        // The goal starts fully on the bar, so any drop in weight comes from the trick's window.
        ik.iKConfigures = [new IKConfigure { targetIk = AvatarIKGoal.RightHand, targetTransform = bar, weight = 1f }];
        var config = new SkillIkConfigure
        {
            ikConfigureStateName = Trick,
            length = length,
            playOutCrossFadeTime = 0.25f,
            ikConfigureList =
            [
                new SkillIkConfigureChild
                {
                    // Index 0 points at the only hand goal. Between 0.5 s and 1.2 s of the cycle
                    // its target becomes Air and its weight heads for 0.
                    configureIndex = 0,
                    targetIkConfigure = new IKConfigure { targetTransform = air, weight = 0f },
                    ikConfigureTime = [new Vector2(0.5f, 1.2f)],
                },
            ],
        };
        StuntSkillConfigure driver = vehicle.AddComponent<StuntSkillConfigure>();
        driver.targetAnimator = animator;
        driver.targetIkControl = ik;
        driver.skillIkconfigureList = [config];
        return (driver, ik, config, bar, air);
    }

    /// <summary>
    /// The position is set after parenting, so it counts in the parent's space.
    /// </summary>
    public static Transform Point(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }
}
