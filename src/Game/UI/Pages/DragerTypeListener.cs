using Parkline.Engine;

namespace Parkline.UI;

/// <summary>
/// Lets a separate touch area steer a drag page selector: the area's event hub forwards its
/// pointer-down, pointer-up and drag events to the selector (end of drag is not forwarded).
/// </summary>
public class DragerTypeListener : Behaviour
{
    /// <summary>The touch area's event hub.</summary>
    public EventTriggerCallback? triggerCallback;

    /// <summary>The selector steered.</summary>
    public PageSelectDragerTypes? selectDragerType;

    protected override void Start()
    {
        if (triggerCallback is null || !triggerCallback.IsAlive || selectDragerType is null || !selectDragerType.IsAlive)
        {
            Log.Warning($"DragerTypeListener \"{Name}\" needs both an event hub and a selector; nothing is forwarded.");
            return;
        }

        PageSelectDragerTypes selector = selectDragerType;
        triggerCallback.AddPointerEventListener(EventTriggerType.PointerDown, selector.OnPointerDown);
        triggerCallback.AddPointerEventListener(EventTriggerType.PointerUp, selector.OnPointerUp);
        triggerCallback.AddPointerEventListener(EventTriggerType.Drag, selector.OnDrag);
    }
}
