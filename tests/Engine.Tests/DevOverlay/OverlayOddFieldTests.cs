/*
 * Shows one Oddities component in the inspector, with fields whose values are nested, null,
 * destroyed, self-referencing or throw from their own methods. Build wires up the references and
 * destroys one of them before the object is selected. The tests then check the displayed text,
 * that edits are refused, and that a refresh picks up changes made inside a value as well as to
 * the field.
 */
namespace Parkline.Engine.Tests;

/// <summary>
/// The inspector over fields the overlay cannot edit: nested records and objects, lists, null and
/// destroyed references, values whose own methods throw. It shows each as text, keeps that text up to
/// date, and never lets one of them stop it.
/// </summary>
[Collection("Runtime")]
public sealed class OverlayOddFieldTests : EngineTestBase
{
    private readonly DevOverlayModel model = new();
    private Oddities odd = null!;

    /// <summary>
    /// Loop shows only its type name because its value contains itself, and Prickly because its
    /// ToString throws. The list counts 1 although its only element is null.
    /// </summary>
    public static TheoryData<string, string> Shown => new()
    {
        // field, text shown
        { "tuning", "Tuning { Grip = 1.5, Name = soft }" },
        { "setup", "Setup { Ride = 1 }" },
        { "loop", "Loop" },
        { "tunings", "List<Tuning> (1)" },
        { "none", "null" },
        { "missing", "null" },
        { "gone", "(destroyed GameObject)" },
        { "target", "Target (GameObject)" },
        { "part", "Target (Transform)" },
        { "prickly", "Prickly" },
    };

    [Theory]
    [MemberData(nameof(Shown))]
    public void AFieldOfAnOddType_IsShownAsText_AndIsNotEditable(string field, string text)
    {
        Build();

        model.Select(odd.GameObject);

        InspectedField f = Field(field);
        Assert.Equal(text, f.ValueText);
        Assert.Equal(InspectedFieldKind.ReadOnly, f.Kind);
        Assert.False(model.SetField(odd, field, "1"));
    }

    [Fact]
    public void WhatTheGameChangesInsideANestedObjectOrAReference_ShowsAfterARefresh()
    {
        Build();
        model.Select(odd.GameObject);

        // The field keeps the same Setup object, so comparing the old reference with the new one,
        // or the object with itself, would report no change and leave "Ride = 1" on show.
        odd.setup.Ride = 2f;
        odd.target!.Name = "Renamed";
        model.RefreshInspector();
        Assert.Equal("Setup { Ride = 2 }", Field("setup").ValueText);
        Assert.Equal("Renamed (GameObject)", Field("target").ValueText);

        EngineObject.Destroy(odd.target);
        model.RefreshInspector();
        Assert.Equal("(destroyed GameObject)", Field("target").ValueText);
    }

    [Fact]
    public void AValueWhoseOwnEqualsAndToStringThrow_DoesNotStopTheInspector()
    {
        Build();
        model.Select(odd.GameObject);

        // A new instance means a reference check alone cannot settle whether the value changed,
        // which brings the throwing Equals within reach. Changing speed as well shows that the
        // other fields are still updated.
        odd.prickly = new Prickly();
        odd.speed = 7f;
        model.RefreshInspector();

        Assert.Equal("Prickly", Field("prickly").ValueText);
        Assert.Equal("7", Field("speed").ValueText);
    }

    /// <summary>
    /// Throws when the field is missing, so a wrong name fails with that name and not with a null
    /// reference.
    /// </summary>
    private InspectedField Field(string name) => model.FindField(odd, name) ?? throw new InvalidOperationException($"no field {name}");

    private void Build()
    {
        odd = Make("Odd").AddComponent<Oddities>();
        odd.target = Make("Target");
        odd.part = odd.target.Transform;
        odd.gone = Make("Gone");
        // The record now refers to itself, so printing it in full would never end.
        odd.loop.Next = odd.loop;
        // Destroyed only after the field has been set, so the field still holds a reference to a
        // dead object, which must read differently from null.
        EngineObject.Destroy(odd.gone);
    }

    public sealed record Tuning(float Grip, string Name);

    public sealed record Setup
    {
        public float Ride { get; set; } = 1f;
    }

    /// <summary>
    /// The ToString generated for a record prints its properties, so a Loop that points at itself
    /// recurses until the stack overflows, which no catch block can stop.
    /// </summary>
    public sealed record Loop
    {
        public Loop? Next { get; set; }
    }

    public sealed class Prickly
    {
        public override bool Equals(object? obj) => throw new InvalidOperationException("no comparing me");

        public override int GetHashCode() => 0;

        public override string ToString() => throw new InvalidOperationException("no printing me");
    }

    private sealed class Oddities : Behaviour
    {
        public float speed = 1f;
        public Tuning tuning = new(1.5f, "soft");
        public Setup setup = new();
        public Loop loop = new();
        public List<Tuning?> tunings = [null];
        public List<int>? none = null;
        public Component? missing = null;
        public GameObject? gone;
        public GameObject? target;
        public Transform? part;
        public Prickly prickly = new();
    }
}
