namespace Parkline.Engine;

/// <summary>A physics-library shape that belongs to one of the engine's colliders.</summary>
internal interface IColliderShape
{
    /// <summary>The collider this shape was built for.</summary>
    Collider Owner { get; }
}
