using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Parkline.Engine;

/// <summary>
/// Deep copies of object trees. Each copied component gets a fresh instance (so unsaved fields
/// keep their initial values) whose saved fields are copied: references to objects, transforms or
/// components inside the tree point to their copies, those outside stay as they are; lists, arrays
/// and <see cref="SerializableAttribute"/> classes and records are copied; other objects (meshes,
/// materials, clips, animator controllers) are shared.
/// </summary>
internal static class Cloner
{
    private const int MaxDepth = 24;
    private static readonly MethodInfo ShallowCopy = typeof(object).GetMethod(nameof(MemberwiseClone), BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static GameObject Instantiate(GameObject original, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation) =>
        Instantiate(original, parent, worldPositionStays, position, rotation, out _);

    public static GameObject Instantiate(GameObject original, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation,
        out Dictionary<EngineObject, EngineObject> map)
    {
        ArgumentNullException.ThrowIfNull(original);
        map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        Lifecycle.Suspend();
        GameObject copy;
        try
        {
            Scene? target = parent is null ? Lifecycle.CurrentTargetScene() : null;
            bool asTemplate = Lifecycle.BuildingTemplate;
            copy = CopyTree(original, target, asTemplate, map);
            var pairs = new List<(Component From, Component To)>();
            foreach (var (from, to) in map)
            {
                if (from is Component fc && to is Component tc)
                    pairs.Add((fc, tc));
            }

            foreach (var (from, to) in pairs)
                CopyFields(from, to, map);

            Transform t = copy.Transform;
            if (parent is not null)
            {
                if (worldPositionStays)
                {
                    Vector3 p = original.Transform.Position;
                    Quaternion r = original.Transform.Rotation;
                    Vector3 s = original.Transform.LossyScale;
                    parent.AttachChildForClone(t);
                    Vector3 ps = parent.LossyScale;
                    t.LocalScale = new Vector3(
                        ps.X == 0f ? s.X : s.X / ps.X,
                        ps.Y == 0f ? s.Y : s.Y / ps.Y,
                        ps.Z == 0f ? s.Z : s.Z / ps.Z);
                    t.Rotation = r;
                    t.Position = p;
                }
                else
                {
                    parent.AttachChildForClone(t);
                }
            }

            if (position.HasValue)
                t.Position = position.Value;
            if (rotation.HasValue)
                t.Rotation = rotation.Value;
        }
        finally
        {
            Lifecycle.Resume();
        }

        if (!Lifecycle.Suspended && !copy.IsTemplate)
            Lifecycle.ActivateTree(copy);
        return copy;
    }

    private static GameObject CopyTree(GameObject source, Scene? scene, bool asTemplate, Dictionary<EngineObject, EngineObject> map)
    {
        var go = new GameObject(source.Name, scene, new[] { source.Transform.GetType() }, asTemplate)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        go.activeSelf = source.activeSelf;
        go.Transform.CopyLocalPose(source.Transform);
        map[source] = go;
        map[source.Transform] = go.Transform;
        foreach (Component c in source.components)
        {
            if (c is Transform || !c.IsAlive)
                continue;
            var nc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            nc.Attach(go);
            go.components.Add(nc);
            if (c is Behaviour sb && nc is Behaviour nb)
                nb.EnabledFlag = sb.EnabledFlag;
            map[c] = nc;
        }

        foreach (Transform child in source.Transform.children)
        {
            if (!child.GameObject.IsAlive)
                continue;
            GameObject cc = CopyTree(child.GameObject, null, asTemplate, map);
            go.Transform.AttachChildForClone(cc.Transform);
        }

        return go;
    }

    private static void CopyFields(object from, object to, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (FieldInfo f in SavedFields.Of(from.GetType()))
        {
            object? value = f.GetValue(from);
            f.SetValue(to, CopyValue(value, f.FieldType, map, 0));
        }
    }

    private static object? CopyValue(object? value, Type declared, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject eo:
                return map.TryGetValue(eo, out EngineObject? mapped) ? mapped : eo;
            case Delegate d:
                return RePoint(d, map);
        }

        Type type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || type.IsValueType && !HasReferenceFields(type))
            return value;
        if (depth > MaxDepth)
        {
            Log.Error($"Copying stopped {MaxDepth} levels deep in {type.Name}: is there a cycle of saved records?");
            return value;
        }

        if (value is Array { Rank: > 1 } grid)
            return CopyGrid(grid, map, depth);

