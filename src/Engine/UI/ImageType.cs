namespace Parkline.Engine;

/// <summary>How an image fills its rectangle with its sprite.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine pieces: the sprite's borders keep their size, the middle stretches.</summary>
    Sliced,

    /// <summary>Only part of the sprite drawn, by <see cref="Image.FillAmount"/> along <see cref="Image.FillMethod"/>.</summary>
    Filled,
}
