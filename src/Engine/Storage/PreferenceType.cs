namespace Parkline.Engine;

/// <summary>The kind of value a preference holds. A key has exactly one kind at a time.</summary>
public enum PreferenceType
{
    /// <summary>A 32-bit integer.</summary>
    Int,

    /// <summary>A single-precision float.</summary>
    Float,

    /// <summary>Free text.</summary>
    String,
}
