/*
 * Covers the part of Resources that hands out built assets such as textures and meshes by path. A
 * test registers a builder for one path or for a whole folder, loads through LoadAsset and then
 * checks the instance, the names the builder was asked for or the logged errors. A built asset is
 * kept and shared until its path or folder is registered again or the engine is reset. Bad input
 * is treated differently on each side: registering under a refused path throws, while loading
 * gives null and logs.
 */
namespace Parkline.Engine.Tests;

/// <summary>Non-object assets by path: built once and shared, refused paths, missing and mistyped assets.</summary>
[Collection("Runtime")]
public sealed class AssetRegistryTests : EngineTestBase
{
    /// <summary>
    /// Covers parent steps, rooted and drive paths, backslashes and blanks. "a/../../b" looks
    /// harmless at first but climbs out: into a, back to the root, then one level above it.
    /// </summary>
    public static TheoryData<string> EscapingPaths => new()
    {
        "../x",
        "/etc/passwd",
        "a/../../b",
        "C:/x",
        "..\\secret",
        "",
        "   ",
    };

    [Fact]
    public void LoadAsset_BuildsOnceAndSharesTheAssetAcrossPathSpellings()
    {
        int builds = 0;
        Resources.RegisterAsset("CarTex/paint_solid_ff0000", () =>
        {
            builds++;
            return Textures.Solid(Color.Red, 4);
        });

        Texture? first = Resources.LoadAsset<Texture>("CarTex/paint_solid_ff0000");
        // Differs in letter case and has a doubled slash, yet must reach the same entry; otherwise
        // the builder would run a second time.
        Texture? second = Resources.LoadAsset<Texture>("cartex//paint_solid_FF0000");

        Assert.Equal(1, builds);
        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal(Color.Red, first.GetPixel(0, 0));
        AssertNoErrors();
    }

    [Fact]
    public void AnAssetAndATemplateMayShareAPath()
    {
        // Templates and assets are looked up separately, so the second registration neither
        // replaces nor hides the first.
        Resources.Register("Wheel/wheel_front_01", () => new GameObject("wheel_front_01"));
        Resources.RegisterAsset("Wheel/wheel_front_01", () => new Mesh());

        Assert.NotNull(Resources.Load("Wheel/wheel_front_01"));
        Assert.NotNull(Resources.LoadAsset<Mesh>("Wheel/wheel_front_01"));
        Assert.True(Resources.AssetExists("Wheel/wheel_front_01"));
        Assert.False(Resources.AssetExists("Wheel/wheel_front_02"));
    }

    [Fact]
    public void AMissingAssetIsNullAndLoggedOncePerPath()
    {
        // The repeated load must add no second message, while the third, with another path, must
        // still be reported: the record is kept per path. Assert.Single fails on no match as well
        // as on two.
        Assert.Null(Resources.LoadAsset<Texture>("CarTex/none"));
        Assert.Null(Resources.LoadAsset<Texture>("CarTex/none"));
        Assert.Null(Resources.LoadAsset<Texture>("CarTex/other"));

        Assert.Single(Errors, e => e.Message == "Asset 'CarTex/none' not found.");
        Assert.Single(Errors, e => e.Message == "Asset 'CarTex/other' not found.");
    }

    [Theory]
    [MemberData(nameof(EscapingPaths))]
    public void PathsLeavingTheContentFolderAreRefused(string path)
    {
        // Registration throws, so the calling code learns of the mistake at once. The lookups
        // below answer false or null and leave an error in the log.
        Assert.Throws<ArgumentException>(() => Resources.RegisterAsset(path, () => new Mesh()));
        Assert.False(Resources.AssetExists(path));
        Assert.Null(Resources.LoadAsset<Mesh>(path));
        AssertLoggedError("refused");
    }

    [Fact]
    public void AWrongTypeIsNullAndLoggedButTheAssetStaysForItsOwnType()
    {
        Resources.RegisterAsset("CarTex/01", () => Textures.Solid(Color.White));

        // The wrong type is asked for first, so the last load also proves that a mismatch does not
        // discard the registration.
        Assert.Null(Resources.LoadAsset<Mesh>("CarTex/01"));
        AssertLoggedError("Asset 'CarTex/01' is a Texture, not a Mesh.");
        Assert.NotNull(Resources.LoadAsset<Texture>("CarTex/01"));
    }

    [Fact]
    public void AFailingBuilderIsLoggedAndGivesNull_AndANullResultLikewise()
    {
        // The type argument is spelled out because neither a throwing lambda nor a bare null lets
        // the compiler infer it.
        Resources.RegisterAsset<Texture>("CarTex/broken", () => throw new InvalidOperationException("no pixels"));
        Resources.RegisterAsset<Texture>("CarTex/empty", () => null!);

        Assert.Null(Resources.LoadAsset<Texture>("CarTex/broken"));
        Assert.Null(Resources.LoadAsset<Texture>("CarTex/empty"));

        // The two failures have different messages, so a log reader can tell a builder that threw
        // from one that returned null.
        AssertLoggedError("Building the asset 'CarTex/broken' failed");
        AssertLoggedError("Building the asset 'CarTex/empty' gave nothing.");
    }

