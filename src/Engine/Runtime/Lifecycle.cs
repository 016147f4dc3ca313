namespace Parkline.Engine;

/// <summary>
/// Runs the object lifecycle: creation, enable, first frame, the scheduled callbacks, disable and
/// destroy. While a scene or a copy is being built, callbacks are held back and run for the whole
/// tree once it is complete, so that creation callbacks see every field and every object that the
/// builder set up.
/// </summary>
internal static class Lifecycle
{
    private static readonly BehaviourList UpdateList = new(CallbackKind.Update);
    private static readonly BehaviourList FixedList = new(CallbackKind.FixedUpdate);
    private static readonly BehaviourList LateList = new(CallbackKind.LateUpdate);
    private static readonly List<Behaviour> StartQueue = new(64);
    private static readonly List<Behaviour> StartBatch = new(64);
    private static readonly List<EngineObject> PendingDestroy = new(64);
    private static readonly List<EngineObject> DestroyBatch = new(64);
    private static readonly List<(EngineObject Target, double Due)> DelayedDestroy = new();
    private static readonly Stack<Scene> BuildingScenes = new();
    private static readonly Stack<List<GameObject>> BuildBirths = new();
    private static readonly Stack<List<Component>> ComponentCopies = new();
    private static readonly Stack<List<Transform>> ChildCopies = new();
    private static int suspendDepth;
    private static int templateDepth;

    /// <summary>True while a template builder runs: new objects become templates.</summary>
    public static bool BuildingTemplate => templateDepth > 0;

    /// <summary>True while callbacks are held back (a scene or copy under construction).</summary>
    public static bool Suspended => suspendDepth > 0 || templateDepth > 0;

    /// <summary>Notes an object made while a scene is being built, wherever it ends up.</summary>
    public static void ObjectCreated(GameObject go)
    {
        if (!go.IsTemplate && BuildBirths.Count > 0)
        {
            BuildBirths.Peek().Add(go);
            go.bornInBuild = true;
        }
    }

    public static Scene? CurrentTargetScene()
    {
        if (templateDepth > 0)
            return null;
        return BuildingScenes.Count > 0 ? BuildingScenes.Peek() : SceneManager.ActiveScene;
    }

    public static void ComponentAdded(Component c)
    {
        GameObject go = c.GameObject;
        // On an object already destroyed the component is gone with it: it never wakes, so it is
        // owed no destroy callback either.
        if (go.IsTemplate || !go.IsAlive || c is not Behaviour b)
            return;
        if (!go.ActiveInHierarchy || WaitsForBuilder(go))
            return;
        AwakeAndEnable(b);
    }

    /// <summary>Builds a scene with callbacks held back, then brings its roots to life in order.</summary>
    public static void BuildScene(Scene scene, Action<Scene> build)
    {
        var born = new List<GameObject>();
        BuildBirths.Push(born);
        BuildingScenes.Push(scene);
        suspendDepth++;
        try
        {
            build(scene);
        }
        catch (Exception e)
        {
            Log.Error($"Building scene {scene.Name} failed: {e}");
        }
        finally
        {
            suspendDepth--;
            BuildingScenes.Pop();
            BuildBirths.Pop();
        }

        if (Suspended && BuildBirths.Count > 0)
        {
            // A load inside another builder: the outer one brings these to life with its own.
            BuildBirths.Peek().AddRange(born);
            return;
        }

        foreach (GameObject go in born)
            go.bornInBuild = false;
        if (Suspended)
            return;

        foreach (GameObject root in scene.roots.ToArray())
            ActivateTree(root);

        // Objects the builder kept across loads or put under an object outside this scene are not
        // among its roots, and objects from outside that it switched on or added to are noted here
        // too; waking is idempotent, so the ones already reached are left as they are.
        foreach (GameObject go in born)
            ActivateTree(go);
    }

    /// <summary>Runs a template builder: everything it creates is an inert template.</summary>
    public static T BuildTemplate<T>(Func<T> build)
    {
        templateDepth++;
        try
        {
            return build();
        }
        finally
        {
            templateDepth--;
        }
    }

