using Parkline.Engine;
using Quorin.Widget;

namespace Parkline.UI;

/// <summary>
/// The widget database and a stand-in screen for each of its rows. The front end's own screens
/// replace the stand-ins later under the same paths; until then every push opens a rounded panel
/// that names its screen and closes with its back button.
/// </summary>
public static class WidgetTemplates
{
    /// <summary>The folder of the screen templates.</summary>
    public const string PathHead = "Widget/";

    /// <summary>The rows of the database: every screen the game pushes. The shop tabs have no row: they open through their composite.</summary>
    public static WidgetData[] DefaultRows() =>
    [
        Row(WidgetName.DailyPanel, pooled: true, dialog: true),
        Row(WidgetName.SpinPrizeWheelPanel, pooled: false, dialog: true),
        Row(WidgetName.SettingPanel, pooled: true, dialog: true),
        Row(WidgetName.PhotoPanel, pooled: false, dialog: true),
        Row(WidgetName.NewsPanel, pooled: false, dialog: true),
        Row(WidgetName.InfoContact, pooled: false, dialog: true),
        Row(WidgetName.LevelSelectPanel, pooled: true, dialog: false),
        Row(WidgetName.ModesSelectPanel, pooled: false, dialog: false),
        Row(WidgetName.StuntPanel, pooled: true, dialog: false),
        Row(WidgetName.OutletsTipPanel, pooled: false, dialog: false),
        Row(WidgetName.CompositeShops, pooled: true, dialog: false),
    ];

    /// <summary>The template path of a screen.</summary>
    public static string PathOf(WidgetName id) => PathHead + id;

    /// <summary>Registers the database and the screens (safe to call again after an engine reset).</summary>
    public static void Register()
    {
        Resources.Register(WidgetDatabase.ResourceName, BuildDatabase);
        foreach (WidgetData row in DefaultRows())
        {
            WidgetData kept = row;
            Resources.Register(row.perfabPath, () => WidgetScreenBuilder.Build(kept));
        }
    }

    /// <summary>
    /// A widget stack for a scene: an overlay canvas tagged "Parent" (with an event system when
    /// the scene has none) and the stack manager that places its screens there.
    /// </summary>
    public static WidgetManager CreateStack(string canvasName = "WidgetCanvas", int sortOrder = 10)
    {
        if (EventSystem.Current is null)
            _ = new GameObject("EventSystem", typeof(EventSystem));
        var canvas = new GameObject(canvasName, typeof(RectTransform), typeof(Canvas)) { Tag = WidgetManager.ParentTag };
        canvas.GetComponent<Canvas>()!.SortOrder = sortOrder;
        var manager = new GameObject("WidgetManager");
        var stack = manager.AddComponent<WidgetManager>();
        stack.m_parent = canvas.Transform;
        return stack;
    }

    private static WidgetData Row(WidgetName id, bool pooled, bool dialog) => new(id, PathOf(id), pooled, dialog);

    private static GameObject BuildDatabase()
    {
        var go = new GameObject(WidgetDatabase.ResourceName);
        go.AddComponent<WidgetDatabase>().database.AddRange(DefaultRows());
        return go;
    }
}
