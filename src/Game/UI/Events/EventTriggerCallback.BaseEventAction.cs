using Parkline.Engine;

namespace Parkline.UI;

public partial class EventTriggerCallback
{
    /// <summary>An event list whose listeners take the basic interface event.</summary>
    [Serializable]
    public class BaseEventAction : UiEvent<BaseEventData>
    {
    }
}
