namespace Parkline.World;

/// <summary>What a map's sky panorama shows above its colour gradient.</summary>
public enum SkyStyle
{
    /// <summary>Soft low-poly clouds drifting above the horizon.</summary>
    Clouds,

    /// <summary>An evening sky: a warm glow over the horizon on the sun's side and the first stars high up.</summary>
    Dusk,
}
