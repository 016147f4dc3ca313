namespace Parkline.Engine;

/// <summary>
/// What a <see cref="RecyclingList"/> shows: how many cells, how long each is along the list's
/// axis, and the view of a cell when it comes into sight. Data indices run from 0 to the count
/// minus 1; in loop mode the same data index is shown by several cell indices.
/// </summary>
public interface IRecyclingListDataSource
{
    /// <summary>The number of data cells.</summary>
    int GetNumberOfCells(RecyclingList list);

    /// <summary>The length of the cell for <paramref name="dataIndex"/> along the list's axis, in reference pixels.</summary>
    float GetCellViewSize(RecyclingList list, int dataIndex);

    /// <summary>
    /// The view that shows <paramref name="dataIndex"/> at <paramref name="cellIndex"/>: get one with
    /// <see cref="RecyclingList.GetCellView"/> (a recycled view when there is one) and fill it.
    /// </summary>
    RecyclingListCellView? GetCellView(RecyclingList list, int dataIndex, int cellIndex);
}
