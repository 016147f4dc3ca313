/*
 * Runs a table of scenarios, each an action that builds and drives a small world plus the exact
 * callback list it should leave in the Journal. The theory passes only the scenario's name, and
 * the test looks it up, runs the action and compares the whole Journal, so an extra callback fails
 * as surely as a missing one. Mark writes the "| note" entries into that same list, which shows
 * whether a callback ran inside a call or in a later step. Template supplies the objects that
 * several scenarios copy.
 */
namespace Parkline.Engine.Tests;

/// <summary>
/// The order of lifecycle callbacks, as a table: each scenario sets up a small world, acts, steps
/// frames, and lists the callbacks it expects ("| note" lines mark when the test acted).
/// </summary>
[Collection("Runtime")]
public sealed class LifecycleOrderTests : EngineTestBase
{
    /// <summary>
    /// The key is both the test's name and its lookup. A scenario whose setup writes entries it
    /// does not list must clear the Journal before it acts, and none may log an error.
    /// </summary>
    private static readonly Dictionary<string, (Action Run, string[] Expected)> Cases = new()
    {
        ["AddComponent on an active object wakes it at once and starts it before its first Update"] = (() =>
        {
            var go = Make("A");
            go.AddComponent<Recorder>();
            Mark("added");
            // Two frames show that Start comes once while Update repeats.
            EngineRuntime.Step(2);
        }, ["A.Awake", "A.OnEnable", "| added", "A.Start", "A.Update", "A.Update"]),

        ["Instantiate of an active template wakes the whole tree inside the call, parents first and components in order"] = (() =>
        {
            GameObject copy = EngineObject.Instantiate(Template("tree", active: true));
            // Waking goes component by component, so P1 has its OnEnable before P2 has its Awake,
            // whereas all the Starts come before the first Update.
            Mark("instantiated");
            EngineRuntime.Step(1);
        }, ["P1.Awake", "P1.OnEnable", "P2.Awake", "P2.OnEnable", "C.Awake", "C.OnEnable", "| instantiated",
            "P1.Start", "P2.Start", "C.Start", "P1.Update", "P2.Update", "C.Update"]),

        ["Instantiate of a live object wakes only the copy"] = (() =>
        {
            var original = Make("P");
            // Silences the original's Updates in the later step; the expected entries come from
            // the copy, which does not take this setting over.
            original.AddComponent<Recorder>().Silent = true;
            Make("C", original).AddComponent<Recorder>().Silent = true;
            // Silent was set after AddComponent had already woken the originals, so their wake
            // entries are removed here.
            Journal.Clear();
            EngineObject.Instantiate(original);
            Mark("instantiated");
            EngineRuntime.Step(1);
        }, ["P.Awake", "P.OnEnable", "C.Awake", "C.OnEnable", "| instantiated", "P.Start", "C.Start", "P.Update", "C.Update"]),

        ["Instantiate of an inactive template does nothing until SetActive(true)"] = (() =>
        {
            GameObject copy = EngineObject.Instantiate(Template("tree", active: false));
            Mark("instantiated");
            // A frame passes while the copy is inactive, to show that waking is not merely put off
            // until the next step.
            EngineRuntime.Step(1);
            Mark("stepped");
            copy.SetActive(true);
            Mark("activated");
            EngineRuntime.Step(1);
        }, ["| instantiated", "| stepped", "P1.Awake", "P1.OnEnable", "P2.Awake", "P2.OnEnable", "C.Awake", "C.OnEnable", "| activated",
            "P1.Start", "P2.Start", "C.Start", "P1.Update", "P2.Update", "C.Update"]),

        ["Deactivating a parent disables every enabled behaviour below it and reactivating enables them without a second Awake or Start"] = (() =>
        {
            var p = Make("P");
            p.AddComponent<Recorder>();
            Make("C", p).AddComponent<Recorder>();
            // Disabled in its own right, so the parent's switch must pass it by both times: D
            // appears nowhere in the expected list.
            Make("D", p).AddComponent<Recorder>().Enabled = false;
            Make("E", p).SetActive(false);
            EngineRuntime.Step(1);
            Journal.Clear();
            p.SetActive(false);
            Mark("off");
            // Nothing is listed between "off" and "on", so this frame must give no Update to
            // anything below the parent.
            EngineRuntime.Step(1);
            p.SetActive(true);
            Mark("on");
            EngineRuntime.Step(1);
        }, ["P.OnDisable", "C.OnDisable", "| off", "P.OnEnable", "C.OnEnable", "| on", "P.Update", "C.Update"]),

        ["A component disabled before activation gets Awake but nothing else until it is enabled"] = (() =>
        {
            var go = Make("A");
            go.SetActive(false);
            var r = go.AddComponent<Recorder>();
            // Set while the object is still inactive, so that activation finds the component
            // already disabled.
            r.Enabled = false;
            go.SetActive(true);
            Mark("active");
            EngineRuntime.Step(1);
            Mark("stepped");
            // OnEnable runs inside this assignment, but the Start still owed waits for the next
            // step.
            r.Enabled = true;
            Mark("enabled");
            EngineRuntime.Step(1);
        }, ["A.Awake", "| active", "| stepped", "A.OnEnable", "| enabled", "A.Start", "A.Update"]),

        ["Disabling and enabling a started component repeats OnDisable and OnEnable only"] = (() =>
        {
            var r = Make("A").AddComponent<Recorder>();
            EngineRuntime.Step(1);
            Journal.Clear();
            r.Enabled = false;
            // This frame passes while disabled, which is why only one Update is listed for the two
            // steps.
            EngineRuntime.Step(1);
            r.Enabled = true;
            EngineRuntime.Step(1);
        }, ["A.OnDisable", "A.OnEnable", "A.Update"]),

        ["Destroy from inside Update skips that object's later callbacks in the frame, then OnDisable and OnDestroy run at its end"] = (() =>
        {
            var a = Make("A");
            var a1 = a.AddComponent<Recorder>();
            // Two recorders share one object, so labels replace the object's name in their
            // entries.
            a1.Label = "A1";
            a.AddComponent<LateRecorder>().Label = "A2";
            Make("B").AddComponent<LateRecorder>();
            EngineRuntime.Step(1);
            Journal.Clear();
            // A1 updates first, so A2 loses both its Update and its LateUpdate in this frame while
            // B keeps its own. Teardown takes two passes: OnDisable for A1 and A2, then OnDestroy
            // for both.
            a1.Hook = (r, callback) =>
            {
                if (callback == "Update")
                    EngineObject.Destroy(r.GameObject);
            };
            EngineRuntime.Step(1);
            Mark("next frame");
            EngineRuntime.Step(1);
        }, ["A1.Update", "B.Update", "B.LateUpdate", "A1.OnDisable", "A2.OnDisable", "A1.OnDestroy", "A2.OnDestroy",
            "| next frame", "B.Update", "B.LateUpdate"]),

        ["Destroy inside Awake during Instantiate leaves no OnEnable, Start or Update, and OnDestroy runs at the end of the frame"] = (() =>
        {
            GameObject copy = EngineObject.Instantiate(Template("self-destructing", active: true));
            // The returned copy already reads as gone. P was never enabled, so it gets no
            // OnDisable, and C never woke, so it gets no callback at all.
            Mark(copy.IsAlive ? "alive" : "gone");
            EngineRuntime.Step(2);
        }, ["P.Awake", "| gone", "P.OnDestroy"]),

        ["DestroyImmediate runs OnDisable and OnDestroy before it returns"] = (() =>
        {
            var go = Make("A");
            go.AddComponent<Recorder>();
            Make("C", go).AddComponent<Recorder>();
            EngineRuntime.Step(1);
            Journal.Clear();
            // Both OnDisable calls, parent first, come before either OnDestroy, and all four come
            // before the mark.
            EngineObject.DestroyImmediate(go);
            Mark("returned");
            EngineRuntime.Step(1);
        }, ["A.OnDisable", "C.OnDisable", "A.OnDestroy", "C.OnDestroy", "| returned"]),

        ["A component added during another's Update wakes at once and starts on the next frame before its first Update"] = (() =>
        {
            var b = Make("B");
            var a = Make("A").AddComponent<Recorder>();
            a.Hook = (r, callback) =>
            {
                // The null check limits this to one addition. In the first frame B only wakes; in
                // the second its Start comes ahead of both Updates.
                if (callback == "Update" && b.GetComponent<Recorder>() is null)
                    b.AddComponent<Recorder>();
            };
            EngineRuntime.Step(2);
        }, ["A.Awake", "A.OnEnable", "A.Start", "A.Update", "B.Awake", "B.OnEnable", "B.Start", "A.Update", "B.Update"]),

        ["An object switched back on from its own OnDisable stays enabled with everything below it"] = (() =>
        {
            var p = Make("P");
            var onParent = p.AddComponent<Recorder>();
            Make("C", p).AddComponent<Recorder>();
            EngineRuntime.Step(1);
            Journal.Clear();
            // The object is switched back on while it is still being switched off and before C has
            // been told, so C gets neither OnDisable nor OnEnable. P was enabled anew and now
            // updates after C.
            onParent.Hook = (r, callback) =>
            {
                if (callback == "OnDisable")
                    r.GameObject.SetActive(true);
            };
            p.SetActive(false);
            // Detached so that a later OnDisable cannot switch the object on again.
            onParent.Hook = null;
            Mark("switched off and on");
            EngineRuntime.Step(1);
        }, ["P.OnDisable", "P.OnEnable", "| switched off and on", "C.Update", "P.Update"]),

        ["A component added to an object already destroyed, even from its OnDestroy, gets no callbacks"] = (() =>
        {
            var a = Make("A");
            a.AddComponent<Recorder>().Hook = (r, callback) =>
            {
                // The second of two late additions: one follows the Destroy call, this one comes
                // during teardown. Waking either would add an "A.Awake" entry.
                if (callback == "OnDestroy")
                    r.GameObject.AddComponent<Recorder>();
            };
            EngineRuntime.Step(1);
            Journal.Clear();
            EngineObject.Destroy(a);
            a.AddComponent<Recorder>();
            Mark("destroyed");
            EngineRuntime.Step(2);
        }, ["| destroyed", "A.OnDisable", "A.OnDestroy"]),

        ["A scene builder's objects wake only after the builder is done, in root order"] = (() =>
        {
            // AddComponent would normally wake each object at once; during a builder that is held
            // back, so both marks come before the first Awake.
            SceneManager.Register("Yard", _ =>
            {
                Make("A").AddComponent<Recorder>();
                Mark("built A");
                Make("B").AddComponent<Recorder>();
                Mark("built B");
            });
            SceneManager.LoadScene("Yard");
            Mark("loaded");
            EngineRuntime.Step(1);
        }, ["| built A", "| built B", "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "| loaded", "A.Start", "B.Start", "A.Update", "B.Update"]),
    };

    /// <summary>
    /// Hands over names only, so the delegates stay out of the theory data and each scenario is
    /// reported under its own sentence.
    /// </summary>
    public static TheoryData<string> Scenarios => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Callbacks_RunInTheExpectedOrder(string scenario)
    {
        (Action run, string[] expected) = Cases[scenario];

        run();

        Assert.Equal(expected, Journal);
        AssertNoErrors();
    }

    /// <summary>
    /// The templates the scenarios copy: "tree" is P (recorders P1, P2) over a child C; in
    /// "self-destructing" P destroys its own object from Awake.
    /// </summary>
    private static GameObject Template(string name, bool active)
    {
        // The suffix gives the two states separate paths, for example "tests/tree" and
        // "tests/tree-inactive", so neither registration stands in for the other.
        string path = "tests/" + name + (active ? "" : "-inactive");
        Resources.Register(path, () =>
        {
            var p = new GameObject("P");
            if (name == "tree")
            {
                p.AddComponent<Recorder>().Label = "P1";
                p.AddComponent<Recorder>().Label = "P2";
            }
            else
            {
                // The scenario relies on the copy carrying this hook. It destroys the object of
                // the recorder passed in, not the captured p, so the copy goes and the template
                // stays.
                p.AddComponent<Recorder>().Hook = (r, callback) =>
                {
                    if (callback == "Awake")
                        EngineObject.Destroy(r.GameObject);
                };
            }

            Make("C", p).AddComponent<Recorder>();
            // Set once the tree is complete, so the state covers the child as well.
            p.SetActive(active);
            return p;
        });
        return Resources.Load(path)!;
    }
}
