/*
 * Builds object trees in code, or from JSON put under the content folder, turns them into text
 * with TemplateFile.ToText, reads that text with TemplateFile.FromText and compares the copy with
 * its source. The larger checks share one tree: RegisterAndLoadYard registers the cone and the
 * yard builder with Resources and returns the loaded yard. The assertions repeat many of
 * BuildYard's values as literals and rely on its child and component order, so both sides have to
 * change together. Saving the copy again and comparing the two texts covers whatever has no
 * assertion of its own. Resources, the Journal and the current culture are shared state, so a test
 * that switches one sets it back or sets it up again.
 */
using System.Globalization;
using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>
/// Saving a tree and reading it back gives the same tree: every kind of saved field, references
/// inside the tree pointing into the copy, assets, templates by path, exact poses; and saving is the
/// same text whatever the culture.
/// </summary>
[Collection("Runtime")]
public sealed class TemplateRoundTripTests : EngineTestBase
{
    private const string YardPath = "Fixtures/Yard";

    [Fact]
    public void ATreeWithEveryFieldKind_ReadsBackToTheSameTextAndValues()
    {
        GameObject original = RegisterAndLoadYard();
        string text = TemplateFile.ToText(original)!;

        GameObject copy = TemplateFile.FromText(text, "yard.json")!;

        AssertNoErrors();
        // Equal texts catch a value that changes on the way, but not one that neither save writes,
        // which is why the fields are also checked one by one below. The persistent calls on
        // OnFire and OnScore are compared only through the text.
        Assert.Equal(text, TemplateFile.ToText(copy));
        Assert.True(copy.IsTemplate);

        EveryKind sink = copy.Transform.Find("Sink")!.GetComponent<EveryKind>()!;
        EveryKind before = original.Transform.Find("Sink")!.GetComponent<EveryKind>()!;
        Assert.Equal((42, -9_000_000_000L, (byte)200, (short)-3, 4_000_000_000u, ulong.MaxValue), (sink.Count, sink.Big, sink.Small, sink.Short, sink.Unsigned, sink.Huge));
        Assert.Equal((0.1f, Math.PI, 12.34m, true, 'é', "Straße \"7\"\n"), (sink.Speed, sink.Precise, sink.Money, sink.Flag, sink.Letter, sink.Label));
        Assert.Equal(((string?)null, (int?)3, (int?)null), (sink.Missing, sink.MaybeCount, sink.NoCount));
        Assert.Equal((KindMode.Ramp, KindFlags.Both | KindFlags.Night, (KindMode)42), (sink.Mode, sink.Flags, sink.Undefined));
        // Computed values are compared with the loaded original instead of with literals, since
        // BuildYard derives Turn from an axis and an angle and Matrix from a product.
        Assert.Equal(before.Turn, sink.Turn);
        Assert.Equal((before.V2, before.V3, before.V4, before.Tint, before.Area, before.Matrix), (sink.V2, sink.V3, sink.V4, sink.Tint, sink.Area, sink.Matrix));
        Assert.True(float.IsNaN(sink.NotANumber));
        Assert.Equal(float.PositiveInfinity, sink.Infinite);
        // -0f == 0f is true, so the comparison alone would pass if the sign were lost; IsNegative
        // checks the sign bit.
        Assert.True(float.IsNegative(sink.NegativeZero) && sink.NegativeZero == 0f);
        Assert.Equal(1e-30f, sink.Tiny);
        Assert.Equal([1, 1, 2, 3, 5], sink.Numbers);
        Assert.Equal([7, 8], sink.Fixed);
        // Checks the shape as well as the content: the source is two rows of three, so [1, 2] is
        // the last item, 6. A grid read back as three by two would fail here.
        Assert.Equal((2, 3, 6f), (sink.Grid.GetLength(0), sink.Grid.GetLength(1), sink.Grid[1, 2]));
        Assert.True(sink.Names.Contains("ALPHA"), "the set keeps its case-blind comparer");
        Assert.Equal(new Dictionary<string, int> { ["lap"] = 3, ["crash"] = -1 }, sink.Scores);
        Assert.Equal(new byte[] { 0, 1, 254, 255 }, sink.Blob);
        Assert.Equal(new KindSpan(0.25f, 0.75f), sink.Span);
        Assert.Equal((new Vector3(1, 2, 3), 4f, KindMode.Ramp), (sink.Point.Position, sink.Point.Speed, sink.Point.Mode));
        Assert.Equal(2, sink.Route.Count);
        // IsType wants the exact runtime type, so a 42 that came back as a long or a double would
        // fail although the number is right.
        Assert.Equal(42, Assert.IsType<int>(sink.Boxed));
        Assert.Equal(1.5f, Assert.IsType<KindDerived>(sink.Polymorphic).Extra);
        // The builder sets NotSaved to 99 and the copy has 5, so the field is left out of the text
        // and the copy keeps the value a new component starts with.
        Assert.Equal((9, 11, 5), (sink.Hidden, sink.AutoProperty, sink.NotSaved));
        // Curve and gradient are compared by what they evaluate to at one point, against the
        // original, and then by the mode the builder set on them.
        Assert.Equal(before.Curve.Evaluate(0.4f), sink.Curve.Evaluate(0.4f));
        Assert.Equal(CurveWrapMode.Loop, sink.Curve.PreWrapMode);
        Assert.Equal(before.Fade.Evaluate(0.7f), sink.Fade.Evaluate(0.7f));
        Assert.Equal(GradientMode.Fixed, sink.Fade.Mode);
    }

