using Parkline.Engine;
using Parkline.World;

namespace Parkline.Game.Tests.World.Looks;

/// <summary>Each map's sky panorama: where it meets the fog, what it shows above, and that it turns without a seam.</summary>
public sealed class SkyPanoramaTests
{
    public static TheoryData<string> Maps => new() { "City", "Canyon", "Snowpeak", "Harbour" };

    private static SceneLook Look(string map) => SceneLooks.All().Single(l => l.SceneName == map);

    [Theory]
    [MemberData(nameof(Maps))]
    public void AtAndBelowTheHorizon_TheSkyIsTheFogsColour_AllTheWayRound(string map)
    {
        SceneLook look = Look(map);
        Texture sky = SkyPanorama.For(look);

        Color expected = Bytes(look.SkyHorizon);
        // From straight down to the row the horizon line falls in: whatever way the sky has turned,
        // the fogged far ground runs into exactly this colour.
        for (int y = 0; y <= SkyPanorama.RowAt(SkyPanorama.HorizonBand) - 1; y++)
        {
            for (int x = 0; x < sky.Width; x++)
                Assert.Equal(expected, sky.GetPixel(x, y));
        }
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void HighUp_TheSkyReachesItsTopColour(string map)
    {
        SceneLook look = Look(map);
        Texture sky = SkyPanorama.For(look);

        Color top = sky.GetPixel(sky.Width / 3, SkyPanorama.RowAt(SkyPanorama.GradientTop + 1f));

        Assert.True(Distance(top, look.SkyTop) < 0.03f, $"{map}: {top} is not the top colour {look.SkyTop}");
    }

    [Theory]
    [InlineData("City", 0.25f)]
    [InlineData("Canyon", 0.25f)]
    [InlineData("Snowpeak", 0.25f)]
    [InlineData("Harbour", 0.4f)]
    public void AboveTheHorizon_ThereIsSomethingForTheTurnerToTurn(string map, float least)
    {
        SceneLook look = Look(map);
        Texture sky = SkyPanorama.For(look);

        // Clouds (or the dusk's stars) stand out of the plain gradient somewhere in the band the chase view sees.
        float most = 0f;
        for (int y = SkyPanorama.RowAt(SkyPanorama.CloudLow); y <= SkyPanorama.RowAt(60f); y++)
        {
            Color plain = Bytes(SkyPanorama.GradientAt(look, (y + 0.5f) / sky.Height * 180f - 90f));
            for (int x = 0; x < sky.Width; x++)
                most = MathF.Max(most, Distance(sky.GetPixel(x, y), plain));
        }

        Assert.True(most >= least, $"{map}: nothing stands out of the gradient (at most {most})");
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void TheImagesTwoEdgesMeet_SoTheTurningSkyShowsNoSeam(string map)
    {
        Texture sky = SkyPanorama.For(Look(map));

        // The step across the seam is no bigger than the biggest step between any other two
        // neighbouring columns: a cloud cut at the seam would make it the biggest of all.
        float seam = ColumnStep(sky, sky.Width - 1, 0);
        float elsewhere = 0f;
        for (int x = 0; x < sky.Width - 1; x++)
            elsewhere = MathF.Max(elsewhere, ColumnStep(sky, x, x + 1));

        Assert.True(seam <= elsewhere + 1e-4f, $"{map}: the seam steps {seam}, other columns at most {elsewhere}");
    }

    [Fact]
    public void EachMapsSky_IsDrawnOnce_AndTheMapsDiffer()
    {
        Texture city = SkyPanorama.For(SceneLooks.City());

        Assert.Same(city, SkyPanorama.For(SceneLooks.City()));
        Assert.NotSame(city, SkyPanorama.For(SceneLooks.Harbour()));
        Material material = SkyPanorama.MaterialFor(SceneLooks.City());
        Assert.Same(SurfaceShader.SkyPanorama, material.Shader);
        Assert.Same(city, material.Texture);
        // The panorama is multiplied by its tint: unset it reads black and the sky would go dark.
        Assert.Equal(Color.White, material.GetColor(MaterialProperty.Tint));
    }

    private static float ColumnStep(Texture sky, int a, int b)
    {
        float sum = 0f;
        for (int y = 0; y < sky.Height; y++)
            sum += Distance(sky.GetPixel(a, y), sky.GetPixel(b, y));
        return sum;
    }

    private static float Distance(Color a, Color b) =>
        MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B)));

    private static Color Bytes(Color c) => Color.FromBytes(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B));
}
