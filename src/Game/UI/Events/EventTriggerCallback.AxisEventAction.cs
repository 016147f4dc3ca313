using Parkline.Engine;

namespace Parkline.UI;

public partial class EventTriggerCallback
{
    /// <summary>An event list whose listeners take the navigation event with its move direction.</summary>
    [Serializable]
    public class AxisEventAction : UiEvent<AxisEventData>
    {
    }
}
