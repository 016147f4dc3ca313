namespace Parkline.Engine;

/// <summary>One number of a bone's local pose that a clip can key.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position x.</summary>
    PositionX,

    /// <summary>Local position y.</summary>
    PositionY,

    /// <summary>Local position z.</summary>
    PositionZ,

    /// <summary>Local rotation as a quaternion: x.</summary>
    RotationX,

    /// <summary>Quaternion y.</summary>
    RotationY,

    /// <summary>Quaternion z.</summary>
    RotationZ,

    /// <summary>Quaternion w.</summary>
    RotationW,

    /// <summary>Local scale x.</summary>
    ScaleX,

    /// <summary>Local scale y.</summary>
    ScaleY,

    /// <summary>Local scale z.</summary>
    ScaleZ,
}
