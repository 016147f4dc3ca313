namespace Parkline.Engine;

/// <summary>
/// The build list of scenes (built by code, in registration order) and the loaded scenes. Loads
/// asked for during a frame are carried out at its end; outside a frame (start-up, tests) at once.
/// Scene names compare case-insensitively.
/// </summary>
public static class SceneManager
{
    /// <summary>The name of the holder scene of objects kept across loads.</summary>
    public const string KeptSceneName = "DontDestroyOnLoad";

    private const float AsyncStepPerFrame = 0.3f;
    private const int MaxUnloadRounds = 8;

    private static readonly List<(string Name, Action<Scene> Build)> BuildList = new();
    private static readonly List<Scene> Loaded = new();
    private static readonly List<(int Index, LoadSceneMode Mode)> PendingLoads = new();
    private static readonly List<AsyncOperation> AsyncLoads = new();
    private static Scene? kept;
    private static Scene? active;
    private static int loadDepth;

    /// <summary>Raised after a scene was loaded and its objects created.</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>Raised after a scene was unloaded.</summary>
    public static event Action<Scene>? SceneUnloaded;

    /// <summary>Raised when the active scene changes (old, new).</summary>
    public static event Action<Scene?, Scene>? ActiveSceneChanged;

    /// <summary>The number of scenes in the build list.</summary>
    public static int SceneCountInBuildSettings => BuildList.Count;

    /// <summary>The active scene: new objects land in it. An empty "Untitled" scene stands in before any load.</summary>
    public static Scene ActiveScene
    {
        get
        {
            if (active is null)
            {
                active = new Scene("Untitled", -1);
                Loaded.Add(active);
            }

            return active;
        }
    }

    /// <summary>The name of the scene loaded last (single or additive).</summary>
    public static string LastLoadedSceneName { get; private set; } = "";

    /// <summary>The loaded scenes, the kept-objects scene not included.</summary>
    public static IReadOnlyList<Scene> LoadedScenes => Loaded;

    /// <summary>The scene holding the objects kept across loads, or null before the first is kept.</summary>
    public static Scene? KeptScene => kept;

    /// <summary>True while an asynchronous load is under way.</summary>
    public static bool IsLoadingAsync => AsyncLoads.Count > 0;

    /// <summary>Adds a scene to the end of the build list; its builder creates the scene's objects.</summary>
    public static int Register(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        int existing = GetBuildIndex(name);
        if (existing >= 0)
        {
            BuildList[existing] = (BuildList[existing].Name, build);
            return existing;
        }

        BuildList.Add((name, build));
        return BuildList.Count - 1;
    }

    /// <summary>Adds a scene with a builder that takes no argument.</summary>
    public static int Register(string name, Action build) => Register(name, _ => build());

    /// <summary>The build index of a scene name, or -1.</summary>
    public static int GetBuildIndex(string name)
    {
        for (int i = 0; i < BuildList.Count; i++)
        {
            if (string.Equals(BuildList[i].Name, name, StringComparison.OrdinalIgnoreCase))
                return i;
        }

        return -1;
    }

    /// <summary>The name at a build index, or null.</summary>
    public static string? GetSceneNameByBuildIndex(int index) =>
        index >= 0 && index < BuildList.Count ? BuildList[index].Name : null;

    /// <summary>A loaded scene by name, or null.</summary>
    public static Scene? GetSceneByName(string name)
    {
        foreach (Scene s in Loaded)
        {
            if (string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase))
                return s;
        }

