/*
 * Exercises the inspector half of DevOverlayModel on a Gauge, whose fields cover the kinds the
 * overlay tells apart. Each test calls Build first, then selects the gauge's object so that
 * Components is filled, and then edits or runs commands through the model. Results are checked on
 * the component itself, often by reflection, as well as in the model's text. Refusals have to
 * return false and log an error, except where a test checks only the unchanged value.
 */
using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>The overlay's inspector, driven through its model without drawing: fields, edits, editor commands.</summary>
[Collection("Runtime")]
public sealed class OverlayInspectorTests : EngineTestBase
{
    private readonly DevOverlayModel model = new();
    private Gauge gauge = null!;

    /// <summary>
    /// Numbers use a point as the decimal sign and may have spaces around them, while text keeps
    /// its spaces exactly. Enum names match whatever their case, and "0" counts as false for a
    /// switch.
    /// </summary>
    public static TheoryData<string, string, object> Edits => new()
    {
        // field, text typed, value afterwards
        { "speed", "2.5", 2.5f },
        { "speed", " -0.25 ", -0.25f },
        { "speed", "1e3", 1000f },
        { "laps", "12", 12 },
        { "lit", "true", true },
        { "lit", "0", false },
        { "label", "  spaced  ", "  spaced  " },
        { "mode", "fast", GaugeMode.Fast },
        { "offset", "4, 5.5, -6", new Vector3(4f, 5.5f, -6f) },
    };

    /// <summary>
    /// Each text fails for its own reason: "1e39" is beyond the largest float (about 3.4e38),
    /// "99999999999" is beyond the largest int (2147483647), and "7" parses as a number but names
    /// no GaugeMode. "1,5" must not be read as either 1.5 or 15.
    /// </summary>
    public static TheoryData<string, string> BadEdits => new()
    {
        { "speed", "fast" },
        { "speed", "1,5" },
        { "speed", "NaN" },
        { "speed", "1e39" },
        { "laps", "2.5" },
        { "laps", "99999999999" },
        { "lit", "yes" },
        { "mode", "Turbo" },
        { "mode", "7" },
        { "offset", "1, 2" },
    };

    [Fact]
    public void SelectingAnObject_ListsItsComponentsAndTheirSavedFieldsWithTheirValues()
    {
        Build();
        model.Select(gauge.GameObject);

        Assert.Equal(["Transform", "Gauge"], model.Components.Select(c => c.TypeName));
        InspectedComponent g = model.Components[1];
        // Fields come in declaration order. The private level is listed because it carries
        // SerializeField, while the private hidden has no such mark and is left out.
        Assert.Equal(["speed", "laps", "lit", "label", "mode", "offset", "marks", "target", "level"], g.Fields.Select(f => f.Name));
        Assert.Equal(
            [InspectedFieldKind.Number, InspectedFieldKind.Integer, InspectedFieldKind.Boolean, InspectedFieldKind.Text, InspectedFieldKind.Enum,
             InspectedFieldKind.Vector3, InspectedFieldKind.ReadOnly, InspectedFieldKind.ReadOnly, InspectedFieldKind.Number],
            g.Fields.Select(f => f.Kind));
        // The list and the object reference are read-only, so they show a summary: element type
        // with count, and name with type. The last value is 0 because nothing has set level.
        Assert.Equal(["1.5", "3", "false", "gauge", "Slow", "1, 2, 3", "List<Int32> (2)", "Target (GameObject)", "0"], g.Fields.Select(f => f.ValueText));
        Assert.Equal(["Off", "Slow", "Fast"], g.Field("mode")!.EnumNames);
        Assert.Equal(["Grow", "Explode"], g.Commands.Select(c => c.Label));
    }

    [Theory]
    [MemberData(nameof(Edits))]
    public void EditingAField_ChangesTheComponent(string field, string text, object expected)
    {
        Build();
        model.Select(gauge.GameObject);

        Assert.True(model.SetField(gauge, field, text));

        Assert.Equal(expected, typeof(Gauge).GetField(field)!.GetValue(gauge));
        AssertNoErrors();
    }

    [Theory]
    [MemberData(nameof(BadEdits))]
    public void AnEditThatDoesNotFit_IsLoggedAndChangesNothing(string field, string text)
    {
        Build();
        model.Select(gauge.GameObject);
        // The value is read before the edit, so the check after it compares with the component's
        // real starting value and not with a copy of the defaults written here.
        object? before = typeof(Gauge).GetField(field)!.GetValue(gauge);

        Assert.False(model.SetField(gauge, field, text));

        Assert.Equal(before, typeof(Gauge).GetField(field)!.GetValue(gauge));
        Assert.Contains(field, AssertLoggedError("was not changed").Message);
        Assert.Contains("not changed", model.Status);
    }

    [Fact]
    public void EditingAGuardedField_GoesThroughItsProperty()
    {
        Build();
        model.Select(gauge.GameObject);

        Assert.True(model.SetField(gauge, "level", "7"));

        Assert.Equal(7f, gauge.Level);
        // LevelSets is raised only in the Level setter, so 1 proves that the edit went through the
        // property exactly once. Writing the field directly would give the right value but leave
        // the count at 0.
        Assert.Equal(1, gauge.LevelSets);
    }

