/*
 * Checks that component settings survive EngineObject.Instantiate. Each test builds its objects in
 * code, copies them and reads the settings back from the copy, in several cases from the original
 * as well to show that it was not disturbed. Settings guarded by properties run through a table of
 * set, read and expected values whose keys feed one theory. The animator test goes through
 * Resources and steps the runtime, because its result only shows once the copy has played for a
 * while. The "Runtime" collection keeps xUnit from running these tests in parallel with other
 * classes of that collection.
 */
using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>The engine's own components keep their settings through a copy, whether auto-properties or fields behind checking properties.</summary>
[Collection("Runtime")]
public sealed class EngineComponentCopyTests : EngineTestBase
{
    [Fact]
    public void Instantiate_KeepsMeshRendererCameraAndLightSettings_SharingMeshAndMaterial()
    {
        // Held in locals because the test compares references later: the copy has to point at this
        // very mesh and material, not at duplicates with equal contents.
        var mesh = Primitives.Box(1f, 2f, 3f);
        var material = new Material(Color.Red, "paint");
        var original = Make("Car");
        var renderer = original.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        var camera = original.AddComponent<Camera>();
        camera.FieldOfView = 42f;
        camera.Orthographic = true;
        camera.FarClipPlane = 250f;
        var light = original.AddComponent<Light>();
        light.Intensity = 0.4f;

        GameObject copy = EngineObject.Instantiate(original);

        Assert.Same(mesh, copy.GetComponent<MeshRenderer>()!.Mesh);
        Assert.Same(material, copy.GetComponent<MeshRenderer>()!.Material);
        Camera c = copy.GetComponent<Camera>()!;
        // Exact comparison of floats is right here, since the values are carried over and not
        // computed.
        Assert.Equal((42f, true, 250f), (c.FieldOfView, c.Orthographic, c.FarClipPlane));
        Assert.Equal(0.4f, copy.GetComponent<Light>()!.Intensity);
    }