    /// <summary>Holds callbacks back while a copy is assembled.</summary>
    public static void Suspend() => suspendDepth++;

    public static void Resume() => suspendDepth--;

    /// <summary>Creation and enable callbacks for a subtree that became live, parents first.</summary>
    public static void ActivateTree(GameObject go)
    {
        if (go.IsTemplate || !go.IsAlive || !go.ActiveInHierarchy)
            return;
        // Callbacks may add or remove components and children; walk copies (pooled, so switching
        // screens and panels on and off allocates nothing once warm).
        List<Component> comps = RentCopy(ComponentCopies, go.components);
        try
        {
            foreach (Component c in comps)
            {
                if (!go.IsAlive || !go.ActiveInHierarchy)
                    return;
                if (c is Behaviour b && b.IsAlive)
                    AwakeAndEnable(b);
            }
        }
        finally
        {
            GiveBack(ComponentCopies, comps);
        }

        List<Transform> children = RentCopy(ChildCopies, go.Transform.children);
        try
        {
            foreach (Transform child in children)
            {
                if (!go.IsAlive || !go.ActiveInHierarchy)
                    return;
                if (child.GameObject.activeSelf)
                    ActivateTree(child.GameObject);
            }
        }
        finally
        {
            GiveBack(ChildCopies, children);
        }
    }

    private static List<T> RentCopy<T>(Stack<List<T>> pool, List<T> source)
    {
        List<T> copy = pool.Count > 0 ? pool.Pop() : new List<T>(Math.Max(4, source.Count));
        copy.AddRange(source);
        return copy;
    }

    private static void GiveBack<T>(Stack<List<T>> pool, List<T> copy)
    {
        copy.Clear();
        pool.Push(copy);
    }

    public static void HierarchyActiveChanged(GameObject go, bool nowActive)
    {
        if (go.IsTemplate)
            return;
        if (!nowActive)
            DeactivateTree(go, stopRoutines: true);
        else if (!WaitsForBuilder(go))
            ActivateTree(go);
    }

    public static void BehaviourEnabledChanged(Behaviour b)
    {
        if (!b.IsAlive || b.GameObject.IsTemplate || !b.awoken || !b.GameObject.ActiveInHierarchy)
            return;
        if (!b.EnabledFlag)
            Disable(b);
        else if (!WaitsForBuilder(b.GameObject))
            Enable(b);
    }

    public static void RequestDestroy(EngineObject? target, float delay)
    {
        if (target is null || !target.IsAlive)
            return;
        if (delay > 0f)
        {
            DelayedDestroy.Add((target, Time.GameTimeDouble + delay));
            return;
        }

        if (target is Transform)
        {
            Log.Error("A transform cannot be destroyed on its own; destroy its game object.", target);
            return;
        }

        if (target is GameObject go && (go.IsTemplate || !EngineRuntime.InFrame && go.Scene is null))
        {
            DestroyNow(go);
            return;
        }

        MarkTree(target);
        PendingDestroy.Add(target);
    }

    /// <summary>Destroys at once: disable and destroy callbacks, then the object leaves its parent and scene.</summary>
    public static void DestroyNow(EngineObject? target)
    {
        if (target is null || target.Destroyed)
            return;
        switch (target)
        {
            case Transform t:
                Log.Error("A transform cannot be destroyed on its own; destroy its game object.", t);
                return;
            case GameObject go:
                DestroyGameObject(go);
                return;
            case Component c:
                DestroyComponent(c);
                return;
        }
    }

    /// <summary>The first-frame callbacks of behaviours that became live since the last flush.</summary>
    public static void FlushStarts()
    {
        if (StartQueue.Count == 0)
            return;
        StartBatch.Clear();
        StartBatch.AddRange(StartQueue);
        StartQueue.Clear();
        foreach (Behaviour b in StartBatch)
        {
            b.startQueued = 0;
            if (b.started || !b.registered || !b.IsAlive)
                continue;
            b.started = true;
            Callbacks.Run(b, static x => x.Start());
        }

        StartBatch.Clear();
    }

