using System.Numerics;
using Parkline.Engine;

namespace Parkline.Game.Tests.Gameplay.Stunts.Controller;

/// <summary>
/// The player's finger for a test: <see cref="TapOn"/> presses the pointer for one frame on the screen
/// point where an interface rectangle's centre is drawn, so the tap goes through the event system as a
/// real one does (and misses when something else lies on top).
/// </summary>
internal sealed class Finger : IInputSource
{
    private Vector2? pending;
    private bool release;

    /// <summary>Taps at the centre of <paramref name="target"/> on the next frame.</summary>
    public void TapOn(RectTransform target)
    {
        Canvas canvas = target.GameObject.GetComponentInParent<Canvas>() ?? throw new InvalidOperationException(target.GameObject.Name + " is on no canvas.");
        pending = canvas.CanvasToScreen(target.ToCanvas(Vector2.Zero));
    }

    /// <inheritdoc />
    public void Sample(InputFrame frame)
    {
        if (release)
        {
            frame.PointerDown = false;
            release = false;
            return;
        }

        if (pending is not { } at)
            return;
        frame.PointerPosition = at;
        frame.PointerDown = true;
        pending = null;
        release = true;
    }
}
