using System.Numerics;
using Parkline.Engine;

namespace Parkline.App;

/// <summary>Keeps an interface label over a point of the world, as the camera sees it; hidden while the point is behind the camera.</summary>
public sealed class SplineLabLabel : Behaviour
{
    /// <summary>The world point the label stands over.</summary>
    public Vector3 Anchor;

    /// <summary>The camera the point is seen through.</summary>
    public Camera? Eye;

    /// <summary>The canvas the label lives on.</summary>
    public RectTransform? CanvasRect;

    /// <summary>The label's text, hidden while the point is behind the camera.</summary>
    public Text? Caption;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (Eye is not { IsAlive: true } || CanvasRect is not { IsAlive: true } || Transform is not RectTransform rect)
            return;
        Vector3 screen = Eye.WorldToScreenPoint(Anchor);
        bool inFront = screen.Z > 0f;
        if (Caption is { IsAlive: true })
            Caption.Enabled = inFront;
        if (inFront && RectTransformUtility.ScreenPointToLocalPointInRectangle(CanvasRect, new Vector2(screen.X, screen.Y), null, out Vector2 local))
            rect.AnchoredPosition = local;
    }
}
