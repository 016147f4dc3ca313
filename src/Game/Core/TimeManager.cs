using System.Collections.ObjectModel;
using System.Globalization;
using Parkline.Engine;

namespace Parkline.Core;

/// <summary>
/// The one owner of game time. Callers set the wanted speed (<see cref="scale"/>) and, separately,
/// take and release freeze locks in the name of a scene object; while any lock is held the game
/// stands still whatever speed was wanted, and the wanted speed comes back when the last lock goes.
/// A dialog, an advert wait or a promotion list can so stop the game without knowing what speed
/// the level had set. Its per-frame step runs as a frame callback, which the engine calls at any
/// time scale, so it keeps working while the game is frozen.
/// </summary>
public class TimeManager : Behaviour
{
    /// <summary>Whether the instance's root object survives scene loads.</summary>
    public static bool dontDestroyOnLoad = true;

    private static readonly object instanceLock = new();
    private static TimeManager? instance;

    /// <summary>The wanted game speed.</summary>
    public float preTimeScale = 1f;

    private readonly List<GameObject> lockTimeFreezeItems = new();
    private ReadOnlyCollection<GameObject>? lockView;
    private bool initialised;
    private bool willDestroy;

    static TimeManager() => EngineRuntime.RegisterReset(ResetClass);

    /// <summary>The instance, found in the scene or created when there is none.</summary>
    public static TimeManager Instance => GetInstance();

    /// <summary>The instance, or null when none exists; never creates one.</summary>
    public static TimeManager? UnSafeInstance => IsUsable(instance) ? instance : null;

    /// <summary>
    /// The wanted game speed, read as 0 while any freeze lock is held. Setting it applies at once
    /// when no lock is held; otherwise it waits for the last lock to go.
    /// </summary>
    public static float scale
    {
        get
        {
            TimeManager manager = Instance;
            return manager.lockTimeFreezeItems.Count > 0 ? 0f : manager.preTimeScale;
        }
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Log.Error($"TimeManager.scale {value} refused: a game speed is a finite number of at least 0.");
                return;
            }

            TimeManager manager = Instance;
            manager.preTimeScale = value;
            if (manager.lockTimeFreezeItems.Count == 0 && Time.TimeScale != value)
                Time.TimeScale = value;
        }
    }

    /// <summary>True when game time is (nearly) stopped: a game speed of 0.001 or less.</summary>
    public static bool IsTimeFreeze => scale <= 0.001f;

    /// <summary>The objects holding freeze locks now, in the order they took them (for the developer overlay).</summary>
    public static IReadOnlyList<GameObject> LockHolders => UnSafeInstance is { } m ? m.LockView : Array.Empty<GameObject>();

    /// <summary>True for a duplicate that is destroying itself.</summary>
    public bool WillBeDestroyed => willDestroy;

    private ReadOnlyCollection<GameObject> LockView => lockView ??= lockTimeFreezeItems.AsReadOnly();

    /// <summary>The instance: the existing one, else the first found in the scene (others are destroyed), else a new one.</summary>
    public static TimeManager GetInstance()
    {
        lock (instanceLock)
        {
            if (IsUsable(instance))
                return instance!;
            instance = null;
            TimeManager? kept = null;
            foreach (TimeManager found in EngineObject.FindObjectsOfType<TimeManager>())
            {
                if (found.willDestroy)
                    continue;
                if (kept is null)
                {
                    kept = found;
                    continue;
                }

                found.willDestroy = true;
                EngineObject.Destroy(found.GameObject);
            }

            if (kept is not null)
            {
                instance = kept;
                if (!kept.initialised)
                    kept.Init();
                kept.KeepAcrossLoads();
                return kept;
            }

            // Awake makes the new component the instance and initialises it.
            var go = new GameObject("TimeManager");
            TimeManager created = go.AddComponent<TimeManager>();
            instance = created;
            if (!created.initialised)
                created.Init();
            return created;
        }
    }

    /// <summary>Takes a freeze lock in the name of <paramref name="item"/> (held once however often it asks).</summary>
    public static void FreezeTime(GameObject? item)
    {
        if (item is null || !item.IsAlive)
        {
            Log.Error("TimeManager.FreezeTime: no live object given to hold the lock; time is not frozen for it.");
            return;
        }

        Instance.AddLockTimeFreezeItem(item);
    }

    /// <summary>Releases the lock of <paramref name="item"/>; nothing when it holds none or no instance exists yet.</summary>
    public static void UnFreezeTime(GameObject? item)
    {
        if (item is null)
            return;
        UnSafeInstance?.RemoveLockTimeFreezeItem(item);
    }

    /// <summary>Adds a lock holder unless it holds one already.</summary>
    public void AddLockTimeFreezeItem(GameObject item)
    {
        if (lockTimeFreezeItems.Contains(item))
            return;
        lockTimeFreezeItems.Add(item);
        // Stopping at once spares the rest of this frame's scaled work; the frame step keeps it at 0.
        if (!willDestroy)
            Time.TimeScale = 0f;
    }

    /// <summary>Removes a lock holder; the wanted speed returns in the next frame step once none is left.</summary>
    public void RemoveLockTimeFreezeItem(GameObject item) => lockTimeFreezeItems.Remove(item);

    /// <summary>Once per instance: takes the engine's current time scale as the wanted speed and names the object.</summary>
    protected virtual void Init()
    {
        initialised = true;
        preTimeScale = Time.TimeScale;
        GameObject.Name = "TimeManager";
    }

    protected override void Awake()
    {
        if (IsUsable(instance) && instance != this)
        {
            willDestroy = true;
            EngineObject.Destroy(GameObject);
            return;
        }

        instance = this;
        if (!initialised)
            Init();
        KeepAcrossLoads();
    }

    protected override void Update()
    {
        if (willDestroy)
            return;
        if (lockTimeFreezeItems.Count == 0)
        {
            if (Time.TimeScale != preTimeScale)
            {
                Time.TimeScale = preTimeScale;
                Log.Info("Fix TimeSale :" + preTimeScale.ToString(CultureInfo.InvariantCulture));
            }

            return;
        }

        Time.TimeScale = 0f;
        // A panel destroyed without releasing its lock must not keep the game frozen.
        lockTimeFreezeItems.RemoveAll(static item => !item.IsAlive);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    private static bool IsUsable(TimeManager? manager) => manager is not null && manager.IsAlive && !manager.willDestroy;

    private void KeepAcrossLoads()
    {
        if (dontDestroyOnLoad)
            EngineObject.DontDestroyOnLoad(Transform.Root.GameObject);
    }

    private static void ResetClass()
    {
        instance = null;
        dontDestroyOnLoad = true;
    }
}
