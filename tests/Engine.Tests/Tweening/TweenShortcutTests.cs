/*
 * Runs the tween shortcuts of transforms, rects, images, canvas groups, materials and lights
 * against live engine objects and compares where they end. A test builds its objects, starts the
 * tweens, steps the runtime by hand and then reads the properties. Nothing moves between steps, so
 * the order is start, step, assert. The engine's clock and tween list are shared state, and the
 * last test even changes the time scale while its own tween is running.
 */
using System.Numerics;

namespace Parkline.Engine.Tests.Tweening;

/// <summary>The shortcuts move the property they name and carry their own object as the target.</summary>
[Collection("Runtime")]
public sealed class TweenShortcutTests : EngineTestBase
{
    [Fact]
    public void TransformShortcuts_ReachTheirEndValues()
    {
        var parent = Make("Parent").Transform;
        // The parent sits at x = 10 so that world and local positions differ: a world target of 12
        // for the child must end as local x = 2.
        parent.Position = new Vector3(10f, 0f, 0f);
        var child = Make("Child", parent.GameObject).Transform;
        var other = Make("Other").Transform;

        // Three tweens share one target here. The local Y move and the world X move each have to
        // write their own axis alone, or they would undo each other and the end would not be (-3,
        // 4, 0).
        Tween[] tweens =
        [
            child.TweenMove(new Vector3(12f, 1f, 0f), 0.5f),
            other.TweenLocalMoveY(4f, 0.5f),
            other.TweenScale(2f, 0.5f),
            other.TweenMoveX(-3f, 0.5f),
        ];
        Assert.Equal<object?>([child, other, other, other], tweens.Select(t => t.Target));
        EngineRuntime.StepSeconds(1);

        TweenAssert.Near(new Vector3(2f, 1f, 0f), child.LocalPosition);
        TweenAssert.Near(new Vector3(-3f, 4f, 0f), other.Position);
        TweenAssert.Near(new Vector3(2f), other.LocalScale);
    }

    [Fact]
    public void InterfaceShortcuts_ReachTheirEndValues()
    {
        var go = new GameObject("Panel", typeof(RectTransform));
        var rect = (RectTransform)go.Transform;
        var image = go.AddComponent<Image>();
        var group = go.AddComponent<CanvasGroup>();

        Tween[] tweens =
        [
            rect.TweenAnchorPos3D(new Vector3(30f, 40f, 5f), 0.5f),
            rect.TweenSizeDelta(new Vector2(300f, 50f), 0.5f),
            image.TweenColor(new Color(1f, 0f, 0f, 0.5f), 0.5f),
            group.TweenFade(0.25f, 0.5f),
        ];
        Assert.Equal<object?>([rect, rect, image, group], tweens.Select(t => t.Target));
        EngineRuntime.StepSeconds(1);

        Assert.Equal(new Vector3(30f, 40f, 5f), rect.AnchoredPosition3D);
        Assert.Equal(new Vector2(300f, 50f), rect.SizeDelta);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), image.Color);
        Assert.Equal(0.25f, group.Alpha);
    }

    [Fact]
    public void SnappedAnchorMove_PassesOnlyWholeUnits()
    {
        var rect = (RectTransform)new GameObject("Label", typeof(RectTransform)).Transform;
        // Linear makes the sum easy: about a third of the way to 10 is 3.3, which snapping turns
        // into 3. The default OutQuad would already be near 5.5.
        rect.TweenAnchorPosX(10f, 1f, snapping: true).SetEase(Ease.Linear);

        EngineRuntime.StepSeconds(0.33);

        Assert.Equal(3f, rect.AnchoredPosition.X);
    }

    [Fact]
    public void MaterialAndLightShortcuts_ReachTheirEndValues_AndAnUnknownColourIsLogged()
    {
        var material = new Material("Paint");
        var light = Make("Sun").AddComponent<Light>();

        material.TweenColor(Color.Red, 0.5f);
        material.TweenColor(Color.Blue, "_EmissionColor", 0.5f);
        material.TweenOffset(new Vector2(0.5f, 1f), 0.5f);
        light.TweenColor(Color.Green, 0.5f);
        // No such colour exists on the material, so the call must log an error naming it while the
        // four tweens started before it still finish.
        material.TweenColor(Color.Black, "_Sparkle", 0.5f);
        EngineRuntime.StepSeconds(1);

        Assert.Equal(Color.Red, material.Color);
        Assert.Equal(Color.Blue, material.Emission);
        Assert.Equal(new Vector2(0.5f, 1f), material.TextureOffset);
        Assert.Equal(Color.Green, light.Color);
        AssertLoggedError("_Sparkle");
    }

    [Fact]
    public void FloatTween_DrivesTheTimeScaleOnRealTime()
    {
        // SetUpdate(true) takes the tween off scaled time. Without it the tween would slow itself
        // down as it lowers the scale, and a quarter second would not bring it from 1 to exactly
        // 0.75.
        Tweens.To(() => Time.TimeScale, s => Time.TimeScale = s, 0.5f, 0.5f).SetUpdate(true).SetEase(Ease.Linear).SetId("TweenTimeScale");

        EngineRuntime.StepSeconds(0.25);
        Assert.Equal(0.75f, Time.TimeScale, 3);
        EngineRuntime.StepSeconds(0.5);
        Assert.Equal(0.5f, Time.TimeScale);
    }
}
