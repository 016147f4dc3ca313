/*
 * Covers how SceneManager switches scenes. A scene is registered as a name and a builder, and its
 * place in the build list is its index. LoadScene acts at once when called outside a frame, but
 * waits for the end of the frame when called during one or from a load under way; LoadSceneAsync
 * spreads the work over several frames and reports through an AsyncOperation. The tests advance
 * time with EngineRuntime.Step and read Journal, where Recorder components log "Name.Callback" in
 * order. A Recorder's Hook lets a test act from inside a callback.
 */
using System.Collections;

namespace Parkline.Engine.Tests;

/// <summary>The build list, synchronous, additive and asynchronous loads, and objects kept across loads.</summary>
[Collection("Runtime")]
public sealed class SceneLoadTests : EngineTestBase
{
    [Fact]
    public void Register_GivesBuildIndicesInOrder_AndNamesCompareWithoutCase()
    {
        // Expecting index 0 here requires the build list to be empty when the test starts.
        Assert.Equal(0, SceneManager.Register("Title", _ => { }));
        Assert.Equal(1, SceneManager.Register("Garage", _ => { }));
        Assert.Equal(2, SceneManager.Register("Level", _ => { }));

        Assert.Equal(1, SceneManager.GetBuildIndex("GARAGE"));
        Assert.Equal("Level", SceneManager.GetSceneNameByBuildIndex(2));
        Assert.Equal(3, SceneManager.SceneCountInBuildSettings);
        // Registering a known name in another case swaps the builder but keeps index 1, the count
        // of 3 and the first spelling, which is why the active scene is still called "Garage"
        // below.
        Assert.Equal(1, SceneManager.Register("garage", _ => Make("Replaced")));
        Assert.Equal(3, SceneManager.SceneCountInBuildSettings);

        SceneManager.LoadScene("gArAgE");
        Assert.Equal("Garage", SceneManager.ActiveScene.Name);
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
        Assert.NotNull(GameObject.Find("Replaced"));
        Assert.Same(SceneManager.ActiveScene, SceneManager.GetSceneByName("GARAGE"));
    }

    [Fact]
    public void LoadScene_OutsideAFrame_HappensAtOnceAndLogsTheSceneName()
    {
        SceneManager.Register("Title", _ => Make("Logo"));

        // No step follows: outside a frame the load is complete when the call returns.
        SceneManager.LoadScene("Title");

        Assert.NotNull(GameObject.Find("Logo"));
        Assert.Contains(Logged, e => e.Level == LogLevel.Info && e.Message == "Scene: Title");
        Assert.Equal("Title", SceneManager.LastLoadedSceneName);
    }

    [Fact]
    public void LoadScene_FromACreationCallbackOfALoadUnderWay_WaitsForTheEndOfTheFirstFrame()
    {
        SceneManager.Register("Splash", _ =>
        {
            var gate = Make("Gate").AddComponent<Recorder>();
            // The hook is set after AddComponent has returned and still catches Awake, because
            // objects made by a scene's builder are woken only once the builder has finished.
            gate.Hook = (_, callback) =>
            {
                if (callback == "Awake")
                    SceneManager.LoadScene("Title");
            };
            Make("Logos").AddComponent<Recorder>();
        });
        SceneManager.Register("Title", _ => Make("Cover"));

        SceneManager.LoadScene("Splash");

        // The splash scene comes to life whole before it is left.
        Assert.Equal("Splash", SceneManager.ActiveScene.Name);
        Assert.Equal(["Gate.Awake", "Gate.OnEnable", "Logos.Awake", "Logos.OnEnable"], Recorder.Journal);

        // The request made in Awake has been waiting since the first load; the end of this frame
        // carries it out and destroys both splash objects.
        EngineRuntime.Step(1);

        Assert.Equal("Title", SceneManager.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("Cover"));
        Assert.Contains("Gate.OnDestroy", Recorder.Journal);
        Assert.Contains("Logos.OnDestroy", Recorder.Journal);
        AssertNoErrors();
    }

