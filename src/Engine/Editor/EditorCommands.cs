using System.Collections.Concurrent;
using System.Reflection;

namespace Parkline.Engine;

/// <summary>
/// Finds and runs the editor commands (<see cref="EditorCommandAttribute"/>) and the editor reset
/// (<see cref="EditorResetAttribute"/>) of a component. The methods are looked up once per type,
/// base classes included; a command that is missing or throws is logged and reported as false, so a
/// faulty generator never takes the overlay or the batch edit down with it.
/// </summary>
public static class EditorCommands
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, TypeCommands> Cache = new();

    /// <summary>
    /// The commands of the component's type: the type's own first, then each base class's, each in
    /// declaration order. An override of a base command counts once (at the override's place, under the
    /// base's label unless it gives its own); when two methods share a label the more derived one wins.
    /// </summary>
    public static IReadOnlyList<EditorCommandInfo> Of(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        return For(component.GetType()).Commands;
    }

    /// <summary>The commands of a component type (see <see cref="Of(Component)"/>).</summary>
    public static IReadOnlyList<EditorCommandInfo> Of(Type componentType)
    {
        ArgumentNullException.ThrowIfNull(componentType);
        return For(componentType).Commands;
    }

    /// <summary>The command labelled <paramref name="label"/> (ordinal match), or null.</summary>
    public static EditorCommandInfo? Find(Component component, string label)
    {
        ArgumentNullException.ThrowIfNull(component);
        foreach (EditorCommandInfo info in For(component.GetType()).Commands)
        {
            if (info.Label == label)
                return info;
        }

        return null;
    }

    /// <summary>True when the component has a command labelled <paramref name="label"/>.</summary>
    public static bool Has(Component component, string label) => Find(component, label) is not null;

    /// <summary>
    /// Runs the command labelled <paramref name="label"/> on the component. Returns false, after
    /// logging why, when the component is gone, has no such command or the command throws.
    /// </summary>
    public static bool Run(Component component, string label)
    {
        if (component is null || !component.IsAlive)
        {
            Log.Error($"editor command '{label}': the component is missing or destroyed");
            return false;
        }

        EditorCommandInfo? info = Find(component, label);
        if (info is null)
        {
            Log.Error($"editor command '{label}': {component.GetType().Name} has no such command", component);
            return false;
        }

        return Invoke(component, info.Method, "editor command '" + label + "'");
    }

    /// <summary>
    /// Runs the component's editor reset methods, base classes first (each class's own reset once;
    /// an overridden reset runs once, in its most derived form, at the override's place). Returns false when one of them threw
    /// (logged; the rest still run). A component with no reset method returns true.
    /// </summary>
    public static bool RunReset(Component component)
    {
        if (component is null || !component.IsAlive)
        {
            Log.Error("editor reset: the component is missing or destroyed");
            return false;
        }

        bool ok = true;
        foreach (MethodInfo method in For(component.GetType()).Resets)
            ok &= Invoke(component, method, "editor reset " + method.DeclaringType!.Name + "." + method.Name);
        return ok;
    }

    /// <summary>True when the component's type has an editor reset.</summary>
    public static bool HasReset(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        return For(component.GetType()).Resets.Length > 0;
    }

    private static bool Invoke(Component component, MethodInfo method, string what)
    {
        try
        {
            method.Invoke(component, null);
            return true;
        }
        catch (TargetInvocationException e)
        {
            Log.Error($"{what} failed on {component.NameForLog}: {e.InnerException ?? e}", component);
            return false;
        }
        catch (Exception e) when (e is MemberAccessException or ArgumentException or InvalidOperationException)
        {
            Log.Error($"{what} could not run on {component.NameForLog}: {e.Message}", component);
            return false;
        }
    }

    private static TypeCommands For(Type type) => Cache.GetOrAdd(type, Scan);

    private static TypeCommands Scan(Type type)
    {
        var commands = new List<EditorCommandInfo>();
        var seenSlots = new HashSet<MethodInfo>();
        var resets = new List<MethodInfo>();
        var resetSlots = new HashSet<MethodInfo>();

        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var resetsOfThisType = new List<MethodInfo>();
            foreach (MethodInfo m in t.GetMethods(Declared).OrderBy(m => m.MetadataToken))
            {
                MethodInfo slot = m.GetBaseDefinition();
                EditorCommandAttribute? command = m.GetCustomAttribute<EditorCommandAttribute>(inherit: true);
                bool reset = m.GetCustomAttribute<EditorResetAttribute>(inherit: true) is not null;
                if (command is null && !reset)
                    continue;
                if (m.GetParameters().Length != 0 || m.IsGenericMethodDefinition)
                {
                    Log.Warning($"{t.Name}.{m.Name} is marked as an editor command or reset but takes parameters; it is ignored");
                    continue;
                }

                if (command is not null && seenSlots.Add(slot) && !commands.Exists(c => c.Label == command.Label))
                    commands.Add(new EditorCommandInfo(command.Label, m));
                if (reset && resetSlots.Add(slot))
                    resetsOfThisType.Add(m);
            }

            resets.InsertRange(0, resetsOfThisType);
        }

        return new TypeCommands(commands.AsReadOnly(), resets.ToArray());
    }

    private sealed record TypeCommands(IReadOnlyList<EditorCommandInfo> Commands, MethodInfo[] Resets);
}
