using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// Six square images of the surroundings, one per axis direction, each a <see cref="RenderTexture"/>
/// that a camera draws into. The renderer samples no cube textures: a material that takes a cube map
/// gets <see cref="Texture"/>, the +Z face, as a flat reflection image.
/// </summary>
public sealed class Cubemap
{
    private readonly RenderTexture[] faces = new RenderTexture[6];

    /// <summary>A cube map of <paramref name="size"/> pixels per face edge (1 to 4096).</summary>
    public Cubemap(int size, TextureFormat format, bool mipmaps, string name = "Cubemap")
    {
        Size = Math.Clamp(size, 1, 4096);
        Format = format;
        Mipmaps = mipmaps;
        Name = name ?? "Cubemap";
        for (int i = 0; i < faces.Length; i++)
            faces[i] = new RenderTexture(Size, Size, Name + "/" + (CubemapFace)i);
    }

    /// <summary>A name for logs.</summary>
    public string Name { get; }

    /// <summary>Edge length of each face in pixels.</summary>
    public int Size { get; }

    /// <summary>The pixel format asked for.</summary>
    public TextureFormat Format { get; }

    /// <summary>Whether mipmaps were asked for (the backend makes none for render targets).</summary>
    public bool Mipmaps { get; }

    /// <summary>The +Z face, the image a flat shader samples as the reflection.</summary>
    public Texture Texture => faces[(int)CubemapFace.PositiveZ].Texture;

    /// <summary>The render target of one face.</summary>
    public RenderTexture GetFace(CubemapFace face) => faces[(int)face];

    /// <summary>The rotation of a camera that draws <paramref name="face"/> (up is +Y, except for the up and down faces).</summary>
    public static Quaternion FaceRotation(CubemapFace face) => face switch
    {
        CubemapFace.PositiveX => Transform.LookRotation(Vector3.UnitX, Vector3.UnitY),
        CubemapFace.NegativeX => Transform.LookRotation(-Vector3.UnitX, Vector3.UnitY),
        CubemapFace.PositiveY => Transform.LookRotation(Vector3.UnitY, -Vector3.UnitZ),
        CubemapFace.NegativeY => Transform.LookRotation(-Vector3.UnitY, Vector3.UnitZ),
        CubemapFace.NegativeZ => Transform.LookRotation(-Vector3.UnitZ, Vector3.UnitY),
        _ => Quaternion.Identity,
    };

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({Size}x{Size} x6, {Format})";
}
