using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>
/// A recycling list in a 400 x 300 scroll view (vertical by default) over a table of cell sizes,
/// with the cell template kept switched off beside the view.
/// </summary>
internal sealed class RecyclingListFixture
{
    public RecyclingListFixture(RecyclingListDirection direction, params float[] sizes)
    {
        Canvas canvas = UiBuilder.Canvas();
        Image view = UiBuilder.Box("List", canvas, 100, 100, 400, 300);
        view.Add<RectMask2D>();
        Scroll = view.Add<ScrollRect>();
        Scroll.Content = UiBuilder.Rect("Content", view, 0, 0, 0, 0);
        RectTransform templateRect = UiBuilder.Rect("Cell", canvas, 0, 0, 50, 50);
        templateRect.GameObject.SetActive(false);
        Template = templateRect.Add<TestCellView>();
        Template.CellIdentifier = "cell";
        List = view.Add<RecyclingList>();
        List.Direction = direction;
        Source = new TableDataSource(Template, sizes);
        List.DataSource = Source;
    }

    public ScrollRect Scroll { get; }

    public RecyclingList List { get; }

    public TestCellView Template { get; }

    public TableDataSource Source { get; }

    public RectTransform Content => Scroll.Content!;

    /// <summary>Every cell view the list has made, shown or not.</summary>
    public int ViewsMade => Content.GameObject.GetComponentsInChildren<TestCellView>(includeInactive: true).Count;

    /// <summary>The shown views' cell indices, in order.</summary>
    public List<int> ShownCells()
    {
        var cells = new List<int>();
        foreach (RecyclingListCellView view in List.ActiveCellViews)
            cells.Add(view.CellIndex);
        return cells;
    }

    /// <summary>The shown views' data indices, in order.</summary>
    public List<int> ShownData()
    {
        var data = new List<int>();
        foreach (RecyclingListCellView view in List.ActiveCellViews)
            data.Add(view.DataIndex);
        return data;
    }

    public static float[] Uniform(int count, float size)
    {
        var sizes = new float[count];
        Array.Fill(sizes, size);
        return sizes;
    }

    public static Vector2 Along(RecyclingListDirection direction, float value) =>
        direction == RecyclingListDirection.Vertical ? new Vector2(0f, value) : new Vector2(value, 0f);
}
