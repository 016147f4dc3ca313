using System.Numerics;

namespace Parkline.Engine;

/// <summary>An open window, area or scroll view: how it moves and clips what is drawn inside, and what to go back to.</summary>
internal readonly record struct DebugGuiScope(
    DebugGuiScopeKind Kind,
    Vector2 PreviousOffset,
    Rect PreviousClip,
    DebugGuiWindow? PreviousWindow,
    int LayoutDepth);
