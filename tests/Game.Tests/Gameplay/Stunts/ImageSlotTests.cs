/*
 * Tests a gauge that shows a value as a fill and as text. Gauge builds the component by hand with
 * two fill images and a label, Init sets the range, and FreshInfo gives it a new value. With the
 * immediate flag both images take the new fill at once; without it only the target image jumps,
 * and the current one follows as the engine steps.
 */
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Stunts;

/// <summary>The fill gauge: its read-out, an immediate refresh, and the glide at its set speed.</summary>
[Collection("Runtime")]
public sealed class ImageSlotTests : GameTestBase
{
    // (maximum, value given, fill, read-out)
    [Theory]
    [InlineData(10f, 5f, 0.5f, "5/10t")]
    [InlineData(10f, 15f, 1f, "15/10t")]
    [InlineData(10f, -3f, 0f, "-3/10t")]
    [InlineData(0f, 4f, 0f, "4/0t")]
    public void AnImmediateRefresh_FillsByValueOverMaximum_AndReadsBoth(float max, float value, float fill, string readOut)
    {
        ImageSlot slot = Gauge();
        slot.Init(max, max);
        // The fill is held between 0 and 1 while the text is not: 15 of 10 fills to 1 but reads
        // 15/10t. A maximum of 0 gives an empty gauge.
        slot.FreshInfo(value, true);

        Assert.Equal(fill, slot.currentImage!.FillAmount, 4);
        Assert.Equal(fill, slot.currentTargetImage!.FillAmount, 4);
        Assert.Equal(readOut, slot.text!.Value);
    }

    [Fact]
    public void ANewValue_IsFollowedAtTheSetSpeed()
    {
        ImageSlot slot = Gauge();
        slot.Init(10f, 10f);
        slot.maxDelataSpeed = 0.5f;
        slot.FreshInfo(5f);
        Assert.Equal(0f, slot.currentImage!.FillAmount);
        Assert.Equal(0.5f, slot.currentTargetImage!.FillAmount);

        // At 0.5 of fill per second, half a second brings the fill to 0.25. It reaches 0.5 after
        // one second and must stop there without overshooting.
        EngineRuntime.StepSeconds(0.5);
        Assert.InRange(slot.currentImage.FillAmount, 0.24f, 0.26f);
        EngineRuntime.StepSeconds(1.0);
        Assert.Equal(0.5f, slot.currentImage.FillAmount);
    }

    [Fact]
    public void ANonNumber_IsRefusedWithAnError_AndTheGaugeKeepsItsValue()
    {
        ImageSlot slot = Gauge();
        slot.Init(10f, 10f);
        slot.FreshInfo(4f, true);
        // The refused value changes neither the stored 4 nor the fill of 4 / 10, and logs one
        // error.
        slot.FreshInfo(float.NaN, true);
        Assert.Equal(4f, slot.currentSlot);
        Assert.Equal(0.4f, slot.currentImage!.FillAmount, 4);
        Assert.Single(Errors);
    }

    private static ImageSlot Gauge()
    {
        var go = new GameObject("Gauge", typeof(RectTransform));
        ImageSlot slot = go.AddComponent<ImageSlot>();
        slot.currentImage = new GameObject("Fill", typeof(RectTransform), typeof(Image)).GetComponent<Image>();
        slot.currentTargetImage = new GameObject("Target", typeof(RectTransform), typeof(Image)).GetComponent<Image>();
        slot.text = new GameObject("Text", typeof(RectTransform), typeof(Text)).GetComponent<Text>();
        return slot;
    }
}