    [Fact]
    public void ARegistrationReplacesTheBuilderAndWhatItBuilt()
    {
        Resources.RegisterAsset("CarTex/x", () => Textures.Solid(Color.Red));
        Texture? before = Resources.LoadAsset<Texture>("CarTex/x");
        // Registering the path again must also drop the red texture already built, or the next
        // load would still return it.
        Resources.RegisterAsset("CarTex/x", () => Textures.Solid(Color.Blue));
        Texture? after = Resources.LoadAsset<Texture>("CarTex/x");

        Assert.NotSame(before, after);
        Assert.Equal(Color.Blue, after!.GetPixel(0, 0));
    }

    [Fact]
    public void AFolderBuilderMakesEachNameOnceAndANullMeansNoSuchAsset()
    {
        var asked = new List<string>();
        // The builder receives only the part of the path below the folder, and the list records
        // each call made to it.
        Resources.RegisterAssetFolder("CarTex", name =>
        {
            asked.Add(name);
            return name.StartsWith("paint_", StringComparison.Ordinal) ? new Texture(2, 2, name) : null;
        });

        Texture? red = Resources.LoadAsset<Texture>("CarTex/paint_red");
        Texture? again = Resources.LoadAsset<Texture>("cartex/paint_red");
        // For a folder, existence is decided by running the builder, so even this check adds a
        // name to the list.
        Assert.True(Resources.AssetExists("CarTex/paint_blue"));
        Assert.False(Resources.AssetExists("CarTex/wheel_09"));
        Assert.Null(Resources.LoadAsset<Texture>("CarTex/wheel_09"));

        Assert.Same(red, again);
        Assert.Equal("paint_red", red!.Name);
        // Two loads of paint_red cost one call because the result is kept. paint_blue was asked
        // for by AssetExists alone. wheel_09 appears twice, once for AssetExists and once for
        // LoadAsset, because a null answer is not remembered.
        Assert.Equal(["paint_red", "paint_blue", "wheel_09", "wheel_09"], asked);
        AssertLoggedError("Asset 'CarTex/wheel_09' not found.");
    }

    [Fact]
    public void AnAssetOfItsOwnOutranksItsFolder_AndTheDeepestFolderWins()
    {
        Resources.RegisterAssetFolder("Looks", name => new Texture(1, 1, "outer " + name));
        Resources.RegisterAssetFolder("Looks/Rims", name => new Texture(1, 1, "inner " + name));
        Resources.RegisterAsset("Looks/Rims/01", () => new Texture(1, 1, "own"));

        // The lookup goes from the exact path to the nearest folder and then outwards.
        // "Looks/Rims/02" gives the inner builder "02", while "Looks/Paint/x" falls to the outer
        // one, which receives the whole remainder "Paint/x".
        Assert.Equal("own", Resources.LoadAsset<Texture>("Looks/Rims/01")!.Name);
        Assert.Equal("inner 02", Resources.LoadAsset<Texture>("Looks/Rims/02")!.Name);
        Assert.Equal("outer Paint/x", Resources.LoadAsset<Texture>("Looks/Paint/x")!.Name);
        Assert.Null(Resources.LoadAsset<Texture>("Other/01"));
    }

    [Fact]
    public void AFailingFolderBuilderIsLoggedOnceAndGivesNull()
    {
        Resources.RegisterAssetFolder<Texture>("CarTex", _ => throw new InvalidOperationException("bad name"));

        Assert.Null(Resources.LoadAsset<Texture>("CarTex/x"));
        // The second failure must stay silent. The test counts messages, not builder calls.
        Assert.Null(Resources.LoadAsset<Texture>("CarTex/x"));

        Assert.Single(Errors, e => e.Message.StartsWith("Building the asset 'CarTex/x' failed", StringComparison.Ordinal));
    }

    [Fact]
    public void RegisteringAFolderAgainDropsWhatItBuilt()
    {
        Resources.RegisterAssetFolder("CarTex", name => new Texture(1, 1, "first"));
        Assert.Equal("first", Resources.LoadAsset<Texture>("CarTex/a")!.Name);

        // As with single assets, a new folder builder discards what the previous one made, so
        // "CarTex/a" is built afresh.
        Resources.RegisterAssetFolder("CarTex", name => new Texture(1, 1, "second"));

        Assert.Equal("second", Resources.LoadAsset<Texture>("CarTex/a")!.Name);
        Assert.Throws<ArgumentException>(() => Resources.RegisterAssetFolder("../up", _ => new Mesh()));
    }

    [Fact]
    public void TheEngineResetForgetsAssetsAndTheirBuilders()
    {
        Resources.RegisterAsset("CarTex/x", () => Textures.Solid(Color.Red));
        Resources.RegisterAssetFolder("Looks", _ => Textures.Solid(Color.Red));
        Assert.NotNull(Resources.LoadAsset<Texture>("CarTex/x"));
        Assert.NotNull(Resources.LoadAsset<Texture>("Looks/y"));

        EngineRuntime.Reset();
        // Emptying the log after the reset makes sure the error asserted at the end comes from the
        // load below.
        ClearLog();

        Assert.False(Resources.AssetExists("CarTex/x"));
        Assert.False(Resources.AssetExists("Looks/y"));
        Assert.Null(Resources.LoadAsset<Texture>("CarTex/x"));
        AssertLoggedError("Asset 'CarTex/x' not found.");
    }
}