    [Fact]
    public void LoadScene_OfItselfOnCreation_LoadsOncePerFrameInsteadOfLooping()
    {
        int builds = 0;
        SceneManager.Register("Loop", _ =>
        {
            builds++;
            Make("Reloader").AddComponent<Recorder>().Hook = (_, callback) =>
            {
                if (callback == "Awake")
                    SceneManager.LoadScene("Loop");
            };
        });

        SceneManager.LoadScene("Loop");
        EngineRuntime.Step(3);

        // One build comes from the direct call and one from the end of each of the three frames.
        // Each new Reloader asks again in its Awake, but that request waits for the next frame
        // instead of nesting.
        Assert.Equal(4, builds);
    }

    [Fact]
    public void LoadScene_DuringAFrame_HappensAtTheEndOfThatFrame()
    {
        SceneManager.Register("Title", _ => Make("Logo"));
        SceneManager.Register("Level", _ => Make("Road"));
        SceneManager.LoadScene("Title");
        // Starts as true so that the assertion also fails if the hook never runs.
        bool roadDuringFrame = true;
        // Added to an object that is already live, so Awake has passed before the hook is set.
        // That does no harm, as the hook reacts only to Update.
        var trigger = GameObject.Find("Logo")!.AddComponent<Recorder>();
        trigger.Hook = (_, callback) =>
        {
            if (callback != "Update")
                return;
            SceneManager.LoadScene("Level");
            // Looks straight after the request, inside the same Update, when the new scene must
            // not exist yet.
            roadDuringFrame = GameObject.Find("Road") is not null;
        };

        EngineRuntime.Step(1);

        Assert.False(roadDuringFrame);
        Assert.NotNull(GameObject.Find("Road"));
        Assert.Equal("Level", SceneManager.ActiveScene.Name);
        // The old object gets its whole frame, Start and Update included, before it is disabled
        // and destroyed.
        Assert.Equal(["Logo.Awake", "Logo.OnEnable", "Logo.Start", "Logo.Update", "Logo.OnDisable", "Logo.OnDestroy"], Journal);
    }

    [Fact]
    public void SingleLoad_UnloadsThePreviousScenesObjects_ButKeepsTheRootsKeptAcrossLoads()
    {
        GameObject? keptChild = null;
        SceneManager.Register("Title", _ =>
        {
            Make("Logo").AddComponent<Recorder>();
            var music = Make("Music");
            keptChild = Make("Speaker", music);
        });
        SceneManager.Register("Level", _ => Make("Road"));
        SceneManager.LoadScene("Title");
        // The child is passed in, yet its root Music is what moves to the kept scene, taking the
        // child along. Keeping only the child would tear it from its parent.
        EngineObject.DontDestroyOnLoad(keptChild);
        Scene title = SceneManager.ActiveScene;

        SceneManager.LoadScene("Level");

        Assert.Contains("Logo.OnDestroy", Journal);
        Assert.Null(GameObject.Find("Logo"));
        Assert.False(title.IsLoaded);
        GameObject music = GameObject.Find("Music")!;
        Assert.True(music.IsAlive);
        Assert.Same(SceneManager.KeptScene, music.Scene);
        Assert.True(keptChild!.IsAlive);
        // The scene for kept objects is not listed among the loaded ones.
        Assert.Equal(["Level"], SceneManager.LoadedScenes.Select(s => s.Name));
    }

    [Fact]
    public void Unloading_AlsoDestroysWhatTheScenesOwnDestroyCallbacksMade()
    {
        // A destroy callback that makes an object (a spark, a manager fetched through a lazy
        // instance) puts it in the scene being unloaded; left there it would run for ever, lost.
        SceneManager.Register("Level", _ =>
            Make("Crate").AddComponent<Recorder>().Hook = (_, callback) =>
            {
                if (callback == "OnDestroy")
                    new GameObject("Spark").AddComponent<Recorder>();
            });
        SceneManager.Register("Garage", _ => Make("Lift"));
        SceneManager.LoadScene("Level");
        EngineRuntime.Step(1);
        // Drops the entries from loading and the first frame, so the list below holds only what
        // unloading caused.
        Journal.Clear();

        SceneManager.LoadScene("Garage");
        EngineRuntime.Step(2);

        // The Spark wakes in the middle of the unload and is destroyed by the same unload. It has
        // no Start or Update entry, so it never lived through a frame.
        Assert.Equal(["Crate.OnDisable", "Crate.OnDestroy", "Spark.Awake", "Spark.OnEnable", "Spark.OnDisable", "Spark.OnDestroy"], Journal);
        Assert.Null(GameObject.Find("Spark"));
    }

