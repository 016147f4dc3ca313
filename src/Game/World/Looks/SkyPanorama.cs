using System.Numerics;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// A map's sky as one panorama image for the <see cref="SurfaceShader.SkyPanorama"/> shader: wrapped
/// once around the horizon (u: the compass bearing from +Z, 0 to 360 degrees) and running from
/// straight down (v 0) through the horizon (v 0.5) to straight up (v 1). At and below the horizon it
/// is exactly the look's horizon colour, which is also its fog colour, so the fogged ground meets
/// the sky without a seam whichever way the sky has turned. Each map's image is drawn once and kept:
/// the sky turner turns the material, never the pixels.
/// </summary>
public static class SkyPanorama
{
    /// <summary>The image's width in pixels (360 degrees).</summary>
    public const int Width = 1024;

    /// <summary>The image's height in pixels (180 degrees): the same pixels per degree both ways.</summary>
    public const int Height = 512;

    /// <summary>The height above the horizon, in degrees, where the gradient has reached the top colour.</summary>
    public const float GradientTop = 42f;

    /// <summary>
    /// How far above the horizon the sky keeps the horizon's own colour, in degrees: the fogged
    /// ground's far edge lies a little below the horizon line and the camera rises and dips with
    /// the vehicle, so the band keeps the seam hidden.
    /// </summary>
    public const float HorizonBand = 1f;

    /// <summary>The lowest a cloud's flat base sits above the horizon, in degrees: the horizon itself stays clear.</summary>
    public const float CloudLow = 6f;

    /// <summary>The lowest a star shines, in degrees above the horizon.</summary>
    public const float StarLow = 10f;

    private const float PixelsPerDegree = Width / 360f;

    private static readonly Dictionary<(string Name, Color Top, Color Horizon, SkyStyle Sky, Color Light, Color Shade, int Count, Color Glow, Vector3 Sun), Texture> Made = new();

    /// <summary>The panorama of <paramref name="look"/>, drawn on its first use and the same image after.</summary>
    public static Texture For(SceneLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        var key = (look.SceneName, look.SkyTop, look.SkyHorizon, look.Sky, look.CloudLight, look.CloudShade, look.CloudCount, look.Glow, look.SunDirection);
        lock (Made)
        {
            if (!Made.TryGetValue(key, out Texture? texture))
            {
                texture = Draw(look);
                Made[key] = texture;
            }

            return texture;
        }
    }

    /// <summary>A sky material showing <paramref name="look"/>'s panorama, untinted and unturned.</summary>
    public static Material MaterialFor(SceneLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        var sky = new Material(SurfaceShader.SkyPanorama, "Sky " + look.SceneName);
        sky.SetTexture(MaterialProperty.MainTexture, For(look));
        sky.SetColor(MaterialProperty.Tint, Color.White);
        sky.SetFloat(MaterialProperty.Rotation, 0f);
        return sky;
    }

    /// <summary>The row of the image at <paramref name="degreesUp"/> above the horizon (negative: below it).</summary>
    public static int RowAt(float degreesUp) =>
        Math.Clamp((int)MathF.Floor((degreesUp + 90f) / 180f * Height), 0, Height - 1);

    /// <summary>The sky's plain gradient at <paramref name="degreesUp"/> above the horizon, before clouds, stars or glow.</summary>
    public static Color GradientAt(SceneLook look, float degreesUp)
    {
        ArgumentNullException.ThrowIfNull(look);
        if (degreesUp <= HorizonBand)
            return look.SkyHorizon;
        float t = Math.Clamp((degreesUp - HorizonBand) / (GradientTop - HorizonBand), 0f, 1f);
        // Eased out: most of the change happens low down, as in a real sky.
        t = 1f - (1f - t) * (1f - t);
        return Color.Lerp(look.SkyHorizon, look.SkyTop, t);
    }

