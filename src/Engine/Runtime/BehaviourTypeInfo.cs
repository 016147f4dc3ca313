/*
 * Reflects over a behaviour type on its first request, then answers from a cache shared by all
 * threads.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Parkline.Engine;

/// <summary>Which scheduled callbacks a behaviour type overrides, found once per type.</summary>
internal sealed class BehaviourTypeInfo
{
    private static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> Cache = new();

    private BehaviourTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, "Update");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
        HasLateUpdate = Overrides(type, "LateUpdate");
        HasOnGUI = Overrides(type, "OnGUI");
    }

    public bool HasUpdate { get; }

    public bool HasFixedUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasOnGUI { get; }

    /// <summary>
    /// Racing threads may each build an entry, but one is stored and returned to all.
    /// </summary>
    public static BehaviourTypeInfo Of(Type type) => Cache.GetOrAdd(type, t => new BehaviourTypeInfo(t));

    private static bool Overrides(Type type, string name)
    {
        // Asking for no parameters keeps an overload such as Update(int) from matching or making
        // the lookup ambiguous.
        MethodInfo? m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from an intermediate class counts; a method hiding the callback
        // with "new" does not, being its own base definition.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
