namespace Parkline.UI;

/// <summary>The kinds of interface event an <see cref="EventTriggerCallback"/> re-publishes.</summary>
public enum EventTriggerType
{
    /// <summary>A pointer came over the object.</summary>
    PointerEnter = 0,

    /// <summary>A pointer left the object.</summary>
    PointerExit = 1,

    /// <summary>A pointer went down over the object.</summary>
    PointerDown = 2,

    /// <summary>A pointer went up after going down over the object.</summary>
    PointerUp = 3,

    /// <summary>A press and release over the object.</summary>
    PointerClick = 4,

    /// <summary>The pointer moved during a drag.</summary>
    Drag = 5,

    /// <summary>A drag ended over the object.</summary>
    Drop = 6,

    /// <summary>The wheel turned over the object.</summary>
    Scroll = 7,

    /// <summary>A frame passed with the object selected.</summary>
    UpdateSelected = 8,

    /// <summary>The object became selected.</summary>
    Select = 9,

    /// <summary>The object stopped being selected.</summary>
    Deselect = 10,

    /// <summary>A navigation move reached the selected object.</summary>
    Move = 11,

    /// <summary>A press that may become a drag.</summary>
    InitializePotentialDrag = 12,

    /// <summary>A drag began.</summary>
    BeginDrag = 13,

    /// <summary>A drag ended.</summary>
    EndDrag = 14,

    /// <summary>Submit (Return) on the selected object.</summary>
    Submit = 15,

    /// <summary>Cancel (Escape) on the selected object.</summary>
    Cancel = 16,
}
