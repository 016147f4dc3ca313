using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>
/// Drives debug GUI passes by hand: where the pointer is (screen pixels from the top-left) and
/// whether it is held, what is typed, which editing keys go down; each call runs one pass of the
/// drawing code given.
/// </summary>
internal sealed class GuiFrames
{
    public Vector2 Pointer { get; set; }

    public bool Down { get; set; }

    /// <summary>One pass; <paramref name="typed"/>, <paramref name="keys"/> and <paramref name="wheel"/> count for this pass only.</summary>
    public void Run(Action draw, string typed = "", DebugGuiKeys keys = DebugGuiKeys.None, Vector2 wheel = default)
    {
        DebugGui.BeginFrame(new DebugGuiInput
        {
            PointerPosition = Pointer,
            PointerDown = Down,
            TypedCharacters = typed,
            Keys = keys,
            ScrollDelta = wheel,
        });
        try
        {
            draw();
        }
        finally
        {
            DebugGui.EndFrame();
        }
    }

    public void MoveTo(Vector2 p, Action draw)
    {
        Pointer = p;
        Run(draw);
    }

    public void PressAt(Vector2 p, Action draw)
    {
        Pointer = p;
        Down = true;
        Run(draw);
    }

    public void ReleaseAt(Vector2 p, Action draw)
    {
        Pointer = p;
        Down = false;
        Run(draw);
    }

    /// <summary>A press and a release at one point, one pass each.</summary>
    public void ClickAt(Vector2 p, Action draw)
    {
        PressAt(p, draw);
        ReleaseAt(p, draw);
    }
}
