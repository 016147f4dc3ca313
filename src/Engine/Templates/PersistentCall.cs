using System.Reflection;

namespace Parkline.Engine;

/// <summary>
/// One listener of a <see cref="UiEvent"/> or <see cref="UiEvent{T}"/> bound as data, the way a
/// template binds it: a target (an object or a component), a method name, and no argument, one fixed
/// argument of a simple kind, or the event's own value. Calls are saved in template files and
/// re-pointed to the copies when a tree is copied. The method is looked up by name on first use
/// (public methods, and the game's own non-public ones, base classes included; the engine's hidden
/// ones never); a call whose method or target is missing logs once and is skipped from then on.
/// <para>
/// A listener bound with <c>AddPersistentListener(delegate)</c> becomes such a call when it names a
/// method of an object or component; any other delegate (a lambda) is kept as it is: it still runs
/// and is copied, but a template file cannot hold it.
/// </para>
/// </summary>
[Serializable]
public sealed class PersistentCall
{
    [SerializeField]
    private EngineObject? target;

    [SerializeField]
    private string method = "";

    [SerializeField]
    private PersistentCallMode mode;

    [SerializeField]
    private bool boolArgument;

    [SerializeField]
    private int intArgument;

    [SerializeField]
    private float floatArgument;

    [SerializeField]
    private string? stringArgument;

    [SerializeField]
    private EngineObject? objectArgument;

    // A code-bound delegate that names no method of an engine object (a lambda).
    [SerializeField]
    private Delegate? codeListener;

    [NonSerialized]
    private Delegate? resolved;

    [NonSerialized]
    private bool failed;

    [NonSerialized]
    private bool reportedDeadTarget;

    /// <summary>An empty call (no target, no method); it does nothing when invoked. Copies and file readers start from it.</summary>
    public PersistentCall()
    {
    }

    private PersistentCall(EngineObject? target, string method, PersistentCallMode mode)
    {
        this.target = target;
        this.method = method ?? "";
        this.mode = mode;
    }

    /// <summary>The object or component whose method is called.</summary>
    public EngineObject? Target => target;

    /// <summary>The method's name.</summary>
    public string Method => method;

    /// <summary>What is passed to the method.</summary>
    public PersistentCallMode Mode => mode;

    /// <summary>The fixed argument (boxed; for display), or null for <see cref="PersistentCallMode.None"/> and <see cref="PersistentCallMode.EventValue"/>.</summary>
    public object? Argument => mode switch
    {
        PersistentCallMode.Bool => boolArgument,
        PersistentCallMode.Int => intArgument,
        PersistentCallMode.Float => floatArgument,
        PersistentCallMode.String => stringArgument,
        PersistentCallMode.Object => objectArgument,
        _ => null,
    };

    /// <summary>True for a listener bound in code as a delegate that names no method (it cannot be saved to a file).</summary>
    public bool IsCodeListener => codeListener is not null;

    internal bool BoolArgument => boolArgument;

    internal int IntArgument => intArgument;

    internal float FloatArgument => floatArgument;

    internal string? StringArgument => stringArgument;

    internal EngineObject? ObjectArgument => objectArgument;

    /// <summary>Calls <paramref name="method"/> on <paramref name="target"/> with no argument.</summary>
    public static PersistentCall Of(EngineObject target, string method) => new(target, method, PersistentCallMode.None);

    /// <summary>Calls <paramref name="method"/> on <paramref name="target"/> with a fixed true or false.</summary>
    public static PersistentCall WithArgument(EngineObject target, string method, bool argument) =>
        new(target, method, PersistentCallMode.Bool) { boolArgument = argument };

    /// <summary>Calls <paramref name="method"/> on <paramref name="target"/> with a fixed whole number.</summary>
    public static PersistentCall WithArgument(EngineObject target, string method, int argument) =>
        new(target, method, PersistentCallMode.Int) { intArgument = argument };

    /// <summary>Calls <paramref name="method"/> on <paramref name="target"/> with a fixed number.</summary>
    public static PersistentCall WithArgument(EngineObject target, string method, float argument) =>
        new(target, method, PersistentCallMode.Float) { floatArgument = argument };

    /// <summary>Calls <paramref name="method"/> on <paramref name="target"/> with a fixed text.</summary>
    public static PersistentCall WithArgument(EngineObject target, string method, string? argument) =>
        new(target, method, PersistentCallMode.String) { stringArgument = argument };

