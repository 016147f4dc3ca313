using System.Reflection;
using Parkline.Engine;

namespace Parkline.Core;

/// <summary>
/// A row class seen as a table schema: its schema name (from <see cref="DataSchemaAttribute"/>) and its
/// fields in declaration order (from the fields it visits). Found once by reflection and kept.
/// </summary>
internal sealed class RowSchema
{
    private static readonly Dictionary<Type, RowSchema?> ByType = [];
    private static IReadOnlyList<RowSchema>? all;

    private RowSchema(Type rowClass, string name, IReadOnlyList<RowField> fields)
    {
        RowClass = rowClass;
        Name = name;
        Fields = fields;
    }

    /// <summary>The row class.</summary>
    public Type RowClass { get; }

    /// <summary>The schema name its rows have in the tables.</summary>
    public string Name { get; }

    /// <summary>The fields in declaration order.</summary>
    public IReadOnlyList<RowField> Fields { get; }

    /// <summary>Every row class of the game, in name order.</summary>
    public static IReadOnlyList<RowSchema> All => all ??= typeof(IData).Assembly.GetTypes()
        .Where(t => t.IsSubclassOf(typeof(IData)) && !t.IsAbstract)
        .OrderBy(t => t.Name, StringComparer.Ordinal)
        .Select(Of)
        .OfType<RowSchema>()
        .ToList();

    /// <summary>The schema of a row class, or null (logged) for a class without a schema name.</summary>
    public static RowSchema? Of(Type rowClass)
    {
        if (ByType.TryGetValue(rowClass, out RowSchema? known))
            return known;
        RowSchema? schema = Describe(rowClass);
        ByType[rowClass] = schema;
        return schema;
    }

    /// <summary>The schema of the row class with the given schema name, or null.</summary>
    public static RowSchema? Named(string schema) => All.FirstOrDefault(s => s.Name == schema);

    /// <summary>The field kinds, as the data-table store takes them.</summary>
    public IReadOnlyDictionary<string, DataFieldKind> Kinds() => Fields.ToDictionary(f => f.Name, f => f.Kind, StringComparer.Ordinal);

    private static RowSchema? Describe(Type rowClass)
    {
        string? name = rowClass.GetCustomAttribute<DataSchemaAttribute>()?.Name;
        if (name is null || rowClass.GetConstructor(Type.EmptyTypes) is null || !rowClass.IsSubclassOf(typeof(IData)))
        {
            Log.Error($"{rowClass.Name} is not a data row class with a schema name and a constructor without arguments.");
            return null;
        }

        var recorder = new FieldRecorder();
        ((IData)Activator.CreateInstance(rowClass)!).VisitFields(recorder);
        var fields = recorder.Fields
            .Select(f => rowClass.GetProperty(f.Name)?.GetCustomAttribute<RowKeyOfAttribute>() is { } keyOf
                ? f with { RowClass = keyOf.RowClass }
                : f)
            .ToList();
        return new RowSchema(rowClass, name, fields);
    }
}
