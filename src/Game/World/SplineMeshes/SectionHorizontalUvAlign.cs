namespace Parkline.World;

/// <summary>Where a profile shorter than the fixed texture length sits in the texture.</summary>
public enum SectionHorizontalUvAlign
{
    /// <summary>At the texture's start.</summary>
    Left = 0,

    /// <summary>Centred.</summary>
    Middle = 1,

    /// <summary>At the texture's end.</summary>
    Right = 2,
}