    /// <summary>Calls <paramref name="method"/> on <paramref name="target"/> with a fixed object or component.</summary>
    public static PersistentCall WithObject(EngineObject target, string method, EngineObject? argument) =>
        new(target, method, PersistentCallMode.Object) { objectArgument = argument };

    /// <summary>Calls <paramref name="method"/> on <paramref name="target"/> with the event's own value (<see cref="UiEvent{T}"/> only).</summary>
    public static PersistentCall PassingEventValue(EngineObject target, string method) => new(target, method, PersistentCallMode.EventValue);

    /// <summary>A call for a delegate bound in code: by name when it names a method of an object or component, else the delegate itself.</summary>
    internal static PersistentCall FromDelegate(Delegate listener, bool takesEventValue)
    {
        if (listener.HasSingleTarget && listener.Target is EngineObject eo && IsNamedMethod(listener.Method))
            return new PersistentCall(eo, listener.Method.Name, takesEventValue ? PersistentCallMode.EventValue : PersistentCallMode.None) { resolved = listener };
        return new PersistentCall { codeListener = listener, mode = takesEventValue ? PersistentCallMode.EventValue : PersistentCallMode.None };
    }

    /// <summary>Builds a call from its saved parts (the template reader).</summary>
    internal static PersistentCall FromParts(EngineObject? target, string method, PersistentCallMode mode, object? argument)
    {
        var call = new PersistentCall(target, method, mode);
        switch (mode)
        {
            case PersistentCallMode.Bool:
                call.boolArgument = (bool)argument!;
                break;
            case PersistentCallMode.Int:
                call.intArgument = (int)argument!;
                break;
            case PersistentCallMode.Float:
                call.floatArgument = (float)argument!;
                break;
            case PersistentCallMode.String:
                call.stringArgument = (string?)argument;
                break;
            case PersistentCallMode.Object:
                call.objectArgument = (EngineObject?)argument;
                break;
        }

        return call;
    }

    /// <summary>Runs the call for an event without a value.</summary>
    internal void Invoke()
    {
        if (codeListener is Action plain)
        {
            plain();
            return;
        }

        if (mode == PersistentCallMode.EventValue)
        {
            Fail("it asks for the event's value, but this event has none");
            return;
        }

        if (Resolve(null) is Action action)
            action();
    }

    /// <summary>Runs the call for an event with a value.</summary>
    internal void Invoke<T>(T value)
    {
        if (codeListener is Action<T> withValue)
        {
            withValue(value);
            return;
        }

        if (mode != PersistentCallMode.EventValue)
        {
            Invoke();
            return;
        }

        if (Resolve(typeof(T)) is Action<T> action)
            action(value);
    }

    /// <inheritdoc />
    public override string ToString()
    {
        if (codeListener is not null)
            return "code listener " + codeListener.Method.Name;
        string who = target is null ? "(none)" : target.NameForLog;
        return mode switch
        {
            PersistentCallMode.None => $"{who}.{method}()",
            PersistentCallMode.EventValue => $"{who}.{method}(event value)",
            PersistentCallMode.Object => $"{who}.{method}({objectArgument?.NameForLog ?? "null"})",
            _ => $"{who}.{method}({Argument})",
        };
    }

