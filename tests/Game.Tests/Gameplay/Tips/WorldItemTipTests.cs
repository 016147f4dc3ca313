/*
 * Drives a tagged body into a WorldItemTipTrigger and checks whether its tip appears, is
 * remembered in Preferences and stays over its item on screen. NewTrigger builds the trigger, the
 * item and the camera rig that the level rule hands out, so it needs a TipWorld first and must run
 * before the body drives in.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Tips;

/// <summary>World-item tips: shown once when the player arrives, pinned over their item, remembered when asked to.</summary>
[Collection("Runtime")]
public sealed class WorldItemTipTests : GameTestBase
{
    private static WorldItemTipTrigger NewTrigger(TipWorld world, bool onlyFirstTime, bool alwaysTrack = true)
    {
        var item = new GameObject("Crate");
        item.Transform.Position = new Vector3(3f, 1f, 10f);
        WorldItemTipTrigger trigger = TipWorld.Trigger("ItemTip").AddComponent<WorldItemTipTrigger>();
        trigger.tipName = TipTemplates.ParkTip;
        trigger.worldItem = item;
        trigger.onlyFirstTimeShowTip = onlyFirstTime;
        trigger.alwaysTrack = alwaysTrack;

        var follow = new GameObject("FollowCamera");
        // Inactive, so the rig only supplies its camera reference and does not move anything
        // itself.
        follow.SetActive(false);
        Camera2d rig = follow.AddComponent<Camera2d>();
        var carrier = new GameObject("Carrier");
        var eye = new GameObject("Main Camera");
        eye.Transform.SetParent(carrier.Transform, false);
        eye.AddComponent<Camera>();
        // The rig refers to the carrier, and the Camera component sits on the child below it.
        rig.ccamera = carrier.Transform;
        world.Rule.followCamera = rig;
        return trigger;
    }

    [Fact]
    public void WorldItemTip_AlreadyRememberedIsNeverShownEvenWhenEntered()
    {
        var world = new TipWorld();
        // Stored before the trigger exists, so it is found at start-up. The key contains the tip's
        // name and not the item's.
        Preferences.SetInt("WorldItemTipTrigger_" + TipTemplates.ParkTip, 1);
        WorldItemTipTrigger trigger = NewTrigger(world, onlyFirstTime: true);

        TipWorld.DriveIn(TipWorld.Vehicle("Player"));

        Assert.Empty(TipWorld.ShownTips);
        Assert.False(trigger.showTipFlag);
        Assert.False(trigger.Enabled);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void WorldItemTip_ShowsOnceOnThePlayersArrivalAndRemembersItOnlyWhenAsked(bool onlyFirstTime, int stored)
    {
        var world = new TipWorld();
        WorldItemTipTrigger trigger = NewTrigger(world, onlyFirstTime);
        Rigidbody car = TipWorld.Vehicle("Player");
        // Two colliders of one body reach the trigger, and Assert.Single below proves that this
        // does not open a second tip.
        car.GameObject.AddComponent<SphereCollider>();

        TipWorld.DriveIn(car);

        Tip tip = Assert.Single(TipWorld.ShownTips);
        Assert.Same(tip, trigger.currentTip);
        Assert.Equal(stored, Preferences.GetInt(trigger.GetPrefsKey(), 0));
        Assert.True(trigger.GameObject.ActiveSelf);
        // Only the collider is switched off; the object stays active because it still has to track
        // the item.
        Assert.False(trigger.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void WorldItemTip_IgnoresAnythingButThePlayer()
    {
        var world = new TipWorld();
        NewTrigger(world, onlyFirstTime: true);

        TipWorld.DriveIn(TipWorld.Vehicle("Untagged"));

        Assert.Empty(TipWorld.ShownTips);
    }

    [Fact]
    public void WorldItemTip_PinsTheTipOverItsItemAndFollowsIt()
    {
        var world = new TipWorld();
        WorldItemTipTrigger trigger = NewTrigger(world, onlyFirstTime: false);
        TipWorld.DriveIn(TipWorld.Vehicle("Player"));
        Tip tip = trigger.currentTip!;

        // Moved after the tip has opened, so a position worked out just once on arrival would
        // fail.
        trigger.worldItem!.Transform.Position = new Vector3(-2f, 0.5f, 14f);
        // The open tip holds game time, so tracking has to work while the time scale is 0.
        EngineRuntime.Step(2);

        Vector2 expected = RectTransformUtility.WorldToScreenPoint(trigger.worldCamera, trigger.worldItem.Transform.Position);
        Rect shown = tip.tipRoot!.GetScreenRect();
        Assert.Equal(expected.X, shown.Center.X, 1);
        Assert.Equal(expected.Y, shown.Center.Y, 1);
    }

    [Fact]
    public void WorldItemTip_TrackingItsItemAllocatesNothingPerFrameOnceWarm()
    {
        var world = new TipWorld();
        WorldItemTipTrigger trigger = NewTrigger(world, onlyFirstTime: false);
        TipWorld.DriveIn(TipWorld.Vehicle("Player"));
        // Without an open tip, the loop below would measure frames that track nothing.
        Assert.NotNull(trigger.currentTip);
        // Lets first-time costs, such as compiling methods and filling caches, fall before the
        // measurement.
        EngineRuntime.Step(30);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++)
        {
            // The item moves each frame, from 0 to 2.95 along X, so the tip has to be placed anew
            // and cannot skip the work. Vector3 is a struct, so the test adds no allocation of its
            // own.
            trigger.worldItem!.Transform.Position = new Vector3(0.05f * i, 1f, 10f);
            EngineRuntime.Step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
