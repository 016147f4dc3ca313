/*
 * Reflects over a behaviour type and packs the contact callbacks it overrides into an int mask,
 * which ContactDispatch tests against a kind to pass over components that don't override that
 * callback.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Parkline.Engine;

/// <summary>Which contact callbacks a behaviour type overrides, found once per type.</summary>
internal static class ContactCallbackInfo
{
    /// <summary>
    /// Each kind is its own bit, so one int holds a whole set: overriding OnTriggerEnter and
    /// OnCollisionExit gives 1 | 32 = 33.
    /// </summary>
    public const int TriggerEnter = 1;
    public const int TriggerStay = 2;
    public const int TriggerExit = 4;
    public const int CollisionEnter = 8;
    public const int CollisionStay = 16;
    public const int CollisionExit = 32;

    private static readonly ConcurrentDictionary<Type, int> Cache = new();
    private static readonly Func<Type, int> Scan = ScanType;

    /// <summary>The bits of the callbacks <paramref name="type"/> overrides.</summary>
    public static int Of(Type type) => Cache.GetOrAdd(type, Scan);

    private static int ScanType(Type type)
    {
        int mask = 0;
        if (Overrides(type, "OnTriggerEnter", typeof(Collider)))
            mask |= TriggerEnter;
        if (Overrides(type, "OnTriggerStay", typeof(Collider)))
            mask |= TriggerStay;
        if (Overrides(type, "OnTriggerExit", typeof(Collider)))
            mask |= TriggerExit;
        if (Overrides(type, "OnCollisionEnter", typeof(Collision)))
            mask |= CollisionEnter;
        if (Overrides(type, "OnCollisionStay", typeof(Collision)))
            mask |= CollisionStay;
        if (Overrides(type, "OnCollisionExit", typeof(Collision)))
            mask |= CollisionExit;
        return mask;
    }

    private static bool Overrides(Type type, string name, Type parameter)
    {
        MethodInfo? m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, [parameter]);
        // The base definition test rejects a method that only hides the callback with new, which a
        // call through Behaviour would not reach; the last test rejects the inherited base
        // version. An override in an intermediate class still counts.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
