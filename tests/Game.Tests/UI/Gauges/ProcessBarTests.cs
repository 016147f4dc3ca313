/*
 * Checks how a progress bar turns a requested fraction into a stored target and then into a drawn
 * fill, marker position and pointer angle. MakeBar wires a complete bar; a test sets its options,
 * calls Fill and compares targetProcess, which holds the rounded request, with what the image and
 * indicators show. Fill itself already draws, so several tests read the result without stepping
 * the engine, and a glide continues on later frames.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.UI;

namespace Parkline.Game.Tests.UI.Gauges;

/// <summary>The bar: targets rounded to a step, a glide on unscaled time, markers limited to the ends.</summary>
[Collection("Runtime")]
public sealed class ProcessBarTests : GameTestBase
{
    /// <summary>
    /// The ends are chosen for easy halfway values: at 0.5 the marker belongs at (0, 10) and the
    /// pointer at 45 degrees. The marker needs a RectTransform because its anchored position is
    /// read back, while the pointer is only rotated.
    /// </summary>
    private static ProcessBar MakeBar(out Image fill, out Transform marker, out Transform pointer)
    {
        var go = new GameObject("Bar", typeof(RectTransform));
        ProcessBar bar = go.AddComponent<ProcessBar>();
        var fillObject = new GameObject("Fill", typeof(RectTransform), typeof(Image));
        fillObject.Transform.SetParent(go.Transform, false);
        fill = fillObject.GetComponent<Image>()!;
        marker = new GameObject("Marker", typeof(RectTransform)).Transform;
        marker.SetParent(go.Transform, false);
        pointer = new GameObject("Pointer").Transform;
        pointer.SetParent(go.Transform, false);
        bar.slotImage = fill;
        bar.positionIndicator = marker;
        bar.startPosition = new Vector3(-100f, 0f, 0f);
        bar.endPosition = new Vector3(100f, 20f, 0f);
        bar.rotationIndicator = pointer;
        bar.startEuler = new Vector3(0f, 0f, 0f);
        bar.endEuler = new Vector3(0f, 0f, 90f);
        return bar;
    }

    /// <summary>
    /// The value is divided by the step, rounded and multiplied back: 0.25 / 0.5 = 0.5 goes to 0,
    /// and 0.75 / 0.5 = 1.5 goes to 2 steps, giving 1. A step of zero or less is replaced by a
    /// positive one; 0.0125 then becomes 0.012, as 12.5 thousandths round to the even 12.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.25f, 0f)]
    [InlineData(0.5f, 0.75f, 1f)]
    [InlineData(1f, 0.5f, 0f)]
    [InlineData(1f, 1.5f, 2f)]
    [InlineData(1f, 2.5f, 2f)]
    [InlineData(0.1f, 0.349f, 0.3f)]
    [InlineData(0f, 0.0125f, 0.012f)]
    [InlineData(-1f, 0.0125f, 0.012f)]
    public void Fill_RoundsTheTargetToTheNearestStep_HalvesToEven(float unit, float value, float expected)
    {
        ProcessBar bar = MakeBar(out _, out _, out _);
        bar.unit = unit;

        bar.Fill(value);

        Assert.Equal(expected, bar.targetProcess, 5);
        Assert.True(bar.unit > 0f);
    }

    [Fact]
    public void Glide_MovesAtItsSpeedOnUnscaledTime_WhileTheGameIsFrozen()
    {
        ProcessBar bar = MakeBar(out Image fill, out _, out _);
        bar.tweenMoveSpeed = 2f;
        // Uses up the first fill, which would jump. The frame after it sets the 0.1 s of unscaled
        // time that the next Fill moves by.
        bar.Fill(0f);
        Time.TimeScale = 0f;
        EngineRuntime.Frame(0.1);

        bar.Fill(1f);
        // Read before any further frame: Fill has already moved by 2 per second times 0.1 s, which
        // is 0.2. Five more frames reach 1 and stay there.
        var shown = new List<float> { fill.FillAmount };
        for (int i = 0; i < 5; i++)
        {
            EngineRuntime.Frame(0.1);
            shown.Add(fill.FillAmount);
        }

        float[] expected = [0.2f, 0.4f, 0.6f, 0.8f, 1f, 1f];
        for (int i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], shown[i], 4);
    }

    [Fact]
    public void FirstFill_JumpsInTheCall_AndANeverFilledBarDrawsNothing()
    {
        ProcessBar bar = MakeBar(out Image fill, out _, out _);
        fill.FillAmount = 0.5f;
        EngineRuntime.Step(5);
        Assert.Equal(0.5f, fill.FillAmount);
        // A current value of -1 marks a bar that has not been filled yet, which is why the image
        // keeps the 0.5 it was given.
        Assert.Equal(-1f, bar.currentProces);

        bar.Fill(0.8f);

        Assert.Equal(0.8f, fill.FillAmount, 4);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 0f)]
    [InlineData(false, -3f)]
    public void WithoutTweenOrWithoutSpeed_EveryFillJumps(bool withoutTween, float speed)
    {
        ProcessBar bar = MakeBar(out Image fill, out _, out _);
        // Without this earlier fill the next one would jump as a first fill and prove nothing
        // about the options.
        bar.Fill(0f);
        bar.withoutTween = withoutTween;
        // The flag is tested with a working speed and the speeds with the flag off, so each causes
        // the jump alone.
        bar.tweenMoveSpeed = withoutTween ? 2f : speed;
        EngineRuntime.Frame(0.1);

        bar.Fill(1f);

        Assert.Equal(1f, fill.FillAmount, 4);
    }

    /// <summary>
    /// The image receives the fraction unlimited, even 1.3 or -0.2, while the indicators use it
    /// held to 0 to 1. At 0.5 the marker's x is -100 + 0.5 * 200 = 0.
    /// </summary>
    [Theory]
    [InlineData(1.3f, 1.3f, 100f, 20f, 90f)]
    [InlineData(-0.2f, -0.2f, -100f, 0f, 0f)]
    [InlineData(0.5f, 0.5f, 0f, 10f, 45f)]
    public void Draw_FillsAsGiven_ButKeepsMarkerAndPointerBetweenTheirEnds(float fraction, float fillAmount, float markerX, float markerY, float angle)
    {
        ProcessBar bar = MakeBar(out Image fill, out Transform marker, out Transform pointer);
        bar.withoutTween = true;

        bar.Fill(fraction);

        Assert.Equal(fillAmount, fill.FillAmount, 4);
        Vector3 place = ((RectTransform)marker).AnchoredPosition3D;
        Assert.Equal(markerX, place.X, 3);
        Assert.Equal(markerY, place.Y, 3);
        Assert.Equal(angle, pointer.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void NonFiniteFill_IsLoggedAndKeepsTheTarget()
    {
        ProcessBar bar = MakeBar(out Image fill, out _, out _);
        bar.Fill(0.4f);

        // Each refused value logs its own error, hence two, and neither the target nor the drawn
        // fill moves from 0.4.
        bar.Fill(float.NaN);
        bar.Fill(float.PositiveInfinity);

        Assert.Equal(0.4f, bar.targetProcess, 4);
        Assert.Equal(0.4f, fill.FillAmount, 4);
        Assert.Equal(2, Errors.Count());
    }

    [Fact]
    public void StaticForms_SkipAbsentBars_AndAnEmptyListChangesNothing()
    {
        ProcessBar a = MakeBar(out _, out _, out _);
        ProcessBar b = MakeBar(out _, out _, out _);

        // The absent entry must not stop the loop before b. The two calls with 0.9 reach no bar,
        // so a keeps 0.3, and b changes only through the last list.
        ProcessBar.Fill(new ProcessBar?[] { a, null, b }, 0.3f);
        ProcessBar.Fill(new List<ProcessBar?>(), 0.9f);
        ProcessBar.Fill((ProcessBar?)null, 0.9f);
        ProcessBar.Fill(new List<ProcessBar?> { b }, 0.6f);

        Assert.Equal(0.3f, a.targetProcess, 4);
        Assert.Equal(0.6f, b.targetProcess, 4);
        Assert.Empty(Errors);
    }
}