        if (value is Array array)
        {
            Type element = type.GetElementType()!;
            var copy = Array.CreateInstance(element, array.Length);
            for (int i = 0; i < array.Length; i++)
                copy.SetValue(CopyValue(array.GetValue(i), element, map, depth + 1), i);
            return copy;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            Type element = type.GetGenericArguments()[0];
            var source = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, source.Count)!;
            foreach (object? item in source)
                copy.Add(CopyValue(item, element, map, depth + 1));
            return copy;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            // Keys are copied too (they may be parts of the tree), so the copy is filled entry by
            // entry rather than cloned: its buckets follow the new keys' hashes.
            var source = (IDictionary)value;
            object? comparer = type.GetProperty("Comparer")!.GetValue(value);
            var copy = (IDictionary)Activator.CreateInstance(type, source.Count, comparer)!;
            Type[] kv = type.GetGenericArguments();
            foreach (DictionaryEntry e in source)
                copy.Add(CopyValue(e.Key, kv[0], map, depth + 1)!, CopyValue(e.Value, kv[1], map, depth + 1));
            return copy;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(HashSet<>))
        {
            Type element = type.GetGenericArguments()[0];
            object? comparer = type.GetProperty("Comparer")!.GetValue(value);
            object copy = Activator.CreateInstance(type, comparer)!;
            MethodInfo add = type.GetMethod("Add")!;
            var item = new object?[1];
            foreach (object? x in (IEnumerable)value)
            {
                item[0] = CopyValue(x, element, map, depth + 1);
                add.Invoke(copy, item);
            }

            return copy;
        }

        if (type.IsDefined(typeof(SerializableAttribute), false) && !type.IsValueType)
        {
            object copy = NewSerializable(type, value);
            foreach (FieldInfo f in SavedFields.Of(type))
                f.SetValue(copy, CopyValue(f.GetValue(value), f.FieldType, map, depth + 1));
            return copy;
        }

        if (type.IsValueType)
        {
            // A struct holding references: copy it field by field so references inside are re-pointed.
            object boxed = value;
            foreach (FieldInfo f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                f.SetValue(boxed, CopyValue(f.GetValue(value), f.FieldType, map, depth + 1));
            return boxed;
        }

        return value;
    }

    /// <summary>
    /// A delegate whose target is an object or component of the copied tree, bound to the copy
    /// instead (each part of a multicast delegate on its own). Lambdas capturing a component keep
    /// their original target: what they captured cannot be re-pointed.
    /// </summary>
    private static Delegate RePoint(Delegate d, Dictionary<EngineObject, EngineObject> map)
    {
        if (d.HasSingleTarget)
            return d.Target is EngineObject eo && map.TryGetValue(eo, out EngineObject? to) ? Delegate.CreateDelegate(d.GetType(), to, d.Method) : d;
        Delegate? combined = null;
        foreach (Delegate part in d.GetInvocationList())
            combined = Delegate.Combine(combined, RePoint(part, map));
        return combined!;
    }

    /// <summary>
    /// The start of a saved class's copy: a fresh instance from its parameterless constructor, public
    /// or not (so unsaved fields keep their initial values), like a template file's reader makes one.
    /// A class made only with arguments (a positional record, an entry with a primary constructor)
    /// starts as its own shallow copy instead. Either way its saved fields are then copied deeply.
    /// </summary>
    private static object NewSerializable(Type type, object value)
    {
        if (type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null)
            return Activator.CreateInstance(type, nonPublic: true)!;
        return RecordClone(type) is { } clone ? clone.Invoke(value, null)! : ShallowCopy.Invoke(value, null)!;
    }

    /// <summary>The copy method the compiler gives a record class, or null for any other class.</summary>
    private static MethodInfo? RecordClone(Type type) => type.GetMethod("<Clone>$", BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);

    /// <summary>A multi-dimensional array, same shape, cell by cell in row-major order.</summary>
    private static Array CopyGrid(Array grid, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        Type element = grid.GetType().GetElementType()!;
        var copy = (Array)grid.Clone();
        int[] index = new int[grid.Rank];
        for (int flat = 0; flat < grid.Length; flat++)
        {
            int rest = flat;
            for (int d = grid.Rank - 1; d >= 0; d--)
            {
                int length = grid.GetLength(d);
                index[d] = grid.GetLowerBound(d) + rest % length;
                rest /= length;
            }

            copy.SetValue(CopyValue(grid.GetValue(index), element, map, depth + 1), index);
        }

        return copy;
    }

    private static bool HasReferenceFields(Type type)
    {
        foreach (FieldInfo f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (!f.FieldType.IsValueType || !f.FieldType.IsPrimitive && !f.FieldType.IsEnum && f.FieldType != type && HasReferenceFields(f.FieldType))
                return true;
        }

        return false;
    }
}
