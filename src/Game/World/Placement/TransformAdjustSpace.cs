namespace Parkline.World;

/// <summary>The space a <see cref="TransformAdjust"/> edits position and rotation in (scale is always local).</summary>
public enum TransformAdjustSpace
{
    /// <summary>World space.</summary>
    World = 0,

    /// <summary>The local values (the same as <see cref="Local"/>).</summary>
    Self = 1,

    /// <summary>The local values.</summary>
    Local = 2,
}