    private static Texture Draw(SceneLook look)
    {
        var texture = new Texture(Width, Height, "Sky panorama " + look.SceneName)
        {
            Filter = TextureFilter.Bilinear,
            Wrap = TextureWrap.Repeat,
        };
        var pixels = new Color[Width * Height];
        for (int y = 0; y < Height; y++)
        {
            Color row = GradientAt(look, DegreesUp(y));
            for (int x = 0; x < Width; x++)
                pixels[y * Width + x] = row;
        }

        uint random = Seed(look.SceneName);
        if (look.Sky == SkyStyle.Dusk)
        {
            Glow(pixels, look);
            Stars(pixels, look, ref random);
        }
        else
        {
            Clouds(pixels, look, ref random);
        }

        byte[] bytes = texture.Pixels;
        for (int i = 0; i < pixels.Length; i++)
        {
            Color c = pixels[i];
            bytes[i * 4] = Color.ToByte(c.R);
            bytes[i * 4 + 1] = Color.ToByte(c.G);
            bytes[i * 4 + 2] = Color.ToByte(c.B);
            bytes[i * 4 + 3] = 255;
        }

        texture.MarkChanged();
        return texture;
    }

    private static float DegreesUp(int row) => (row + 0.5f) / Height * 180f - 90f;

    // Each cloud: a flat base with a handful of overlapping many-sided puffs on it, the higher
    // puffs lit and the lower ones in shade, every puff one flat colour (the low-poly look) with
    // an edge a pixel or two soft. Bearings wrap, so a cloud across the image's seam is whole.
    private static void Clouds(Color[] pixels, SceneLook look, ref uint random)
    {
        int count = Math.Max(0, look.CloudCount);
        for (int c = 0; c < count; c++)
        {
            // Spread round the compass, each in its own slice so none pile up on one bearing.
            float bearing = (c + Next(ref random, 0.15f, 0.85f)) * 360f / Math.Max(1, count);
            float baseUp = Next(ref random, CloudLow, CloudLow + 16f);
            // Far (low) clouds look smaller.
            float size = Next(ref random, 3.6f, 6f) * (0.6f + 0.4f * (baseUp - CloudLow) / 16f);
            int puffs = 3 + (int)Next(ref random, 0f, 3.99f);
            float across = size * (1.2f + 0.5f * puffs);
            for (int p = 0; p < puffs; p++)
            {
                float f = puffs == 1 ? 0.5f : p / (puffs - 1f);
                // The middle puffs are the biggest and highest: a dome on the base.
                float dome = 1f - MathF.Abs(f - 0.5f) * 1.3f;
                float radius = size * Next(ref random, 0.55f, 0.8f) * (0.6f + 0.6f * dome);
                float cx = bearing + (f - 0.5f) * across + Next(ref random, -0.3f, 0.3f) * size;
                float cy = baseUp + radius * Next(ref random, 0.35f, 0.75f) + dome * size * 0.35f;
                Color colour = Color.Lerp(look.CloudShade, look.CloudLight, Math.Clamp(0.35f + 0.65f * dome + Next(ref random, -0.12f, 0.12f), 0f, 1f));
                Puff(pixels, cx, cy, radius, 6 + (int)Next(ref random, 0f, 2.99f), Next(ref random, 0f, MathF.PI), baseUp, colour);
            }

            // A shaded flat underside joins the puffs.
            Puff(pixels, bearing, baseUp + size * 0.28f, across * 0.5f, 8, 0f, baseUp, Color.Lerp(look.CloudShade, look.CloudLight, 0.15f), squash: 0.3f);
        }
    }

    // A regular polygon of `sides` about (bearing cx, cy degrees up), cut flat at `floor` degrees
    // up, blended in by how much of each pixel it covers.
    private static void Puff(Color[] pixels, float cx, float cy, float radius, int sides, float turn, float floor, Color colour, float squash = 1f)
    {
        float ry = radius * squash;
        int x0 = (int)MathF.Floor((cx - radius - 1f) * PixelsPerDegree), x1 = (int)MathF.Ceiling((cx + radius + 1f) * PixelsPerDegree);
        int y0 = RowAt(Math.Max(floor, cy - ry) - 1f), y1 = RowAt(cy + ry + 1f);
        float apothem = MathF.Cos(MathF.PI / sides);
        for (int y = y0; y <= y1; y++)
        {
            float up = DegreesUp(y);
            for (int px = x0; px <= x1; px++)
            {
                float dx = (px + 0.5f) / PixelsPerDegree - cx;
                float dy = (up - cy) / Math.Max(squash, 1e-3f);
                // Signed distance to the polygon, in pixels: the furthest of its edges' lines.
                float inside = float.MinValue;
                for (int s = 0; s < sides; s++)
                {
                    float a = turn + (s + 0.5f) * MathF.Tau / sides;
                    inside = MathF.Max(inside, dx * MathF.Cos(a) + dy * MathF.Sin(a) - radius * apothem);
                }

                float distance = MathF.Max(inside * PixelsPerDegree, (floor - up) * PixelsPerDegree);
                float cover = Math.Clamp(0.5f - distance / 1.5f, 0f, 1f);
                if (cover <= 0f)
                    continue;
                int i = y * Width + Wrap(px);
                pixels[i] = Color.Lerp(pixels[i], colour, cover);
            }
        }
    }

