namespace Parkline.Engine;

/// <summary>
/// What every interface event carries: whether a handler has used it up, and the object selected
/// when it was sent. The event system keeps one of each kind and reuses it, so handlers must copy
/// what they want to keep.
/// </summary>
public class BaseEventData
{
    /// <summary>Makes event data for the given event system (null: the current one, when sent).</summary>
    public BaseEventData(EventSystem? eventSystem = null) => EventSystem = eventSystem;

    /// <summary>The event system that sends this event, or null.</summary>
    public EventSystem? EventSystem { get; internal set; }

    /// <summary>True once a handler has called <see cref="Use"/>.</summary>
    public bool Used { get; private set; }

    /// <summary>The object selected in the event system (for keyboard and pad navigation).</summary>
    public GameObject? SelectedObject
    {
        get => EventSystem?.CurrentSelectedGameObject;
        set => EventSystem?.SetSelectedGameObject(value, this);
    }

    /// <summary>Marks the event as handled: the event system sends it no further where that matters (scroll bubbling).</summary>
    public void Use() => Used = true;

    /// <summary>Clears <see cref="Used"/> before the event data is sent again.</summary>
    public virtual void Reset() => Used = false;
}
