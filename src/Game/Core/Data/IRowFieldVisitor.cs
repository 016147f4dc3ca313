using System.Numerics;
using Parkline.Engine;

namespace Parkline.Core;

/// <summary>
/// Walks the stored values of a row, one call per field in declaration order, each by reference so
/// that loading, resetting and describing a row are written once here instead of once per row class.
/// </summary>
internal interface IRowFieldVisitor
{
    void Bool(string field, ref bool value);

    void Int(string field, ref int value);

    void Float(string field, ref float value);

    void Text(string field, ref string value);

    void Row<T>(string field, ref T? value) where T : IData, new();

    void Rows<T>(string field, ref List<T>? value) where T : IData, new();

    void Vectors(string field, ref List<Vector3>? value);

    void Colour(string field, ref Color value);
}
