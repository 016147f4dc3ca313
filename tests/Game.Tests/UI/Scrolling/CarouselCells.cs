using Parkline.Engine;
using Parkline.UI;

namespace Parkline.Game.Tests.UI.Scrolling;

/// <summary>A carousel's data: a number of cells of one length, each a plain view of one template.</summary>
internal sealed class CarouselCells : IRecyclingListDataSource
{
    private readonly RecyclingScrollerCellView template;

    public CarouselCells(RecyclingScrollerCellView template, int count, float size)
    {
        this.template = template;
        Count = count;
        Size = size;
    }

    public int Count { get; set; }

    public float Size { get; }

    public int GetNumberOfCells(RecyclingList list) => Count;

    public float GetCellViewSize(RecyclingList list, int dataIndex) => Size;

    public RecyclingListCellView? GetCellView(RecyclingList list, int dataIndex, int cellIndex) => list.GetCellView(template);
}
