namespace Parkline.Engine.Tests.Data;

/// <summary>A described schema with one field of every kind, for the load tests.</summary>
internal static class CarSchema
{
    public static Dictionary<string, DataFieldKind> Fields => new()
    {
        ["isunlock"] = DataFieldKind.Bool,
        ["number"] = DataFieldKind.Int,
        ["speed"] = DataFieldKind.Float,
        ["icon"] = DataFieldKind.String,
        ["nowpaint"] = DataFieldKind.RowKey,
        ["paint_list"] = DataFieldKind.RowKeyList,
        ["path"] = DataFieldKind.VectorList,
        ["paintcolor"] = DataFieldKind.Color,
    };
}
