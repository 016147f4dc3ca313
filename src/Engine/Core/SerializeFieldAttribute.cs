namespace Parkline.Engine;

/// <summary>
/// Marks a non-public field as part of the component's saved state: it is copied by
/// <c>Instantiate</c> (and written to template files) like a public field. Public fields are saved
/// unless marked <see cref="NonSerializedAttribute"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
