/*
 * Builds stunt buttons under a bare board and checks what StuntButtonBuilder wires together. A
 * button starts hidden, so a test that needs it visible must activate it first. Button 1 differs
 * from the others: it also puts a stuntimageType on the board, which is reachable through a static
 * instance and reads that button's gauge.
 */
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Stunts.Buttons.Building;

/// <summary>The built stunt buttons: wired parts, button 1's rated gauge and the tap binding that survives a copy.</summary>
[Collection("Runtime")]
public sealed class StuntButtonBuilderTests : GameTestBase
{
    [Fact]
    public void AButton_IsBuiltHiddenAndNumbered_WithItsRingAsTheGaugesCountdownImage()
    {
        var board = (RectTransform)new GameObject("Board", typeof(RectTransform)).Transform;

        StuntButton button = StuntButtonBuilder.Build(board, 4);

        Assert.Equal("StuntButton4", button.GameObject.Name);
        Assert.False(button.GameObject.ActiveSelf);
        Assert.Equal(4, button.buttonIndex);
        Assert.Equal("4", button.buttonIndexText!.Value);
        Assert.Equal(ImageSlot.RingImageName, button.buttonSlot!.slot!.currentImage!.GameObject.Name);
        Assert.NotEmpty(button.buttonShowTween);
        Assert.NotEmpty(button.currentButtonTween);
        Assert.NotEmpty(button.buttonSlot.warningTweens);
        // Button 4 leaves the board without the rating holder that button 1 adds.
        Assert.Null(board.GameObject.GetComponent<stuntimageType>());
    }

    [Fact]
    public void ButtonOne_PutsTheRatingHolderOnItsBoard_ReadingItsGauge()
    {
        var board = (RectTransform)new GameObject("Board", typeof(RectTransform)).Transform;

        StuntButton first = StuntButtonBuilder.Build(board, 1);

        stuntimageType? holder = board.GameObject.GetComponent<stuntimageType>();
        Assert.NotNull(holder);
        Assert.Same(holder, stuntimageType.instance);
        Assert.Same(first.buttonSlot!.slot, holder!.imageSlot);
        // The link runs both ways: the holder finds the gauge, and the gauge finds its button.
        Assert.Same(first, holder.imageSlot!.button);
        Assert.False(holder.effect!.ActiveSelf);
    }

    [Fact]
    public void ACopiedButton_HidesItselfWhenTapped_NotTheOriginal()
    {
        var board = (RectTransform)new GameObject("Board", typeof(RectTransform)).Transform;
        StuntButton original = StuntButtonBuilder.Build(board, 2);
        StuntButton copy = EngineObject.Instantiate(original.GameObject, board).GetComponent<StuntButton>()!;
        // Both are made visible so that the asserts can tell which of the two the tap hid.
        original.GameObject.SetActive(true);
        copy.GameObject.SetActive(true);

        // Pressed through the Button component, not by calling OnClick, so the copied binding
        // itself is tested. A binding still tied to the source object would hide the original.
        copy.GameObject.GetComponent<Button>()!.Press();

        Assert.False(copy.GameObject.ActiveSelf);
        Assert.True(original.GameObject.ActiveSelf);
    }
}