    public static void RunScheduled(CallbackKind kind)
    {
        BehaviourList list = kind switch
        {
            CallbackKind.Update => UpdateList,
            CallbackKind.FixedUpdate => FixedList,
            _ => LateList,
        };
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour? b = list[i];
            if (b is null || !b.registered || !b.started || !b.IsAlive)
                continue;
            try
            {
                switch (kind)
                {
                    case CallbackKind.Update:
                        b.Update();
                        break;
                    case CallbackKind.FixedUpdate:
                        b.FixedUpdate();
                        break;
                    default:
                        b.LateUpdate();
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Error($"{kind} of {b.NameForLog} failed: {e}", b);
            }
        }

        list.Compact();
    }

    /// <summary>End of frame: delayed destroys that came due, then every destroy asked for.</summary>
    public static void EndOfFrame()
    {
        if (DelayedDestroy.Count > 0)
        {
            double now = Time.GameTimeDouble;
            for (int i = DelayedDestroy.Count - 1; i >= 0; i--)
            {
                if (DelayedDestroy[i].Due <= now + Time.DueSlack)
                {
                    EngineObject target = DelayedDestroy[i].Target;
                    DelayedDestroy.RemoveAt(i);
                    RequestDestroy(target, 0f);
                }
            }
        }

        while (PendingDestroy.Count > 0)
        {
            DestroyBatch.Clear();
            DestroyBatch.AddRange(PendingDestroy);
            PendingDestroy.Clear();
            foreach (EngineObject o in DestroyBatch)
                DestroyNow(o);
        }

        DestroyBatch.Clear();
    }

    /// <summary>Calls <paramref name="call"/> on every live, awoken behaviour (pause, focus and quit notices).</summary>
    public static void Broadcast(Action<Behaviour> call)
    {
        var scenes = new List<Scene>();
        SceneManager.CollectLiveScenes(scenes);
        var all = new List<Behaviour>();
        foreach (Scene s in scenes)
        {
            foreach (GameObject root in s.roots.ToArray())
                root.CollectInChildren(all, includeInactive: false);
        }

        foreach (Behaviour b in all)
        {
            if (b.IsAlive && b.awoken)
                Callbacks.Run(b, call);
        }
    }

    public static void Reset()
    {
        // The objects go without their callbacks, but gone all the same: one that a class-wide field
        // still holds must not wake, switch off or be destroyed later, running its callbacks against
        // the next run's scenes and preferences.
        var scenes = new List<Scene>();
        SceneManager.CollectLiveScenes(scenes);
        foreach (Scene s in scenes)
        {
            foreach (GameObject root in s.roots)
                MarkDestroyedTree(root);
        }

        UpdateList.Clear();
        FixedList.Clear();
        LateList.Clear();
        StartQueue.Clear();
        StartBatch.Clear();
        PendingDestroy.Clear();
        DestroyBatch.Clear();
        DelayedDestroy.Clear();
        BuildingScenes.Clear();
        BuildBirths.Clear();
        suspendDepth = 0;
        templateDepth = 0;
    }

    /// <summary>
    /// While a scene is built, whatever would wake waits for its builder, so that creation callbacks
    /// see the finished build: the scene's own objects are woken with it, and an object from outside
    /// that the builder switched on, enabled or added to is noted to be woken with them. Switching
    /// off is never held back: nothing in it waits for the builder.
    /// </summary>
    private static bool WaitsForBuilder(GameObject go)
    {
        if (BuildBirths.Count == 0)
            return false;
        if (!go.bornInBuild)
            BuildBirths.Peek().Add(go);
        return true;
    }

    private static void AwakeAndEnable(Behaviour b)
    {
        if (!b.awoken)
        {
            b.awoken = true;
            Callbacks.Run(b, static x => x.Awake());
        }

        if (b.EnabledFlag && b.IsAlive && b.GameObject.ActiveInHierarchy)
            Enable(b);
    }