    [Fact]
    public void FieldsThatAreNotSaved_AreNotListed_AndAskingForOneIsLogged()
    {
        Build();
        model.Select(gauge.GameObject);

        Assert.False(model.SetField(gauge, "hidden", "1"));
        Assert.Equal(9f, gauge.Hidden);
        AssertLoggedError("no saved field 'hidden'");
    }

    [Fact]
    public void TheTransform_ShowsAndEditsItsLocalPositionTurnAndScale()
    {
        Build();
        gauge.Transform.LocalPosition = new Vector3(1f, 0f, -2f);
        model.Select(gauge.GameObject);
        InspectedComponent t = model.Components[0];

        Assert.Equal("1, 0, -2", t.Field("LocalPosition")!.ValueText);
        // This overload takes the inspected field itself, where the other tests name a component
        // and a field.
        Assert.True(model.SetField(t.Field("LocalScale")!, "2, 2, 2"));
        Assert.Equal(new Vector3(2f), gauge.Transform.LocalScale);
    }

    [Fact]
    public void ValuesChangedByTheGame_ShowAfterARefresh()
    {
        Build();
        model.Select(gauge.GameObject);
        InspectedField speed = model.Components[1].Field("speed")!;
        string before = speed.ValueText;

        gauge.speed = 4f;
        // Comparing references, not text, shows that the string is neither rebuilt nor replaced
        // until a refresh is asked for.
        Assert.Same(before, speed.ValueText);
        model.RefreshInspector();
        Assert.Equal("4", speed.ValueText);

        // The field still holds the same list object and only its contents grew, so a refresh that
        // compared references alone would keep showing "(2)".
        gauge.marks.Add(3);
        model.RefreshInspector();
        Assert.Equal("List<Int32> (3)", model.Components[1].Field("marks")!.ValueText);
    }

    [Fact]
    public void SettingASwitchOrAnEnumByValue_ChangesTheComponent()
    {
        Build();
        model.Select(gauge.GameObject);
        InspectedComponent g = model.Components[1];

        Assert.True(model.SetValue(g.Field("lit")!, true));
        Assert.True(model.SetValue(g.Field("mode")!, GaugeMode.Off));
        // A boxed long is accepted for an int field and converted; the text "x" on the next line
        // is refused, so laps must still be 8 at the end.
        Assert.True(model.SetValue(g.Field("laps")!, 8L));
        Assert.False(model.SetValue(g.Field("laps")!, "x"));

        Assert.Equal((true, GaugeMode.Off, 8), (gauge.lit, gauge.mode, gauge.laps));
    }

    [Fact]
    public void AnEditorCommand_RunsFromTheModelWithoutDrawing_AndTheNewValuesAndChildrenShow()
    {
        Build();
        model.Select(gauge.GameObject);

        Assert.True(model.RunCommand(gauge, "Grow"));

        Assert.Equal(1, gauge.Grown);
        // Grow doubles speed from 1.5 to 3, and the text is current without a call to
        // RefreshInspector, so running a command must refresh the inspector.
        Assert.Equal("3", model.Components[1].Field("speed")!.ValueText);
        Assert.Equal("Ran Grow on Gauge", model.Status);
        // Grow puts Sprout under the gauge's own object, which is a root, so Sprout only appears
        // once that root is expanded, at depth 1.
        model.SetExpanded(gauge.GameObject, true);
        Assert.Contains(model.Rows, r => r.Object?.Name == "Sprout" && r.Depth == 1);
        Assert.Equal(0, DebugGui.DrawList.Count);
    }

    [Theory]
    [InlineData("Explode", "the generator broke")]
    [InlineData("Shrink", "no such command")]
    public void ACommandThatThrowsOrIsMissing_IsLoggedAndReportedAsFailed(string label, string logged)
    {
        Build();
        model.Select(gauge.GameObject);

        Assert.False(model.RunCommand(gauge, label));

        AssertLoggedError(logged);
        // A command that throws and a label that matches no command give the same status; only the
        // logged message tells them apart.
        Assert.Equal($"{label} failed on Gauge; see the log", model.Status);
    }

    [Fact]
    public void SwitchingABehaviourOff_DisablesIt()
    {
        Build();
        model.Select(gauge.GameObject);

        Assert.True(model.SetEnabled(gauge, false));
        Assert.False(gauge.Enabled);
        // Transform is a component that cannot be switched off, so the request returns false and
        // logs an error.
        Assert.False(model.SetEnabled(gauge.Transform, false));
        AssertLoggedError("no on/off switch");
    }

    [Fact]
    public void ComponentsAddedOrRemovedLater_AreListedAfterARefresh()
    {
        Build();
        model.Select(gauge.GameObject);
        gauge.GameObject.AddComponent<BoxCollider>();

        model.RefreshInspector();

        Assert.Equal(["Transform", "Gauge", "BoxCollider"], model.Components.Select(c => c.TypeName));
        Assert.Contains("isTrigger", model.Components[2].Fields.Select(f => f.Name));
    }

    /// <summary>
    /// The gauge points at a second object named Target, which gives the reference field a name to
    /// show. Nothing is selected here; each test does that after building.
    /// </summary>
    private void Build()
    {
        gauge = Make("Gauge").AddComponent<Gauge>();
        gauge.target = Make("Target");
    }
}
