using Parkline.Core;

namespace Parkline.Game.Tests.Core.Data;

/// <summary>
/// A row class of the tests' own that may refer to rows of its own class, which no game row class
/// does: the smallest way to put a reference cycle in front of the fetch.
/// </summary>
[DataSchema("Node")]
public sealed class NodeData : IData
{
    private NodeData? _next;
    private List<NodeData>? _branches;

    public NodeData next { get => RowOrEmpty(ref _next); set => SetRow(ref _next, value, "next"); }

    public List<NodeData> branches => ListOrEmpty(ref _branches);

    internal override void VisitFields(IRowFieldVisitor fields)
    {
        fields.Row("next", ref _next);
        fields.Rows("branches", ref _branches);
    }
}
