using System.Numerics;
using Parkline.Engine;

namespace Parkline.UI;

/// <summary>Moves one element against the movement of another, so that it stays put on screen while its reference moves.</summary>
public class RelativePositionMove : Behaviour
{
    /// <summary>The reference.</summary>
    public RectTransform? MoveT;

    /// <summary>The element moved against it.</summary>
    public RectTransform? relativeMoveT;

    /// <summary>The reference's last known anchored position.</summary>
    public Vector2 startPosition;

    protected override void Start()
    {
        if (EngineObject.Alive(MoveT))
            startPosition = MoveT!.AnchoredPosition;
    }

    protected override void Update()
    {
        if (!EngineObject.Alive(MoveT) || !EngineObject.Alive(relativeMoveT))
            return;
        Vector2 now = MoveT!.AnchoredPosition;
        Vector2 moved = now - startPosition;
        if (moved.LengthSquared() < 1e-10f)
            return;
        relativeMoveT!.AnchoredPosition -= moved;
        startPosition = now;
    }
}
