/*
 * Checks how an image is sized to its sprite, using a 96 by 96 box and sprites of chosen sizes cut
 * from one blank sheet. MakeSizer builds the image and picks fitting or native size; SizeOf reads
 * the rectangle that results. SetSprite is expected to size the image at once, while later changes
 * to the rectangle are corrected on the next engine step.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.UI;

namespace Parkline.Game.Tests.UI.Fonts;

/// <summary>The sprite sizer: native size, or fitted into its box without ever enlarging, and fitted again when the sprite or size changes.</summary>
[Collection("Runtime")]
public sealed class ImageSpriteSizeSetterTests : GameTestBase
{
    private static readonly Texture Sheet = new(512, 512, "Sheet");

    private static Sprite SpriteOf(float width, float height) => new("icon", Sheet, new Rect(0f, 0f, width, height));

    private static ImageSpriteSizeSetter MakeSizer(bool fit)
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
        var go = new GameObject("Icon", typeof(RectTransform), typeof(Image));
        go.Transform.SetParent(canvas.Transform, false);
        ((RectTransform)go.Transform).SizeDelta = new Vector2(96f, 96f);
        ImageSpriteSizeSetter sizer = go.AddComponent<ImageSpriteSizeSetter>();
        sizer.setNativeSize = !fit;
        Assert.NotNull(sizer.view);
        return sizer;
    }

    private static Vector2 SizeOf(ImageSpriteSizeSetter sizer) => sizer.view!.RectTransform!.Rect.Size;

    /// <summary>
    /// One scale serves both sides and the results are rounded up: 150 by 97 scales by 96 / 150 =
    /// 0.64, so the height of 62.08 becomes 63. A sprite of 50 by 40 already fits and keeps its
    /// size.
    /// </summary>
    [Theory]
    [InlineData(200f, 100f, 96f, 48f)]
    [InlineData(50f, 40f, 50f, 40f)]
    [InlineData(150f, 97f, 96f, 63f)]
    [InlineData(96f, 300f, 31f, 96f)]
    public void Fitting_ShrinksIntoTheBoxButNeverEnlarges(float width, float height, float fitWidth, float fitHeight)
    {
        ImageSpriteSizeSetter sizer = MakeSizer(fit: true);

        sizer.SetSprite(SpriteOf(width, height));

        Assert.Equal(new Vector2(fitWidth, fitHeight), SizeOf(sizer));
        Assert.Equal(new Vector2(fitWidth, fitHeight), sizer.targetSize);
        Assert.Equal(new Vector2(width, height), sizer.sourceSize);
    }

    [Fact]
    public void NativeMode_ShowsTheSpriteAtItsOwnSize()
    {
        ImageSpriteSizeSetter sizer = MakeSizer(fit: false);

        sizer.SetSprite(SpriteOf(200f, 100f));

        Assert.Equal(new Vector2(200f, 100f), SizeOf(sizer));
    }

    [Fact]
    public void ALayoutThatResizesTheImage_IsUndoneOnTheNextFrame()
    {
        ImageSpriteSizeSetter sizer = MakeSizer(fit: true);
        sizer.SetSprite(SpriteOf(200f, 100f));

        sizer.view!.RectTransform!.SizeDelta = new Vector2(300f, 300f);
        EngineRuntime.Step();

        // The original box still counts: fitted into the 300 by 300 rectangle, the sprite would be
        // 200 by 100.
        Assert.Equal(new Vector2(96f, 48f), SizeOf(sizer));
    }

    [Fact]
    public void ASpriteSetWhileDisabled_IsTakenAsSizedOnEnable_ButTheNextFrameStillFitsItsRectangle()
    {
        ImageSpriteSizeSetter sizer = MakeSizer(fit: true);
        sizer.SetSprite(SpriteOf(50f, 40f));
        sizer.Enabled = false;

        Sprite wide = SpriteOf(200f, 100f);
        sizer.SetSprite(wide);
        sizer.view!.RectTransform!.SizeDelta = new Vector2(70f, 70f);
        // While disabled, the sizer leaves the rectangle as it was set.
        Assert.Equal(new Vector2(70f, 70f), SizeOf(sizer));

        sizer.Enabled = true;
        // Enabling records the sprite as already handled, so it is the wrong rectangle that leads
        // to the fit on the next step.
        Assert.Same(wide, sizer.preSprite);
        EngineRuntime.Step();

        Assert.Equal(new Vector2(96f, 48f), SizeOf(sizer));
    }

    [Fact]
    public void NoSprite_FitsWithoutDividingByZero()
    {
        ImageSpriteSizeSetter sizer = MakeSizer(fit: true);

        sizer.SetSprite(null);
        EngineRuntime.Step(2);

        // Dividing a float by zero throws nothing but yields infinity or NaN, so the test looks
        // for finite values.
        Assert.True(float.IsFinite(sizer.sizeScale.Z));
        Assert.True(float.IsFinite(sizer.targetSize.X) && float.IsFinite(sizer.targetSize.Y));
    }
}
