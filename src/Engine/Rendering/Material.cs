using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// How a surface looks: a shader, a base colour, an optional procedural texture (multiplied with
/// the colour and the vertex colours), texture tiling, and an emission added after lighting (lit
/// lamps, signs). Shared by every renderer that holds it: copy it to tint one object.
/// <para>
/// Properties can also be read and written by name, as scene data does: <c>"_Color"</c> is
/// <see cref="Color"/>, <c>"_MainTex"</c> is <see cref="Texture"/> with <see cref="TextureScale"/>
/// and <see cref="TextureOffset"/>, <c>"_EmissionColor"</c> is <see cref="Emission"/>; any other
/// name is kept in the material's own table (a sky's <c>"_Rotation"</c>, say). Writing a name the
/// shader does not read still stores the value; <see cref="HasProperty"/> answers for the shader.
/// Reading a name never written gives the default (black, 0, null, tiling 1, offset 0).
/// </para>
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TextureSlot> textures = new(StringComparer.Ordinal);
    private SurfaceShader shader = SurfaceShader.Lit;

    /// <summary>A white, untextured lit material.</summary>
    public Material(string name = "Material") => Name = name ?? "Material";

    /// <summary>A lit material of one colour.</summary>
    public Material(Color color, string name = "Material")
        : this(name) => Color = color;

    /// <summary>A white material with the given shader (the lit one when null).</summary>
    public Material(SurfaceShader? shader, string name = "Material")
        : this(name) => Shader = shader!;

    /// <summary>A copy of another material: its shader and every property (textures are shared, not copied).</summary>
    public Material(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Name = other.Name;
        CopyPropertiesFrom(other);
    }

    /// <summary>A name for logs.</summary>
    public string Name { get; set; }

    /// <summary>The shader; setting null puts back the lit one.</summary>
    public SurfaceShader Shader
    {
        get => shader;
        set => shader = value ?? SurfaceShader.Lit;
    }

    /// <summary>The base colour (<c>"_Color"</c>); its alpha is the surface's opacity.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The texture (<c>"_MainTex"</c>), or null for the plain colour.</summary>
    public Texture? Texture { get; set; }

    /// <summary>How many times the texture repeats across the mesh's 0 to 1 coordinates.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Shifts the texture (in repeats).</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>Light of its own (<c>"_EmissionColor"</c>), added after the sun and ambient light (black: none).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>True when the shader reads the property.</summary>
    public bool HasProperty(string propertyName) => shader.HasProperty(propertyName);

    /// <summary>Sets a colour property.</summary>
    public void SetColor(string propertyName, Color value)
    {
        switch (propertyName)
        {
            case MaterialProperty.Color:
                Color = value;
                break;
            case MaterialProperty.EmissionColor:
                Emission = value;
                break;
            case null:
                return;
            default:
                colors[propertyName] = value;
                break;
        }
    }

    /// <summary>A colour property (black when never set).</summary>
    public Color GetColor(string propertyName) => propertyName switch
    {
        MaterialProperty.Color => Color,
        MaterialProperty.EmissionColor => Emission,
        null => Color.Black,
        _ => colors.TryGetValue(propertyName, out Color c) ? c : Color.Black,
    };

    /// <summary>Sets a number property.</summary>
    public void SetFloat(string propertyName, float value)
    {
        if (propertyName is not null)
            floats[propertyName] = value;
    }

    /// <summary>A number property (0 when never set).</summary>
    public float GetFloat(string propertyName) => propertyName is not null && floats.TryGetValue(propertyName, out float v) ? v : 0f;

    /// <summary>Sets a whole-number property (kept as a number, as shaders do).</summary>
    public void SetInt(string propertyName, int value) => SetFloat(propertyName, value);

    /// <summary>A whole-number property (0 when never set).</summary>
    public int GetInt(string propertyName) => (int)GetFloat(propertyName);

    /// <summary>Sets a four-number property.</summary>
    public void SetVector(string propertyName, Vector4 value)
    {
        if (propertyName is not null)
            vectors[propertyName] = value;
    }

    /// <summary>A four-number property (zero when never set).</summary>
    public Vector4 GetVector(string propertyName) => propertyName is not null && vectors.TryGetValue(propertyName, out Vector4 v) ? v : Vector4.Zero;

    /// <summary>Sets a texture property (null clears it).</summary>
    public void SetTexture(string propertyName, Texture? value)
    {
        if (propertyName == MaterialProperty.MainTexture)
            Texture = value;
        else if (propertyName is not null)
            textures[propertyName] = Slot(propertyName) with { Texture = value };
    }

    /// <summary>A texture property (null when never set).</summary>
    public Texture? GetTexture(string propertyName) =>
        propertyName == MaterialProperty.MainTexture ? Texture : propertyName is not null && textures.TryGetValue(propertyName, out TextureSlot s) ? s.Texture : null;

    /// <summary>Sets how often a texture property repeats.</summary>
    public void SetTextureScale(string propertyName, Vector2 value)
    {
        if (propertyName == MaterialProperty.MainTexture)
            TextureScale = value;
        else if (propertyName is not null)
            textures[propertyName] = Slot(propertyName) with { Scale = value };
    }

    /// <summary>How often a texture property repeats (1, 1 when never set).</summary>
    public Vector2 GetTextureScale(string propertyName) =>
        propertyName == MaterialProperty.MainTexture ? TextureScale : propertyName is not null && textures.TryGetValue(propertyName, out TextureSlot s) ? s.Scale : Vector2.One;

    /// <summary>Sets the shift of a texture property.</summary>
    public void SetTextureOffset(string propertyName, Vector2 value)
    {
        if (propertyName == MaterialProperty.MainTexture)
            TextureOffset = value;
        else if (propertyName is not null)
            textures[propertyName] = Slot(propertyName) with { Offset = value };
    }

    /// <summary>The shift of a texture property (zero when never set).</summary>
    public Vector2 GetTextureOffset(string propertyName) =>
        propertyName == MaterialProperty.MainTexture ? TextureOffset : propertyName is not null && textures.TryGetValue(propertyName, out TextureSlot s) ? s.Offset : Vector2.Zero;

    /// <summary>Takes the shader and every property of <paramref name="other"/>; the name stays.</summary>
    public void CopyPropertiesFrom(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (ReferenceEquals(other, this))
            return;
        shader = other.shader;
        Color = other.Color;
        Texture = other.Texture;
        TextureScale = other.TextureScale;
        TextureOffset = other.TextureOffset;
        Emission = other.Emission;
        CopyTable(other.colors, colors);
        CopyTable(other.floats, floats);
        CopyTable(other.vectors, vectors);
        CopyTable(other.textures, textures);
    }

    /// <inheritdoc />
    public override string ToString() => Name;

    /// <summary>The colour properties kept by name (beyond <see cref="Color"/> and <see cref="Emission"/>), for saving.</summary>
    internal IReadOnlyDictionary<string, Color> NamedColors => colors;

    /// <summary>The number properties kept by name, for saving.</summary>
    internal IReadOnlyDictionary<string, float> NamedFloats => floats;

    /// <summary>The four-number properties kept by name, for saving.</summary>
    internal IReadOnlyDictionary<string, Vector4> NamedVectors => vectors;

    /// <summary>The names of the texture properties kept beyond <see cref="Texture"/>; their values come from the getters.</summary>
    internal IEnumerable<string> NamedTextures => textures.Keys;

    private static void CopyTable<T>(Dictionary<string, T> from, Dictionary<string, T> to)
    {
        to.Clear();
        foreach (var (k, v) in from)
            to[k] = v;
    }

    private TextureSlot Slot(string name) => textures.TryGetValue(name, out TextureSlot s) ? s : new TextureSlot(null, Vector2.One, Vector2.Zero);

    private readonly record struct TextureSlot(Texture? Texture, Vector2 Scale, Vector2 Offset);
}
