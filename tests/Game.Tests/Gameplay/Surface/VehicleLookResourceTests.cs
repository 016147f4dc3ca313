/*
 * Checks the registered looks by loading them through Resources, as a vehicle would, and by
 * building paints directly from their names. The constructor registers the looks before each test,
 * since xUnit makes a new instance per test. Textures are compared by a hash of their pixels and
 * wheel models by their mesh bounds, so "different" here means visibly different data and not
 * merely separate objects or names.
 */
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Surface;

/// <summary>The "CarTex/" textures and "Wheel/" models: one for every item of the tables, each looking different.</summary>
[Collection("Runtime")]
public sealed class VehicleLookResourceTests : GameTestBase
{
    public VehicleLookResourceTests() => VehicleLookResources.Register();

    /// <summary>
    /// Hashes the pixel content only, so two separately built textures with equal pixels match,
    /// whatever their names.
    /// </summary>
    private static string Fingerprint(Texture t) => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(t.Pixels));

    [Fact]
    public void EveryItemOfTheTablesHasItsTexture_NamedLikeItsResource_AndNoTwoAlike()
    {
        var looks = new Dictionary<string, string>();
        foreach (ItemData item in GameDataExtensions.GetDataList<ItemData>())
        {
            Texture? texture = Resources.LoadAsset<Texture>("CarTex/" + item.resouce);
            Assert.True(texture is not null, $"no texture for {item.Key} ({item.resouce})");
            Assert.Equal(item.resouce, texture.Name);
            // Keyed by resource, so items that share one resource count once and are not reported
            // as duplicates of each other.
            looks[item.resouce] = Fingerprint(texture);
        }

        Assert.Equal(looks.Count, looks.Values.Distinct().Count());
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("paint_solid_3a86ff", 0x3a, 0x86, 0xff)]
    [InlineData("paint_dots_222831", 0x22, 0x28, 0x31)]
    [InlineData("paint_twotone_f1faee", 0xf1, 0xfa, 0xee)]
    public void APaintIsMostlyItsOwnColour(string name, int r, int g, int b)
    {
        Texture texture = PaintTextures.Build(name)!;
        var colour = Color.FromBytes((byte)r, (byte)g, (byte)b);
        int close = 0;
        for (int y = 0; y < texture.Height; y++)
        {
            for (int x = 0; x < texture.Width; x++)
            {
                Color p = texture.GetPixel(x, y);
                // The three channel differences are added up: 0.07 off in each channel makes 0.21,
                // and the pixel is not counted.
                if (MathF.Abs(p.R - colour.R) + MathF.Abs(p.G - colour.G) + MathF.Abs(p.B - colour.B) < 0.2f)
                    close++;
            }
        }

        // More than half the pixels must match, which leaves a pattern room for its second colour.
        Assert.True(close > texture.Width * texture.Height / 2, $"{name}: only {close} pixels near its colour");
    }

    /// <summary>
    /// The rows break one part of the name each: an unknown pattern, too few digits, digits that
    /// are not hexadecimal, a missing prefix, and nothing at all.
    /// </summary>
    [Theory]
    [InlineData("paint_plaid_ff0000")]
    [InlineData("paint_solid_ff00")]
    [InlineData("paint_solid_gg0000")]
    [InlineData("solid_ff0000")]
    [InlineData("")]
    public void ANameThatIsNoPaintBuildsNothingAndSaysSo(string name)
    {
        Assert.False(PaintTextures.TryParse(name, out _, out _));
        Assert.Null(PaintTextures.Build(name));
        // Looks for the message without counting it, so it does not matter which of the two calls
        // logged it, or whether both did.
        Assert.Contains(Errors, e => e.Contains("is not a paint name"));
    }

    [Theory]
    [InlineData("01")]
    [InlineData("02")]
    [InlineData("03")]
    [InlineData("04")]
    [InlineData("05")]
    public void EachWheelStyleHasAFrontAndAWiderBackModel_WithTyreAndRim(string style)
    {
        GameObject front = Resources.Load("Wheel/wheel_front_" + style)!;
        GameObject back = Resources.Load("Wheel/wheel_back_" + style)!;

        Assert.Equal("wheel_front_" + style, front.Name);
        Assert.Equal("wheel_back_" + style, back.Name);
        foreach (GameObject model in (GameObject[])[front, back])
        {
            Assert.NotNull(model.Transform.Find("Tyre")!.GameObject.GetComponent<MeshRenderer>()!.Mesh);
            // The rim's texture carries the bare style, such as "01", which is the same name the
            // wheel items use under "CarTex/".
            Assert.Equal(style, model.Transform.Find("Rim")!.GameObject.GetComponent<MeshRenderer>()!.Material!.Texture!.Name);
        }

        float Width(GameObject m) => m.Transform.Find("Tyre")!.GameObject.GetComponent<MeshRenderer>()!.Mesh!.Bounds.Size.X;
        Assert.True(Width(back) > Width(front));
        // The axle is local X: the wheel is as tall and as long as its diameter.
        Bounds tyre = front.Transform.Find("Tyre")!.GameObject.GetComponent<MeshRenderer>()!.Mesh!.Bounds;
        // The third argument is a tolerance, since a tyre mesh made of flat segments need not
        // reach the exact diameter.
        Assert.Equal(2f * WheelModels.Radius, tyre.Size.Y, 0.05f);
        Assert.True(tyre.Size.X < tyre.Size.Y);
    }

    [Fact]
    public void TheFiveWheelStylesLookDifferent()
    {
        var rims = WheelStyle.All.Select(s => Fingerprint(Resources.LoadAsset<Texture>("CarTex/" + s.ResourceName)!)).ToList();
        var rimSizes = WheelStyle.All.Select(s => Resources.Load("Wheel/wheel_front_" + s.ResourceName)!.Transform.Find("Rim")!.GameObject.GetComponent<MeshRenderer>()!.Mesh!.Bounds.Size.Y).ToList();

        Assert.Equal(rims.Count, rims.Distinct().Count());
        // Only the gap between the largest and smallest rim is tested, so two styles may share a
        // size as long as their textures differ.
        Assert.True(rimSizes.Max() - rimSizes.Min() > 0.1f);
    }

    [Fact]
    public void RegisteringAgainAfterAResetGivesTheSameLooks()
    {
        string before = Fingerprint(Resources.LoadAsset<Texture>("CarTex/paint_checker_80b918")!);
        // The content root is set again after the reset and before the registration. Equal hashes
        // on both sides show that building a paint is repeatable and does not depend on what ran
        // earlier.
        EngineRuntime.Reset();
        AppPaths.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        VehicleLookResources.Register();

        Assert.Equal(before, Fingerprint(Resources.LoadAsset<Texture>("CarTex/paint_checker_80b918")!));
        Assert.NotNull(Resources.Load("Wheel/wheel_back_05"));
    }
}
