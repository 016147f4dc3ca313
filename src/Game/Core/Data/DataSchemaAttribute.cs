namespace Parkline.Core;

/// <summary>Names the table schema whose rows a row class holds ("Car" for <see cref="CarData"/>).</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class DataSchemaAttribute(string name) : Attribute
{
    /// <summary>The schema name, as the table files give it.</summary>
    public string Name { get; } = name;
}
