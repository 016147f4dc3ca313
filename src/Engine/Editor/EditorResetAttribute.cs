namespace Parkline.Engine;

/// <summary>
/// Marks a parameterless instance method of a component as its editor reset: it fills the
/// component's references and defaults the way a freshly added component should have them.
/// Run it through <see cref="EditorCommands.RunReset"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = true)]
public sealed class EditorResetAttribute : Attribute
{
}
