using System.Numerics;

namespace Parkline.Engine;

/// <summary>What the debug GUI remembers of one window between frames: where it is, where it stands among the others, what it drew.</summary>
internal sealed class DebugGuiWindow(int id, int serial)
{
    public int Id { get; } = id;

    /// <summary>A number of its own, the high half of its controls' ids.</summary>
    public int Serial { get; } = serial;

    public Rect Rect { get; set; }

    /// <summary>The pass that last drew it; windows not drawn in the last pass neither show nor take the pointer.</summary>
    public int SeenPass { get; set; } = -1;

    /// <summary>Where the pointer held the title bar, from the window's corner.</summary>
    public Vector2 Grab { get; set; }

    /// <summary>Controls made in it so far this pass.</summary>
    public int Counter { get; set; }

    public List<DebugGuiCommand> Commands { get; } = new(128);

    public long DragId => (long)Serial << 32;

    public long BodyId => ((long)Serial << 32) | 0xFFFFFFFFL;
}
