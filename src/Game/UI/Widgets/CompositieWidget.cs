using System.Globalization;
using Parkline.Engine;
using Parkline.Frontend;

namespace Quorin.Widget;

/// <summary>
/// A screen made of tabs: each tab is a child widget with a tab button, exactly one is shown at a
/// time and its button shows the selected look. The stack switches it to a tab when it is asked
/// for a screen id that has no template of its own.
/// </summary>
public partial class CompositieWidget : Widget
{
    /// <summary>The error text between the composite's name and the missing id.</summary>
    public const string MissingTabError = " -> Didn't contain target widget :";

    /// <summary>The tabs have been prepared.</summary>
    public bool hasInited;

    /// <summary>The tab shown now (an empty element before the first switch).</summary>
    public TabWidgetElement currentElement = new();

    /// <summary>The tabs, in tab order.</summary>
    public List<TabWidgetElement> tabWidgets = new();

    /// <summary>Widgets refreshed every frame.</summary>
    public List<Widget> autoUpdateWidgets = new();

    /// <summary>Switches to the tab <paramref name="id"/>; the current tab is not shown again.</summary>
    public void ChangeToWidget(WidgetName id, bool isPlayHideTween, bool isPlayShowTween)
    {
        CheckInitTabWidgets();
        if (EngineObject.Alive(currentElement?.tabWidget) && currentElement!.id == id)
            return;
        TabWidgetElement? element = GetTabWidget(id);
        if (element is null)
        {
            Log.Error(GameObject.Name + MissingTabError + id + " -> " + Time.GameTime.ToString(CultureInfo.InvariantCulture), GameObject);
            return;
        }

        ChangeToWidget(currentElement, element, isPlayHideTween, isPlayShowTween);
    }

    /// <summary>The switch itself: the previous tab hidden and unselected, the next selected, moved on top and shown.</summary>
    public void ChangeToWidget(TabWidgetElement? preElement, TabWidgetElement nextElement, bool isPlayHideTween, bool isPlayShowTween)
    {
        if (nextElement is null)
            return;
        if (preElement is not null && EngineObject.Alive(preElement.tabWidget))
        {
            preElement.tabWidget!.Hide(isPlayHideTween);
            if (EngineObject.Alive(preElement.tabButton))
                preElement.tabButton!.SetChoosed(false);
        }

        if (EngineObject.Alive(nextElement.tabButton))
            nextElement.tabButton!.SetChoosed(true);
        if (EngineObject.Alive(nextElement.tabWidget))
        {
            nextElement.tabWidget!.Transform.SetAsLastSibling();
            nextElement.tabWidget.Show(isPlayShowTween);
        }
        else
        {
            Log.Error(GameObject.Name + ": the tab " + nextElement.id + " has no content widget.", GameObject);
        }

        currentElement = nextElement;
    }

    /// <summary>Shows or hides a tab's button; hiding the current tab's button moves to the first tab whose button is still shown.</summary>
    public void ToggleTabWidget(Widget? tabWidget, bool flag)
    {
        CheckInitTabWidgets();
        if (!EngineObject.Alive(tabWidget))
            return;
        TabWidgetElement? element = null;
        foreach (TabWidgetElement candidate in tabWidgets)
        {
            if (candidate is not null && candidate.id == tabWidget!.Id)
            {
                element = candidate;
                break;
            }
        }

        if (element is null)
            return;
        UnlockTypePanel.ToggleOjectActive(element.tabButton, flag);
        if (flag || !ReferenceEquals(tabWidget, currentElement?.tabWidget))
        {
            if (EngineObject.Alive(element.tabButton))
                element.tabButton!.SetChoosed(false);
            return;
        }

        ChangeToTopAavaiableWidget();
    }

    /// <summary>Switches to the first tab whose button's object is active itself; nothing when there is none.</summary>
    public void ChangeToTopAavaiableWidget()
    {
        foreach (TabWidgetElement element in tabWidgets)
        {
            if (element is not null && EngineObject.Alive(element.tabButton) && element.tabButton!.GameObject.ActiveSelf)
            {
                ChangeToWidget(element.id, true, true);
                return;
            }
        }
    }

    /// <summary>Prepares the tabs once: ids given, every tab snapped hidden and its button unselected.</summary>
    public void CheckInitTabWidgets()
    {
        if (hasInited)
            return;
        hasInited = true;
        foreach (TabWidgetElement element in tabWidgets)
        {
            if (element is null)
                continue;
            if (EngineObject.Alive(element.tabWidget))
            {
                element.tabWidget!.Id = element.id;
                element.tabWidget.Hide(false);
            }

            if (EngineObject.Alive(element.tabButton))
                element.tabButton!.SetChoosed(false);
        }
    }

    /// <summary>The first tab with that id; none.</summary>
    public TabWidgetElement? GetTabWidget(WidgetName id)
    {
        foreach (TabWidgetElement element in tabWidgets)
        {
            if (element is not null && element.id == id)
                return element;
        }

        return null;
    }

    /// <summary>Orders the tabs as their buttons are ordered under their parent.</summary>
    public void SortTabWidgets() =>
        tabWidgets.Sort(static (a, b) => SiblingIndex(a).CompareTo(SiblingIndex(b)));

    /// <summary>Refreshes every set widget of <see cref="autoUpdateWidgets"/>, in order.</summary>
    public override void UpdateWidget()
    {
        for (int i = 0; i < autoUpdateWidgets.Count; i++)
        {
            Widget? widget = autoUpdateWidgets[i];
            if (EngineObject.Alive(widget))
                widget!.UpdateWidget();
        }
    }

    protected override void Update() => UpdateWidget();

    private static int SiblingIndex(TabWidgetElement? element) =>
        element is not null && EngineObject.Alive(element.tabButton) ? element.tabButton!.Transform.GetSiblingIndex() : int.MaxValue;
}
