/*
 * Builds small curves, mostly a straight line from value 0 to 10 over one second, and reads them
 * back through Evaluate, so expected values can be worked out by hand. The two theories take their
 * rows from static tables and share one body per table. The editing tests rely on AddKey and
 * MoveKey returning the index where the key landed, with -1 from AddKey meaning refusal, and then
 * check that order and shape survived.
 */
namespace Parkline.Engine.Tests.Tweening;

/// <summary>Curves through keys: values between keys, wrap modes at the ends, key editing.</summary>
public sealed class AnimationCurveTests
{
    /// <summary>
    /// Ease in-out at 0.25 gives 10 * (3 * 0.0625 - 2 * 0.015625) = 1.5625. The step rows show the
    /// first value held until the next key's own time, where it jumps to 10.
    /// </summary>
    public static TheoryData<string, float, float> Values => new()
    {
        { "linear", 0.5f, 5f },
        { "linear", 0.1f, 1f },
        { "easeInOut", 0.25f, 1.5625f },
        { "easeInOut", 0.5f, 5f },
        { "constant", 0.7f, 3f },
        { "step", 0.99f, 0f },
        { "step", 1f, 10f },
        { "tangents", 0.5f, 0.75f },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Evaluate_BetweenKeys_FollowsTheSegmentShape(string kind, float time, float expected)
    {
        // An infinite out tangent is what makes a segment a step. The last arm also catches
        // unknown names, so a misspelt kind in the table would silently test the tangent curve.
        AnimationCurve curve = kind switch
        {
            "linear" => AnimationCurve.Linear(0f, 0f, 1f, 10f),
            "easeInOut" => AnimationCurve.EaseInOut(0f, 0f, 1f, 10f),
            "constant" => AnimationCurve.Constant(0f, 1f, 3f),
            "step" => new AnimationCurve(new Keyframe(0f, 0f, 0f, float.PositiveInfinity), new Keyframe(1f, 10f)),
            // Leaves 0 with slope 2 and arrives at 1 flat: above the straight line in the middle.
            _ => new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 1f, 0f, 0f)),
        };

        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    /// <summary>
    /// Loop carries -0.25 to 0.75, hence 7.5. PingPong runs backward on odd passes, so 1.25 reads
    /// as 0.75, while 2.25 and -0.25 both read as 0.25.
    /// </summary>
    public static TheoryData<CurveWrapMode, float, float> Wraps => new()
    {
        { CurveWrapMode.Clamp, 2.5f, 10f },
        { CurveWrapMode.Clamp, -3f, 0f },
        { CurveWrapMode.Loop, 2.5f, 5f },
        { CurveWrapMode.Loop, -0.25f, 7.5f },
        { CurveWrapMode.PingPong, 1.25f, 7.5f },
        { CurveWrapMode.PingPong, 2.25f, 2.5f },
        { CurveWrapMode.PingPong, -0.25f, 2.5f },
    };

    [Theory]
    [MemberData(nameof(Wraps))]
    public void Evaluate_OutsideTheKeys_FollowsTheWrapMode(CurveWrapMode mode, float time, float expected)
    {
        AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 10f);
        // Both ends get the same mode because the table holds times before the first key as well
        // as after the last.
        curve.PreWrapMode = mode;
        curve.PostWrapMode = mode;

        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Curve_WithNoKeysIsZero_AndWithOneKeyIsThatValue()
    {
        var curve = new AnimationCurve();
        Assert.Equal(0f, curve.Evaluate(0.3f));

        curve.AddKey(2f, 7f);
        Assert.Equal(7f, curve.Evaluate(-10f));
        Assert.Equal(7f, curve.Evaluate(10f));
    }

    [Fact]
    public void Keys_GivenOutOfOrder_AreSorted_AndASecondKeyAtOneTimeIsRefused()
    {
        // Two keys share time 1, and the one given first wins: 10 stays and 99 is dropped.
        var curve = new AnimationCurve(new Keyframe(1f, 10f), new Keyframe(0f, 0f), new Keyframe(1f, 99f));

        Assert.Equal(2, curve.Length);
        Assert.Equal([0f, 1f], curve.Keys.Select(k => k.Time));
        Assert.Equal(10f, curve[1].Value);
        Assert.Equal(-1, curve.AddKey(0f, 5f));
        // The new key sorts between 0 and 1, so its index is 1.
        Assert.Equal(1, curve.AddKey(0.5f, 5f));
        Assert.Equal(3, curve.Length);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void AddKey_AtATimeThatIsNotANumber_IsRefused_AndTheCurveKeepsItsShape(float time)
    {
        AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 10f);

        Assert.Equal(-1, curve.AddKey(time, 3f));

        // A NaN time compares false with everything and would break the sorted order, so the
        // length, start and midpoint must all be unchanged.
        Assert.Equal(2, curve.Length);
        Assert.Equal(0f, curve.StartTime);
        Assert.Equal(5f, curve.Evaluate(0.5f), 4);
    }

    [Fact]
    public void AddKey_BetweenTwoKeys_TakesTheSlopeOfItsNeighbours()
    {
        AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 2f, 4f);

        int at = curve.AddKey(1f, 2f);

        // The neighbours (0, 0) and (2, 4) give a slope of 4 / 2 = 2. The new key lies on that
        // line, so the curve still reads 1 at 0.5.
        Assert.Equal(2f, curve[at].InTangent);
        Assert.Equal(2f, curve[at].OutTangent);
        Assert.Equal(1f, curve.Evaluate(0.5f), 4);
    }

    [Fact]
    public void MoveKey_ToAnotherTime_KeepsTheKeysInOrder_AndRemoveKeyDropsOne()
    {
        AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        curve.AddKey(0.5f, 0.5f);

        // Moving a key can change its index: the key at 0 goes to time 2, past 0.5 and 1, and ends
        // up at 2. Callers must use the returned index afterwards.
        int moved = curve.MoveKey(0, new Keyframe(2f, 3f));

        Assert.Equal(2, moved);
        Assert.Equal([0.5f, 1f, 2f], curve.Keys.Select(k => k.Time));
        curve.RemoveKey(1);
        Assert.Equal([0.5f, 2f], curve.Keys.Select(k => k.Time));
        Assert.Equal(0.5f, curve.StartTime);
        Assert.Equal(2f, curve.EndTime);
    }

    [Fact]
    public void Copy_IsIndependentOfTheOriginal()
    {
        AnimationCurve original = AnimationCurve.Linear(0f, 0f, 1f, 10f);
        original.PostWrapMode = CurveWrapMode.Loop;
        var copy = new AnimationCurve(original);

        // With shared keys the copy would read 100 here instead of 5.
        original.AddKey(0.5f, 100f);

        Assert.Equal(5f, copy.Evaluate(0.5f), 4);
        Assert.Equal(CurveWrapMode.Loop, copy.PostWrapMode);
    }
}
