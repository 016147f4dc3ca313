namespace Quorin.Widget;

/// <summary>One row of the widget database: where a screen's template is and how the stack treats it.</summary>
[Serializable]
public class WidgetData
{
    /// <summary>The screen id.</summary>
    public WidgetName Id;

    /// <summary>The resource path of the screen's template.</summary>
    public string perfabPath = "";

    /// <summary>The instantiated screen is reused after a pop.</summary>
    public bool PoolOnLoad;

    /// <summary>The screen is a dialog.</summary>
    public bool dialogWidget;

    /// <summary>A row.</summary>
    public WidgetData()
    {
    }

    /// <summary>A row with its values.</summary>
    public WidgetData(WidgetName id, string perfabPath, bool poolOnLoad, bool dialogWidget)
    {
        Id = id;
        this.perfabPath = perfabPath;
        PoolOnLoad = poolOnLoad;
        this.dialogWidget = dialogWidget;
    }
}
