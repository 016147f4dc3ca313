/*
 * Tests how a SceneChanger picks a look by its data row's sceneName, switches suns and terrains,
 * writes render settings and merges common with map-specific material entries. Most tests take an
 * inactive changer from LookFixture, set data by hand and call FreashScene or GetSkinIDSceneData;
 * others go through SceneLooks.Build, which finds the row from the user data and applies it.
 * SceneChanger.index, RenderSettings and TileKit's materials outlive a changer, so tests of what
 * is left alone first give them recognisable values.
 */
using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.World.Looks;

/// <summary>Which look a changer puts in force, what it writes into the shared materials, and what it leaves alone.</summary>
[Collection("Runtime")]
public sealed class SceneChangerTests : GameTestBase
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);
    private static readonly Color Green = new(0f, 1f, 0f);
    private static readonly Color White = new(1f, 1f, 1f);

    [Theory]
    [InlineData("scene1", 0)]
    [InlineData("scene2", 1)]
    [InlineData("scene3", 2)]
    [InlineData("scene4", 3)]
    public void TheMatchingLook_IsTheOnlyOneOn_AndItsRenderSettingsAreInForce(string sceneKey, int wanted)
    {
        SceneChanger changer = LookFixture.Changer("City", "Canyon", "Snowpeak", "Harbour");
        // The row supplies both results checked below: its sceneName selects the look and its
        // itemSkin becomes the index.
        changer.data = GameDataExtensions.TryGetCustom<SceneData>(sceneKey);

        changer.FreashScene();

        for (int i = 0; i < 4; i++)
        {
            SceneChanger.SceneSetting look = changer.sceneSettings[i]!;
            // ActiveSelf is read because the fixture's root is inactive, so nothing beneath it is
            // active in the hierarchy.
            Assert.Equal(i == wanted, look.sunDirectionLight!.GameObject.ActiveSelf);
            Assert.Equal(i == wanted, look.terrain!.ActiveSelf);
        }

        Assert.Equal(LookFixture.SkyOf(wanted), RenderSettings.AmbientSkyColor);
        Assert.Equal(AmbientMode.Trilight, RenderSettings.AmbientMode);
        Assert.Equal(wanted, SceneChanger.index);
    }

    [Fact]
    public void AMapsEntries_AreMergedOverTheCommonOnes_AndTheCommonListKeepsItsOwn()
    {
        SceneChanger changer = LookFixture.Changer("A", "B", "C");
        Transform root = changer.Transform;
        Material m1 = new("M1"), m2 = new("M2"), m3 = new("M3");
        SceneChangerMaterial commonBlue = LookFixture.Entry(root, m2, Blue);
        changer.materialSettingList.AddRange([LookFixture.Entry(root, m1, Red), commonBlue]);
        SceneChanger.SceneSetting b = changer.sceneSettings[1]!;
        SceneChangerMaterial green = LookFixture.Entry(b.terrain!.Transform, m2, Green);
        SceneChangerMaterial white = LookFixture.Entry(b.terrain!.Transform, m3, White);
        b.materialSettingList.AddRange([green, white]);
        changer.data = new SceneData { sceneName = "B" };

        // Common entries are M1 red and M2 blue, map B's are M2 green and M3 white; the merge must
        // write red, green and white.
        changer.FreashScene();

        Assert.Equal(Red, m1.Color);
        Assert.Equal(Green, m2.Color);
        Assert.Equal(White, m3.Color);
        // The merge must work on a list of its own. If green replaced blue in the common list, the
        // next map would inherit B's colour for M2.
        Assert.Equal(2, changer.materialSettingList.Count);
        Assert.Same(commonBlue, changer.materialSettingList[1]);
        Assert.Equal(Blue, commonBlue.materialValues.color);
        Assert.Equal([green, white], b.materialSettingList);
    }

    [Fact]
    public void TheMerge_PutsTheMapsEntryInTheCommonSlot_AppendsTheRest_AndSkipsDestroyedEntries()
    {
        var root = new GameObject("Entries").Transform;
        Material m1 = new("M1"), m2 = new("M2"), m3 = new("M3");
        SceneChangerMaterial red = LookFixture.Entry(root, m1, Red), blue = LookFixture.Entry(root, m2, Blue);
        SceneChangerMaterial green = LookFixture.Entry(root, m2, Green), white = LookFixture.Entry(root, m3, White);
        SceneChangerMaterial gone = LookFixture.Entry(root, m1, Blue);
        // No step runs between Destroy and the merge, so the entry has to count as gone at once
        // although the list still holds a reference to it.
        EngineObject.Destroy(gone.GameObject);

        // Green shares M2 with blue and takes its slot, the destroyed entry and the null are
        // dropped, and white brings a new material, so it goes to the end.
        List<SceneChangerMaterial?> merged = SceneChangerMaterial.ApplyWithMerge([red, blue], [green, gone, null, white]);

        Assert.Equal([red, green, white], merged);
        // The destroyed entry also targets M1; had it been merged, M1 would now be blue.
        Assert.Equal(Red, m1.Color);
    }

    [Fact]
    public void ALookWithoutEntries_ChangesTheRenderSettings_ButNoMaterial()
    {
        SceneChanger changer = LookFixture.Changer("A", "B");
        var m1 = new Material(Blue, "M1");
        // This common entry would turn M1 red. It stays blue because a look with no entries of its
        // own skips the material pass altogether, common entries included.
        changer.materialSettingList.Add(LookFixture.Entry(changer.Transform, m1, Red));
        changer.data = new SceneData { sceneName = "B" };

        changer.FreashScene();

        Assert.Equal(LookFixture.SkyOf(1), RenderSettings.AmbientSkyColor);
        Assert.Equal(Blue, m1.Color);
    }

    [Fact]
    public void AnEntryWithoutATextureName_WritesTheShaderAndColourAndLeavesTheTexture()
    {
        Texture keep = Textures.Checker(8, 2, White, Blue);
        var material = new Material(Blue, "Banner") { Texture = keep, TextureScale = new Vector2(4f, 1f) };
        // The scale of 9 differs from the material's 4 by 1 on purpose: scale is written only
        // together with the texture, so it must not show up.
        var value = new SceneChangerMaterial.MaterialValue { shader = SurfaceShader.Unlit, texPropertyName = "", color = Green, texScale = new Vector2(9f, 9f) };

        value.ApplyToMaterial(material);

        Assert.Same(SurfaceShader.Unlit, material.Shader);
        Assert.Equal(Green, material.Color);
        Assert.Same(keep, material.Texture);
        Assert.Equal(new Vector2(4f, 1f), material.TextureScale);
    }

    [Fact]
    public void AMissingProperty_IsLoggedAndSkipped_AndTheOtherValuesAreStillWritten()
    {
        var material = new Material(Blue, "Road");
        Texture tex = Textures.Checker(8, 2, White, Blue);
        // The texture settings are valid but the colour names a property that this material lacks,
        // so one call has both a value to write and one to skip.
        var value = new SceneChangerMaterial.MaterialValue { tex = tex, texScale = new Vector2(2f, 3f), colorPropertyName = MaterialProperty.TopColor, color = Red };

        value.ApplyToMaterial(material);

        Assert.Same(tex, material.Texture);
        Assert.Equal(new Vector2(2f, 3f), material.TextureScale);
        // The red is dropped, not redirected to the main colour.
        Assert.Equal(Blue, material.Color);
        Assert.Contains("Road didn't have property :_TopColor", Errors);
    }

    [Fact]
    public void ARowWithAnEmptyKey_StillAppliesTheLooks_ButLeavesTheSkinIndex()
    {
        SceneChanger.index = 3;
        SceneChanger changer = LookFixture.Changer("A", "B");
        // The row has no Key, and without one itemSkin is not copied to the index: it stays 3
        // instead of becoming 1, while look A is still switched on.
        changer.data = new SceneData { sceneName = "A", itemSkin = 1 };

        changer.FreashScene();

        Assert.Equal(3, SceneChanger.index);
        Assert.True(changer.sceneSettings[0]!.terrain!.ActiveSelf);
        Assert.False(changer.sceneSettings[1]!.terrain!.ActiveSelf);
    }

    /// <summary>
    /// The first two rows differ only in the mode flag, which shows that the flag alone decides
    /// which of the two stored keys is used.
    /// </summary>
    [Theory]
    [InlineData(false, "scene1", "scene3", "scene1")]
    [InlineData(true, "scene1", "scene3", "scene3")]
    [InlineData(true, "scene4", "scene2", "scene2")]
    public void TheChanger_TakesTheQuadBikeModesOwnSceneKeyInThatMode(bool atv, string nowScene, string atvScene, string expected)
    {
        UserData user = Main.Sington().GetUserData();
        user.nowScene = nowScene;
        user.nowAtvModeScene = atvScene;
        user.isAtvMode = atv;

        // Build reads the user data while it runs, so the keys and the flag have to be set before
        // it.
        SceneChanger changer = SceneLooks.Build();

        Assert.Equal(expected, changer.data!.Key);
        SceneData row = GameDataExtensions.TryGetCustom<SceneData>(expected)!;
        Assert.Equal(row.itemSkin, SceneChanger.index);
        Assert.Equal("Sky " + row.sceneName, RenderSettings.Skybox!.Name);
        Assert.All(changer.sceneSettings, look => Assert.Equal(look!.sceneName == row.sceneName, look.terrain!.ActiveSelf));
    }

    [Theory]
    [InlineData("sceneNowhere")]
    [InlineData("")]
    [InlineData("Level1")]
    public void ASceneKeyThatNamesNoSceneRow_AppliesNoLook_AndLeavesLightsTerrainAndIndexAsTheyAre(string key)
    {
        Main.Sington().GetUserData().nowScene = key;
        // Index, ambient colour and grass get values that can be told apart from a look's, so a
        // stray write by Build would show below.
        SceneChanger.index = 2;
        RenderSettings.AmbientSkyColor = Red;
        Material grass = TileKit.Grass;
        grass.Color = Blue;

        SceneChanger changer = SceneLooks.Build();

        Assert.Null(changer.data);
        // Applying a look switches the others off. With no row found that pass never happens, so
        // every sun and terrain stays on as built.
        Assert.All(changer.sceneSettings, look =>
        {
            Assert.True(look!.terrain!.ActiveSelf);
            Assert.True(look.sunDirectionLight!.GameObject.ActiveSelf);
        });
        Assert.Equal(2, SceneChanger.index);
        Assert.Equal(Red, RenderSettings.AmbientSkyColor);
        Assert.Equal(Blue, grass.Color);
        Assert.Contains(Errors, e => e.StartsWith("SceneChanger:", StringComparison.Ordinal));
    }

    [Fact]
    public void Capture_ReadsTheRunningSceneIntoTheMatchingLook_AndNamesEachEntryAfterItsMaterial()
    {
        SceneChanger changer = LookFixture.Changer("A", "B");
        SceneChanger.SceneSetting b = changer.sceneSettings[1]!;
        var material = new Material(Green, "Quay");
        SceneChangerMaterial entry = LookFixture.Entry(b.terrain!.Transform, material, Red);
        b.materialSettingList.Add(entry);
        changer.data = new SceneData { sceneName = "B" };
        // These values differ from the fixture's Trilight and SkyOf(1), so finding them in look B
        // proves they were captured.
        RenderSettings.AmbientMode = AmbientMode.Flat;
        RenderSettings.AmbientSkyColor = White;
        RenderSettings.ReflectionIntensity = 0.25f;

        // Capture runs the opposite way to FreashScene: the entry held red and the material was
        // green, and it is the entry that changes.
        changer.GetSkinIDSceneData();

        Assert.Equal(AmbientMode.Flat, b.ambientMode);
        Assert.Equal(White, b.ambientSkyColor);
        Assert.Equal(0.25f, b.reflectionIntensity);
        Assert.Equal(Green, entry.materialValues.color);
        Assert.Equal("MaterialValue_Quay", entry.GameObject.Name);
        // Look A does not match the row and keeps its own 0.1, 0.2, 0.3.
        Assert.Equal(LookFixture.SkyOf(0), changer.sceneSettings[0]!.ambientSkyColor);
    }

    [Fact]
    public void Capture_WithNoMatchingLook_SaysSoAndCapturesNothing()
    {
        SceneChanger changer = LookFixture.Changer("A");
        changer.data = new SceneData { sceneName = "Z" };
        // White is not a colour the fixture gives, so a capture into the wrong look would be seen.
        RenderSettings.AmbientSkyColor = White;

        changer.GetSkinIDSceneData();

        Assert.Contains("Error Skin ID", Errors);
        Assert.Equal(LookFixture.SkyOf(0), changer.sceneSettings[0]!.ambientSkyColor);
    }

    [Fact]
    public void Collecting_TakesEntriesSwitchedOnUnderInactiveParents_SkipsSwitchedOffOnes_AndANullRootKeepsTheList()
    {
        var root = new GameObject("Root");
        var hidden = new GameObject("Hidden");
        hidden.Transform.SetParent(root.Transform, false);
        hidden.SetActive(false);
        SceneChangerMaterial first = LookFixture.Entry(root.Transform, new Material("A"), Red);
        // An entry is judged by its own switch and not by its parents': this one is on under an
        // inactive parent and is taken, while the one below is off itself and is skipped.
        SceneChangerMaterial underHidden = LookFixture.Entry(hidden.Transform, new Material("B"), Red);
        SceneChangerMaterial off = LookFixture.Entry(root.Transform, new Material("C"), Red);
        off.GameObject.SetActive(false);
        var list = new List<SceneChangerMaterial?> { off };

        // A null root must return before the list is cleared, otherwise the entries already held
        // would be lost.
        SceneChanger.GetSceneChangerMaterial(list, null);
        Assert.Equal([off], list);

        SceneChanger.GetSceneChangerMaterial(list, root.Transform);
        // The list is refilled, not added to: the switched-off entry it held is gone and the two
        // found under the root remain. Their order is not checked.
        Assert.Equal(2, list.Count);
        Assert.Contains(first, list);
        Assert.Contains(underHidden, list);
    }
}
