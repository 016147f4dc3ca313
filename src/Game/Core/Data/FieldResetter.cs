using System.Numerics;
using Parkline.Engine;

namespace Parkline.Core;

/// <summary>
/// Drops the saved entries of a row's fields (all of them, or just <c>onlyField</c>) and puts those
/// fields back to the values of a new row, ready for the table's values to be laid over them.
/// </summary>
internal sealed class FieldResetter(IData owner, string? onlyField) : IRowFieldVisitor
{
    public void Bool(string field, ref bool value)
    {
        if (Drop(field, saved: true))
            value = false;
    }

    public void Int(string field, ref int value)
    {
        if (Drop(field, saved: true))
            value = 0;
    }

    public void Float(string field, ref float value)
    {
        if (Drop(field, saved: true))
            value = 0f;
    }

    public void Text(string field, ref string value)
    {
        if (Drop(field, saved: true))
            value = "";
    }

    public void Row<T>(string field, ref T? value) where T : IData, new()
    {
        if (Drop(field, saved: true))
            value = null;
    }

    public void Rows<T>(string field, ref List<T>? value) where T : IData, new()
    {
        if (Drop(field, saved: false))
            value = null;
    }

    public void Vectors(string field, ref List<Vector3>? value)
    {
        if (Drop(field, saved: true))
            value = null;
    }

    public void Colour(string field, ref Color value)
    {
        if (Drop(field, saved: false))
            value = default;
    }

    private bool Drop(string field, bool saved)
    {
        if (onlyField is not null && field != onlyField)
            return false;
        if (saved && owner.MaySave(field))
            DataEntries.Remove(owner.Key, field);
        return true;
    }
}
