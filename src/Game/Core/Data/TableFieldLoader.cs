/*
 * Acts as the visitor that a row's VisitFields calls once per field, each time lending the backing
 * field by ref. Take applies the field filter and the lookup, and the methods then store the value
 * only if its runtime type fits; otherwise the field is left alone. Row does its own lookup
 * because a missing entry must still overwrite the reference. References and lists are resolved
 * through FetchReference, so loading one row can bring in others.
 */
using System.Numerics;
using Parkline.Engine;

namespace Parkline.Core;

/// <summary>
/// Copies a row's values out of its loaded field table. A field the table leaves out keeps its current
/// value, except a row reference, which becomes an empty row. With <c>onlyField</c> it touches that
/// one field and nothing else (a field reset).
/// </summary>
internal sealed class TableFieldLoader(IData owner, IReadOnlyDictionary<string, object> table, string? onlyField) : IRowFieldVisitor
{
    public void Bool(string field, ref bool value)
    {
        if (Take(field, out object? raw) && raw is bool read)
            value = read;
    }

    public void Int(string field, ref int value)
    {
        if (Take(field, out object? raw) && raw is int read)
            value = read;
    }

    public void Float(string field, ref float value)
    {
        if (!Take(field, out object? raw))
            return;
        // A boxed int does not match the float pattern, so whole numbers need their own branch: 3
        // is stored as 3f.
        if (raw is float read)
            value = read;
        else if (raw is int whole)
            value = whole;
    }

    public void Text(string field, ref string value)
    {
        if (Take(field, out object? raw) && raw is string read)
            value = read;
    }

    public void Row<T>(string field, ref T? value) where T : IData, new()
    {
        // Without this test, resetting some other field would also replace this reference.
        if (onlyField is not null && field != onlyField)
            return;
        value = table.TryGetValue(field, out object? raw) && raw is string key
            ? GameDataExtensions.FetchReference<T>(key, owner, field)
            : new T();
    }

    public void Rows<T>(string field, ref List<T>? value) where T : IData, new()
    {
        if (!Take(field, out object? raw) || raw is not IReadOnlyList<string> keys)
            return;
        // A new list replaces the old one, so loading again does not append duplicates; an empty
        // key list gives an empty list, not null.
        var rows = new List<T>(keys.Count);
        foreach (string key in keys)
            rows.Add(GameDataExtensions.FetchReference<T>(key, owner, field));
        value = rows;
    }

    public void Vectors(string field, ref List<Vector3>? value)
    {
        // Copied so that changes to the row's list do not reach the table's own.
        if (Take(field, out object? raw) && raw is IReadOnlyList<Vector3> read)
            value = new List<Vector3>(read);
    }

    public void Colour(string field, ref Color value)
    {
        if (Take(field, out object? raw) && raw is Color read)
            value = read;
    }

    private bool Take(string field, out object? raw)
    {
        // Set first because the lookup is skipped when the filter rejects the field.
        raw = null;
        return (onlyField is null || field == onlyField) && table.TryGetValue(field, out raw);
    }
}
