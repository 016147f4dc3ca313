namespace Parkline.Engine;

/// <summary>
/// Marks a parameterless instance method of a component as an editor command under <see cref="Label"/>.
/// Commands run from the developer overlay in play and from the batch edit
/// (<c>--edit TEMPLATE --object PATH --command LABEL</c>), which saves the template afterwards.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = true)]
public sealed class EditorCommandAttribute : Attribute
{
    /// <summary>Marks the method as the command <paramref name="label"/>.</summary>
    public EditorCommandAttribute(string label) => Label = label;

    /// <summary>The name the command is run by and shown under.</summary>
    public string Label { get; }
}
