/*
 * Checks the components that do one placement job: reparent an object, set its layer or batch its
 * meshes. The main theory builds an object through Made, then asks Done whether the job's effect
 * is visible before and after one call to EngineRuntime.Step. The other tests set up a single
 * component and trigger it by a frame, by a direct call or through EditorCommands. Logged errors
 * collect in Errors, which the tests read to tell a refusal from a quiet success.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.World.Placement;

/// <summary>The one-shot placement tools act at creation or on the first frame, as their switch says, and as editor commands.</summary>
[Collection("Runtime")]
public sealed class OneShotPlacementTests : GameTestBase
{
    // Builds the object switched off so the fields are set before creation, then switches it on.
    private static GameObject Made(Action<GameObject> setUp)
    {
        var go = new GameObject("Thing");
        go.SetActive(false);
        setUp(go);
        go.SetActive(true);
        return go;
    }

    /// <summary>
    /// Pairs each tool name with both switch values. The names are matched as plain strings in the
    /// test's switch and again in Done, and BatchScene is the fallback in both, so a misspelt name
    /// would be tested as BatchScene.
    /// </summary>
    public static TheoryData<string, bool> Tools => new()
    {
        { "SetParent", true }, { "SetParent", false },
        { "SetParentTransform", true }, { "SetParentTransform", false },
        { "SetRootParent", true }, { "SetRootParent", false },
        { "SetSceneObjectLayer", true }, { "SetSceneObjectLayer", false },
        { "BatchScene", true }, { "BatchScene", false },
    };

    [Theory]
    [MemberData(nameof(Tools))]
    public void ATool_ActsAtCreation_OrOnTheFirstFrame_AsItsSwitchSays(string tool, bool atCreation)
    {
        // The layer needs its name before the tool looks it up. The test leaves the tool's target
        // name at its default, so the check for layer 9 depends on that default matching this
        // entry.
        Layers.SetName(9, "Ground");
        var parent = new GameObject("Shelf");
        parent.Transform.Position = new Vector3(5, 0, 0);
        GameObject go = Made(g =>
        {
            // Added for every tool, though only the batching case reads it in Done.
            g.AddComponent<MeshRenderer>().Mesh = Primitives.Box(1, 1, 1);
            switch (tool)
            {
                case "SetParent":
                    SetParent p = g.AddComponent<SetParent>();
                    p.targetParent = parent.Transform;
                    p.initInAwake = atCreation;
                    break;
                case "SetParentTransform":
                    SetParentTransform t = g.AddComponent<SetParentTransform>();
                    t.targetParent = parent.Transform;
                    t.initInAwake = atCreation;
                    break;
                case "SetRootParent":
                    g.AddComponent<SetRootParent>().setParentInAwake = atCreation;
                    break;
                case "SetSceneObjectLayer":
                    g.AddComponent<SetSceneObjectLayer>().initInAwake = atCreation;
                    break;
                default:
                    g.AddComponent<BatchScene>().batchInAwake = atCreation;
                    break;
            }
        });

        // Before any frame the effect must be present if the switch is on and absent if it is off,
        // so acting too early fails here just as acting too late does.
        Assert.Equal(atCreation, Done(tool, go, parent));
        EngineRuntime.Step(1);
        Assert.True(Done(tool, go, parent));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Judges by the result on the object, not by any flag on the tool. The root parent is
    /// recognised by name because the test holds no reference to it, and the pattern also copes
    /// with an object that has no parent yet.
    /// </summary>
    private static bool Done(string tool, GameObject go, GameObject parent) => tool switch
    {
        "SetParent" or "SetParentTransform" => go.Transform.Parent == parent.Transform,
        "SetRootParent" => go.Transform.Parent is { } p && p.GameObject.Name == SetRootParent.RootName,
        "SetSceneObjectLayer" => go.Layer == 9,
        _ => go.GetComponent<MeshRenderer>()!.IsStaticBatched,
    };

    [Fact]
    public void TwoRootParentedObjects_ShareOneRootParent_MadeAtTheOrigin()
    {
        var a = new GameObject("A");
        // Placed off the origin so the last two checks can tell apart a root made at zero and a
        // root made at the first object's position, and can show that reparenting keeps the world
        // position.
        a.Transform.Position = new Vector3(3, 4, 5);
        a.AddComponent<SetRootParent>();
        var b = new GameObject("B");
        b.AddComponent<SetRootParent>();

        EngineRuntime.Step(1);

        Assert.Same(a.Transform.Parent, b.Transform.Parent);
        // Counts by name over the whole scene, so a second root left behind unused would also
        // fail.
        Assert.Single(EngineObject.FindObjectsOfType<Transform>(), t => t.GameObject.Name == SetRootParent.RootName);
        Assert.Equal(Vector3.Zero, a.Transform.Parent!.Position);
        Assert.Equal(new Vector3(3, 4, 5), a.Transform.Position);
    }

    /// <summary>
    /// The shelf is at x 1 and the thing at x 5. Keeping the world pose leaves x at 5; keeping the
    /// local values turns 5 into an offset from the shelf, giving 1 + 5 = 6.
    /// </summary>
    [Theory]
    [InlineData(true, 5f)]
    [InlineData(false, 6f)]
    public void SetParent_KeepsTheWorldPoseOrTheLocalValues(bool worldPositionStays, float worldX)
    {
        var parent = new GameObject("Shelf");
        parent.Transform.Position = new Vector3(1, 0, 0);
        var go = new GameObject("Thing");
        go.Transform.Position = new Vector3(5, 0, 0);
        SetParent p = go.AddComponent<SetParent>();
        p.targetParent = parent.Transform;
        p.worldPositionStays = worldPositionStays;

        // The command is named by a string, so renaming it means changing this too. No frame is
        // stepped, so the move comes from the command alone.
        Assert.True(EditorCommands.Run(p, "SetTargetParent"));

        Assert.Equal(worldX, go.Transform.Position.X, 3);
    }

    [Fact]
    public void SetParent_RefusesAMissingParentOrOneInsideItself()
    {
        var go = new GameObject("Thing");
        var child = new GameObject("Child");
        child.Transform.SetParent(go.Transform, false);
        SetParent p = go.AddComponent<SetParent>();

        // The first call has no target and the second targets the object's own child, which would
        // close a loop in the hierarchy. Each must log one error, hence the count of 2, and leave
        // the object without a parent.
        p.Init();
        p.targetParent = child.Transform;
        p.Init();

        Assert.Null(go.Transform.Parent);
        Assert.Equal(2, Errors.Count(e => e.Contains("SetParent")));
    }

    [Fact]
    public void AnUnknownLayerName_ChangesNoLayer_AndTheResetTakesTheCurrentLayer()
    {
        var go = new GameObject("Thing") { Layer = 4 };
        SetSceneObjectLayer s = go.AddComponent<SetSceneObjectLayer>();
        s.targetlayerName = "NoSuchLayer";

        s.SetToTargetLayer();
        Assert.Equal(4, go.Layer);
        Assert.Contains(Errors, e => e.Contains("NoSuchLayer"));

        // The reset replaces the unknown name with that of the object's present layer, which is
        // still 4 because the failed call changed nothing.
        Assert.True(EditorCommands.RunReset(s));
        Assert.Equal("Water", s.targetlayerName);
    }

    [Fact]
    public void BatchingWithADelayOf2_HappensTwoSecondsOfGameTimeAfterTheFirstFrame()
    {
        GameObject go = Made(g =>
        {
            g.AddComponent<MeshRenderer>().Mesh = Primitives.Box(1, 1, 1);
            g.AddComponent<BatchScene>().delayTime = 2f;
        });
        MeshRenderer r = go.GetComponent<MeshRenderer>()!;

        // The delay counts from this first frame. The checks then fall at 1.9 s and 2.1 s, leaving
        // 0.1 s on either side of the 2 s limit so that the exact frame does not matter.
        EngineRuntime.Step(1);
        EngineRuntime.StepSeconds(1.9);
        Assert.False(r.IsStaticBatched);

        EngineRuntime.StepSeconds(0.2);
        Assert.True(r.IsStaticBatched);
    }
}
