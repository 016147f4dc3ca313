/*
 * Steps the engine by hand with no window and compares two views of the same fact: the renderer's
 * IsVisible flag and the callbacks its object received. MakeBox puts a Watcher beside the
 * renderer, and the Watcher's Heard list keeps the messages in order. An unrotated camera at the
 * origin looks along +Z, so a box at (0, 0, 10) starts in view. Visibility is worked out during
 * EngineRuntime.Step, so a test moves something, steps and then asserts; only switching a renderer
 * off is expected to report without a step.
 */
using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>
/// Behaviours hear when their renderer comes into and leaves every camera's view, headless, from
/// the frustum, the layer mask and the per-layer cull distances.
/// </summary>
[Collection("Runtime")]
public sealed class VisibilityCallbackTests : EngineTestBase
{
    /// <summary>
    /// The far plane at 500 leaves room for the farthest box used here, 400 ahead, so only a layer
    /// distance can hide it.
    /// </summary>
    private Camera MakeCamera()
    {
        Camera camera = Make("Camera").AddComponent<Camera>();
        camera.FarClipPlane = 500f;
        return camera;
    }

    /// <summary>
    /// The Watcher is added last, so receivers a test adds to the same object afterwards come
    /// behind it in component order.
    /// </summary>
    private static (MeshRenderer Renderer, Watcher Watcher) MakeBox(Vector3 at, int layer = 0)
    {
        GameObject go = Make("Box");
        go.Layer = layer;
        go.Transform.Position = at;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Box(1f, 1f, 1f);
        return (r, go.AddComponent<Watcher>());
    }

    [Fact]
    public void TurningTheCameraAwayAndBack_SaysInvisibleThenVisibleOnceEach()
    {
        Camera camera = MakeCamera();
        (MeshRenderer r, Watcher w) = MakeBox(new Vector3(0f, 0f, 10f));

        EngineRuntime.Step();
        Assert.Equal(["visible"], w.Heard);
        Assert.True(r.IsVisible);

        // Half a turn about Y points the camera along -Z and leaves the box behind it. Three steps
        // with a single "invisible" show that the message marks a change and is not repeated each
        // frame.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        EngineRuntime.Step(3);
        Assert.Equal(["visible", "invisible"], w.Heard);
        Assert.False(r.IsVisible);

        camera.Transform.Rotation = Quaternion.Identity;
        EngineRuntime.Step();
        Assert.Equal(["visible", "invisible", "visible"], w.Heard);
    }

    [Fact]
    public void ASecondCameraStillSeeingIt_KeepsItVisible()
    {
        Camera front = MakeCamera();
        Camera back = MakeCamera();
        // From z = 20, looking back along -Z, this camera has the box 10 units ahead, just as the
        // front one has.
        back.Transform.Position = new Vector3(0f, 0f, 20f);
        back.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        (_, Watcher w) = MakeBox(new Vector3(0f, 0f, 10f));
        EngineRuntime.Step();

        // Only the front camera loses the box. The back one still sees it, so the combined state
        // does not change and nothing is sent.
        front.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        EngineRuntime.Step();
        Assert.Equal(["visible"], w.Heard);

        back.Enabled = false;
        EngineRuntime.Step();
        Assert.Equal(["visible", "invisible"], w.Heard);
    }

    [Fact]
    public void SwitchingASeenRendererOff_SaysInvisibleAtOnce()
    {
        MakeCamera();
        (MeshRenderer r, Watcher w) = MakeBox(new Vector3(0f, 0f, 10f));
        EngineRuntime.Step();

        // No step comes between this line and the assertion, so the message has to be sent by the
        // switch itself. The step after it checks that the next visibility pass does not send it
        // again.
        r.Enabled = false;
        Assert.Equal(["visible", "invisible"], w.Heard);
        EngineRuntime.Step();
        Assert.Equal(["visible", "invisible"], w.Heard);
    }

