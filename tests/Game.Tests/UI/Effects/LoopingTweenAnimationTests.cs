/*
 * Checks the looping animation components by building each one on an inactive object, filling in
 * its fields, activating it and then stepping the engine by hand. Add does the building, under a
 * canvas that is new for each test because xUnit makes a new instance of the class every time.
 * EngineRuntime.StepSeconds moves time on, so a test reads a chosen moment instead of waiting for
 * it. The time scale and the tween counts are static, so the class joins the Runtime collection,
 * whose tests xUnit does not run in parallel.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.UI;

namespace Parkline.Game.Tests.UI.Effects;

/// <summary>The five looping tween animations: passes on real time, restarts, stops and the typewriter.</summary>
[Collection("Runtime")]
public sealed class LoopingTweenAnimationTests : GameTestBase
{
    private readonly RectTransform canvas;

    public LoopingTweenAnimationTests() => canvas = (RectTransform)new GameObject("Canvas", typeof(RectTransform), typeof(Canvas)).Transform;

    private T Add<T>(params Type[] parts)
        where T : Behaviour
    {
        var go = new GameObject(typeof(T).Name, [typeof(RectTransform), .. parts]);
        go.Transform.SetParent(canvas, false);
        // Switched off before the component is added, so nothing starts until the test has set the
        // fields and activates the object.
        go.SetActive(false);
        T c = go.AddComponent<T>();
        return c;
    }

    [Fact]
    public void ABackAndForthScale_PulsesForever_AlsoWhileTheGameIsFrozen()
    {
        ScaleAnimation pulse = Add<ScaleAnimation>();
        pulse.item = (RectTransform)pulse.Transform;
        pulse.startValue = Vector3.One;
        pulse.endValue = new Vector3(2f, 2f, 2f);
        pulse.loopType = LoopType.Yoyo;
        Time.TimeScale = 0f;
        pulse.GameObject.SetActive(true);

        var seen = new List<float>();
        // The steps add up to 0.5, 1, 1.5, 2 and 6 s. There and back takes 2 s, so 6 s is three
        // round trips and the scale is 1 again.
        foreach (double t in new[] { 0.5, 0.5, 0.5, 0.5, 4.0 })
        {
            EngineRuntime.StepSeconds(t);
            seen.Add(pulse.Transform.LocalScale.X);
        }

        // Linear passes: up at 0.5 s and 1.5 s on the way, 1 at 2 s, and still going at 6 s.
        Assert.Equal(1.5f, seen[0], 0.03f);
        Assert.Equal(2f, seen[1], 0.03f);
        Assert.Equal(1.5f, seen[2], 0.03f);
        Assert.Equal(1f, seen[3], 0.03f);
        Assert.Equal(1f, seen[4], 0.03f);
        Assert.NotNull(pulse.RunningTween);
    }

    [Fact]
    public void StartingTwice_LeavesASingleRunningTween_AndEndTweenStopsItWhereItIs()
    {
        AnchorPositionAnimation move = Add<AnchorPositionAnimation>();
        move.item = (RectTransform)move.Transform;
        move.endValue = new Vector3(100f, 0f, 0f);
        move.GameObject.SetActive(true);
        EngineRuntime.Step();

        // The first tween is already running here, so a second start has to drop it; otherwise
        // PlayingCount would be 2.
        move.StartTween();
        Assert.Equal(1, Engine.Tweens.PlayingCount);
        Assert.Equal(Vector3.Zero, move.item.AnchoredPosition3D);
        EngineRuntime.StepSeconds(0.25);
        move.EndTween();
        // Read after EndTween, so a jump to either end would fail the check for 25, a quarter of
        // the way to 100.
        Vector3 stopped = move.item.AnchoredPosition3D;
        EngineRuntime.StepSeconds(0.5);

        Assert.Equal(stopped, move.item.AnchoredPosition3D);
        Assert.Equal(25f, stopped.X, 1.5f);
        Assert.Equal(0, Engine.Tweens.PlayingCount);
    }

    [Fact]
    public void DestroyingARotationAnimation_StopsItsTween()
    {
        RotationAnimation spin = Add<RotationAnimation>();
        RectTransform other = (RectTransform)new GameObject("Spun", typeof(RectTransform)).Transform;
        other.SetParent(canvas, false);
        spin.item = other;
        spin.endValue = new Vector3(0f, 0f, 90f);
        spin.GameObject.SetActive(true);
        EngineRuntime.StepSeconds(0.2);

        EngineObject.Destroy(spin);
        // Lets the destruction take effect before the angle is read as the reference.
        EngineRuntime.Step();
        float z = other.LocalEulerAngles.Z;
        EngineRuntime.StepSeconds(0.3);

        // Rules out a spin that never began, for which the equality below would also hold, at 0.
        Assert.True(z > 5f);
        Assert.Equal(z, other.LocalEulerAngles.Z);
    }

    /// <summary>
    /// The number of characters is endValue times the seconds played, cut to a whole number: 10 *
    /// 0.55 = 5.5 shows five. With an end of 20, 0.6 s gives 12, which is held to the ten there
    /// are.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.25, "01")]
    [InlineData(10f, 0.55, "01234")]
    [InlineData(10f, 2.0, "0123456789")]
    [InlineData(20f, 0.6, "0123456789")]
    public void TheTypewriter_ShowsOneCharacterPerTenthOfASecond_AndNeverMoreThanTheText(float end, double after, string expected)
    {
        TextAnimation typing = Add<TextAnimation>(typeof(Text));
        typing.item = typing.GetComponent<Text>();
        typing.tipInfo = "0123456789";
        typing.endValue = end;
        // A single pass, so the full text still stands at 2 s instead of being typed again.
        typing.loopCount = 1;
        typing.GameObject.SetActive(true);
        Assert.Equal("", typing.item!.Value);

        EngineRuntime.StepSeconds(after);

        Assert.Equal(expected, typing.item.Value);
    }

    [Fact]
    public void AColourAnimation_FollowsItsGradient_AndAStartOverGoesBackToTheStart()
    {
        ColorAnimation tint = Add<ColorAnimation>(typeof(Image));
        tint.item = tint.GetComponent<Image>();
        tint.colorGradient.SetKeys([new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Blue, 1f)], [new GradientAlphaKey(1f, 0f)]);
        tint.endValue = 1f;
        tint.GameObject.SetActive(true);

        EngineRuntime.StepSeconds(0.5);
        Color half = tint.item!.Color;
        Assert.Equal(0.5f, half.R, 0.03f);
        Assert.Equal(0.5f, half.B, 0.03f);

        // No step follows, so the restart itself has to put the first gradient colour back on the
        // image.
        tint.StartTween();
        Assert.Equal(Color.Red, tint.item.Color);
        Assert.Equal(1, Engine.Tweens.PlayingCount);
    }

    [Fact]
    public void AnAnimationWithoutAnItem_LogsAnErrorAndMakesNoTween()
    {
        ScaleAnimation lost = Add<ScaleAnimation>();
        lost.GameObject.SetActive(true);
        EngineRuntime.Step();

        Assert.Equal(0, Engine.Tweens.ActiveCount);
        Assert.Contains(Errors, e => e.Contains("no item", StringComparison.Ordinal));
    }
}
