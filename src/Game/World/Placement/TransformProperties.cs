namespace Parkline.World;

/// <summary>Which value of a transform a <see cref="TransformAdjust"/> edits.</summary>
public enum TransformProperties
{
    /// <summary>The position.</summary>
    Position = 0,

    /// <summary>The rotation, as Euler angles in degrees.</summary>
    Rotaition = 1,

    /// <summary>The local scale.</summary>
    Scale = 2,
}
