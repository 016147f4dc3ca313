using System.Numerics;
using Parkline.Engine;

namespace KalvexMethodLibrary;

/// <summary>Class-wide helpers over scene objects: searches by type name, range and layer tests, paths, layers and list clean-ups.</summary>
public static class KalvexMethod
{
    /// <summary>
    /// The components named <paramref name="typeName"/> in a tree, depth first in child order (the
    /// first such component of each object). Inactive objects and their subtrees are passed over
    /// unless <paramref name="includeInactive"/>.
    /// </summary>
    public static List<Component> GetComponentsInChildren(GameObject? root, string? typeName, bool includeInactive = false)
    {
        var results = new List<Component>();
        if (string.IsNullOrEmpty(typeName))
        {
            Log.Error(typeName + "is NUll");
            return results;
        }

        if (root is null)
        {
            Log.Error($"GetComponentsInChildren \"{typeName}\": no root object given.");
            return results;
        }

        Collect(root.Transform, typeName, includeInactive, results);
        return results;
    }

    /// <summary>The first component named <paramref name="targetTypeName"/> on the root or in its subtrees (depth first), or null.</summary>
    public static Component? GetComponentInChildren(GameObject? root, string? targetTypeName, bool includeInactive = false)
    {
        if (root is null)
        {
            Log.Error($"GetComponentInChildren \"{targetTypeName}\": no root object given.");
            return null;
        }

        if (!includeInactive && !root.ActiveInHierarchy)
            return null;
        if (string.IsNullOrEmpty(targetTypeName))
        {
            Log.Error(targetTypeName + "is NUll");
            return null;
        }

        return FindFirst(root.Transform, targetTypeName, includeInactive);
    }

    /// <summary>True when <paramref name="value"/> lies between the two bounds (given in either order), each bound skippable.</summary>
    public static bool isInRange(float value, float minValue, float maxValue, bool ignoreMaxLimit = false, bool ignoreMinLimit = false)
    {
        float low = MathF.Min(minValue, maxValue);
        float high = MathF.Max(minValue, maxValue);
        return (value >= low || ignoreMinLimit) && (value <= high || ignoreMaxLimit);
    }

    /// <summary>True when <paramref name="value"/> lies between the vector's x and y (in either order).</summary>
    public static bool isInRange(float value, Vector2 rangeVector) => isInRange(value, rangeVector.X, rangeVector.Y);

    /// <summary>True when the object's layer bit is in the mask, read as a signed number (so layer 31 never counts).</summary>
    public static bool IsInLayerMask(GameObject? obj, int layerMask)
    {
        if (obj is null)
            return false;
        return ((1 << obj.Layer) & layerMask) > 0;
    }

    /// <summary>
    /// Destroys an object: at the end of the frame while the game plays, at once while an editor
    /// command runs (no frame ends there to carry a deferred destroy out). Logs when there is
    /// nothing to destroy.
    /// </summary>
    public static void DestroyObject(EngineObject? targetObject)
    {
        if (targetObject is null || !targetObject.IsAlive)
        {
            Log.Error("Destroy Target Object is NULL");
            return;
        }

        if (Application.IsPlaying)
            EngineObject.Destroy(targetObject);
        else
            EngineObject.DestroyImmediate(targetObject);
    }

    /// <summary>
    /// The names from the top of the hierarchy down to <paramref name="current"/>, joined with "/";
    /// the topmost name only with <paramref name="containRoot"/>, except that an object without a
    /// parent always gives its own name.
    /// </summary>
    public static string GetPath(Transform? current, bool containRoot)
    {
        if (current is null)
        {
            Log.Error("GetPath: no transform given.");
            return "";
        }

        if (current.Parent is null)
            return current.GameObject.Name;
        var names = new List<string>();
        for (Transform? t = current; t is not null; t = t.Parent)
        {
            if (t.Parent is null && !containRoot)
                break;
            names.Add(t.GameObject.Name);
        }

        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>The path of an object (see <see cref="GetPath(Transform, bool)"/>).</summary>
    public static string GetPath(GameObject? current, bool containRoot) => GetPath(current?.Transform, containRoot);

    /// <summary>Sets the object's layer and, with <paramref name="includeChild"/>, that of every descendant.</summary>
    public static void SetSceneObjectLayer(GameObject? target, int targetLayer, bool includeChild)
    {
        if (target is null)
        {
            Log.Error("SetSceneObjectLayer: no object given.");
            return;
        }

        if (targetLayer is < 0 or >= Layers.Count)
        {
            Log.Error($"SetSceneObjectLayer: layer {targetLayer} refused for {target.Name}; a layer is 0 to 31.");
            return;
        }

        target.Layer = targetLayer;
        if (!includeChild)
            return;
        foreach (Transform child in target.Transform.Children)
            SetSceneObjectLayer(child.GameObject, targetLayer, true);
    }

    /// <summary>Removes null and destroyed entries in place, keeping the order of the rest.</summary>
    public static void ClearNullItem<T>(List<T>? list) where T : EngineObject?
    {
        list?.RemoveAll(static item => item is null || !item.IsAlive);
    }

    /// <summary>
    /// Sorts by name, ascending or (with <paramref name="decrease"/>) descending. Names compare
    /// ordinally, so the order is the same on every machine, and equal names keep their order.
    /// </summary>
    public static void SortByName<T>(List<T>? list, bool decrease = false) where T : EngineObject?
    {
        if (list is null || list.Count < 2)
            return;
        List<T> sorted = decrease
            ? list.OrderByDescending(NameOf, StringComparer.Ordinal).ToList()
            : list.OrderBy(NameOf, StringComparer.Ordinal).ToList();
        for (int i = 0; i < sorted.Count; i++)
            list[i] = sorted[i];
    }

    private static string NameOf<T>(T item) where T : EngineObject? => item switch
    {
        null => "",
        GameObject go => go.Name,
        Transform t => t.GameObject.Name,
        Component c => c.Name,
        _ => item.NameForLog,
    };

    private static void Collect(Transform node, string typeName, bool includeInactive, List<Component> results)
    {
        if (!includeInactive && !node.GameObject.ActiveInHierarchy)
            return;
        if (node.GameObject.GetComponent(typeName) is { } found)
            results.Add(found);
        foreach (Transform child in node.Children)
            Collect(child, typeName, includeInactive, results);
    }

    private static Component? FindFirst(Transform node, string typeName, bool includeInactive)
    {
        if (!includeInactive && !node.GameObject.ActiveInHierarchy)
            return null;
        if (node.GameObject.GetComponent(typeName) is { } found)
            return found;
        foreach (Transform child in node.Children)
        {
            if (FindFirst(child, typeName, includeInactive) is { } hit)
                return hit;
        }

        return null;
    }
}