    [Fact]
    public void SetsAndDictionariesWithoutAStartingValue_ReadBackWithTheirItems()
    {
        var root = new GameObject("Nests");
        KindNests nests = root.AddComponent<KindNests>();
        // The second dictionary is empty on purpose: it has to come back as an empty dictionary in
        // its place, neither dropped nor null. The inner collections are items of a list, so the
        // reader has to create them itself.
        nests.Tables = [new Dictionary<string, int> { ["a"] = 1 }, new Dictionary<string, int>()];
        nests.Groups = [["x", "y"]];
        nests.Lazy = new Dictionary<string, int> { ["b"] = 2 };
        nests.LazySet = [3, 4];
        string text = TemplateFile.ToText(root)!;

        GameObject? copy = TemplateFile.FromText(text, "nests.json");

        AssertNoErrors();
        KindNests read = copy!.GetComponent<KindNests>()!;
        Assert.Equal(nests.Tables, read.Tables);
        Assert.Equal(nests.Groups[0], Assert.Single(read.Groups));
        Assert.Equal(nests.Lazy, read.Lazy);
        Assert.Equal(nests.LazySet, read.LazySet);
        Assert.Equal(text, TemplateFile.ToText(copy));
    }

    [Fact]
    public void AGenericTypeNamedInTheFile_CarriesNoAssemblyVersions_AndReadsBack()
    {
        var root = new GameObject("Typed");
        EveryKind kind = root.AddComponent<EveryKind>();
        // Both values are of types that only the file can tell the reader, so their names are
        // written into the text. The second nests an array of a test type inside a generic list,
        // which makes the name harder to write and to resolve.
        kind.Boxed = new Dictionary<int, string> { [1] = "one" };
        kind.Anything = new List<KindRecord[]> { new[] { new KindRecord { Name = "deep" } } };
        string text = TemplateFile.ToText(root)!;

        GameObject? copy = TemplateFile.FromText(text, "typed.json");

        // The .NET full name of a closed generic type spells out the assembly, version and key
        // token of each argument. A file holding those would be tied to one runtime version, so
        // the arguments must appear as bare names such as [System.Int32].
        Assert.DoesNotContain("Version=", text);
        Assert.DoesNotContain("PublicKeyToken", text);
        Assert.Contains("\"System.Collections.Generic.Dictionary`2[[System.Int32],[System.String]]\"", text);
        EveryKind read = copy!.GetComponent<EveryKind>()!;
        Assert.Equal("one", Assert.IsType<Dictionary<int, string>>(read.Boxed)[1]);
        Assert.Equal("deep", Assert.IsType<List<KindRecord[]>>(read.Anything)[0][0].Name);
        Assert.Equal(text, TemplateFile.ToText(copy));
    }

