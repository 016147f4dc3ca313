using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Parkline.Engine;

/// <summary>
/// One row of a data table as it was loaded: its key, its schema, the file it came from and its field
/// table (field key to value). Values are <see cref="bool"/>, <see cref="int"/>, <see cref="float"/>,
/// <see cref="string"/>, <see cref="Color"/> or read-only lists of <see cref="string"/> or
/// <see cref="System.Numerics.Vector3"/> (see <see cref="DataFieldKind"/>). A row never changes once
/// loaded; fields the file left out are simply missing.
/// </summary>
public sealed class DataRow : IReadOnlyDictionary<string, object>
{
    private readonly Dictionary<string, object> fields;

    internal DataRow(string key, string schema, string file, Dictionary<string, object> fields)
    {
        Key = key;
        Schema = schema;
        File = file;
        this.fields = fields;
    }

    /// <summary>The row key, unique across every table.</summary>
    public string Key { get; }

    /// <summary>The name of the schema the row belongs to.</summary>
    public string Schema { get; }

    /// <summary>The file the row came from, relative to the content folder (<c>tables/Car.json</c>).</summary>
    public string File { get; }

    /// <summary>How many fields the row gives.</summary>
    public int Count => fields.Count;

    /// <summary>The field keys the row gives.</summary>
    public IEnumerable<string> Keys => fields.Keys;

    /// <summary>The field values the row gives.</summary>
    public IEnumerable<object> Values => fields.Values;

    /// <summary>The value of a field.</summary>
    /// <exception cref="KeyNotFoundException">The row does not give that field.</exception>
    public object this[string key] => fields[key];

    /// <summary>True when the row gives the field.</summary>
    public bool ContainsKey(string key) => fields.ContainsKey(key);

    /// <summary>The value of a field, when the row gives it.</summary>
    public bool TryGetValue(string key, [MaybeNullWhen(false)] out object value) => fields.TryGetValue(key, out value);

    /// <summary>The value of a field when the row gives it and it is a <typeparamref name="T"/>.</summary>
    public bool TryGet<T>(string field, [MaybeNullWhen(false)] out T value)
    {
        if (fields.TryGetValue(field, out object? raw) && raw is T typed)
        {
            value = typed;
            return true;
        }

        value = default;
        return false;
    }

    /// <inheritdoc />
    public IEnumerator<KeyValuePair<string, object>> GetEnumerator() => fields.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
