namespace Parkline.Engine;

/// <summary>The callbacks the engine schedules from per-type lists.</summary>
internal enum CallbackKind
{
    Update,
    FixedUpdate,
    LateUpdate,
}
