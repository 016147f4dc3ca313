namespace Parkline.Engine;

/// <summary>How a texture is sampled between its pixels.</summary>
public enum TextureFilter
{
    /// <summary>The nearest pixel: hard edges, for pixel patterns seen close up.</summary>
    Point,

    /// <summary>Blended between neighbours.</summary>
    Bilinear,

    /// <summary>Blended between neighbours and between sizes: smooth at a distance (ground, roads).</summary>
    Trilinear,
}
