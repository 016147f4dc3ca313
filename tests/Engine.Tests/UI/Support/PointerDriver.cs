using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>An input source a test moves by hand: the pointer's place (reference pixels, y up) and whether it is down, plus keys.</summary>
internal sealed class PointerDriver : IInputSource
{
    private readonly HashSet<KeyCode> keys = new();

    public Vector2 Position { get; set; }

    public bool Down { get; set; }

    /// <summary>A wheel turn reported with the next sample only.</summary>
    public Vector2 Wheel { get; set; }

    public static PointerDriver Install()
    {
        var driver = new PointerDriver();
        Input.Source = driver;
        return driver;
    }

    public void Hold(KeyCode key, bool down)
    {
        if (down)
            keys.Add(key);
        else
            keys.Remove(key);
    }

    public void Sample(InputFrame frame)
    {
        // The tests place the pointer in reference pixels; the screen may be scaled.
        frame.PointerPosition = Position * Canvas.ComputeScaleFactor(Screen.Width, Screen.Height);
        frame.PointerDown = Down;
        frame.ScrollDelta += Wheel;
        Wheel = Vector2.Zero;
        foreach (KeyCode k in Enum.GetValues<KeyCode>())
        {
            if (k is > KeyCode.None and < KeyCode.Count)
                frame.SetKey(k, keys.Contains(k));
        }
    }

    /// <summary>Moves to a point and steps one frame.</summary>
    public void MoveTo(Vector2 p)
    {
        Position = p;
        EngineRuntime.Step();
    }

    /// <summary>Presses at a point (one frame).</summary>
    public void PressAt(Vector2 p)
    {
        Position = p;
        Down = true;
        EngineRuntime.Step();
    }

    /// <summary>Releases where it is (one frame).</summary>
    public void Release()
    {
        Down = false;
        EngineRuntime.Step();
    }

    /// <summary>Moves in equal steps to a point, one frame per step.</summary>
    public void DragTo(Vector2 p, int steps)
    {
        Vector2 from = Position;
        for (int i = 1; i <= steps; i++)
            MoveTo(Vector2.Lerp(from, p, i / (float)steps));
    }
}
