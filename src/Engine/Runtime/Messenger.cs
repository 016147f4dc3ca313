using System.Reflection;

namespace Parkline.Engine;

/// <summary>Messages by method name to the components of an object.</summary>
internal static class Messenger
{
    public static void Send(GameObject go, string methodName, object? value, SendMessageOptions options)
    {
        if (!go.IsAlive)
            return;
        bool received = Deliver(go, methodName, value);
        if (!received && options == SendMessageOptions.RequireReceiver)
            Log.Error($"SendMessage {methodName} has no receiver!", go);
    }

    public static bool SendSubtree(GameObject go, string methodName, object? value)
    {
        if (!go.IsAlive)
            return false;
        bool any = Deliver(go, methodName, value);
        foreach (Transform child in go.Transform.children.ToArray())
            any |= SendSubtree(child.GameObject, methodName, value);
        return any;
    }

    private static bool Deliver(GameObject go, string methodName, object? value)
    {
        bool received = false;
        foreach (Component c in go.components.ToArray())
        {
            if (!c.IsAlive)
                continue;
            MethodInfo[] methods = MethodCache.Find(c.GetType(), methodName);
            if (methods.Length == 0)
                continue;
            MethodInfo m = Choose(methods, value);
            received = true;
            try
            {
                ParameterInfo[] ps = m.GetParameters();
                if (ps.Length == 0)
                {
                    m.Invoke(c, null);
                }
                else
                {
                    object? arg = value;
                    Type pt = ps[0].ParameterType;
                    if (arg is null && pt.IsValueType)
                        arg = Activator.CreateInstance(pt);
                    else if (arg is not null && !pt.IsInstanceOfType(arg))
                    {
                        Log.Error($"SendMessage {methodName}: {c.GetType().Name} takes {pt.Name}, not {arg.GetType().Name}.", c);
                        continue;
                    }

                    m.Invoke(c, new[] { arg });
                }
            }
            catch (TargetInvocationException e)
            {
                Log.Error($"SendMessage {methodName} to {c.NameForLog} failed: {e.InnerException}", c);
            }
        }

        return received;
    }

    private static MethodInfo Choose(MethodInfo[] methods, object? value)
    {
        // With an argument, the one-parameter form that takes it wins; otherwise the one without.
        if (value is not null)
        {
            foreach (MethodInfo m in methods)
            {
                ParameterInfo[] ps = m.GetParameters();
                if (ps.Length == 1 && ps[0].ParameterType.IsInstanceOfType(value))
                    return m;
            }
        }

        foreach (MethodInfo m in methods)
        {
            if (m.GetParameters().Length == 0)
                return m;
        }

        return methods[0];
    }
}
