namespace Parkline.Engine;

/// <summary>The callbacks the engine schedules from per-type lists.</summary>
internal enum CallbackKind
{
    Update,
    FixedUpdate,
    LateUpdate,

    // Not run by the lifecycle: the debug GUI walks its own list once a frame before drawing.
    OnGUI,
}
