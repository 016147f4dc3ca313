namespace Parkline.Engine;

/// <summary>How a rotation tween turns toward its Euler-angle end value.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the end orientation (never more than 180 degrees per axis).</summary>
    Fast,

    /// <summary>The Euler angles move as plain numbers from the current (made-positive) ones, so 0 to 720 turns twice.</summary>
    FastBeyond360,

    /// <summary>The angles are added about the world (or, for a local tween, the parent's) axes to the orientation the tween starts from.</summary>
    WorldAxisAdd,

    /// <summary>The angles are added about the object's own axes to the orientation the tween starts from.</summary>
    LocalAxisAdd,
}
