using System.Numerics;

namespace Parkline.Engine;

/// <summary>One interface hit: the graphic's object under a pointer and where it was hit.</summary>
public struct RaycastResult
{
    /// <summary>The object hit, or null when nothing was.</summary>
    public GameObject? GameObject { get; set; }

    /// <summary>The graphic hit.</summary>
    public Graphic? Graphic { get; set; }

    /// <summary>Distance from the camera for a camera canvas (0 on an overlay canvas).</summary>
    public float Distance { get; set; }

    /// <summary>Place in the list of hits, topmost first.</summary>
    public int Index { get; set; }

    /// <summary>The graphic's place in its canvas's draw order (higher draws later, on top).</summary>
    public int Depth { get; set; }

    /// <summary>The sort order of the canvas the graphic is drawn in.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The hit point in world space (the canvas plane).</summary>
    public Vector3 WorldPosition { get; set; }

    /// <summary>The canvas plane's normal, towards the viewer.</summary>
    public Vector3 WorldNormal { get; set; }

    /// <summary>The screen position the hit was tested at, in pixels from the bottom-left.</summary>
    public Vector2 ScreenPosition { get; set; }

    /// <summary>True when something was hit (and is still alive).</summary>
    public readonly bool IsValid => GameObject is not null && GameObject.IsAlive;

    /// <summary>Forgets the hit.</summary>
    public void Clear() => this = default;

    /// <inheritdoc />
    public override readonly string ToString() => IsValid ? $"{GameObject!.Name} (depth {Depth}, order {SortingOrder})" : "nothing";
}