    private static bool IsNamedMethod(MethodInfo m) =>
        !m.IsStatic && !m.Name.Contains('<') && m.DeclaringType?.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false) != true &&
        MayCallByName(m);

    // A call by name (from a file, or re-bound on a copy) reaches public methods and the game's own
    // non-public ones, never the engine's hidden plumbing (attaching, destroying without callbacks).
    private static bool MayCallByName(MethodInfo m) => m.IsPublic || m.DeclaringType?.Assembly != typeof(PersistentCall).Assembly;

    private Delegate? Resolve(Type? eventValueType)
    {
        if (failed)
            return null;
        if (target is null)
        {
            Fail("it has no target");
            return null;
        }

        if (!target.IsAlive)
        {
            // A target destroyed while its event lives on (a closing window) is not a broken binding.
            if (!reportedDeadTarget)
            {
                reportedDeadTarget = true;
                Log.Warning($"Event call {this} skipped: its target is destroyed.");
            }

            return null;
        }

        if (resolved is not null)
            return resolved;

        Type? parameter = mode switch
        {
            PersistentCallMode.None => null,
            PersistentCallMode.Bool => typeof(bool),
            PersistentCallMode.Int => typeof(int),
            PersistentCallMode.Float => typeof(float),
            PersistentCallMode.String => typeof(string),
            PersistentCallMode.Object => objectArgument?.GetType() ?? typeof(EngineObject),
            _ => eventValueType,
        };
        // A fixed null fits any parameter that takes an object or component.
        bool nullObject = mode == PersistentCallMode.Object && objectArgument is null;
        MethodInfo? m = FindMethod(target.GetType(), method, parameter, nullObject);
        if (m is null)
        {
            string takes = parameter is null ? "no parameter" : "one " + parameter.Name + " parameter";
            Fail($"{target.GetType().Name} has no method '{method}' taking {takes}");
            return null;
        }

        try
        {
            resolved = Bind(m, parameter);
        }
        catch (ArgumentException e)
        {
            Fail($"{target.GetType().Name}.{method} cannot be bound: {e.Message}");
            return null;
        }

        return resolved;
    }

    private Delegate Bind(MethodInfo m, Type? parameter)
    {
        EngineObject t = target!;
        if (m.ReturnType != typeof(void))
        {
            // A method with a result (rare in bindings) runs through reflection; the result is dropped.
            object?[] fixedArgs = mode switch
            {
                PersistentCallMode.None => [],
                PersistentCallMode.EventValue => [null],
                _ => [Argument],
            };
            if (mode == PersistentCallMode.EventValue)
                return MakeReflectedValueCall(m, t, parameter!);
            return new Action(() => m.Invoke(t, fixedArgs));
        }

        return mode switch
        {
            PersistentCallMode.None => m.CreateDelegate<Action>(t),
            PersistentCallMode.Bool => Fixed(m.CreateDelegate<Action<bool>>(t), boolArgument),
            PersistentCallMode.Int => Fixed(m.CreateDelegate<Action<int>>(t), intArgument),
            PersistentCallMode.Float => Fixed(m.CreateDelegate<Action<float>>(t), floatArgument),
            PersistentCallMode.String => Fixed(m.CreateDelegate<Action<string?>>(t), stringArgument),
            PersistentCallMode.Object => MakeObjectCall(m, t),
            _ => m.CreateDelegate(typeof(Action<>).MakeGenericType(parameter!), t),
        };
    }

    private Action MakeObjectCall(MethodInfo m, EngineObject t)
    {
        Type parameter = m.GetParameters()[0].ParameterType;
        Delegate call = m.CreateDelegate(typeof(Action<>).MakeGenericType(parameter), t);
        MethodInfo make = typeof(PersistentCall).GetMethod(nameof(FixedObject), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(parameter);
        return (Action)make.Invoke(null, [call, objectArgument])!;
    }

    private static Action FixedObject<T>(Action<T> call, object? value)
    {
        T argument = (T)value!;
        return () => call(argument);
    }

    private static Delegate MakeReflectedValueCall(MethodInfo m, EngineObject t, Type valueType)
    {
        MethodInfo make = typeof(PersistentCall).GetMethod(nameof(ReflectedValueCall), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(valueType);
        return (Delegate)make.Invoke(null, [m, t])!;
    }

    private static Action<T> ReflectedValueCall<T>(MethodInfo m, EngineObject t) => value => m.Invoke(t, [value]);

    private static Action Fixed<T>(Action<T> call, T value) => () => call(value);

    private static MethodInfo? FindMethod(Type type, string name, Type? parameter, bool anyObject)
    {
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(Declared))
            {
                if (m.Name != name || m.IsGenericMethodDefinition || !MayCallByName(m))
                    continue;
                ParameterInfo[] ps = m.GetParameters();
                if (parameter is null ? ps.Length == 0 : ps.Length == 1 && (ps[0].ParameterType.IsAssignableFrom(parameter) ||
                                                                           anyObject && typeof(EngineObject).IsAssignableFrom(ps[0].ParameterType)))
                    return m;
            }
        }

        return null;
    }

    private void Fail(string why)
    {
        failed = true;
        Log.Error($"Event call {this} skipped: {why}.", target is { IsAlive: true } ? target : null);
    }
}
