using System.Numerics;

namespace Parkline.Engine;

/// <summary>How one procedural sprite is drawn: its name, its size in pixels, its slice borders and the code that paints it.</summary>
internal sealed class SpriteRecipe
{
    /// <summary>The side of a square icon cell: large enough for a heads-up icon, small enough that fifty fit the atlas.</summary>
    public const int IconSize = 96;

    public SpriteRecipe(string name, int width, int height, Vector4 border, Action<SpriteRaster> draw)
    {
        Name = name;
        Width = width;
        Height = height;
        Border = border;
        Draw = draw;
    }

    /// <summary>The name <see cref="Sprites.Get"/> answers to.</summary>
    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Left, bottom, right and top slice borders in pixels.</summary>
    public Vector4 Border { get; }

    /// <summary>Paints the sprite into the cell the raster is aimed at.</summary>
    public Action<SpriteRaster> Draw { get; }

    /// <summary>A square white icon drawn from a distance function in unit space (-1 to 1 across the cell, y up).</summary>
    public static SpriteRecipe Icon(string name, Func<Vector2, float> unitDistance) =>
        new(name, IconSize, IconSize, Vector4.Zero, r => r.Icon(unitDistance));
}
