/*
 * Turns one pass of a row's VisitFields into a list of RowField entries, kept in the order of the
 * row's calls. The values passed by reference are neither read nor changed, so a new, unloaded row
 * serves. Entries only accumulate, so a recorder used for two rows would mix their fields.
 */
using System.Numerics;
using Parkline.Engine;

namespace Parkline.Core;

/// <summary>Writes down the fields a row visits, which makes the row class its own schema.</summary>
internal sealed class FieldRecorder : IRowFieldVisitor
{
    public List<RowField> Fields { get; } = [];

    public void Bool(string field, ref bool value) => Fields.Add(new RowField(field, DataFieldKind.Bool, null));

    public void Int(string field, ref int value) => Fields.Add(new RowField(field, DataFieldKind.Int, null));

    public void Float(string field, ref float value) => Fields.Add(new RowField(field, DataFieldKind.Float, null));

    public void Text(string field, ref string value) => Fields.Add(new RowField(field, DataFieldKind.String, null));

    public void Row<T>(string field, ref T? value) where T : IData, new() =>
        Fields.Add(new RowField(field, DataFieldKind.RowKey, typeof(T)));

    /// <summary>
    /// Keeps the element's row class too: levelRewardItems gives RowKeyList with UnLockItemData.
    /// </summary>
    public void Rows<T>(string field, ref List<T>? value) where T : IData, new() =>
        Fields.Add(new RowField(field, DataFieldKind.RowKeyList, typeof(T)));

    public void Vectors(string field, ref List<Vector3>? value) => Fields.Add(new RowField(field, DataFieldKind.VectorList, null));

    public void Colour(string field, ref Color value) => Fields.Add(new RowField(field, DataFieldKind.Color, null));
}
