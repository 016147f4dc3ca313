/*
 * Loads the real in-game scene for a level on each map and compares what is running with the
 * SceneLook that SceneLooks defines for it. Enter does the shared setup: it sets mode, scene key
 * and level on the singletons, loads the scene and steps two frames, so tests read state only
 * after it returns. Materials, RenderSettings and SceneChanger.index outlive a level, which is why
 * some tests go on to a second scene and check what the first left behind.
 */
using Parkline.Content;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;
using Parkline.World;

namespace Parkline.Game.Tests.World.Looks;

/// <summary>The looks as the real level scene applies them, for a level of each map.</summary>
[Collection("Runtime")]
public sealed class LevelLookTests : GameTestBase
{
    /// <summary>
    /// Each row holds scene key, level, the look's SceneName and the skin index: scene3 at level 25
    /// must wear Snowpeak and set SceneChanger.index to 2.
    /// </summary>
    public static TheoryData<string, int, string, int> Maps => new()
    {
        { "scene1", 5, "City", 0 },
        { "scene2", 15, "Canyon", 1 },
        { "scene3", 25, "Snowpeak", 2 },
        { "scene4", 35, "Harbour", 3 },
    };

    [Theory]
    [MemberData(nameof(Maps))]
    public void ALevelOfEachMap_WearsThatMapsLook_FromItsFirstFrame(string scene, int level, string map, int skin)
    {
        SceneLook look = SceneLooks.All().Single(l => l.SceneName == map);

        Enter(scene, level);

        Assert.Equal(skin, SceneChanger.index);
        // Single fails on a second light as well as on none, so another map's sun left on would be
        // caught here.
        Light sun = Assert.Single(EngineObject.FindObjectsOfType<Light>());
        Assert.Equal(look.SunColor, sun.Color);
        Assert.Equal("Sky " + map, RenderSettings.Skybox!.Name);
        Assert.Same(SkyPanorama.For(look), RenderSettings.Skybox.Texture);
        // The fog takes the horizon colour of the sky, so distant ground fades into the panorama
        // without an edge.
        Assert.Equal(look.SkyHorizon, RenderSettings.FogColor);
        Assert.Equal(look.AmbientSky, RenderSettings.AmbientSkyColor);
        foreach ((Material material, Color color) in look.Materials)
            Assert.Equal(color, material.Color);
        Assert.Equal(look.FarGround, GameObject.Find(SceneLooks.FarGroundName)!.GetComponent<MeshRenderer>()!.Material!.Color);
        // Only errors that mention these two names fail the test; others logged while the level
        // loads are let through.
        Assert.DoesNotContain(Errors, e => e.Contains("SceneChanger", StringComparison.Ordinal) || e.Contains("ItemSkin", StringComparison.Ordinal));
    }

    [Fact]
    public void TheFourLooks_DifferInSunSkyHazeAmbientAndGround()
    {
        IReadOnlyList<SceneLook> looks = SceneLooks.All();

        Assert.Equal(4, looks.Select(l => l.SunColor).Distinct().Count());
        Assert.Equal(4, looks.Select(l => l.SkyTop).Distinct().Count());
        Assert.Equal(4, looks.Select(l => l.SkyHorizon).Distinct().Count());
        Assert.Equal(4, looks.Select(l => l.AmbientSky).Distinct().Count());
        Assert.Equal(4, looks.Select(l => l.FarGround).Distinct().Count());
        // The grass entry is found by reference, not by name, and Single demands exactly one such
        // entry in each look.
        Assert.Equal(4, looks.Select(l => l.Materials.Single(m => ReferenceEquals(m.Material, TileKit.Grass)).Color).Distinct().Count());
        // Every map recolours the same shared materials as the common list holds, so none is left over from the last map.
        var common = SceneLooks.CommonMaterials().Select(m => m.Material).ToHashSet();
        Assert.All(looks, l => Assert.True(common.SetEquals(l.Materials.Select(m => m.Material))));
    }

