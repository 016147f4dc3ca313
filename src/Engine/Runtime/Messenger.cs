/*
 * Calls methods by name, through reflection, on the components of one game object or of it and its
 * descendants. Both entry points go through Deliver, which takes candidates from MethodCache, lets
 * Choose pick one per component and invokes it. Lists borrowed with Rent must go back through
 * Return in reverse order, because the shared depth counter is the index into the pools; it is not
 * locked, so sends must not overlap across threads.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Parkline.Engine;

/// <summary>Messages by method name to the components of an object.</summary>
internal static class Messenger
{
    // Snapshots of the receivers and one-slot argument arrays, one per nesting depth (a receiver may
    // send a message of its own), so that delivering a message allocates nothing once warm.
    private static readonly List<List<Component>> Snapshots = new();
    private static readonly List<object?[]> Arguments = new();
    private static readonly ConcurrentDictionary<MethodInfo, Type?> ParameterTypes = new();
    private static int depth;

    public static void Send(GameObject go, string methodName, object? value, SendMessageOptions options)
    {
        if (!go.IsAlive)
            return;
        bool received = Deliver(go, methodName, value);
        if (!received && options == SendMessageOptions.RequireReceiver)
            Log.Error($"SendMessage {methodName} has no receiver!", go);
    }

    /// <summary>
    /// Parents receive before children. Each tree level keeps one pool slot while its children are
    /// visited, so a chain of three objects uses slots 0, 1 and 2.
    /// </summary>
    public static bool SendSubtree(GameObject go, string methodName, object? value)
    {
        if (!go.IsAlive)
            return false;
        bool any = Deliver(go, methodName, value);
        List<Component> children = Rent();
        try
        {
            foreach (Transform child in go.Transform.children)
                children.Add(child);
            // The compound assignment does not short-circuit, so the walk goes on after a receiver
            // has been found.
            foreach (Component child in children)
                any |= SendSubtree(child.GameObject, methodName, value);
        }
        finally
        {
            Return(children);
        }

        return any;
    }

    private static bool Deliver(GameObject go, string methodName, object? value)
    {
        bool received = false;
        List<Component> receivers = Rent();
        // Rent has already advanced the depth, so the slot just taken is one below it: 0 for an
        // outermost send, 1 for a send made by its receiver.
        object?[] args = Arguments[depth - 1];
        try
        {
            receivers.AddRange(go.components);
            foreach (Component c in receivers)
            {
                if (!c.IsAlive)
                    continue;
                MethodInfo[] methods = MethodCache.Find(c.GetType(), methodName);
                if (methods.Length == 0)
                    continue;
                MethodInfo m = Choose(methods, value);
                // Set before the call, so a receiver that throws or rejects the argument still
                // counts and Send reports no missing receiver.
                received = true;
                try
                {
                    Type? pt = ParameterTypeOf(m);
                    if (pt is null)
                    {
                        m.Invoke(c, null);
                        continue;
                    }

                    object? arg = value;
                    // Null becomes the type's default, so an int parameter gets 0. Other values
                    // are not converted: an int sent to a float parameter is logged and skipped.
                    if (arg is null && pt.IsValueType)
                        arg = Activator.CreateInstance(pt);
                    else if (arg is not null && !pt.IsInstanceOfType(arg))
                    {
                        Log.Error($"SendMessage {methodName}: {c.GetType().Name} takes {pt.Name}, not {arg.GetType().Name}.", c);
                        continue;
                    }

                    args[0] = arg;
                    m.Invoke(c, args);
                }
                catch (TargetInvocationException e)
                {
                    Log.Error($"SendMessage {methodName} to {c.NameForLog} failed: {e.InnerException}", c);
                }
                finally
                {
                    // Runs on the early continues too, so the pooled array does not keep the
                    // argument alive.
                    args[0] = null;
                }
            }
        }
        finally
        {
            Return(receivers);
        }

        return received;
    }

    private static List<Component> Rent()
    {
        // Both pools grow together, so one index serves both.
        if (depth == Snapshots.Count)
        {
            Snapshots.Add(new List<Component>(8));
            Arguments.Add(new object?[1]);
        }

        return Snapshots[depth++];
    }

    private static void Return(List<Component> list)
    {
        list.Clear();
        depth--;
    }

    // GetParameters copies its array on every call; the first parameter's type is all a message needs.
    private static Type? ParameterTypeOf(MethodInfo m) =>
        ParameterTypes.GetOrAdd(m, static method => method.GetParameters() is { Length: 1 } ps ? ps[0].ParameterType : null);

    /// <summary>
    /// Given Hit() and Hit(int), 5 picks Hit(int), while a string or null picks Hit(). The array
    /// must not be empty.
    /// </summary>
    private static MethodInfo Choose(MethodInfo[] methods, object? value)
    {
        // With an argument, the one-parameter form that takes it wins; otherwise the one without.
        if (value is not null)
        {
            foreach (MethodInfo m in methods)
            {
                if (ParameterTypeOf(m) is { } pt && pt.IsInstanceOfType(value))
                    return m;
            }
        }

        foreach (MethodInfo m in methods)
        {
            if (ParameterTypeOf(m) is null)
                return m;
        }

        // With only Hit(int), null or a string ends here, and Deliver then fills in the default or
        // logs the mismatch.
        return methods[0];
    }
}
