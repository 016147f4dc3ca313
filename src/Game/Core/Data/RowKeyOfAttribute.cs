namespace Parkline.Core;

/// <summary>
/// Marks a text field that holds the key of a row of another class (the user row's current vehicle,
/// a level's scene), so that the table check can tell a key that leads nowhere. Empty means none.
/// </summary>
[AttributeUsage(AttributeTargets.Property, Inherited = false)]
public sealed class RowKeyOfAttribute(Type rowClass) : Attribute
{
    /// <summary>The row class whose key the field holds.</summary>
    public Type RowClass { get; } = rowClass;
}
