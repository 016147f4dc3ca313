using Parkline.Engine;

namespace Quorin.Widget;

/// <summary>The widget database: the rows of every screen the stack can open, loaded as the resource "WidgetDatabase".</summary>
public class WidgetDatabase : Behaviour
{
    /// <summary>The resource name of the database.</summary>
    public const string ResourceName = "WidgetDatabase";

    /// <summary>The rows; the first row of an id wins.</summary>
    public List<WidgetData> database = new();

    /// <summary>The first row of <paramref name="id"/>; none when there is none.</summary>
    public WidgetData? GetRow(WidgetName id)
    {
        foreach (WidgetData row in database)
        {
            if (row is not null && row.Id == id)
                return row;
        }

        return null;
    }
}
