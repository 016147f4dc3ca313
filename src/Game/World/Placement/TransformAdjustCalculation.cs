namespace Parkline.World;

/// <summary>How a <see cref="TransformAdjust"/> applies its operand.</summary>
public enum TransformAdjustCalculation
{
    /// <summary>Adds it.</summary>
    Addition = 0,

    /// <summary>Multiplies per component.</summary>
    multiply = 1,

    /// <summary>Divides per component (a zero divisor leaves that component as it was).</summary>
    Divide = 2,

    /// <summary>Sets the value to it.</summary>
    SetValue = 3,
}
