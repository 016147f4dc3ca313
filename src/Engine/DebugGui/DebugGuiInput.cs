using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// What the debug GUI is given for one frame (<see cref="DebugGui.BeginFrame"/>). The engine fills it
/// from <see cref="Input"/> each frame; tests and tools may build one by hand.
/// </summary>
public ref struct DebugGuiInput
{
    /// <summary>The pointer in screen pixels from the top-left corner (y down).</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>True while the pointer's button is held.</summary>
    public bool PointerDown { get; set; }

    /// <summary>The wheel's turn this frame in steps (y positive away from the user, as <see cref="Input.MouseScrollDelta"/>).</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>The characters typed this frame.</summary>
    public ReadOnlySpan<char> TypedCharacters { get; set; }

    /// <summary>The editing keys that went down this frame.</summary>
    public DebugGuiKeys Keys { get; set; }
}
