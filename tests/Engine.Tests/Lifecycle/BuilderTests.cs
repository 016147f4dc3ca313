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
            hud.Transform.SetParent(canvas.Transform, false);
            EngineObject.Instantiate(Resources.Load("ui/badge")!, canvas.Transform);
        });

        SceneManager.LoadScene("Level");

        Assert.Equal(["Hud.Awake", "Hud.OnEnable", "Badge.Awake", "Badge.OnEnable"], Journal);
        Assert.Equal(2, canvas.Transform.ChildCount);
    }
}
