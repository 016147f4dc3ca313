using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>
/// An input source for tests that run whole engine frames through the debug GUI: the pointer in GUI
/// coordinates (screen pixels from the top-left), the button, keys held, and characters typed in
/// the next frame only.
/// </summary>
internal sealed class GuiPointer : IInputSource
{
    private readonly HashSet<KeyCode> held = new();
    private string typing = "";

    public Vector2 Position { get; set; }

    public bool Down { get; set; }

    public static GuiPointer Install()
    {
        var source = new GuiPointer();
        Input.Source = source;
        return source;
    }

    public void Hold(KeyCode key, bool down)
    {
        if (down)
            held.Add(key);
        else
            held.Remove(key);
    }

    /// <summary>Characters the next frame sees as typed.</summary>
    public void Type(string text) => typing += text;

    public void Sample(InputFrame frame)
    {
        frame.PointerPosition = new Vector2(Position.X, Screen.Height - Position.Y);
        frame.PointerDown = Down;
        for (KeyCode k = KeyCode.None + 1; k < KeyCode.Count; k++)
            frame.SetKey(k, held.Contains(k));
    }

    public void SampleTypedCharacters(List<char> typed)
    {
        typed.AddRange(typing);
        typing = "";
    }

    /// <summary>Holds a key for one frame, then lets it go in the next.</summary>
    public void TapKey(KeyCode key)
    {
        Hold(key, true);
        EngineRuntime.Step();
        Hold(key, false);
        EngineRuntime.Step();
    }

    /// <summary>Presses and releases at a point, a frame each.</summary>
    public void ClickAt(Vector2 p)
    {
        Position = p;
        Down = true;
        EngineRuntime.Step();
        Down = false;
        EngineRuntime.Step();
    }
}
