using System.Reflection;

namespace Parkline.Engine;

/// <summary>One editor command of a component type: its label and the method that runs it.</summary>
public sealed class EditorCommandInfo
{
    internal EditorCommandInfo(string label, MethodInfo method)
    {
        Label = label;
        Method = method;
    }

    /// <summary>The label given in <see cref="EditorCommandAttribute"/>.</summary>
    public string Label { get; }

    /// <summary>The parameterless instance method; invoking it dispatches to the most derived override.</summary>
    public MethodInfo Method { get; }

    /// <summary>The type that declares the method (the component's own type or one of its bases).</summary>
    public Type DeclaringType => Method.DeclaringType!;

    /// <inheritdoc />
    public override string ToString() => Label + " (" + DeclaringType.Name + "." + Method.Name + ")";
}