    [Fact]
    public void Unloading_WhenDestroyCallbacksNeverStopMakingObjects_GivesUpWithAnErrorInsteadOfHanging()
    {
        // Each Hydra leaves a new one behind when destroyed, so repeating until the scene is empty
        // would never end. The unload has to stop after a limited effort, log it and still bring
        // up the next scene.
        SceneManager.Register("Level", _ => Make("Hydra").AddComponent<Hydra>());
        SceneManager.Register("Garage", _ => Make("Lift"));
        SceneManager.LoadScene("Level");

        SceneManager.LoadScene("Garage");
        EngineRuntime.Step(1);

        AssertLoggedError("kept making objects");
        Assert.Equal("Garage", SceneManager.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("Lift"));
    }

    [Fact]
    public void AdditiveLoad_KeepsTheCurrentSceneAndItsObjects()
    {
        SceneManager.Register("Level", _ => Make("Road"));
        SceneManager.Register("Hud", _ => Make("Speedometer"));
        SceneManager.LoadScene("Level");
        Scene level = SceneManager.ActiveScene;

        SceneManager.LoadScene("Hud", LoadSceneMode.Additive);

        Assert.NotNull(GameObject.Find("Road"));
        Assert.NotNull(GameObject.Find("Speedometer"));
        // An additive load does not change the active scene, although LastLoadedSceneName does
        // move on to "Hud".
        Assert.Same(level, SceneManager.ActiveScene);
        Assert.Equal(["Level", "Hud"], SceneManager.LoadedScenes.Select(s => s.Name));
        Assert.Equal("Hud", SceneManager.LastLoadedSceneName);
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData("")]
    public void LoadScene_OfAnUnknownName_LogsAnErrorAndChangesNothing(string name)
    {
        SceneManager.Register("Level", _ => Make("Road"));
        SceneManager.LoadScene("Level");
        Scene level = SceneManager.ActiveScene;

        SceneManager.LoadScene(name);
        // The asynchronous form still returns an operation for an unknown name, so callers need no
        // null check.
        AsyncOperation op = SceneManager.LoadSceneAsync(name);
        EngineRuntime.Step(5);

        AssertLoggedError("not in the build list");
        Assert.Same(level, SceneManager.ActiveScene);
        Assert.NotNull(GameObject.Find("Road"));
        // A failed operation counts as done, so code waiting on it is released; Succeeded is what
        // tells failure from success.
        Assert.True(op.IsDone);
        Assert.False(op.Succeeded);
    }

    [Fact]
    public void LoadScene_ByAnIndexOutsideTheBuildList_LogsAnError()
    {
        SceneManager.Register("Level", _ => { });

        // With one scene registered, 0 is the only valid index.
        SceneManager.LoadScene(3);

        AssertLoggedError("build index 3");
    }

    [Fact]
    public void AsyncLoad_ClimbsOverFramesAndLoadsAtTheEndOfAFrame()
    {
        SceneManager.Register("Title", _ => { });
        SceneManager.Register("Level", _ => Make("Road"));
        SceneManager.LoadScene("Title");
        AsyncOperation? completed = null;

        AsyncOperation op = SceneManager.LoadSceneAsync("Level");
        // Subscribing after the call is early enough, because the load needs at least one step
        // before it can finish.
        op.Completed += o => completed = o;
        var progress = new List<float>();
        // The limit of six frames makes a stuck load fail the assertions below instead of looping
        // for ever.
        for (int i = 0; i < 6 && !op.IsDone; i++)
        {
            EngineRuntime.Step(1);
            progress.Add(op.Progress);
        }

        Assert.True(op.IsDone);
        Assert.True(op.Succeeded);
        Assert.Same(op, completed);
        Assert.Equal(1f, progress[^1]);
        Assert.True(progress.Count >= 2, "the load took a single frame");
        // Each reading must be strictly higher than the one before; a plateau fails as well as a
        // drop.
        for (int i = 1; i < progress.Count; i++)
            Assert.True(progress[i] > progress[i - 1], $"progress did not climb: {string.Join(", ", progress)}");
        Assert.Equal("Level", SceneManager.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("Road"));
    }

