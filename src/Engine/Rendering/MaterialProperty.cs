namespace Parkline.Engine;

/// <summary>The material property names the engine itself reads.</summary>
public static class MaterialProperty
{
    /// <summary>The base colour (<see cref="Material.Color"/>).</summary>
    public const string Color = "_Color";

    /// <summary>The main texture with its tiling and offset (<see cref="Material.Texture"/>).</summary>
    public const string MainTexture = "_MainTex";

    /// <summary>The light of its own (<see cref="Material.Emission"/>).</summary>
    public const string EmissionColor = "_EmissionColor";

    /// <summary>A sky's turn about the vertical axis, degrees.</summary>
    public const string Rotation = "_Rotation";

    /// <summary>A sky's brightness factor (1: as the colours say).</summary>
    public const string Exposure = "_Exposure";

    /// <summary>A panorama sky's tint.</summary>
    public const string Tint = "_Tint";

    /// <summary>A gradient sky's colour at the top.</summary>
    public const string TopColor = "_TopColor";

    /// <summary>A gradient sky's colour at the horizon.</summary>
    public const string HorizonColor = "_HorizonColor";
}