    [Fact]
    public void ARendererSwitchedOffInsideItsOwnVisibleCallback_LeavesEveryReceiverToldInvisibleLast()
    {
        MakeCamera();
        (MeshRenderer r, Watcher first) = MakeBox(new Vector3(0f, 0f, 10f));
        // The Ender sits between two Watchers, so one receiver comes before the switch-off in
        // component order and one after it.
        Ender ender = r.GameObject.AddComponent<Ender>();
        ender.Action = "switch off";
        Watcher last = r.GameObject.AddComponent<Watcher>();

        EngineRuntime.Step(3);

        Assert.Equal(1, ender.Calls);
        Assert.False(r.IsVisible);
        Assert.Equal(["visible", "invisible"], first.Heard);
        // Two outcomes are accepted: the last receiver was skipped altogether, or it was told
        // "invisible" in the end. A history ending in "visible" would leave it believing in a
        // renderer that is off.
        Assert.True(last.Heard.Count == 0 || last.Heard[^1] == "invisible", string.Join(", ", last.Heard));
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("destroy now")]
    public void ARendererDestroyedInsideItsOwnVisibleCallback_IsGoneQuietly(string action)
    {
        MakeCamera();
        (MeshRenderer r, Watcher first) = MakeBox(new Vector3(0f, 0f, 10f));
        Ender ender = r.GameObject.AddComponent<Ender>();
        // "destroy" goes through Destroy, while "destroy now" falls to the Ender's default case
        // and uses DestroyImmediate, which removes the object while its callback is still running.
        ender.Action = action;
        (MeshRenderer other, Watcher otherWatcher) = MakeBox(new Vector3(1f, 0f, 10f));

        EngineRuntime.Step(3);

        Assert.Equal(1, ender.Calls);
        Assert.False(r.IsAlive);
        // Only the first message is pinned down; whether an "invisible" follows during destruction
        // is left open.
        Assert.Equal("visible", first.Heard[0]);
        // The neighbouring box must still get its message, and only once, although another
        // renderer vanished during the same round of callbacks.
        Assert.Equal(["visible"], otherWatcher.Heard);
        Assert.True(other.IsVisible);
        AssertNoErrors();
    }

    [Fact]
    public void WithoutACamera_NothingIsSeen()
    {
        (MeshRenderer r, Watcher w) = MakeBox(new Vector3(0f, 0f, 10f));
        EngineRuntime.Step(2);
        Assert.Empty(w.Heard);
        Assert.False(r.IsVisible);
    }

    [Fact]
    public void AReceiverAddedLater_IsFoundAndHears()
    {
        MakeCamera();
        GameObject go = Make("Late");
        go.Transform.Position = new Vector3(0f, 0f, 5f);
        go.AddComponent<MeshRenderer>().Mesh = Primitives.Box(1f, 1f, 1f);
        EngineRuntime.Step();

        // The box has already been in view for one step. The newcomer is still told "visible" on
        // the next step, although the renderer's own state has not changed.
        Watcher w = go.AddComponent<Watcher>();
        EngineRuntime.Step();
        Assert.Equal(["visible"], w.Heard);
    }

    [Theory]
    [MemberData(nameof(ReceiverSwaps.All), MemberType = typeof(ReceiverSwaps))]
    public void AReceiverReplacedByAnother_TheNewOneHearsAndTheOldOneNoMore(string how)
    {
        Camera camera = MakeCamera();
        Runner runner = Make("Runner").AddComponent<Runner>();
        (MeshRenderer r, Watcher old) = MakeBox(new Vector3(0f, 0f, 10f));
        EngineRuntime.Step();
        Assert.Equal(["visible"], old.Heard);

        // The swap happens while the box is in view and the camera turns away before the next
        // step, so the replacement's first message is "invisible", with no "visible" before it.
        Watcher replacement = ReceiverSwaps.Swap<Watcher>(how, old, runner);
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        EngineRuntime.Step();
        camera.Transform.Rotation = Quaternion.Identity;
        EngineRuntime.Step();

        Assert.Equal(["visible"], old.Heard);
        Assert.Equal(["invisible", "visible"], replacement.Heard);
        Assert.True(r.IsVisible);
    }

