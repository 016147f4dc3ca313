namespace Parkline.Engine;

/// <summary>Where the ambient light comes from.</summary>
public enum AmbientMode
{
    /// <summary>From the sky: its top colour from above, its horizon colour from the sides and below.</summary>
    Skybox,

    /// <summary>Three colours: sky from above, equator from the sides, ground from below.</summary>
    Trilight,

    /// <summary>One colour from every side (<see cref="RenderSettings.AmbientSkyColor"/>).</summary>
    Flat,

    /// <summary>Kept as a value; lit as <see cref="Flat"/>.</summary>
    Custom,
}
