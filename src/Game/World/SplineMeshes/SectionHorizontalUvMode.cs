namespace Parkline.World;

/// <summary>How the texture's u runs along a section profile.</summary>
public enum SectionHorizontalUvMode
{
    /// <summary>The texture's width spans the whole profile.</summary>
    StretchingFill = 0,

    /// <summary>One texture width spans a fixed length.</summary>
    FixLength = 1,

    /// <summary>The designer's own u values.</summary>
    Custom = 2,
}
