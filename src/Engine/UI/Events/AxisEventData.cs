using System.Numerics;

namespace Parkline.Engine;

/// <summary>A navigation move sent to the selected object.</summary>
public class AxisEventData : BaseEventData
{
    /// <summary>Makes move data for the given event system.</summary>
    public AxisEventData(EventSystem? eventSystem = null)
        : base(eventSystem)
    {
    }

    /// <summary>The raw move, -1 to 1 on each axis.</summary>
    public Vector2 MoveVector { get; set; }

    /// <summary>The move's main direction.</summary>
    public MoveDirection MoveDir { get; set; } = MoveDirection.None;
}
