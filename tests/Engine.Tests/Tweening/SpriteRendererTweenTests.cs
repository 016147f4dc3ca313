/*
 * Checks the colour and fade shortcuts of a sprite renderer against values worked out by hand.
 * MakeSprite supplies a renderer with a known tint, the test starts a one or two second tween on
 * it, steps the runtime and compares the colour. The value checks use a linear ease, so the
 * expected colour is a plain mix of start and end. The remaining tests cover who owns the tweens,
 * and what happens when the renderer is killed as a target or destroyed.
 */
namespace Parkline.Engine.Tests.Tweening;

/// <summary>
/// Tint and fade tweens on a sprite renderer, as time-and-value tables; the fade keeps the red,
/// green and blue it finds at each step; both belong to the sprite renderer as their target.
/// </summary>
[Collection("Runtime")]
public sealed class SpriteRendererTweenTests : EngineTestBase
{
    private static readonly Color Start = new(1f, 1f, 1f, 1f);
    private static readonly Color End = new(0.2f, 0.6f, 0f, 0.5f);

    /// <summary>
    /// Each row is Start + (End - Start) * seconds, held at End after one second. At 0.25 s red is
    /// 1 - 0.8 * 0.25 = 0.8 and alpha is 1 - 0.5 * 0.25 = 0.875.
    /// </summary>
    public static TheoryData<double, Color> ColourTable => new()
    {
        { 0.25, new Color(0.8f, 0.9f, 0.75f, 0.875f) },
        { 0.5, new Color(0.6f, 0.8f, 0.5f, 0.75f) },
        { 0.75, new Color(0.4f, 0.7f, 0.25f, 0.625f) },
        { 1.0, End },
        { 2.0, End },
    };

    [Theory]
    [MemberData(nameof(ColourTable))]
    public void TweenColor_PassesThroughTheTableOnALinearEase(double seconds, Color expected)
    {
        SpriteRenderer sr = MakeSprite(Start);
        sr.TweenColor(End, 1f).SetEase(Ease.Linear);

        EngineRuntime.StepSeconds(seconds);

        TweenAssert.Near(expected, sr.Color);
    }

    /// <summary>
    /// Alpha runs from 1 to 0.25, so at 0.25 s it is 1 - 0.75 * 0.25 = 0.8125.
    /// </summary>
    [Theory]
    [InlineData(0.0, 1f)]
    [InlineData(0.25, 0.8125f)]
    [InlineData(0.5, 0.625f)]
    [InlineData(1.0, 0.25f)]
    public void TweenFade_MovesOnlyTheAlpha(double seconds, float alpha)
    {
        var tint = new Color(1f, 0.5f, 0.25f, 1f);
        SpriteRenderer sr = MakeSprite(tint);
        sr.TweenFade(0.25f, 1f).SetEase(Ease.Linear);

        EngineRuntime.StepSeconds(seconds);

        TweenAssert.Near(tint.WithAlpha(alpha), sr.Color);
    }

    [Fact]
    public void TweenFade_KeepsAColourChangedWhileItRuns()
    {
        // A fade that wrote back the colour it started from would undo the change.
        SpriteRenderer sr = MakeSprite(Color.White);
        sr.TweenFade(0f, 1f).SetEase(Ease.Linear);
        EngineRuntime.StepSeconds(0.5);

        // Carries over the alpha reached so far, so only red, green and blue change under the
        // running fade.
        sr.Color = Color.Green.WithAlpha(sr.Color.A);
        EngineRuntime.StepSeconds(0.25);

        TweenAssert.Near(Color.Green.WithAlpha(0.25f), sr.Color);
    }

    [Fact]
    public void Shortcuts_TargetTheSpriteRenderer_SoKillingItStopsThemWhereTheyAre()
    {
        SpriteRenderer sr = MakeSprite(Start);
        Tween colour = sr.TweenColor(End, 1f).SetEase(Ease.Linear);
        Tween fade = sr.TweenFade(0f, 2f).SetEase(Ease.Linear);
        Assert.Same(sr, colour.Target);
        Assert.Same(sr, fade.Target);
        EngineRuntime.StepSeconds(0.5);

        // Neither the transform nor the object owns them.
        Assert.Equal(0, Tweens.Kill(sr.Transform));
        Assert.Equal(0, Tweens.Kill(sr.GameObject));
        Assert.True(Tweens.IsTweening(sr));

        Tweens.Kill(sr);
        Color held = sr.Color;
        EngineRuntime.StepSeconds(1);

        Assert.False(colour.IsActive);
        Assert.False(fade.IsActive);
        Assert.Equal(held, sr.Color);
        // Both tweens write alpha, and at 0.5 s either one puts it near 0.75, so the order in
        // which they run does not matter here.
        Assert.True(held.A is > 0f and < 1f, $"the kill should come mid-way, got {held}");
    }

    [Fact]
    public void DestroyingTheSpriteRenderer_EndsItsTweensQuietly()
    {
        SpriteRenderer sr = MakeSprite(Start);
        Tween fade = sr.TweenFade(0f, 1f);
        EngineRuntime.StepSeconds(0.25);

        EngineObject.Destroy(sr.GameObject);
        // Only 0.75 s of the one second fade has passed by now, so it cannot have ended by
        // finishing.
        EngineRuntime.StepSeconds(0.5);

        Assert.False(fade.IsActive);
        AssertNoErrors();
    }

    private static SpriteRenderer MakeSprite(Color tint)
    {
        var sr = Make("Coin").AddComponent<SpriteRenderer>();
        sr.Sprite = new Sprite("Coin", new Texture(8, 8), new Rect(0f, 0f, 8f, 8f));
        sr.Color = tint;
        return sr;
    }
}
