namespace Parkline.Engine;

/// <summary>
/// What a field of a data table holds, as the game describes its schemas to <see cref="DataTables"/>.
/// The store turns each JSON value into the CLR value named here when it loads, so that reading a row
/// later parses nothing.
/// </summary>
public enum DataFieldKind
{
    /// <summary>JSON <c>true</c> or <c>false</c>; held as <see cref="bool"/>.</summary>
    Bool,

    /// <summary>A JSON whole number that fits 32 bits; held as <see cref="int"/>.</summary>
    Int,

    /// <summary>Any finite JSON number; held as <see cref="float"/>.</summary>
    Float,

    /// <summary>A JSON string; held as <see cref="string"/>.</summary>
    String,

    /// <summary>The key of another row, as a JSON string; held as <see cref="string"/>.</summary>
    RowKey,

    /// <summary>A JSON array of row keys; held as a read-only list of <see cref="string"/>.</summary>
    RowKeyList,

    /// <summary>A JSON array of <c>[x, y, z]</c> arrays; held as a read-only list of <see cref="System.Numerics.Vector3"/>.</summary>
    VectorList,

    /// <summary>A JSON array <c>[r, g, b, a]</c> (alpha may be left out: opaque); held as <see cref="Color"/>.</summary>
    Color,
}
