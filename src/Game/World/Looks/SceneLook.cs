using System.Numerics;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// The values of one map's look as the level scene builds it: the sun, the sky, the ambient light,
/// the haze, the far ground and the colours it gives the shared tile materials. Plain data, so the
/// four maps read side by side in <see cref="SceneLooks"/>.
/// </summary>
public sealed record SceneLook
{
    /// <summary>The map (the scene row's <c>sceneName</c>).</summary>
    public required string SceneName { get; init; }

    /// <summary>The way the sunlight travels (need not be unit length).</summary>
    public required Vector3 SunDirection { get; init; }

    /// <summary>The sunlight's colour.</summary>
    public required Color SunColor { get; init; }

    /// <summary>Multiplies <see cref="SunColor"/>.</summary>
    public required float SunIntensity { get; init; }

    /// <summary>The sky at the top of the view.</summary>
    public required Color SkyTop { get; init; }

    /// <summary>The sky at the horizon; the haze takes the same colour so the ground meets the sky.</summary>
    public required Color SkyHorizon { get; init; }

    /// <summary>The ambient light from above, the sides and below.</summary>
    public required Color AmbientSky { get; init; }

    /// <summary>The ambient light from the sides.</summary>
    public required Color AmbientEquator { get; init; }

    /// <summary>The ambient light from below.</summary>
    public required Color AmbientGround { get; init; }

    /// <summary>Multiplies the ambient light.</summary>
    public required float AmbientIntensity { get; init; }

    /// <summary>Where the haze begins, in metres.</summary>
    public required float FogStart { get; init; }

    /// <summary>Where the haze hides everything, in metres.</summary>
    public required float FogEnd { get; init; }

    /// <summary>The ground far beyond the tiles (below the road: the sea at the harbour).</summary>
    public required Color FarGround { get; init; }

    /// <summary>What the sky panorama shows over its gradient.</summary>
    public SkyStyle Sky { get; init; } = SkyStyle.Clouds;

    /// <summary>The clouds' sunlit tops.</summary>
    public Color CloudLight { get; init; } = Color.White;

    /// <summary>The clouds' shaded undersides.</summary>
    public Color CloudShade { get; init; } = new(0.84f, 0.88f, 0.93f);

    /// <summary>How many clouds ring the sky (in a dusk sky: how many stars).</summary>
    public int CloudCount { get; init; } = 12;

    /// <summary>The glow over the horizon on the sun's side of a dusk sky.</summary>
    public Color Glow { get; init; } = new(1f, 0.62f, 0.4f);

    /// <summary>The colours this map gives the shared materials; any it leaves out keep the common colour.</summary>
    public required IReadOnlyList<(Material Material, Color Color)> Materials { get; init; }
}