    [Fact]
    public void ReferencesInsideTheTree_PointIntoTheReadCopy()
    {
        GameObject original = RegisterAndLoadYard();

        GameObject copy = TemplateFile.FromText(TemplateFile.ToText(original)!, "yard.json")!;

        EveryKind sink = copy.Transform.Find("Sink")!.GetComponent<EveryKind>()!;
        // The children stand in the order BuildYard adds them: Sink 0, Partner 1, Tile 2, Tile 3,
        // Panel 4. Two of them are called Tile, so a lookup by name could not tell which one a
        // reference means; the index can.
        GameObject secondTile = copy.Transform.GetChild(3).GameObject;
        GameObject leaf = copy.Transform.Find("Partner/Leaf")!.GameObject;
        List<EveryKind> partners = copy.Transform.Find("Partner")!.GetComponents<EveryKind>();
        Assert.Same(secondTile, sink.Target);
        Assert.Same(leaf.Transform, sink.Pivot);
        // Partner carries two EveryKind components, and the reference must find the second, so a
        // type name alone is not enough to identify a component.
        Assert.Same(partners[1], sink.Partner);
        Assert.Same(copy.Transform.Find("Panel")!.GetComponent<Image>(), sink.AnyComponent);
        Assert.Same(sink.AnyComponent, sink.Layout);
        Assert.Same(leaf, sink.Anything);
        // The null must keep its slot between the two references, and the reference to the root
        // must become the copy's root, not the original's.
        Assert.Equal([leaf, null, copy], sink.Many);
        Assert.Same(secondTile, sink.Record.Marker);
        Assert.Same(leaf, sink.Record.Children[0].Marker);
        Assert.Same(copy.Transform.Find("Sink")!.GetComponent<Image>(), partners[0].AnyComponent);
        Assert.True(sink.Target!.Transform.IsChildOf(copy.Transform));
    }

    [Fact]
    public void ObjectsKeepTheirPoseTagLayerSwitchAndRectValues_BitForBit()
    {
        GameObject original = RegisterAndLoadYard();

        GameObject copy = TemplateFile.FromText(TemplateFile.ToText(original)!, "yard.json")!;

        Transform leafBefore = original.Transform.Find("Partner/Leaf")!, leaf = copy.Transform.Find("Partner/Leaf")!;
        // Compared bit by bit because a reader that normalised the rotation once more would change
        // only the last digits. The builder's quaternion is chosen so that this shows.
        Assert.Equal(Bits(leafBefore.LocalRotation), Bits(leaf.LocalRotation));
        Assert.Equal((leafBefore.LocalPosition, leafBefore.LocalScale), (leaf.LocalPosition, leaf.LocalScale));
        // The leaf is switched off, yet Find above still reached it, so an inactive object is
        // saved and can be looked up by path like the others.
        Assert.False(leaf.GameObject.ActiveSelf);
        Assert.Equal(("Respawn", 8), (copy.Tag, copy.Layer));
        var panel = Assert.IsType<RectTransform>(copy.Transform.Find("Panel"));
        Assert.Equal((new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(3f, -20f), new Vector2(-40f, 60f)),
            (panel.AnchorMin, panel.AnchorMax, panel.Pivot, panel.AnchoredPosition, panel.SizeDelta));
        Assert.False(copy.Transform.Find("Partner")!.GetComponents<EveryKind>()[1].Enabled);
    }

