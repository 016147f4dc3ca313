/*
 * Checks a labelled gauge that divides its values by one full value, passes the fractions to up to
 * three bars and writes the undivided values as text. MakeDisplayer assembles the gauge from Bar
 * and Label, so every part is present. The tests cover the number format, the caption, and the
 * array and list forms that repeat a call for each entry. A bar's currentProces of -1 serves
 * throughout as the sign that it was never drawn.
 */
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.UI;

namespace Parkline.Game.Tests.UI.Gauges;

/// <summary>The labelled property: three bars over one full value, their texts in the displayer's format, and the list forms the garage uses.</summary>
[Collection("Runtime")]
public sealed class PropertyDisplayerTests : GameTestBase
{
    /// <summary>
    /// Each test gets a fresh displayer with its default full value of 1; those that need another
    /// scale set it before filling.
    /// </summary>
    private static PropertyDisplayer MakeDisplayer()
    {
        var go = new GameObject("Speed", typeof(RectTransform));
        PropertyDisplayer d = go.AddComponent<PropertyDisplayer>();
        d.current = Bar(go, "Current");
        d.target = Bar(go, "Target");
        d.max = Bar(go, "Max");
        d.currentInfoText = Label(go, "CurrentText");
        d.targetInfoText = Label(go, "TargetText");
        d.maxInfoText = Label(go, "MaxText");
        return d;
    }

    /// <summary>
    /// Tweening is off, so a fill lands in the call and no engine step is needed. No image is
    /// attached, so the tests read the bar's own numbers.
    /// </summary>
    private static ProcessBar Bar(GameObject parent, string name)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.Transform.SetParent(parent.Transform, false);
        ProcessBar bar = go.AddComponent<ProcessBar>();
        bar.withoutTween = true;
        return bar;
    }

    private static Text Label(GameObject parent, string name)
    {
        var go = new GameObject(name, typeof(RectTransform), typeof(Text));
        go.Transform.SetParent(parent.Transform, false);
        return go.GetComponent<Text>()!;
    }

    /// <summary>
    /// A D format takes a whole number, so the value is cut toward zero first: 3.7 gives 3 and -3.7
    /// gives -3. A value too large for an int, such as 5e12, stops at the largest int. An empty or
    /// null format falls back to the plain number.
    /// </summary>
    [Theory]
    [InlineData(3.7f, "D1", "3")]
    [InlineData(-3.7f, "D1", "-3")]
    [InlineData(7f, "D3", "007")]
    [InlineData(3.7f, "F1", "3.7")]
    [InlineData(3.7f, "", "3.7")]
    [InlineData(3.7f, null, "3.7")]
    [InlineData(5e12f, "D1", "2147483647")]
    public void ValueText_FollowsTheFormat(float value, string? format, string expected)
    {
        Assert.Equal(expected, PropertyDisplayer.ValueToStringWithFormatCheck(value, format));
    }

    [Theory]
    [InlineData("{0} km/h", 5f, "5 km/h")]
    [InlineData("top speed", 5f, "top speed")]
    public void TrailCaption_ShowsTheFullValueInPlaceOfItsMark(string caption, float full, string expected)
    {
        PropertyDisplayer d = MakeDisplayer();
        d.fullValue = full;
        d.trailStr = caption;

        // Reading the caption puts the full value in place of {0}, while the stored text keeps the
        // mark and can be filled in again after the full value changes.
        Assert.Equal(expected, d.trailStr);
        Assert.Equal(caption, d._trailStr);
    }

    [Fact]
    public void SetFullValueOnAList_DrawsNothing_ThenAListFillMeasuresAgainstIt()
    {
        var list = new List<PropertyDisplayer?> { MakeDisplayer(), MakeDisplayer(), MakeDisplayer() };

        PropertyDisplayer.SetFullValue(list, 5f);

        // Setting the scale only stores it: the bars still read -1. The later fill of 2 then gives
        // 2 / 5 = 0.4, with the text showing 2 and not the fraction.
        Assert.All(list, d => Assert.Equal(5f, d!.fullValue));
        Assert.All(list, d => Assert.Equal(-1f, d!.current!.currentProces));

        PropertyDisplayer.Fill(list, 2f);

        Assert.All(list, d => Assert.Equal(0.4f, d!.current!.targetProcess, 4));
        Assert.All(list, d => Assert.Equal("2", d!.currentInfoText!.Value));
    }

    [Fact]
    public void FourValueForms_GiveEachDisplayerItsMaxBarAndText()
    {
        PropertyDisplayer[] array = [MakeDisplayer(), MakeDisplayer()];
        var list = new List<PropertyDisplayer?> { MakeDisplayer() };
        PropertyDisplayer.SetFullValue(array, 10f);
        PropertyDisplayer.SetFullValue(list, 10f);

        // The arguments go to current, target and max in that order, each divided by 10 for its
        // bar and written whole in its label.
        PropertyDisplayer.Fill(array, 2f, 4f, 8f);
        PropertyDisplayer.Fill(list, 1f, 3f, 9f);

        foreach (PropertyDisplayer d in array)
        {
            Assert.Equal(0.2f, d.current!.targetProcess, 4);
            Assert.Equal(0.4f, d.target!.targetProcess, 4);
            Assert.Equal(0.8f, d.max!.targetProcess, 4);
            Assert.Equal("8", d.maxInfoText!.Value);
            Assert.Equal("4", d.targetInfoText!.Value);
        }

        Assert.Equal(0.9f, list[0]!.max!.targetProcess, 4);
        Assert.Equal("9", list[0]!.maxInfoText!.Value);
    }

    [Fact]
    public void EmptyOrAbsentCollections_ChangeNothing()
    {
        PropertyDisplayer d = MakeDisplayer();

        PropertyDisplayer.SetFullValue(new List<PropertyDisplayer?>(), 9f);
        PropertyDisplayer.Fill(new List<PropertyDisplayer?>(), 1f, 2f, 3f);
        // The cast selects the array overload, since a bare null would fit several.
        PropertyDisplayer.Fill((PropertyDisplayer?[]?)null, 1f);
        PropertyDisplayer.Fill(new PropertyDisplayer?[] { null, d }, 0.5f);

        Assert.Equal(1f, d.fullValue);
        Assert.Equal(0.5f, d.current!.targetProcess, 4);
        // The single-value form touches only the current bar, so the target bar stays undrawn. The
        // current one shows 0.5 / 1, because the empty list left the full value at its default.
        Assert.Equal(-1f, d.target!.currentProces);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ZeroFullValue_LeavesTheBarsEmptyWithOneLoggedError()
    {
        PropertyDisplayer d = MakeDisplayer();
        d.fullValue = 0f;

        d.Fill(3f, 4f, 5f);
        // A repeat of the same fill must not log again. The fractions are taken as 0 when there is
        // nothing to divide by, but the labels still show the values.
        d.Fill(3f, 4f, 5f);

        Assert.Equal(0f, d.current!.targetProcess);
        Assert.Equal(0f, d.max!.targetProcess);
        Assert.Equal("3", d.currentInfoText!.Value);
        Assert.Single(Errors);
    }
}
