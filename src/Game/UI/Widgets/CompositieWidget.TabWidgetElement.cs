namespace Quorin.Widget;

public partial class CompositieWidget
{
    /// <summary>One tab of a composite screen: its id, its tab button and its content widget.</summary>
    [Serializable]
    public class TabWidgetElement
    {
        /// <summary>The tab's screen id.</summary>
        public WidgetName id = WidgetName.None;

        /// <summary>The button that selects the tab.</summary>
        public ThreeStateButton? tabButton;

        /// <summary>The tab's content widget, a child of the composite.</summary>
        public Widget? tabWidget;
    }
}