    [Fact]
    public void AsyncLoad_WithActivationHeld_StopsAtNinetyPercentUntilAllowed()
    {
        SceneManager.Register("Title", _ => { });
        SceneManager.Register("Level", _ => Make("Road"));
        SceneManager.LoadScene("Title");
        int completions = 0;
        AsyncOperation op = SceneManager.LoadSceneAsync("Level");
        // Set before the first step, so the load cannot activate before it is held.
        op.AllowSceneActivation = false;
        op.Completed += _ => completions++;

        // Thirty frames are far more than the six an unheld load is allowed above, so a load still
        // unfinished here is being held, not merely slow.
        EngineRuntime.Step(30);

        Assert.Equal(0.9f, op.Progress, 5);
        Assert.False(op.IsDone);
        Assert.Null(GameObject.Find("Road"));
        Assert.Equal("Title", SceneManager.ActiveScene.Name);

        op.AllowSceneActivation = true;
        bool roadDuringFrame = true;
        // Checks from inside the releasing frame that the scene is still absent during Update and
        // appears only at the frame's end. The flag starts as true, so a hook that never runs
        // fails the test.
        Make("Watcher").AddComponent<Recorder>().Hook = (_, callback) =>
        {
            if (callback == "Update")
                roadDuringFrame = GameObject.Find("Road") is not null;
        };
        EngineRuntime.Step(1);

        Assert.False(roadDuringFrame);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, completions);
        Assert.NotNull(GameObject.Find("Road"));
        // Further frames must not raise Completed a second time.
        EngineRuntime.Step(3);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void AsyncLoad_ResumesARoutineThatWaitsOnIt()
    {
        SceneManager.Register("Title", _ => { });
        SceneManager.Register("Level", _ => Make("Road"));
        SceneManager.LoadScene("Title");
        var loader = Make("Loader");
        // The load replaces the scene this object was made in. Without being kept, the object
        // running the routine would be destroyed before the routine could resume.
        EngineObject.DontDestroyOnLoad(loader);
        var runner = loader.AddComponent<Runner>();
        bool roadSeen = false;

        Routine routine = runner.Run(Body());
        EngineRuntime.Step(10);

        Assert.False(routine.IsRunning);
        Assert.True(roadSeen);
        Assert.Equal(["waiting", "resumed"], Journal);

        IEnumerator Body()
        {
            AsyncOperation op = SceneManager.LoadSceneAsync("Level");
            Recorder.Journal.Add("waiting");
            // Yielding the operation suspends the routine until the load is done, so the search
            // for Road right after it must already succeed.
            yield return op;
            Recorder.Journal.Add("resumed");
            roadSeen = GameObject.Find("Road") is not null;
        }
    }

    [Fact]
    public void AdditiveAsyncLoad_KeepsTheCurrentScene()
    {
        SceneManager.Register("Level", _ => Make("Road"));
        SceneManager.Register("Hud", _ => Make("Speedometer"));
        SceneManager.LoadScene("Level");

        AsyncOperation op = SceneManager.LoadSceneAsync("Hud", LoadSceneMode.Additive);
        // Ten frames leave ample room, as an ordinary load is expected to finish within six.
        EngineRuntime.Step(10);

        Assert.True(op.IsDone);
        Assert.NotNull(GameObject.Find("Road"));
        Assert.NotNull(GameObject.Find("Speedometer"));
        Assert.Equal("Level", SceneManager.ActiveScene.Name);
    }

    /// <summary>Grows a new one of itself whenever it is destroyed.</summary>
    private sealed class Hydra : Behaviour
    {
        /// <summary>
        /// Makes exactly one successor per destroyed instance, so the number of objects never grows
        /// but never reaches zero either.
        /// </summary>
        protected internal override void OnDestroy() => new GameObject("Hydra").AddComponent<Hydra>();
    }
}
