using Parkline.Engine;
using Parkline.UI;

namespace Parkline.App;

/// <summary>A cell of the lab's lists: a rounded tile with a caption; a tap jumps it to the list's centre and reports its item.</summary>
public class WidgetLabListsCell : RecyclingScrollerCellView, IPointerClickHandler
{
    /// <summary>The tile.</summary>
    public Image? tile;

    /// <summary>The caption.</summary>
    public Text? caption;

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData)
    {
        if (scroller is not { } list || eventData.Dragging || DataIndex < 0)
            return;
        int items = list.dataNumberMuti >= 1 ? list.NumberOfCells / list.dataNumberMuti : 0;
        int item = items > 0 ? DataIndex % items : -1;
        list.JumpToDataIndex(DataIndex, 0.5f, 0.5f, false, Ease.OutQuad, 0.3f, () =>
        {
            if (item >= 0)
                list.OnDragEndIndex(item);
        });
    }
}