    [Fact]
    public void Instantiate_KeepsTheLayoutOfInterfaceObjectsAndTheirText()
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
        var label = new GameObject("Label", typeof(RectTransform), typeof(Text));
        label.Transform.SetParent(canvas.Transform, false);
        var rect = (RectTransform)label.Transform;
        // The five layout values all differ from one another, so a copy that swapped two of them
        // would fail the tuple comparison below.
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -20f);
        rect.SizeDelta = new Vector2(-40f, 60f);
        Text text = label.GetComponent<Text>()!;
        text.Value = "Time: 01:15";
        text.FontSize = 32f;

        // The copy goes under the same canvas as the label, which gives both the same parent to be
        // laid out in. Without that the canvas rectangles compared below could differ even with
        // equal settings.
        GameObject copy = EngineObject.Instantiate(label, canvas.Transform);

        var r = (RectTransform)copy.Transform;
        Assert.Equal((rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition, rect.SizeDelta),
            (r.AnchorMin, r.AnchorMax, r.Pivot, r.AnchoredPosition, r.SizeDelta));
        Assert.Equal(rect.GetCanvasRect(), r.GetCanvasRect());
        Assert.Equal(("Time: 01:15", 32f), (copy.GetComponent<Text>()!.Value, copy.GetComponent<Text>()!.FontSize));
    }

    // Settings kept in a private field behind a property that checks or announces them; each is set away from its default.
    private static readonly Dictionary<string, (Action<GameObject> Set, Func<GameObject, object> Read, object Expected)> GuardedSettings = new()
    {
        ["CanvasGroup.Alpha"] = (go => go.AddComponent<CanvasGroup>().Alpha = 0.25f, go => go.GetComponent<CanvasGroup>()!.Alpha, 0.25f),
        ["Scrollbar.Value and Size"] = (go =>
        {
            // Both settings go on one bar and come back as one boxed tuple, (0.75, 0.5). Tuples
            // compare by value, so a single entry covers the pair.
            var bar = go.AddComponent<Scrollbar>();
            bar.Value = 0.75f;
            bar.Size = 0.5f;
        }, go => (go.GetComponent<Scrollbar>()!.Value, go.GetComponent<Scrollbar>()!.Size), (0.75f, 0.5f)),
        ["GridLayoutGroup.ConstraintCount"] = (go => go.AddComponent<GridLayoutGroup>().ConstraintCount = 5, go => go.GetComponent<GridLayoutGroup>()!.ConstraintCount, 5),
        ["LayoutGroup.Padding"] = (go => go.AddComponent<VerticalLayoutGroup>().Padding = new RectOffset(1, 2, 3, 4),
            go => Margins(go.GetComponent<VerticalLayoutGroup>()!.Padding), (1, 2, 3, 4)),
        ["ParticleSystem.RandomSeed"] = (go =>
        {
            // Automatic seeding goes off first, so that the seed read back is the one given here.
            var particles = go.AddComponent<ParticleSystem>();
            particles.UseAutoRandomSeed = false;
            particles.RandomSeed = 12345u;
        }, go => go.GetComponent<ParticleSystem>()!.RandomSeed, 12345u),
    };

    /// <summary>
    /// Hands the theory only the names, since xUnit can show and run strings as separate cases but
    /// cannot serialize the delegates in the table. A new entry in GuardedSettings becomes a new
    /// case with no change here.
    /// </summary>
    public static TheoryData<string> GuardedSettingNames
    {
        get
        {
            var names = new TheoryData<string>();
            foreach (string name in GuardedSettings.Keys)
                names.Add(name);
            return names;
        }
    }

    [Theory]
    [MemberData(nameof(GuardedSettingNames))]
    public void Instantiate_KeepsSettingsHeldBehindCheckingProperties(string setting)
    {
        var (set, read, expected) = GuardedSettings[setting];
        var original = new GameObject("Part", typeof(RectTransform));
        set(original);

        GameObject copy = EngineObject.Instantiate(original);

        // Both sides are boxed, so the expected value must have the exact type the setting
        // returns. That is why the table says 12345u and 0.25f and not 12345 and 0.25.
        Assert.Equal(expected, read(copy));
        // Reading the original again catches a copy that took the setting over or reset it at the
        // source.
        Assert.Equal(expected, read(original));
    }

    [Fact]
    public void Instantiate_PointsScrollBarsAndToggleGroupsInsideTheTreeAtTheCopies()
    {
        var panel = new GameObject("Panel", typeof(RectTransform), typeof(ToggleGroup));
        var list = new GameObject("List", typeof(RectTransform), typeof(ScrollRect));
        list.Transform.SetParent(panel.Transform, false);
        var bar = new GameObject("Bar", typeof(RectTransform), typeof(Scrollbar));
        bar.Transform.SetParent(panel.Transform, false);
        // This link runs between two siblings, so it can only be re-pointed by looking at the
        // whole copied tree and not just at the children of the list.
        list.GetComponent<ScrollRect>()!.VerticalScrollbar = bar.GetComponent<Scrollbar>();
        ToggleGroup group = panel.GetComponent<ToggleGroup>()!;
        Toggle on = AddToggle(panel, "On", group, isOn: true);
        Toggle off = AddToggle(panel, "Off", group, isOn: false);

        GameObject copy = EngineObject.Instantiate(panel);

        Assert.Same(copy.Transform.Find("Bar")!.GetComponent<Scrollbar>(), copy.Transform.Find("List")!.GetComponent<ScrollRect>()!.VerticalScrollbar);
        ToggleGroup copiedGroup = copy.GetComponent<ToggleGroup>()!;
        Toggle copiedOn = copy.Transform.Find("On")!.GetComponent<Toggle>()!;
        Toggle copiedOff = copy.Transform.Find("Off")!.GetComponent<Toggle>()!;
        Assert.Same(copiedGroup, copiedOn.Group);
        Assert.Same(copiedGroup, copiedOff.Group);
        // The copied group must list just the copied toggles, and the original group just its own.
        // A copied toggle that registered with the wrong group would show up in one of these two
        // checks.
        Assert.Equal([copiedOn, copiedOff], copiedGroup.Toggles);
        Assert.Equal([on, off], group.Toggles);
        // Both "On" toggles stay on: the copy arriving switched on must not switch off the one in
        // the original group.
        Assert.Equal((true, true, false), (on.IsOn, copiedOn.IsOn, copiedOff.IsOn));
    }

    [Fact]
    public void Instantiate_SharesTheAnimatorControllerAndPlaysItOnTheCopysOwnBones()
    {
        Resources.Register("tests/rider", () =>
        {
            var rider = new GameObject("Rider");
            Make("Arm", rider);
            var clip = new AnimationClip("Wave") { Loop = true, Interpolation = ClipInterpolation.Linear };
            // The arm moves from X 0 to X 2 in two seconds with linear interpolation, so its X
            // equals the number of seconds played.
            clip.AddPositionKey("Arm", 0f, Vector3.Zero);
            clip.AddPositionKey("Arm", 2f, new Vector3(2f, 0f, 0f));
            var controller = new AnimatorController("Rider");
            controller.AddState("Wave", clip);
            var animator = rider.AddComponent<Animator>();
            animator.Controller = controller;
            animator.Speed = 0.5f;
            return rider;
        });
        GameObject template = Resources.Load("tests/rider")!;

        GameObject copy = EngineObject.Instantiate(template);
        EngineRuntime.StepSeconds(2.0);

        Animator animator = copy.GetComponent<Animator>()!;
        Assert.Same(template.GetComponent<Animator>()!.Controller, animator.Controller);
        Assert.True(animator.IsInitialized);
        // Two seconds at speed 0.5 play one second of the clip, which is halfway from 0 to 2 and
        // gives X = 1. Rounding to two decimals leaves room for the error of adding up steps.
        Assert.Equal(1f, copy.Transform.Find("Arm")!.LocalPosition.X, 2);
        // The controller is shared but the bones are not: playing the copy must leave the
        // template's arm at rest.
        Assert.Equal(0f, template.Transform.Find("Arm")!.LocalPosition.X);
        AssertNoErrors();
    }

    [Fact]
    public void SavedFields_NameAutoPropertiesByTheirPropertyName()
    {
        string[] names = SavedFields.Of(typeof(Camera)).Select(SavedFields.NameOf).ToArray();

        Assert.Contains("FieldOfView", names);
        Assert.Contains("FarClipPlane", names);
        // C# names the backing field of an auto-property with angle brackets around the property
        // name, so a '<' here would mean that the raw field name got through.
        Assert.DoesNotContain(names, n => n.Contains('<'));
    }

    /// <summary>
    /// Turns the padding into a plain tuple, so the comparison goes by the four numbers and does
    /// not rest on how RectOffset defines equality.
    /// </summary>
    private static (int, int, int, int) Margins(RectOffset r) => (r.Left, r.Right, r.Top, r.Bottom);

    /// <summary>
    /// Sets the group before IsOn, so the toggle is already a member when it is switched.
    /// </summary>
    private static Toggle AddToggle(GameObject parent, string name, ToggleGroup group, bool isOn)
    {
        var go = new GameObject(name, typeof(RectTransform), typeof(Toggle));
        go.Transform.SetParent(parent.Transform, false);
        Toggle toggle = go.GetComponent<Toggle>()!;
        toggle.Group = group;
        toggle.IsOn = isOn;
        return toggle;
    }
}
