/*
 * Drives a component that moves one property of a transform between a hide value and a show value.
 * MakeItem sets it up, Toggle picks the direction and makes the first move within the call, and
 * later frames carry it on until it arrives. Passing true as the last argument of Toggle skips the
 * movement and writes the end value at once. The remaining tests cover speeds, absent items and
 * transforms, and the different properties it can write.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.UI;

namespace Parkline.Game.Tests.UI.Toggles;

/// <summary>The sliding toggle: show and hide values reached at their speed on unscaled time, at once when asked.</summary>
[Collection("Runtime")]
public sealed class ToggleItemTests : GameTestBase
{
    /// <summary>
    /// The default kind needs a RectTransform; passing rect false gives a plain Transform for the
    /// other kinds, or for provoking the mismatch. Speeds keep the component's defaults unless a
    /// test sets them.
    /// </summary>
    private static ToggleItem MakeItem(ToggleItem.ItemType kind = ToggleItem.ItemType.AnchoredPosition3D, bool rect = true)
    {
        var go = rect ? new GameObject("Panel", typeof(RectTransform)) : new GameObject("Panel");
        ToggleItem item = go.AddComponent<ToggleItem>();
        item.tweenItemRoot = go.Transform;
        item.itemType = kind;
        item.hideValue = Vector3.Zero;
        item.showValue = new Vector3(1000f, 0f, 0f);
        return item;
    }

    [Fact]
    public void Show_MovesTenUnitsInTheCallAndEachFrame_UntilItArrives_AlsoWhileFrozen()
    {
        ToggleItem item = MakeItem();
        Time.TimeScale = 0f;
        // Toggle moves by the length of the latest frame, so a frame of known length must run
        // first. At the default speed of 500 that is 500 * 0.02 = 10 units, even with the time
        // scale at 0.
        EngineRuntime.Frame(0.02);

        item.Toggle(true);
        Assert.Equal(10f, item.nowValue.X, 3);

        var seen = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            EngineRuntime.Frame(0.02);
            seen.Add(((RectTransform)item.Transform).AnchoredPosition.X);
        }

        Assert.Equal([20f, 30f, 40f], seen.Select(v => MathF.Round(v, 3)));
        // From 40 there are 960 units left, or 96 frames. The surplus frames show that the value
        // stops at 1000 and does not overshoot.
        for (int i = 0; i < 120; i++)
            EngineRuntime.Frame(0.02);
        Assert.Equal(1000f, item.nowValue.X, 3);
        // True here for an item that has already arrived, so the result must not be read as "still
        // moving".
        Assert.True(ToggleItem.InActioning(item, 0.01f));
    }

    [Fact]
    public void HideWithoutTween_WritesTheHideValueInTheCall()
    {
        ToggleItem item = MakeItem();
        item.SetToShowValue();

        item.Toggle(false, true);

        Assert.Equal(Vector3.Zero, ((RectTransform)item.Transform).AnchoredPosition3D);
        Assert.False(item.inShowing);
    }

    [Theory]
    [InlineData(0f, 500f)]
    [InlineData(-4f, 500f)]
    [InlineData(250f, 250f)]
    public void HideSpeed_ZeroOrLessUsesTheShowSpeed(float hideSpeed, float expected)
    {
        ToggleItem item = MakeItem();
        item.hideSpeed = hideSpeed;
        // The direction flag decides which speed targetSpeed reports, so it is set to hiding
        // before the read.
        item.inShowing = false;

        Assert.Equal(expected, item.targetSpeed);
    }

    [Fact]
    public void LocalAngles_MoveAsPlainNumbers_TheLongWayFrom350To10()
    {
        ToggleItem item = MakeItem(ToggleItem.ItemType.LocalEulerAngle, rect: false);
        item.showValue = new Vector3(0f, 0f, 350f);
        item.hideValue = new Vector3(0f, 0f, 10f);
        item.showSpeed = 100f;
        item.SetToShowValue();
        EngineRuntime.Frame(0.1);

        item.Toggle(false);

        // One step of 100 * 0.1 = 10 down from 350. The short way round would have gone up through
        // 360.
        Assert.Equal(340f, item.nowValue.Z, 3);
        float last = item.nowValue.Z;
        // 330 degrees remain at 10 a frame, so 33 frames are enough. Checking that the value never
        // rises rules out a wrap on the way.
        for (int i = 0; i < 40; i++)
        {
            EngineRuntime.Frame(0.1);
            float now = item.nowValue.Z;
            Assert.True(now <= last);
            last = now;
        }

        Assert.Equal(10f, last, 3);
        Assert.Equal(10f, item.Transform.LocalEulerAngles.Z, 2);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-50f)]
    public void NonPositiveSpeed_ArrivesAtOnceInsteadOfStandingStillOrMovingAway(float speed)
    {
        ToggleItem item = MakeItem();
        item.showSpeed = speed;
        EngineRuntime.Frame(0.02);

        item.Toggle(true);

        Assert.Equal(1000f, item.nowValue.X, 3);
    }

    [Fact]
    public void StaticForms_SkipAbsentItems_AndAnEmptyListDoesNothing()
    {
        ToggleItem a = MakeItem();
        ToggleItem b = MakeItem();

        ToggleItem.Toggle(new ToggleItem?[] { a, null, b }, true, true);
        Assert.Equal(1000f, a.nowValue.X);
        Assert.Equal(1000f, b.nowValue.X);

        // Both calls ask for a hide, but one list is empty and the other item is null, so the
        // earlier items must stay shown and nothing may be logged.
        ToggleItem.Toggle(new List<ToggleItem?>(), false, true);
        ToggleItem.ToggleItemState(null, false, true);
        Assert.True(a.inShowing);
        Assert.False(ToggleItem.InActioning(null, 1f));
        Assert.Empty(Errors);
    }

    [Fact]
    public void NoTransform_ReadsZeroAndWritesNothing()
    {
        ToggleItem item = MakeItem();
        item.tweenItemRoot = null;

        item.Toggle(true, true);

        Assert.Equal(Vector3.Zero, item.nowValue);
        Assert.Equal(Vector2.Zero, ((RectTransform)item.Transform).AnchoredPosition);
    }

    [Fact]
    public void AnchoredPositionOnAPlainTransform_IsLoggedOnce_AndMovesNothing()
    {
        ToggleItem item = MakeItem(ToggleItem.ItemType.AnchoredPosition3D, rect: false);

        // The snap and three more frames give several chances to report the mismatch, yet a single
        // error is expected.
        item.Toggle(true, true);
        EngineRuntime.Step(3);

        Assert.Equal(Vector3.Zero, item.Transform.LocalPosition);
        Assert.Single(Errors);
    }

    [Theory]
    [InlineData(ToggleItem.ItemType.LocalPosition)]
    [InlineData(ToggleItem.ItemType.Position)]
    [InlineData(ToggleItem.ItemType.LocalScale)]
    public void EachKind_WritesItsOwnProperty(ToggleItem.ItemType kind)
    {
        ToggleItem item = MakeItem(kind, rect: false);
        // These numbers differ from a fresh transform's position and scale. The object has no
        // parent, so its world and local position hold the same values.
        item.showValue = new Vector3(2f, 3f, 4f);

        item.Toggle(true, true);

        Vector3 written = kind switch
        {
            ToggleItem.ItemType.LocalPosition => item.Transform.LocalPosition,
            ToggleItem.ItemType.Position => item.Transform.Position,
            _ => item.Transform.LocalScale,
        };
        Assert.Equal(new Vector3(2f, 3f, 4f), written);
    }
}