    [Fact]
    public void TheNextLevelOnAnotherMap_PutsItsOwnColoursBackOnTheSharedMaterials()
    {
        Enter("scene4", 35);
        // Checked before the second level loads, so that the City colours found later are known to
        // have replaced Harbour's.
        Assert.Equal(SceneLooks.Harbour().Materials[0].Color, TileKit.Grass.Color);

        Enter("scene1", 5);

        foreach ((Material material, Color color) in SceneLooks.City().Materials)
            Assert.Equal(color, material.Color);
        Assert.Equal("Sky City", RenderSettings.Skybox!.Name);
        Assert.Equal(0, SceneChanger.index);
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void TheGroundBesideTheRoad_CarriesPropsAndALandmarkInTheMapsSkin(string scene, int level, string map, int skin)
    {
        Enter(scene, level);
        EngineRuntime.Step(3);

        // The level file carries them, baked in its map's skin.
        Transform props = GameObject.Find(LevelProps.GroupName)!.Transform;
        Assert.NotNull(props.GetComponent<PropGroup>());
        Assert.Empty(props.GetComponentsInChildren<ItemSkin>(includeInactive: true));
        List<string> names = Enumerable.Range(0, props.ChildCount).Select(i => props.GetChild(i).GameObject.Name).ToList();
        Assert.Contains(names, n => n.StartsWith("Tree " + map + " ", StringComparison.Ordinal));
        Assert.Contains(names, n => n.StartsWith("Rock " + map + " ", StringComparison.Ordinal));
        // The spaces around the map name make it match as a whole word: on City, a prop with "
        // Canyon " in its name fails.
        Assert.DoesNotContain(names, n => SceneLooks.All().Any(l => l.SceneName != map && n.Contains(" " + l.SceneName + " ", StringComparison.Ordinal)));
        MapSkin landmark = props.GetComponentInChildren<MapSkin>()!;
        // An instantiated template carries a "(Clone)" suffix, which is removed before comparing;
        // the expected name ends in the skin index, 2 for Snowpeak.
        Assert.Equal(SkinTemplates.LandmarkName + MapSkin.MapWord + skin, landmark.Loaded!.Name.Replace("(Clone)", "", StringComparison.Ordinal));
        Assert.Same(landmark.Transform, landmark.Loaded.Transform.Parent);
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void TheSky_TurnsSlowlyWithGameTime(string scene, int level, string map, int skin)
    {
        // The shared rows have four columns, so the parameter must be accepted although the turn
        // does not depend on it.
        _ = skin;
        Enter(scene, level);
        Material sky = RenderSettings.Skybox!;
        Assert.Equal("Sky " + map, sky.Name);
        Assert.NotNull(GameObject.Find(IngameSceneBuilder.SkyTurnerName)!.GetComponent<SkyBoxRotationControl>());
        float from = sky.GetFloat(MaterialProperty.Rotation), since = Time.GameTime;

        EngineRuntime.StepSeconds(3);

        float turned = sky.GetFloat(MaterialProperty.Rotation) - from, elapsed = Time.GameTime - since;
        // With a stopped clock both sides of the next check would be 0 and it would pass without
        // proving anything.
        Assert.True(elapsed > 1f, "the level's clock stood still");
        // The sky turns half a degree per second of game time, so 3 s give 1.5 degrees. Elapsed
        // time is measured, not assumed, and the difference is not unwrapped at 360.
        Assert.Equal(0.5f * elapsed, turned, 0.02f);
    }

    [Fact]
    public void AfterALevel_TheGarageHasNoneOfItsSkySunFogOrAmbientLight()
    {
        GameContent.Register();
        // The baseline is read before the level loads, because the garage must return to these
        // values and not to fixed ones.
        Material? skyBefore = RenderSettings.Skybox;
        bool fogBefore = RenderSettings.Fog;
        AmbientMode ambientBefore = RenderSettings.AmbientMode;
        Color ambientSkyBefore = RenderSettings.AmbientSkyColor;
        float intensityBefore = RenderSettings.AmbientIntensity;
        Enter("scene4", 35);
        Assert.True(RenderSettings.Fog);

        SceneManager.LoadScene("Garage");
        EngineRuntime.Step(2);

        Assert.Same(skyBefore, RenderSettings.Skybox);
        Assert.Equal(fogBefore, RenderSettings.Fog);
        Assert.Equal(ambientBefore, RenderSettings.AmbientMode);
        Assert.Equal(ambientSkyBefore, RenderSettings.AmbientSkyColor);
        Assert.Equal(intensityBefore, RenderSettings.AmbientIntensity);
        Assert.Empty(EngineObject.FindObjectsOfType<Light>());
        Assert.Null(GameObject.Find(SceneLooks.FarGroundName));
    }

    /// <summary>
    /// The mode, scene key and level must be set before LoadScene, since the scene is built from
    /// them. The time scale is put back to 1 so that game time runs at normal speed, and the
    /// closing check stops a test early if the level's rule object never came up.
    /// </summary>
    private static void Enter(string scene, int level)
    {
        GameContent.Register();
        AdSimulator.Mode = AdsMode.None;
        ModeInfo.GetSington().nowModeType = ModeTypes.Mission;
        Main main = Main.Sington();
        main.nowScene = scene;
        main.nowlevel = level;
        TimeManager.scale = 1f;
        SceneManager.LoadScene("ingame");
        EngineRuntime.Step(2);
        Assert.NotNull(CarParkGameRule.single);
    }
}
