namespace Parkline.Engine;

/// <summary>
/// The base of the views a <see cref="RecyclingList"/> shows. A view is made once from a template
/// and then recycled: when its cell scrolls out of sight the list keeps it, switched off, and hands
/// it out again for another cell with the same <see cref="CellIdentifier"/>.
/// </summary>
public class RecyclingListCellView : Behaviour
{
    /// <summary>The template family: views are recycled only for templates with the same identifier.</summary>
    public string CellIdentifier = "";

    /// <summary>The cell shown (in loop mode one of several cells for the same data).</summary>
    public int CellIndex { get; internal set; } = -1;

    /// <summary>The data shown.</summary>
    public int DataIndex { get; internal set; } = -1;

    /// <summary>True while the view shows a cell; false while it waits to be recycled.</summary>
    public bool Active { get; internal set; }

    /// <summary>The list the view belongs to (none for a template).</summary>
    public RecyclingList? List { get; internal set; }

    /// <summary>Shows the data again; <see cref="RecyclingList.RefreshActiveCellViews"/> calls it on every visible view.</summary>
    public virtual void RefreshCellView()
    {
    }
}
