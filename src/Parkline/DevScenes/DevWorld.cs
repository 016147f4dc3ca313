using System.Numerics;
using Parkline.Engine;

namespace Parkline.App;

/// <summary>The daylight the outdoor developer scenes share: a blue sky fading into fog, soft ambient light and a sun.</summary>
internal static class DevWorld
{
    /// <summary>Sets sky, ambient light and linear fog from <paramref name="fogStart"/> to <paramref name="fogEnd"/> metres, and adds the sun.</summary>
    public static Light Daylight(float fogStart, float fogEnd)
    {
        RenderSettings.AmbientColor = new Color(0.6f, 0.68f, 0.8f);
        RenderSettings.AmbientIntensity = 0.48f;
        RenderSettings.SkyTopColor = Color.FromHex("#3E7FD6");
        RenderSettings.SkyBottomColor = Color.FromHex("#CFE0EF");
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = RenderSettings.SkyBottomColor;
        RenderSettings.FogStart = fogStart;
        RenderSettings.FogEnd = fogEnd;

        var sun = new GameObject("Sun");
        Light light = sun.AddComponent<Light>();
        light.Intensity = 1.05f;
        sun.Transform.Rotation = Transform.LookRotation(new Vector3(-0.45f, -1f, 0.6f), Vector3.UnitY);
        return light;
    }
}
