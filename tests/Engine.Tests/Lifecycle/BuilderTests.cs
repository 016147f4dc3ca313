/*
 * Checks when callbacks run for objects that are made or changed inside a builder.
 * SceneManager.LoadScene runs the registered builder and lets the waiting callbacks go before it
 * returns, while Resources.Load gives a template that stays asleep and is woken only as a copy
 * made by Instantiate. Results are read from AwakeProbe counters or from Journal, the ordered list
 * that Recorder components and Mark add to. Waking waits for the builder to end, but switching off
 * or disabling acts at once.
 */
namespace Parkline.Engine.Tests;

/// <summary>While a scene or template builder runs, callbacks wait, so Awake sees the finished build.</summary>
[Collection("Runtime")]
public sealed class BuilderTests : EngineTestBase
{
    [Fact]
    public void SceneBuilder_AwakeSeesFieldsSetAfterAddComponentAndObjectsMadeLater()
    {
        AwakeProbe? probe = null;
        SceneManager.Register("Garage", _ =>
        {
            var go = Make("Gate");
            probe = go.AddComponent<AwakeProbe>();
            // Had Awake run inside AddComponent, it would have seen neither this value nor the
            // name to look for, nor Barrier, which is made last.
            probe.Value = 42;
            probe.LookFor = "Barrier";
            Assert.Equal(0, probe.Awakes);
            Make("Barrier");
        });

        SceneManager.LoadScene("Garage");

        Assert.NotNull(probe);
        Assert.Equal(1, probe.Awakes);
        Assert.Equal(42, probe.ValueInAwake);
        Assert.True(probe.FoundInAwake);
    }

    [Fact]
    public void TemplateBuilder_RunsNoCallbacks_AndTheCopysAwakeSeesTheFinishedTree()
    {
        AwakeProbe? onTemplate = null;
        Resources.Register("props/cone", () =>
        {
            var go = new GameObject("Cone");
            onTemplate = go.AddComponent<AwakeProbe>();
            onTemplate.Value = 7;
            onTemplate.LookFor = "Stripe";
            Make("Stripe", go);
            return go;
        });

        GameObject template = Resources.Load("props/cone")!;
        EngineRuntime.Step(2);

        Assert.Equal(0, onTemplate!.Awakes);
        GameObject copy = EngineObject.Instantiate(template);
        var probe = copy.GetComponent<AwakeProbe>()!;
        // No builder is running now, so the copy wakes inside Instantiate and needs no step; by
        // then it has the value 7 and its one child, Stripe.
        Assert.Equal(1, probe.Awakes);
        Assert.Equal(7, probe.ValueInAwake);
        Assert.True(probe.FoundInAwake);
        Assert.Equal(1, probe.ChildrenInAwake);
        Assert.Equal(0, onTemplate.Awakes);
    }

    [Fact]
    public void Instantiate_InsideASceneBuilder_WaitsForTheBuilderToFinish()
    {
        Resources.Register("props/lamp", () =>
        {
            var lamp = new GameObject("Lamp");
            lamp.AddComponent<AwakeProbe>().LookFor = "Street";
            return lamp;
        });
        AwakeProbe? placed = null;
        SceneManager.Register("Town", _ =>
        {
            placed = EngineObject.Instantiate(Resources.Load("props/lamp")!).GetComponent<AwakeProbe>();
            // Awake has not run when Instantiate returns here, unlike a call outside a builder.
            // Street is made only after this, so FoundInAwake is true only if waking waits for it.
            Assert.Equal(0, placed!.Awakes);
            Make("Street");
        });

        SceneManager.LoadScene("Town");

        Assert.Equal(1, placed!.Awakes);
        Assert.True(placed.FoundInAwake);
    }

    [Fact]
    public void SceneBuilder_ThatKeepsAnObjectAcrossLoads_StillWakesIt()
    {
        Recorder? keeper = null;
        SceneManager.Register("Boot", _ =>
        {
            var go = Make("Keeper");
            keeper = go.AddComponent<Recorder>();
            // This puts the object in KeptScene before the builder ends, so waking only what is
            // left in the new scene would miss it.
            EngineObject.DontDestroyOnLoad(go);
        });

        SceneManager.LoadScene("Boot");
        EngineRuntime.Step(1);

        Assert.Equal(["Keeper.Awake", "Keeper.OnEnable", "Keeper.Start", "Keeper.Update"], Journal);
        Assert.Same(SceneManager.KeptScene, keeper!.GameObject.Scene);
    }

    [Fact]
    public void SceneBuilder_ThatPutsObjectsUnderAKeptObject_StillWakesThem()
    {
        var canvas = Make("Canvas");
        EngineObject.DontDestroyOnLoad(canvas);
        Resources.Register("ui/badge", () =>
        {
            var badge = new GameObject("Badge");
            badge.AddComponent<Recorder>();
            return badge;
        });
        SceneManager.Register("Level", _ =>
        {
            var hud = Make("Hud");
            hud.AddComponent<Recorder>();
            // Under the kept canvas, Hud is no longer a root of the scene being built, yet it must
            // still be woken with that build.
            hud.Transform.SetParent(canvas.Transform, false);
            EngineObject.Instantiate(Resources.Load("ui/badge")!, canvas.Transform);
        });

        SceneManager.LoadScene("Level");

        // Callbacks follow the order of building, and no Start appears because no frame has been
        // stepped.
        Assert.Equal(["Hud.Awake", "Hud.OnEnable", "Badge.Awake", "Badge.OnEnable"], Journal);
        Assert.Equal(2, canvas.Transform.ChildCount);
    }