        return null;
    }

    /// <summary>Loads a scene by name.</summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        int index = GetBuildIndex(name);
        if (index < 0)
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not in the build list.");
            return;
        }

        LoadScene(index, mode);
    }

    /// <summary>Loads a scene by build index.</summary>
    public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (buildIndex < 0 || buildIndex >= BuildList.Count)
        {
            Log.Error($"Scene with build index {buildIndex} couldn't be loaded: the build list has {BuildList.Count} scenes.");
            return;
        }

        // During a frame, or from a callback of a load under way (a creation callback that moves on
        // to the next scene), the load waits for the end of the frame: the scene being walked
        // must not be torn down under its own callbacks.
        if (EngineRuntime.InFrame || loadDepth > 0)
            PendingLoads.Add((buildIndex, mode));
        else
            Perform(buildIndex, mode);
    }

    /// <summary>Starts an asynchronous load by name. An unknown name logs an error and gives an operation that is done and failed.</summary>
    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        int index = GetBuildIndex(name);
        if (index < 0)
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not in the build list.");
            var failed = new AsyncOperation(name, -1, mode);
            failed.Finish(false);
            return failed;
        }

        return LoadSceneAsync(index, mode);
    }

    /// <summary>Starts an asynchronous load by build index.</summary>
    public static AsyncOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (buildIndex < 0 || buildIndex >= BuildList.Count)
        {
            Log.Error($"Scene with build index {buildIndex} couldn't be loaded: the build list has {BuildList.Count} scenes.");
            var failed = new AsyncOperation(buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture), -1, mode);
            failed.Finish(false);
            return failed;
        }

        var op = new AsyncOperation(BuildList[buildIndex].Name, buildIndex, mode);
        AsyncLoads.Add(op);
        return op;
    }

    /// <summary>Unloads a loaded scene: its objects are destroyed at once.</summary>
    public static bool UnloadScene(string name)
    {
        Scene? scene = GetSceneByName(name);
        if (scene is null)
        {
            Log.Warning($"Unload: scene '{name}' is not loaded.");
            return false;
        }

        Unload(scene);
        if (active == scene)
        {
            Scene? next = Loaded.Count > 0 ? Loaded[0] : null;
            active = next;
            if (next is not null)
                RaiseActiveChanged(scene, next);
        }

        return true;
    }

    /// <summary>Makes a loaded scene the active one.</summary>
    public static bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || !Loaded.Contains(scene))
            return false;
        Scene? old = active;
        active = scene;
        if (old != scene)
            RaiseActiveChanged(old, scene);
        return true;
    }

    internal static void KeepAcrossLoads(GameObject root)
    {
        if (root.IsTemplate || root.Transform.Parent is not null)
            return;
        kept ??= new Scene(KeptSceneName, -1);
        if (root.OwnScene == kept)
            return;
        root.OwnScene?.RemoveRoot(root);
        kept.AddRoot(root);
    }

    /// <summary>Every scene whose objects are live: the loaded ones and the kept-objects scene.</summary>
    internal static void CollectLiveScenes(List<Scene> into)
    {
        into.Clear();
        into.AddRange(Loaded);
        if (kept is not null)
            into.Add(kept);
    }

    /// <summary>End of frame: carry out the loads asked for and advance the asynchronous one.</summary>
    internal static void EndOfFrame()
    {
        // Loads asked for by the loads carried out here wait for the next frame, so a scene that
        // loads itself on creation cannot spin this loop forever.
        for (int n = PendingLoads.Count; n > 0 && PendingLoads.Count > 0; n--)
        {
            var (index, mode) = PendingLoads[0];
            PendingLoads.RemoveAt(0);
            Perform(index, mode);
        }

        if (AsyncLoads.Count == 0)
            return;
        AsyncOperation op = AsyncLoads[0];
        if (op.Progress < 0.9f)
        {
            op.Progress = MathF.Min(0.9f, op.Progress + AsyncStepPerFrame);
            return;
        }

        if (!op.AllowSceneActivation)
            return;
        AsyncLoads.RemoveAt(0);
        Perform(op.BuildIndex, op.Mode);
        op.Finish(true);
    }

    internal static void Reset()
    {
        BuildList.Clear();
        Loaded.Clear();
        PendingLoads.Clear();
        AsyncLoads.Clear();
        kept = null;
        active = null;
        loadDepth = 0;
        LastLoadedSceneName = "";
        SceneLoaded = null;
        SceneUnloaded = null;
        ActiveSceneChanged = null;
    }

    /// <summary>Destroys every live object of every scene, kept ones included (program end, test reset).</summary>
    internal static void DestroyEverything()
    {
        // As in an unload, destroy callbacks may make objects (and a scene to hold them): they go too,
        // with a few rounds for any sensible chain.
        var scenes = new List<Scene>();
        for (int round = 0; ; round++)
        {
            CollectLiveScenes(scenes);
            int left = 0;
            foreach (Scene s in scenes)
            {
                foreach (GameObject go in s.roots)
                {
                    if (!go.Destroyed)
                        left++;
                }
            }

            if (left == 0)
                return;
            if (round == MaxUnloadRounds)
            {
                Log.Error($"Shutting down: destroy callbacks kept making objects; {left} were left undestroyed.");
                return;
            }

            foreach (Scene s in scenes)
            {
                foreach (GameObject go in s.roots.ToArray())
                    Lifecycle.DestroyNow(go);
            }
        }
    }

    private static void Perform(int buildIndex, LoadSceneMode mode)
    {
        loadDepth++;
        try
        {
            PerformNow(buildIndex, mode);
        }
        finally
        {
            loadDepth--;
        }
    }

    private static void PerformNow(int buildIndex, LoadSceneMode mode)
    {
        var (name, build) = BuildList[buildIndex];
        if (mode == LoadSceneMode.Single)
        {
            foreach (Scene s in Loaded.ToArray())
                Unload(s);
        }

        var scene = new Scene(name, buildIndex);
        Loaded.Add(scene);
        Scene? oldActive = active;
        if (mode == LoadSceneMode.Single || active is null)
            active = scene;
        LastLoadedSceneName = name;
        Log.Info("Scene: " + name);
        Lifecycle.BuildScene(scene, build);
        foreach (Action<Scene, LoadSceneMode> handler in Delegate.EnumerateInvocationList(SceneLoaded))
        {
            try
            {
                handler(scene, mode);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }

        if (active == scene && oldActive != scene)
            RaiseActiveChanged(oldActive, scene);
    }

    private static void Unload(Scene scene)
    {
        // Destroy callbacks may make objects, which land in this scene: they go with it. A few
        // rounds cover any sensible chain; one that never ends is cut off with an error.
        for (int round = 0; scene.roots.Count > 0; round++)
        {
            if (round == MaxUnloadRounds)
            {
                Log.Error($"Unloading {scene.Name}: destroy callbacks kept making objects; {scene.roots.Count} were left undestroyed.");
                break;
            }

            foreach (GameObject go in scene.roots.ToArray())
                Lifecycle.DestroyNow(go);
            scene.roots.RemoveAll(static go => go.Destroyed);
        }

        scene.roots.Clear();
        scene.IsLoaded = false;
        Loaded.Remove(scene);
        foreach (Action<Scene> handler in Delegate.EnumerateInvocationList(SceneUnloaded))
        {
            try
            {
                handler(scene);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    // Each handler on its own, here and for the other events: one that throws is logged and the
    // rest still hear of the change.
    private static void RaiseActiveChanged(Scene? old, Scene now)
    {
        foreach (Action<Scene?, Scene> handler in Delegate.EnumerateInvocationList(ActiveSceneChanged))
        {
            try
            {
                handler(old, now);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