    // The last of the sun over the horizon on its side of the sky, strongest a few degrees up and
    // nothing at the horizon line itself, where the sky must stay the fog's colour.
    private static void Glow(Color[] pixels, SceneLook look)
    {
        Vector3 toSun = -look.SunDirection;
        float sunBearing = MathF.Atan2(toSun.X, toSun.Z) * (180f / MathF.PI);
        for (int y = 0; y < Height; y++)
        {
            float up = DegreesUp(y);
            if (up <= 0f || up > 40f)
                continue;
            float rise = Math.Clamp((up - HorizonBand) / 3f, 0f, 1f);
            float height = MathF.Exp(-MathF.Pow((up - 5f) / 10f, 2f));
            for (int x = 0; x < Width; x++)
            {
                float off = Bearing((x + 0.5f) / PixelsPerDegree - sunBearing);
                float side = MathF.Exp(-MathF.Pow(off / 60f, 2f));
                float k = rise * height * side * 0.85f;
                if (k <= 0.002f)
                    continue;
                int i = y * Width + x;
                pixels[i] = Color.Lerp(pixels[i], look.Glow, k);
            }
        }
    }

    // A few stars high up, away from the glow: single soft points, brighter the higher they are.
    private static void Stars(Color[] pixels, SceneLook look, ref uint random)
    {
        int count = Math.Max(0, look.CloudCount);
        for (int s = 0; s < count; s++)
        {
            float bearing = Next(ref random, 0f, 360f);
            float up = StarLow + (90f - StarLow) * MathF.Sqrt(Next(ref random, 0f, 1f)) * 0.8f;
            float bright = Math.Clamp((up - StarLow) / 25f, 0.25f, 1f) * Next(ref random, 0.55f, 1f);
            int cx = Wrap((int)(bearing * PixelsPerDegree)), cy = RowAt(up);
            var star = new Color(1f, 0.97f, 0.9f);
            Blend(pixels, cx, cy, star, bright);
            float halo = bright * 0.35f;
            Blend(pixels, cx - 1, cy, star, halo);
            Blend(pixels, cx + 1, cy, star, halo);
            Blend(pixels, cx, cy - 1, star, halo);
            Blend(pixels, cx, cy + 1, star, halo);
        }
    }

    private static void Blend(Color[] pixels, int x, int y, Color colour, float k)
    {
        if (y < 0 || y >= Height)
            return;
        int i = y * Width + Wrap(x);
        pixels[i] = Color.Lerp(pixels[i], colour, k);
    }

    private static int Wrap(int x)
    {
        int w = x % Width;
        return w < 0 ? w + Width : w;
    }

    private static float Bearing(float degrees)
    {
        float d = degrees % 360f;
        if (d > 180f)
            d -= 360f;
        else if (d < -180f)
            d += 360f;
        return d;
    }

    // A stable seed per map: the same map always gets the same sky, and the game's own random
    // sequence (which the level content draws from) is left untouched.
    private static uint Seed(string name)
    {
        uint h = 2166136261;
        foreach (char ch in name)
            h = (h ^ ch) * 16777619;
        return h == 0 ? 1u : h;
    }

    // A small xorshift generator of its own.
    private static float Next(ref uint state, float min, float max)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return min + (max - min) * (state / (float)uint.MaxValue);
    }
}
