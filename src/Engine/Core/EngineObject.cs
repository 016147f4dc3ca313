using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// The base of everything that lives in a scene: game objects and their components. A destroyed
/// object tests as gone (<see cref="IsAlive"/> false) at once, although its removal waits for the
/// end of the frame.
/// </summary>
public abstract class EngineObject
{
    private protected bool destroyRequested;
    private protected bool destroyed;

    /// <summary>False once the object was destroyed or asked to be.</summary>
    public abstract bool IsAlive { get; }

    /// <summary>How the log names this object.</summary>
    public abstract string NameForLog { get; }

    /// <summary>Destroys a game object (with its children) or a component at the end of the frame.</summary>
    public static void Destroy(EngineObject? target) => Lifecycle.RequestDestroy(target, 0f);

    /// <summary>Destroys after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? target, float delay) => Lifecycle.RequestDestroy(target, delay);

    /// <summary>Destroys now: the disable and destroy callbacks run before this returns.</summary>
    public static void DestroyImmediate(EngineObject? target) => Lifecycle.DestroyNow(target);

    /// <summary>Keeps the root of this object's tree alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? target)
    {
        GameObject? go = target switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => null,
        };
        if (go is null || !go.IsAlive)
            return;
        SceneManager.KeepAcrossLoads(go.Transform.Root.GameObject);
    }

    /// <summary>Copies an object tree (a template or a live object): references inside the tree point to the copies.</summary>
    public static GameObject Instantiate(GameObject original) =>
        Cloner.Instantiate(original, null, false, null, null);

    /// <summary>Copies an object tree under <paramref name="parent"/>; with <paramref name="worldPositionStays"/> the copy keeps the original's world pose.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent, bool worldPositionStays = false) =>
        Cloner.Instantiate(original, parent, worldPositionStays, null, null);

    /// <summary>Copies an object tree and places its root at a world position and rotation.</summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Cloner.Instantiate(original, parent, false, position, rotation);

    /// <summary>Copies the tree of a component's object and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        GameObject copy = Cloner.Instantiate(original.GameObject, parent, false, null, null, out var map);
        return (T)map[original];
    }

    /// <summary>The first live component of type <typeparamref name="T"/> in the loaded scenes.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        SceneQuery.FindFirst<T>(includeInactive);

    /// <summary>Every live component of type <typeparamref name="T"/> in the loaded scenes, in scene and tree order.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        SceneQuery.FindAll<T>(includeInactive);

    /// <summary>Every live component whose type is named <paramref name="typeName"/> (short or full name).</summary>
    public static List<Component> FindObjectsOfTypeName(string typeName, bool includeInactive = false) =>
        SceneQuery.FindAllByTypeName(typeName, includeInactive);

    /// <summary>True for a live object; false for null or a destroyed one.</summary>
    public static bool Alive(EngineObject? o) => o is not null && o.IsAlive;

    internal bool DestroyRequested => destroyRequested;

    internal bool Destroyed => destroyed;

    internal void MarkDestroyRequested() => destroyRequested = true;

    internal void MarkDestroyed()
    {
        destroyRequested = true;
        destroyed = true;
    }
}
