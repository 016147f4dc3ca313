namespace Parkline.Engine.Tests;

/// <summary>
/// A data source over a table of cell sizes, handing out views of one template, with switches to
/// misbehave (a count below zero, a throwing view).
/// </summary>
internal sealed class TableDataSource : IRecyclingListDataSource
{
    public TableDataSource(TestCellView template, params float[] sizes)
    {
        Template = template;
        Sizes = sizes;
    }

    public TestCellView Template { get; }

    public float[] Sizes { get; set; }

    public int? CountOverride { get; set; }

    public bool ThrowOnView { get; set; }

    /// <summary>Views handed out (new or recycled), one entry per call.</summary>
    public int ViewsGiven { get; private set; }

    public int GetNumberOfCells(RecyclingList list) => CountOverride ?? Sizes.Length;

    public float GetCellViewSize(RecyclingList list, int dataIndex) => Sizes[dataIndex];

    public RecyclingListCellView? GetCellView(RecyclingList list, int dataIndex, int cellIndex)
    {
        if (ThrowOnView)
            throw new InvalidOperationException("the view of cell " + cellIndex + " is broken");
        ViewsGiven++;
        return list.GetCellView(Template);
    }
}