    [Fact]
    public void AssetsAndTemplatesByPath_ReadBackAsTheSameAssetsAndTheSameTemplates()
    {
        GameObject original = RegisterAndLoadYard();
        EveryKind before = original.Transform.Find("Sink")!.GetComponent<EveryKind>()!;

        GameObject copy = TemplateFile.FromText(TemplateFile.ToText(original)!, "yard.json")!;

        EveryKind sink = copy.Transform.Find("Sink")!.GetComponent<EveryKind>()!;
        // The prefab is held by path, so the copy must refer to the very object Resources returns.
        // The mesh below is compared by its content instead, array by array.
        Assert.Same(Resources.Load("Props/Cone"), sink.Prefab);
        Assert.Equal(before.Shape!.Vertices, sink.Shape!.Vertices);
        Assert.Equal(before.Shape.Triangles, sink.Shape.Triangles);
        Assert.Equal(before.Shape.Normals, sink.Shape.Normals);
        Assert.Equal(before.Shape.Colors, sink.Shape.Colors);
        // The mesh is used in two places and must come back as one object. Writing it out once per
        // use would give two equal meshes and fail here.
        Assert.Same(sink.Shape, copy.Transform.Find("Partner")!.GetComponent<MeshRenderer>()!.Mesh);
        Material paint = sink.Paint!;
        Assert.Equal(("Grass", SurfaceShader.Unlit, new Color(0f, 0.5f, 0f, 1f)), (paint.Name, paint.Shader, paint.Color));
        Assert.Equal((0.25f, new Color(1f, 0f, 1f, 1f), new Vector4(1, 2, 3, 4), new Vector2(4f, 4f)),
            (paint.GetFloat("_Glossiness"), paint.GetColor("_Rim"), paint.GetVector("_Wind"), paint.TextureScale));
        Assert.Equal(before.Decal!.Pixels, sink.Decal!.Pixels);
        // One texture serves as Decal, as the paint's main texture, as its _BumpMap and as the
        // source of the Cut sprite; all four must still be the same object after reading.
        Assert.Same(sink.Decal, paint.Texture);
        Assert.Same(sink.Decal, paint.GetTexture("_BumpMap"));
        Assert.Equal(new Vector2(2f, 0.5f), paint.GetTextureOffset("_BumpMap"));
        Assert.Same(Parkline.Engine.Sprites.Get(SpriteNames.Panel16), sink.Icon);
        Assert.Same(sink.Decal, sink.Cut!.Texture);
        Assert.Equal((before.Cut!.Rect, before.Cut.Pivot), (sink.Cut.Rect, sink.Cut.Pivot));
    }