    private static void Enable(Behaviour b)
    {
        if (b.registered)
            return;
        b.registered = true;
        BehaviourTypeInfo info = BehaviourTypeInfo.Of(b.GetType());
        if (info.HasUpdate)
            UpdateList.Add(b);
        if (info.HasFixedUpdate)
            FixedList.Add(b);
        if (info.HasLateUpdate)
            LateList.Add(b);
        if (!b.started && b.startQueued == 0)
        {
            b.startQueued = 1;
            StartQueue.Add(b);
        }

        Callbacks.Run(b, static x => x.OnEnable());
    }

    private static void Disable(Behaviour b)
    {
        if (!b.registered)
            return;
        b.registered = false;
        UpdateList.Remove(b);
        FixedList.Remove(b);
        LateList.Remove(b);
        Callbacks.Run(b, static x => x.OnDisable());
    }

    private static void DeactivateTree(GameObject go, bool stopRoutines)
    {
        List<Component> comps = RentCopy(ComponentCopies, go.components);
        try
        {
            foreach (Component c in comps)
            {
                // A disable callback that switched the object back on has had it enabled again: what
                // is still to come in this walk would only switch off a live tree.
                if (go.ActiveInHierarchy)
                    return;
                if (c is not Behaviour b)
                    continue;
                Disable(b);
                if (stopRoutines)
                {
                    Routines.StopAll(b);
                }
            }
        }
        finally
        {
            GiveBack(ComponentCopies, comps);
        }

        List<Transform> children = RentCopy(ChildCopies, go.Transform.children);
        try
        {
            foreach (Transform child in children)
            {
                if (go.ActiveInHierarchy)
                    return;
                if (child.GameObject.activeSelf)
                    DeactivateTree(child.GameObject, stopRoutines);
            }
        }
        finally
        {
            GiveBack(ChildCopies, children);
        }
    }

    private static void MarkTree(EngineObject target)
    {
        target.MarkDestroyRequested();
        if (target is not GameObject go)
            return;
        foreach (Component c in go.components)
            c.MarkDestroyRequested();
        foreach (Transform child in go.Transform.children)
            MarkTree(child.GameObject);
    }

    private static void DestroyGameObject(GameObject go)
    {
        MarkTree(go);
        // Each behaviour's own flags decide its callbacks: a child may have woken elsewhere before
        // it was moved under a parent that never did.
        if (!go.IsTemplate)
        {
            // Disable callbacks first (children included), then destroy callbacks, as one tree.
            DisableForDestroy(go);
            DestroyCallbacks(go);
        }

        Transform t = go.Transform;
        if (t.Parent is not null)
            t.Parent.children.Remove(t);
        else
            go.OwnScene?.RemoveRoot(go);
        MarkDestroyedTree(go);
    }

    private static void DisableForDestroy(GameObject go)
    {
        foreach (Component c in go.components.ToArray())
        {
            if (c is Behaviour b)
                Disable(b);
        }

        foreach (Transform child in go.Transform.children.ToArray())
            DisableForDestroy(child.GameObject);
    }

    private static void DestroyCallbacks(GameObject go)
    {
        foreach (Component c in go.components.ToArray())
        {
            if (c is Behaviour b && b.awoken && !b.Destroyed)
            {
                Callbacks.Run(b, static x => x.OnDestroy());
                Invoker.Cancel(b, null);
                Routines.StopAll(b);
            }
        }

        foreach (Transform child in go.Transform.children.ToArray())
            DestroyCallbacks(child.GameObject);
    }

    private static void MarkDestroyedTree(GameObject go)
    {
        go.MarkDestroyed();
        foreach (Component c in go.components)
        {
            c.MarkDestroyed();
            if (c is Behaviour b)
            {
                Invoker.Cancel(b, null);
                Routines.StopAll(b);
            }
        }

        foreach (Transform child in go.Transform.children)
            MarkDestroyedTree(child.GameObject);
    }

    private static void DestroyComponent(Component c)
    {
        c.MarkDestroyRequested();
        if (c is Behaviour b)
        {
            Disable(b);
            if (b.awoken)
                Callbacks.Run(b, static x => x.OnDestroy());
            Invoker.Cancel(b, null);
            Routines.StopAll(b);
        }

        c.MarkDestroyed();
        c.GameObject.RemoveComponent(c);
    }
}
