namespace Parkline.Engine;

/// <summary>
/// A shader by name and the material properties it reads. The backend draws every mesh with its
/// one lit program and reads the shader's name only to choose between lit and unlit surfaces and
/// between the sky kinds; the property list answers <see cref="Material.HasProperty"/>.
/// Shaders are found by name (<see cref="Find"/>) among the built-in ones and those made with <see cref="Create"/>.
/// </summary>
public sealed class SurfaceShader
{
    /// <summary>The default surface: lit by the sun and the ambient light.</summary>
    public const string LitName = "Lit";

    /// <summary>A surface that shows its colour and texture as they are, without light.</summary>
    public const string UnlitName = "Unlit";

    /// <summary>A sky of two colours, top and horizon.</summary>
    public const string SkyGradientName = "Sky/Gradient";

    /// <summary>A sky drawn from a panorama texture that wraps once around the horizon.</summary>
    public const string SkyPanoramaName = "Sky/Panorama";

    /// <summary>Particles: an unlit tinted texture.</summary>
    public const string ParticleName = "Particles/Unlit";

    private static readonly Dictionary<string, SurfaceShader> Known = new(StringComparer.Ordinal);
    private readonly HashSet<string> properties;

    static SurfaceShader()
    {
        Lit = Add(LitName, MaterialProperty.Color, MaterialProperty.MainTexture, MaterialProperty.EmissionColor, "_Glossiness", "_Metallic", "_BumpMap", "_Cutoff");
        Unlit = Add(UnlitName, MaterialProperty.Color, MaterialProperty.MainTexture);
        SkyGradient = Add(SkyGradientName, MaterialProperty.TopColor, MaterialProperty.HorizonColor, MaterialProperty.Rotation, MaterialProperty.Exposure);
        SkyPanorama = Add(SkyPanoramaName, MaterialProperty.Tint, MaterialProperty.MainTexture, MaterialProperty.Rotation, MaterialProperty.Exposure);
        Particle = Add(ParticleName, MaterialProperty.Color, MaterialProperty.MainTexture, "_TintColor");
    }

    private SurfaceShader(string name, IEnumerable<string> propertyNames)
    {
        Name = name;
        properties = new HashSet<string>(propertyNames, StringComparer.Ordinal);
    }

    /// <summary>The shader's name.</summary>
    public string Name { get; }

    /// <summary>The properties it reads.</summary>
    public IReadOnlyCollection<string> PropertyNames => properties;

    /// <summary>The default lit surface (<see cref="LitName"/>).</summary>
    public static SurfaceShader Lit { get; }

    /// <summary>The unlit surface (<see cref="UnlitName"/>).</summary>
    public static SurfaceShader Unlit { get; }

    /// <summary>The two-colour sky (<see cref="SkyGradientName"/>).</summary>
    public static SurfaceShader SkyGradient { get; }

    /// <summary>The panorama sky (<see cref="SkyPanoramaName"/>).</summary>
    public static SurfaceShader SkyPanorama { get; }

    /// <summary>The particle look (<see cref="ParticleName"/>).</summary>
    public static SurfaceShader Particle { get; }

    /// <summary>True for the sky shaders.</summary>
    public bool IsSky => Name.StartsWith("Sky/", StringComparison.Ordinal);

    /// <summary>The shader of that name, or null (logged as a warning) when there is none.</summary>
    public static SurfaceShader? Find(string name)
    {
        lock (Known)
        {
            if (name is not null && Known.TryGetValue(name, out SurfaceShader? s))
                return s;
        }

        Log.Warning($"There is no shader named '{name}'.");
        return null;
    }

    /// <summary>
    /// Declares a shader of a new name reading the given properties (drawn as a lit surface), or
    /// returns the existing one of that name unchanged.
    /// </summary>
    public static SurfaceShader Create(string name, params string[] propertyNames)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        lock (Known)
        {
            if (Known.TryGetValue(name, out SurfaceShader? existing))
                return existing;
        }

        return Add(name, propertyNames ?? []);
    }

    /// <summary>True when the shader reads the property.</summary>
    public bool HasProperty(string propertyName) => propertyName is not null && properties.Contains(propertyName);

    /// <inheritdoc />
    public override string ToString() => Name;

    private static SurfaceShader Add(string name, params string[] propertyNames)
    {
        var shader = new SurfaceShader(name, propertyNames);
        lock (Known)
            Known[name] = shader;
        return shader;
    }
}
