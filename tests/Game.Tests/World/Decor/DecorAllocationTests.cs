/*
 * Puts spinning, colour-cycling, sky-turning and tracking components in one scene, warms them up,
 * and then compares the thread's allocation counter before and after 120 frames. Because they all
 * run together, a failure says that something allocated but not which component did.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.World.Decor;

/// <summary>The animated decor and the tracking tools allocate nothing per frame once warm.</summary>
[Collection("Runtime")]
public sealed class DecorAllocationTests : GameTestBase
{
    [Fact]
    public void SpinningSkyColourLoopsAndTracking_AllocateNothingPerFrame()
    {
        DecorTemplates.Register();
        foreach (string path in new[] { DecorTemplates.Windmill, DecorTemplates.FanSign, DecorTemplates.ColorGate, DecorTemplates.Arrow, DecorTemplates.Lamp })
            EngineObject.Instantiate(Resources.Load(path)!);

        AutoRotate wheel = new GameObject("Wheel").AddComponent<AutoRotate>();
        wheel.rotateAngle = new Vector3(90f, 0f, 0f);
        wheel.isClockwise = true;

        var sky = new Material(Color.White, "Sky");
        sky.SetFloat(SkyBoxRotationControl.RotationProperty, 10f);
        SkyBoxRotationControl turner = new GameObject("Sky").AddComponent<SkyBoxRotationControl>();
        turner.skybox = sky;
        turner.speed = 20f;

        var target = new GameObject("Target");
        TransformTrack track = new GameObject("Follower").AddComponent<TransformTrack>();
        // Reset is called by hand before the targets are assigned, so nothing it sets can replace
        // them.
        track.Reset();
        track.targetTrackPositionTransform = target.Transform;
        track.targetTrackRotationTransform = target.Transform;
        TransformCenterPositionTrack centre = new GameObject("Centre").AddComponent<TransformCenterPositionTrack>();
        centre.Reset();
        centre.itemList = [target.Transform, wheel.Transform];

        // Sixty frames get first-use work, such as JIT compilation and buffers made on demand, out
        // of the way before the baseline is read.
        EngineRuntime.Step(60);
        // The counter covers this thread only and does not fall when garbage is collected, so the
        // difference is what was allocated in between.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            // Moving the target gives the trackers real work, and the Vector3 is a struct that
            // needs no heap memory.
            target.Transform.Position = new Vector3(i, 0f, 0f);
            EngineRuntime.Step(1);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the sky did turn, so the zero above does not come from a component that stood
        // idle.
        Assert.NotEqual(10f, sky.GetFloat(SkyBoxRotationControl.RotationProperty));
    }
}
