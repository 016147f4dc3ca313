using Parkline.Engine;

namespace Parkline.App;

/// <summary>The lab lists' data: a few named, coloured items repeated a number of times, captions made once.</summary>
public sealed class WidgetLabListsSource : IRecyclingListDataSource
{
    private readonly WidgetLabListsCell template;
    private readonly string[] names;
    private readonly Color[] colors;
    private readonly float size;

    /// <summary>Items <paramref name="names"/> in <paramref name="colors"/>, <paramref name="repeats"/> times over, cells <paramref name="size"/> long.</summary>
    public WidgetLabListsSource(WidgetLabListsCell template, string[] names, Color[] colors, int repeats, float size)
    {
        this.template = template;
        this.names = names;
        this.colors = colors;
        this.size = size;
        Repeats = Math.Max(1, repeats);
    }

    /// <summary>How many times the items repeat.</summary>
    public int Repeats { get; }

    /// <summary>The item names.</summary>
    public IReadOnlyList<string> Names => names;

    /// <inheritdoc />
    public int GetNumberOfCells(RecyclingList list) => names.Length * Repeats;

    /// <inheritdoc />
    public float GetCellViewSize(RecyclingList list, int dataIndex) => size;

    /// <inheritdoc />
    public RecyclingListCellView? GetCellView(RecyclingList list, int dataIndex, int cellIndex)
    {
        if (list.GetCellView(template) is not WidgetLabListsCell cell)
            return null;
        int item = names.Length == 0 ? 0 : dataIndex % names.Length;
        if (cell.caption is not null && names.Length > 0)
            cell.caption.Value = names[item];
        if (cell.tile is not null && colors.Length > 0)
            cell.tile.Color = colors[item % colors.Length];
        return cell;
    }
}
