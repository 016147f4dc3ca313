using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// How a surface looks under the one lit shader: a base colour, an optional procedural texture
/// (multiplied with the colour and the vertex colours), texture tiling, and an emission added after
/// lighting (lit lamps, signs). Shared by every renderer that holds it: copy it to tint one object.
/// </summary>
public sealed class Material
{
    /// <summary>A white, untextured material.</summary>
    public Material(string name = "Material") => Name = name ?? "Material";

    /// <summary>A material of one colour.</summary>
    public Material(Color color, string name = "Material")
        : this(name) => Color = color;

    /// <summary>A copy of another material (the texture is shared, not copied).</summary>
    public Material(Material other)
    {
        Name = other.Name;
        Color = other.Color;
        Texture = other.Texture;
        TextureScale = other.TextureScale;
        TextureOffset = other.TextureOffset;
        Emission = other.Emission;
    }

    /// <summary>A name for logs.</summary>
    public string Name { get; set; }

    /// <summary>The base colour; its alpha is the surface's opacity.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The texture, or null for the plain colour.</summary>
    public Texture? Texture { get; set; }

    /// <summary>How many times the texture repeats across the mesh's 0 to 1 coordinates.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Shifts the texture (in repeats).</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>Light of its own, added after the sun and ambient light (black: none).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <inheritdoc />
    public override string ToString() => Name;
}
