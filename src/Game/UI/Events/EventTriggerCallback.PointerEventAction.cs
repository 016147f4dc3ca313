using Parkline.Engine;

namespace Parkline.UI;

public partial class EventTriggerCallback
{
    /// <summary>An event list whose listeners take the pointer event.</summary>
    [Serializable]
    public class PointerEventAction : UiEvent<PointerEventData>
    {
    }
}
