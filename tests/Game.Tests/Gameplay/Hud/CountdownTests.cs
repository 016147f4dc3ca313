/*
 * Checks the countdown pictures by their scale, where 0 is off screen and 1 is fully shown, while
 * UITween's static calls move their tween groups. The HudFixture comes first, since it supplies
 * the pictures that the group names refer to.
 */
using old_UITween;
using Parkline.Engine;
using Parkline.Game.Tests.Support;

namespace Parkline.Game.Tests.Gameplay.Hud;

/// <summary>The countdown pictures: the rule puts them at their show start while the level sets up, then plays them one by one.</summary>
[Collection("Runtime")]
public sealed class CountdownTests : GameTestBase
{
    private static readonly string[] Steps = ["Time3", "Time2", "Time1", "Go"];

    [Theory]
    [InlineData("Time3")]
    [InlineData("Time2")]
    [InlineData("Time1")]
    [InlineData("Go")]
    public void APicturePutAtItsShowStart_IsNotOnScreenBeforeItsTurn(string group)
    {
        var hud = new HudFixture();
        UITween.SetTweenShow(group);
        Assert.Equal(0f, hud.Ui.Transform.Find(group)!.LocalScale.X, 4);
    }

    [Fact]
    public void WhileThreeShows_TheWaitingPicturesShowNothing_AndEachStepReplacesTheLast()
    {
        var hud = new HudFixture();
        UITween.SetTweenShow("Time3");
        UITween.SetTweenShow("Time2");
        UITween.SetTweenShow("Time1");
        UITween.ShowTween("Time3");
        EngineRuntime.StepSeconds(0.6);
        // Go is not put at its show start in this test, yet it has to read 0 like the waiting
        // pictures.
        Assert.Equal([1f, 0f, 0f, 0f], Steps.Select(s => Scale(hud, s)).ToArray());

        UITween.HideTween("Time3");
        UITween.ShowTween("Time2");
        EngineRuntime.StepSeconds(0.6);
        Assert.Equal([0f, 1f, 0f, 0f], Steps.Select(s => Scale(hud, s)).ToArray());
    }

    /// <summary>
    /// Rounding to three decimals lets the arrays be compared exactly despite small tween errors.
    /// </summary>
    private static float Scale(HudFixture hud, string group) =>
        MathF.Round(hud.Ui.Transform.Find(group)!.LocalScale.X, 3);
}
