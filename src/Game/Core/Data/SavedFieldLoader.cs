using System.Numerics;
using Parkline.Engine;

namespace Parkline.Core;

/// <summary>
/// Lays a row's saved entries over its values. An absent entry keeps the current value. A saved row
/// reference is a row key: when it names another row than the current reference, that row is fetched.
/// Row lists and colours are never saved, so they are left alone.
/// </summary>
internal sealed class SavedFieldLoader(IData owner) : IRowFieldVisitor
{
    public void Bool(string field, ref bool value) => value = DataEntries.GetBool(owner.Key, field, value);

    public void Int(string field, ref int value) => value = DataEntries.GetInt(owner.Key, field, value);

    public void Float(string field, ref float value) => value = DataEntries.GetFloat(owner.Key, field, value);

    public void Text(string field, ref string value) => value = DataEntries.GetString(owner.Key, field, value);

    public void Row<T>(string field, ref T? value) where T : IData, new()
    {
        string current = value?.Key ?? "";
        string saved = DataEntries.GetRowKey(owner.Key, field, current);
        if (saved != current)
            value = GameDataExtensions.FetchReference<T>(saved, owner, field);
    }

    public void Rows<T>(string field, ref List<T>? value) where T : IData, new()
    {
    }

    public void Vectors(string field, ref List<Vector3>? value) => value = DataEntries.GetVectors(owner.Key, field, value);

    public void Colour(string field, ref Color value)
    {
    }
}
