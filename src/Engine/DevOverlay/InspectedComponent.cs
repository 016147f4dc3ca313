using System.Numerics;
using System.Reflection;

namespace Parkline.Engine;

/// <summary>
/// A component of the object selected in the developer overlay: its saved fields (for a transform,
/// its local position, turn and scale) and its editor commands.
/// </summary>
public sealed class InspectedComponent
{
    private readonly List<InspectedField> fields;

    private InspectedComponent(Component component, List<InspectedField> fields)
    {
        Component = component;
        this.fields = fields;
        TypeName = InspectedField.FriendlyName(component.GetType());
        Commands = EditorCommands.Of(component);
    }

    /// <summary>The component.</summary>
    public Component Component { get; }

    /// <summary>Its type's name.</summary>
    public string TypeName { get; }

    /// <summary>Its fields, base classes first.</summary>
    public IReadOnlyList<InspectedField> Fields => fields;

    /// <summary>Its editor commands, as <see cref="EditorCommands.Of(Component)"/> lists them.</summary>
    public IReadOnlyList<EditorCommandInfo> Commands { get; }

    /// <summary>Folded in the inspector (its fields hidden).</summary>
    internal bool Folded { get; set; }

    /// <summary>The field named <paramref name="name"/> (ordinal), or null.</summary>
    public InspectedField? Field(string name)
    {
        foreach (InspectedField f in fields)
        {
            if (f.Name == name)
                return f;
        }

        return null;
    }

    internal static InspectedComponent For(Component component)
    {
        var list = new List<InspectedField>();
        if (component is Transform t)
        {
            list.Add(new InspectedField(t, "LocalPosition", typeof(Vector3), () => t.LocalPosition, v => t.LocalPosition = (Vector3)v!));
            list.Add(new InspectedField(t, "LocalEulerAngles", typeof(Vector3), () => t.LocalEulerAngles, v => t.LocalEulerAngles = (Vector3)v!));
            list.Add(new InspectedField(t, "LocalScale", typeof(Vector3), () => t.LocalScale, v => t.LocalScale = (Vector3)v!));
        }
        else
        {
            Type type = component.GetType();
            foreach (FieldInfo f in SavedFields.Of(type))
            {
                string name = SavedFields.NameOf(f);
                PropertyInfo? property = SetterFor(type, name, f.FieldType);
                FieldInfo field = f;
                list.Add(new InspectedField(component, name, f.FieldType, () => field.GetValue(component),
                    property is not null ? v => property.SetValue(component, v) : v => field.SetValue(component, v)));
            }
        }

        var inspected = new InspectedComponent(component, list);
        foreach (InspectedField f in list)
            f.Refresh();
        return inspected;
    }

    internal void Refresh()
    {
        foreach (InspectedField f in fields)
            f.Refresh();
    }

    // The public property that guards a saved field (isTrigger and IsTrigger), so that an edit does what setting it in code does.
    private static PropertyInfo? SetterFor(Type type, string name, Type fieldType)
    {
        try
        {
            PropertyInfo? p = type.GetProperty(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.IgnoreCase);
            return p is { CanWrite: true, SetMethod.IsPublic: true } && p.PropertyType == fieldType && p.GetIndexParameters().Length == 0 ? p : null;
        }
        catch (AmbiguousMatchException)
        {
            return null;
        }
    }
}