    [Fact]
    public void SavingUnderACommaDecimalCulture_WritesTheSameTextAndReadsItBack()
    {
        GameObject original = RegisterAndLoadYard();
        // Taken before the culture is switched, as the text that the save under the comma culture
        // has to match.
        string invariant = TemplateFile.ToText(original)!;
        CultureInfo saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CommaCulture();
            // Guards the test itself: if the culture did not really write 1.5 as "1,5", the
            // comparisons below would pass without proving anything.
            Assert.Equal("1,5", 1.5f.ToString(CultureInfo.CurrentCulture));

            string german = TemplateFile.ToText(original)!;
            GameObject copy = TemplateFile.FromText(german, "yard.json")!;

            Assert.Equal(invariant, german);
            Assert.Equal(invariant, TemplateFile.ToText(copy));
            Assert.Equal(0.1f, copy.Transform.Find("Sink")!.GetComponent<EveryKind>()!.Speed);
        }
        finally
        {
            // Restored even when an assertion throws, so that code running later on this thread
            // does not format numbers with commas.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void TheTextIsIndentedByTwoSpacesWithShortListsOnOneLine()
    {
        GameObject root = RegisterAndLoad("Fixtures/Small", () =>
        {
            var go = new GameObject("Small");
            go.Transform.LocalPosition = new Vector3(1.5f, 0f, -2f);
            return go;
        });

        string text = TemplateFile.ToText(root)!;

        // Pins the layout exactly. Only the position was set, and only the position appears:
        // rotation, scale, tag, layer and an empty component list are left out when they have
        // their defaults. Whole numbers have no decimal part (-2, not -2.0), and line ends are a
        // plain \n, also after the last brace.
        Assert.Equal(
            "{\n  \"format\": \"parkline-template\",\n  \"version\": 1,\n  \"root\": {\n    \"name\": \"Small\",\n    \"transform\": {\n" +
            "      \"position\": [1.5, 0, -2]\n    }\n  }\n}\n", text);
    }

    [Fact]
    public void ResourcesLoad_ReadsTheJsonFileUnderContent_AsATemplateWithoutCallbacks_AlsoAfterAnEngineReset()
    {
        WriteContent("Level/Level1.json", """
            { "format": "parkline-template", "version": 1,
              "root": { "name": "Level1", "components": [ { "type": "Parkline.Engine.Tests.Recorder", "fields": { "Value": 3 } } ] } }
            """);

        GameObject? template = Resources.Load("Level/Level1");

        Assert.NotNull(template);
        Assert.True(template.IsTemplate);
        // The Recorder in the file has been created by now, so an empty Journal shows that loading
        // ran none of its callbacks. Level1.Awake is logged only once the template is instantiated
        // below.
        Assert.Empty(Journal);
        Assert.Same(template, Resources.Load("Level/Level1"));
        GameObject live = EngineObject.Instantiate(template);
        Assert.Equal(3, live.GetComponent<Recorder>()!.Value);
        Assert.Contains("Level1.Awake", Journal);

        EngineRuntime.Reset();
        // Set again after the reset so that the next load looks in this test's folder. Level1 was
        // never registered from code, so the load can succeed only by finding the file.
        AppPaths.ContentRoot = ContentFolder;
        Assert.Equal("Level1", Resources.Load("Level/Level1")?.Name);
        AssertNoErrors();
    }

    [Fact]
    public void AReferenceIntoAnotherTemplateFile_IsSavedByItsResourcePathAndReadBackToTheSameObject()
    {
        // Has neither "format" nor "version", and the AssertNoErrors at the end shows that a file
        // may omit both.
        WriteContent("Tiles/Road.json", """
            { "root": { "name": "Road", "children": [ { "name": "Ramp", "components": [ { "type": "Parkline.Engine.Tests.CallRecorder" } ] } ] } }
            """);
        GameObject road = Resources.Load("Tiles/Road")!;
        GameObject root = RegisterAndLoad("Fixtures/UsesRoad", () =>
        {
            var go = new GameObject("UsesRoad");
            EveryKind k = go.AddComponent<EveryKind>();
            k.Prefab = road;
            // Points at a component on a child of the other template, not at its root, so the
            // saved reference needs the resource path and also the way down to Ramp.
            k.AnyComponent = road.Transform.Find("Ramp")!.GetComponent<CallRecorder>();
            return go;
        });

        string text = TemplateFile.ToText(root)!;
        GameObject copy = TemplateFile.FromText(text, "uses-road.json")!;

        Assert.Contains("\"template\": \"Tiles/Road\"", text);
        EveryKind read = copy.GetComponent<EveryKind>()!;
        Assert.Same(road, read.Prefab);
        Assert.Same(road.Transform.Find("Ramp")!.GetComponent<CallRecorder>(), read.AnyComponent);
        AssertNoErrors();
    }

    [Fact]
    public void EveryEngineComponentWithItsDefaults_ReadsBackToTheSameText()
    {
        // Collected by reflection, so a new public component in the engine is covered without
        // touching this test. Transforms are left out because each object already gets a
        // RectTransform, and abstract or open generic types cannot be created. Sorting by name
        // gives the same tree on each run, as GetTypes promises no order.
        Type[] types = typeof(Component).Assembly.GetTypes()
            .Where(t => typeof(Component).IsAssignableFrom(t) && !typeof(Transform).IsAssignableFrom(t) && !t.IsAbstract && !t.ContainsGenericParameters && t.IsPublic)
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .ToArray();
        GameObject root = RegisterAndLoad("Fixtures/Engine", () =>
        {
            var go = new GameObject("Engine", typeof(RectTransform));
            // Each component type gets a child of its own, named after the type, so a difference
            // in the text points to the component that caused it.
            foreach (Type t in types)
                new GameObject(t.Name, typeof(RectTransform), t).Transform.SetParent(go.Transform, false);
            return go;
        });

        // This overload also hands back the reason for a failed save, which the next assertion
        // shows as its message.
        string? text = TemplateFile.ToText(root, out string? error);

        Assert.True(text is not null, error);
        Assert.Equal(text, TemplateFile.ToText(TemplateFile.FromText(text, "engine.json")!));
        AssertNoErrors();
    }

    private GameObject RegisterAndLoadYard()
    {
        // Registered before the yard, because BuildYard loads Props/Cone to fill sink.Prefab.
        Resources.Register("Props/Cone", () =>
        {
            var cone = new GameObject("Cone");
            cone.AddComponent<CallRecorder>();
            return cone;
        });
        return RegisterAndLoad(YardPath, BuildYard);
    }

    // The tree as a code builder makes it: every kind of value, references across it, and a few assets.
    private static GameObject BuildYard()
    {
        var root = new GameObject("Yard") { Tag = "Respawn", Layer = 8 };
        GameObject sinkObject = Under(root, new GameObject("Sink"));
        GameObject partner = Under(root, new GameObject("Partner"));
        GameObject leaf = Under(partner, new GameObject("Leaf"));
        leaf.Transform.LocalPosition = new Vector3(0.1f, -7.25f, 1e6f);
        // A turn whose normalised form moves again when normalised a second time.
        leaf.Transform.LocalRotation = new Quaternion(0.22078344f, 0.51843196f, -0.39813092f, 0.7238611f);
        leaf.Transform.LocalScale = new Vector3(2f, 0.5f, -1f);
        leaf.SetActive(false);
        // The two Tiles share a name on purpose, and only the second is referenced, which a lookup
        // by name alone would get wrong.
        Under(root, new GameObject("Tile"));
        GameObject tile2 = Under(root, new GameObject("Tile"));
        GameObject panel = Under(root, new GameObject("Panel", typeof(RectTransform), typeof(Image)));
        var rect = (RectTransform)panel.Transform;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(3f, -20f);
        rect.SizeDelta = new Vector2(-40f, 60f);

        EveryKind sink = sinkObject.AddComponent<EveryKind>();
        Image sinkImage = sinkObject.AddComponent<Image>();
        EveryKind first = partner.AddComponent<EveryKind>();
        EveryKind second = partner.AddComponent<EveryKind>();
        second.Enabled = false;
        // Points from Partner back to Sink, while sink.Partner below points from Sink to Partner.
        // Whichever object is read first, one of its references leads to an object that comes
        // later.
        first.AnyComponent = sinkImage;

        // The integers lie outside the range of the next smaller or signed type: -9,000,000,000
        // does not fit an int, 200 does not fit an sbyte, 4,000,000,000 is above int.MaxValue, and
        // ulong.MaxValue also loses its last digits if it passes through a double.
        sink.Count = 42;
        sink.Big = -9_000_000_000L;
        sink.Small = 200;
        sink.Short = -3;
        sink.Unsigned = 4_000_000_000u;
        sink.Huge = ulong.MaxValue;
        sink.Speed = 0.1f;
        sink.Precise = Math.PI;
        sink.Money = 12.34m;
        sink.Flag = true;
        sink.Letter = 'é';
        // Holds a letter outside ASCII, quotation marks and a line break, the last two of which
        // JSON allows in a string only when escaped.
        sink.Label = "Straße \"7\"\n";
        sink.MaybeCount = 3;
        sink.Mode = KindMode.Ramp;
        sink.Flags = KindFlags.Both | KindFlags.Night;
        sink.Undefined = (KindMode)42;
        sink.V2 = new Vector2(1f / 3f, -2f);
        sink.V3 = new Vector3(0.2f, 0.7f, 123456.789f);
        sink.V4 = new Vector4(1, 2, 3, 4);
        // CreateFromAxisAngle expects an axis of unit length, hence the Normalize.
        sink.Turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, 2, 3)), 0.7f);
        sink.Tint = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        sink.Area = new Rect(1, 2, 30, 40);
        sink.Matrix = Matrix4x4.CreateFromYawPitchRoll(0.1f, 0.2f, 0.3f) * Matrix4x4.CreateTranslation(5, 6, 7);
        // JSON has no number for NaN or infinity, so these two, and the infinite value in the
        // curve's second key, need another written form.
        sink.NotANumber = float.NaN;
        sink.Infinite = float.PositiveInfinity;
        sink.NegativeZero = -0f;
        sink.Tiny = 1e-30f;
        sink.Curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(1f, 2f, float.PositiveInfinity, 0f)) { PreWrapMode = CurveWrapMode.Loop };
        sink.Fade = new Gradient { Mode = GradientMode.Fixed };
        sink.Fade.SetKeys([new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Blue, 1f)], [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0.25f, 0.6f)]);
        sink.Numbers = [1, 1, 2, 3, 5];
        sink.Fixed = [7, 8];
        sink.Grid = new float[,] { { 1, 2, 3 }, { 4, 5, 6 } };
        sink.Names.Add("Alpha");
        sink.Names.Add("beta");
        sink.Scores["lap"] = 3;
        sink.Scores["crash"] = -1;
        sink.Blob = [0, 1, 254, 255];
        sink.Record = new KindRecord { Name = "outer", Weight = 2, Marker = tile2, Children = { new KindRecord { Name = "inner", Marker = leaf } } };
        sink.Polymorphic = new KindDerived { Name = "derived", Extra = 1.5f };
        sink.Span = new KindSpan(0.25f, 0.75f);
        sink.Point = new KindPoint { Position = new Vector3(1, 2, 3), Speed = 4, Mode = KindMode.Ramp };
        // The second item is a default point, so an item with nothing set still has to count: the
        // test expects two.
        sink.Route = [sink.Point, default];
        sink.Boxed = 42;
        sink.Target = tile2;
        sink.Pivot = leaf.Transform;
        sink.Partner = second;
        sink.AnyComponent = panel.GetComponent<Image>();
        sink.Layout = panel.GetComponent<Image>();
        sink.Anything = leaf;
        sink.Many = [leaf, null, root];
        sink.Prefab = Resources.Load("Props/Cone");
        sink.Hidden = 9;
        sink.AutoProperty = 11;
        // Must differ from the 5 a new component has; with the same value, the test could not tell
        // a field that is skipped from one that is saved.
        sink.NotSaved = 99;

        Texture decal = Textures.Checker(8, 2, Color.Red, Color.Blue);
        Mesh shape = Primitives.Box(1f, 2f, 3f, new Color(0.5f, 0.5f, 0.5f, 1f));
        var paint = new Material(SurfaceShader.Unlit, "Grass") { Color = new Color(0f, 0.5f, 0f, 1f), Texture = decal, TextureScale = new Vector2(4f, 4f) };
        paint.SetFloat("_Glossiness", 0.25f);
        paint.SetColor("_Rim", new Color(1f, 0f, 1f, 1f));
        paint.SetVector("_Wind", new Vector4(1, 2, 3, 4));
        paint.SetTexture("_BumpMap", decal);
        paint.SetTextureOffset("_BumpMap", new Vector2(2f, 0.5f));
        sink.Shape = shape;
        sink.Paint = paint;
        sink.Decal = decal;
        sink.Icon = Parkline.Engine.Sprites.Get(SpriteNames.Panel16);
        sink.Cut = Sprite.Create(decal, new Rect(0, 0, 4, 4), new Vector2(0f, 1f));
        MeshRenderer shared = partner.AddComponent<MeshRenderer>();
        shared.Mesh = shape;
        shared.Material = paint;

        // The calls cover a target on the same component, a target on another object with an
        // argument of 7, and a listener given as a method. nameof keeps the saved method names in
        // step with the methods when they are renamed.
        sink.OnFire.AddPersistentCall(PersistentCall.Of(sink, nameof(EveryKind.Fire)));
        sink.OnFire.AddPersistentCall(PersistentCall.WithArgument(second, nameof(EveryKind.Add), 7));
        sink.OnScore.AddPersistentListener(sink.Score);
        return root;
    }

    /// <summary>
    /// Goes through Resources, so the caller gets the object held under that path and not a tree
    /// fresh from the builder. A path must be registered before it is loaded, which is why both
    /// steps sit together here.
    /// </summary>
    private static GameObject RegisterAndLoad(string path, Func<GameObject> build)
    {
        Resources.Register(path, build);
        return Resources.Load(path)!;
    }

    /// <summary>
    /// The child goes behind those already there, so the order of these calls in BuildYard decides
    /// the index that GetChild uses.
    /// </summary>
    private static GameObject Under(GameObject parent, GameObject child)
    {
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    /// <summary>
    /// Raw bits of the four parts, so that 0 and -0, which are equal as floats, count as different.
    /// </summary>
    private static (int, int, int, int) Bits(Quaternion q) =>
        (BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y), BitConverter.SingleToInt32Bits(q.Z), BitConverter.SingleToInt32Bits(q.W));

    // The project runs with invariant globalisation, where "de-DE" formats like the invariant culture;
    // a culture with German number formatting shows what a German machine would write.
    private static CultureInfo CommaCulture()
    {
        // InvariantCulture itself is read-only; its clone can be changed.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = ",";
        // With a dot as group separator, a reader that parsed by the current culture would take
        // "1.5" for 15 without any error, so the mistake shows up as a wrong value.
        culture.NumberFormat.NumberGroupSeparator = ".";
        // The Unicode minus sign is not the hyphen that JSON requires, so a negative number
        // written by the current culture would change the text as well.
        culture.NumberFormat.NegativeSign = "\u2212";
        return culture;
    }
}