    /// <summary>
    /// A builder that reaches an object it did not make (one kept across loads): the change is not
    /// lost. Switching off takes effect at once; anything that wakes waits for the builder, as the
    /// builder's own objects do. Each case acts on "Hud" (a kept, started recorder) or "Sleeper" (a
    /// kept object switched off before it ever woke, holding a recorder).
    /// </summary>
    private static readonly Dictionary<string, (Action<GameObject, GameObject> Build, string[] Expected)> ReachCases = new()
    {
        ["switching a kept object off disables it and it gets no more frames"] = ((hud, _) =>
        {
            hud.SetActive(false);
            Mark("switched off");
        }, ["Hud.OnDisable", "| switched off", "| loaded", "| stepped"]),

        ["switching a kept object on wakes it after the builder"] = ((_, sleeper) =>
        {
            // Sleeper has never been awake, so it gets Awake as well as OnEnable, both after the
            // builder's own mark and before LoadScene returns. Its Start then comes ahead of both
            // Updates in the next frame.
            sleeper.SetActive(true);
            Mark("switched on");
        }, ["| switched on", "Sleeper.Awake", "Sleeper.OnEnable", "| loaded", "Sleeper.Start", "Hud.Update", "Sleeper.Update", "| stepped"]),

        ["a component added to a kept object wakes after the builder"] = ((hud, _) =>
        {
            // The label tells the new recorder's entries from those of the recorder already on
            // Hud.
            hud.AddComponent<Recorder>().Label = "Added";
            Mark("added");
        }, ["| added", "Added.Awake", "Added.OnEnable", "| loaded", "Added.Start", "Hud.Update", "Added.Update", "| stepped"]),

        ["disabling a kept component takes effect at once"] = ((hud, _) =>
        {
            hud.GetComponent<Recorder>()!.Enabled = false;
            Mark("disabled");
        }, ["Hud.OnDisable", "| disabled", "| loaded", "| stepped"]),

        ["disabling and enabling a kept component gives it back its frames"] = ((hud, _) =>
        {
            var r = hud.GetComponent<Recorder>()!;
            // The two changes part ways in the journal: OnDisable runs at once, while OnEnable
            // waits until the builder is done. No second Awake or Start follows.
            r.Enabled = false;
            r.Enabled = true;
            Mark("toggled");
        }, ["Hud.OnDisable", "| toggled", "Hud.OnEnable", "| loaded", "Hud.Update", "| stepped"]),
    };

    /// <summary>
    /// Only the keys go to xUnit, so each case shows a readable name; the test looks up the
    /// delegate and the expected journal itself.
    /// </summary>
    public static TheoryData<string> ReachScenarios => new(ReachCases.Keys);

    [Theory]
    [MemberData(nameof(ReachScenarios))]
    public void SceneBuilder_ThatReachesAKeptObject_DoesNotLoseItsCallbacks(string scenario)
    {
        (Action<GameObject, GameObject> build, string[] expected) = ReachCases[scenario];
        var hud = Make("Hud");
        hud.AddComponent<Recorder>();
        var sleeper = Make("Sleeper");
        // Switched off before the recorder is added, so that recorder has not woken by the time
        // the builder reaches it.
        sleeper.SetActive(false);
        sleeper.AddComponent<Recorder>();
        EngineObject.DontDestroyOnLoad(hud);
        EngineObject.DontDestroyOnLoad(sleeper);
        EngineRuntime.Step(1);
        // The step above takes Hud through Awake, OnEnable and Start; clearing afterwards leaves
        // only the entries that the load and the next frame cause.
        Journal.Clear();
        SceneManager.Register("Level", _ => build(hud, sleeper));

        SceneManager.LoadScene("Level");
        Mark("loaded");
        EngineRuntime.Step(1);
        Mark("stepped");

        Assert.Equal(expected, Journal);
        AssertNoErrors();
    }

    [Fact]
    public void TemplateBuilder_ThatSwitchesOffALiveObject_DisablesIt()
    {
        var hud = Make("Hud");
        hud.AddComponent<Recorder>();
        EngineRuntime.Step(1);
        Journal.Clear();
        Resources.Register("ui/cover", () =>
        {
            hud.SetActive(false);
            return new GameObject("Cover");
        });

        Resources.Load("ui/cover");
        EngineRuntime.Step(1);

        // The wait during a template build does not hold back a live object's OnDisable, and the
        // missing Update shows that the next frame passes Hud by.
        Assert.Equal(["Hud.OnDisable"], Journal);
    }
}
