/*
 * Checks two components that place one transform from others: one moves it to the middle of a
 * group, the other copies selected axes from a target. At creates the objects to be followed, and
 * the tests then step a frame or call the tracking method directly and compare the result.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.World.Placement;

/// <summary>The centre tracker follows the middle of its items' box; the tracker copies chosen axes of another object.</summary>
[Collection("Runtime")]
public sealed class TransformTrackingTests : GameTestBase
{
    private static Transform At(string name, Vector3 p)
    {
        var go = new GameObject(name);
        go.Transform.Position = p;
        return go.Transform;
    }

    [Fact]
    public void TheCentre_IsTheMiddleOfTheItemsBox_AndFollowsThemEveryFrame()
    {
        var go = new GameObject("Centre");
        go.SetActive(false);
        TransformCenterPositionTrack track = go.AddComponent<TransformCenterPositionTrack>();
        track.centerTransform = go.Transform;
        Transform a = At("A", new(0, 0, 0));
        track.itemList = [a, At("B", new(10, 2, 0)), At("C", new(4, 8, -6))];
        go.SetActive(true);

        EngineRuntime.Step(1);
        // The box runs from (0, 0, -6) to (10, 8, 0), so its middle is (5, 4, -3). Averaging the
        // three points would give a different x of about 4.67.
        Assert.Equal(new Vector3(5, 4, -3), go.Transform.Position);

        a.Position = new Vector3(-10, 0, 0);
        EngineRuntime.Step(1);
        Assert.Equal(new Vector3(0, 4, -3), track.position);
    }

    [Fact]
    public void AGoneItem_IsLeftOut_AndNoItemsMovesNothing()
    {
        var go = new GameObject("Centre");
        TransformCenterPositionTrack track = go.AddComponent<TransformCenterPositionTrack>();
        // Automatic tracking is off so that only the direct calls move the centre. The first call
        // is made before any items are assigned and must leave it where it is.
        track.autoTrack = false;
        track.centerTransform = go.Transform;
        go.Transform.Position = new Vector3(1, 1, 1);
        track.TrackCenterPosition();
        Assert.Equal(new Vector3(1, 1, 1), go.Transform.Position);

        Transform gone = At("Gone", new(100, 100, 100));
        track.itemList = [At("A", new(2, 0, 0)), gone, At("B", new(4, 0, 0))];
        // The list still holds the destroyed entry. If it were counted, the middle would be (51,
        // 50, 50) instead of (3, 0, 0).
        EngineObject.DestroyImmediate(gone.GameObject);
        track.TrackCenterPosition();
        Assert.Equal(new Vector3(3, 0, 0), go.Transform.Position);
    }

    [Fact]
    public void ATrackFlagOf1_0_Half_TakesX_KeepsY_AndTakesHalfOfZ()
    {
        Transform target = At("Target", new(10, 20, 30));
        var go = new GameObject("Follower");
        go.Transform.Position = new Vector3(1, 2, 3);
        TransformTrack track = go.AddComponent<TransformTrack>();
        // Reset comes before the assignments so it cannot undo them. This test never names the
        // transform to be moved, so it depends on Reset for that.
        track.Reset();
        track.targetTrackPositionTransform = target;
        track.trackPositionFlag = new Vector3(1, 0, 0.5f);

        EngineRuntime.Step(1);

        // The flag multiplies the target's value: z is 30 × 0.5 = 15, not a blend with the old 3.
        // A zero keeps the follower's own value, here y 2. The position from before the move stays
        // in tempValue.
        Assert.Equal(new Vector3(10, 2, 15), go.Transform.Position);
        Assert.Equal(new Vector3(1, 2, 3), track.tempValue);
    }

    [Fact]
    public void RotationTracking_CopiesTheChosenAngles()
    {
        Transform target = At("Target", Vector3.Zero);
        target.EulerAngles = new Vector3(0, 90, 0);
        var go = new GameObject("Follower");
        TransformTrack track = go.AddComponent<TransformTrack>();
        track.currentRotationTransform = go.Transform;
        track.targetTrackRotationTransform = target;
        track.trackRotationFlag = new Vector3(0, 1, 0);

        track.TrackInfo();

        Assert.Equal(90f, go.Transform.EulerAngles.Y, 2);
    }
}