    /// <summary>
    /// A limit of 0 means no limit for the layer: the box at 400 is seen because only the far plane
    /// at 500 applies. A limit of 50 keeps 40 and drops 60.
    /// </summary>
    public static TheoryData<float, float, bool, bool> Distances => new()
    {
        // layer 9 cull distance, box distance ahead, spherical, seen
        { 0f, 400f, false, true },
        { 50f, 40f, false, true },
        { 50f, 60f, false, false },
        // 45 ahead and 30 to the side: 45 along the view, 54 straight.
        { 50f, -1f, false, true },
        { 50f, -1f, true, false },
    };

    [Theory]
    [MemberData(nameof(Distances))]
    public void LayerCullDistances_HideRenderersOfThatLayerFartherThanTheirDistance(float limit, float ahead, bool spherical, bool seen)
    {
        Camera camera = MakeCamera();
        float[] distances = new float[32];
        distances[9] = limit;
        camera.LayerCullDistances = distances;
        camera.LayerCullSpherical = spherical;
        // A negative distance is a marker, not a position: it selects the spot off to the side,
        // where depth along the view and straight-line distance fall on different sides of the
        // limit.
        Vector3 at = ahead >= 0f ? new Vector3(0f, 0f, ahead) : new Vector3(30f, 0f, 45f);
        (MeshRenderer onLayer, _) = MakeBox(at, layer: 9);
        (MeshRenderer otherLayer, _) = MakeBox(at, layer: 3);

        EngineRuntime.Step();

        Assert.Equal(seen, onLayer.IsVisible);
        // The box on layer 3 shares the position but has an entry of 0. Its being seen in each
        // case proves that the distance, not the frustum, hid the other one.
        Assert.True(otherLayer.IsVisible);
    }

    [Fact]
    public void LayerCullDistances_OfTheWrongLengthAreRefused()
    {
        Camera camera = MakeCamera();
        // A wrong length raises no exception: it is logged, and the property still reads back as
        // an array of 32.
        camera.LayerCullDistances = new float[5];
        AssertLoggedError("32 entries");
        Assert.Equal(32, camera.LayerCullDistances.Length);
    }

    [Fact]
    public void ACullingMaskWithoutTheLayer_HidesTheRenderer()
    {
        Camera camera = MakeCamera();
        // Sets each bit except bit 4, so the camera draws all layers but the box's own.
        camera.CullingMask = ~(1 << 4);
        (MeshRenderer hidden, Watcher w) = MakeBox(new Vector3(0f, 0f, 10f), layer: 4);
        EngineRuntime.Step();
        Assert.False(hidden.IsVisible);
        // A renderer that was never seen gets no "invisible" either, since nothing changed.
        Assert.Empty(w.Heard);
    }

    /// <summary>
    /// Ends its own renderer or object from inside the visible callback. Calls is raised before the
    /// action, so the count can be read even after the object has been destroyed.
    /// </summary>
    private sealed class Ender : Behaviour
    {
        public string Action { get; set; } = "";

        public int Calls { get; private set; }

        private void OnBecameVisible()
        {
            Calls++;
            switch (Action)
            {
                case "switch off":
                    GetComponent<MeshRenderer>()!.Enabled = false;
                    break;
                case "destroy":
                    Destroy(GameObject);
                    break;
                default:
                    DestroyImmediate(GameObject);
                    break;
            }
        }
    }

    /// <summary>
    /// Each instance has its own list, so two receivers on one object can be compared. The
    /// callbacks are private and override nothing, so they depend on their exact names.
    /// </summary>
    private sealed class Watcher : Behaviour
    {
        public List<string> Heard { get; } = [];

        private void OnBecameVisible() => Heard.Add("visible");

        private void OnBecameInvisible() => Heard.Add("invisible");
    }
}
