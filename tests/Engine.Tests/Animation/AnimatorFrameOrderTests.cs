/*
 * Builds a rig whose looping clip slides a child bone along X, with a watcher on the same object
 * that samples the bone in both callbacks. Each test makes the rig, steps the runtime, then
 * compares the samples or the bone's final position.
 */
using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>Where the pose is written in the frame: after the frame callbacks, before the after-frame ones.</summary>
[Collection("Runtime")]
public sealed class AnimatorFrameOrderTests : EngineTestBase
{
    private sealed class PoseWatcher : Behaviour
    {
        public Transform? Bone;
        /// <summary>
        /// NaN fails every comparison, so a callback that never ran cannot pass the ordering check.
        /// </summary>
        public float SeenInUpdate = float.NaN, SeenInLateUpdate = float.NaN;
        /// <summary>
        /// Null leaves the pose alone; a value overwrites it after sampling.
        /// </summary>
        public float? WriteInLateUpdate;

        protected internal override void Update() => SeenInUpdate = Bone!.LocalPosition.X;

        protected internal override void LateUpdate()
        {
            SeenInLateUpdate = Bone!.LocalPosition.X;
            if (WriteInLateUpdate is { } x)
                Bone.LocalPosition = new Vector3(x, 0f, 0f);
        }
    }

    private static (Transform Bone, PoseWatcher Watcher) MakeRig()
    {
        GameObject rig = Make("Rig");
        Transform bone = Make("Bone", rig).Transform;
        var clip = new AnimationClip("Slide") { Loop = true, Interpolation = ClipInterpolation.Linear };
        clip.AddPositionKey("Bone", 0f, Vector3.Zero);
        // Two units in two seconds, so X equals the clip time: 0.5 s gives 0.5.
        clip.AddPositionKey("Bone", 2f, new Vector3(2f, 0f, 0f));
        var controller = new AnimatorController();
        controller.AddState("Slide", clip);
        rig.AddComponent<Animator>().Controller = controller;
        PoseWatcher watcher = rig.AddComponent<PoseWatcher>();
        watcher.Bone = bone;
        return (bone, watcher);
    }

    [Fact]
    public void AfterFrameCode_SeesThisFramesPose_WhileFrameCodeSeesTheLastOne()
    {
        (Transform bone, PoseWatcher watcher) = MakeRig();
        // One second stays short of the loop's wrap at two, so X is still rising and an older pose
        // reads lower.
        EngineRuntime.StepSeconds(1.0);

        Assert.Equal(bone.LocalPosition.X, watcher.SeenInLateUpdate, 4);
        Assert.True(watcher.SeenInUpdate < watcher.SeenInLateUpdate, $"update saw {watcher.SeenInUpdate}, after-frame saw {watcher.SeenInLateUpdate}");
    }

    [Fact]
    public void AnAfterFrameWriteToAKeyedBone_IsWhatTheFrameEndsWith()
    {
        (Transform bone, PoseWatcher watcher) = MakeRig();
        // Outside the clip's 0 to 2 range, so only the watcher can have written it.
        watcher.WriteInLateUpdate = 5f;
        EngineRuntime.StepSeconds(0.5);

        Assert.Equal(5f, bone.LocalPosition.X, 4);
    }
}
