/*
 * Checks two components that fill a place in the scene as frames run: MapSkin loads a block chosen
 * by its object's name and the current scene, and ItemCreator swaps itself for one entry of a
 * list. The tests build the objects, advance the runtime with EngineRuntime.Step and then read
 * Loaded or Created. Main's nowScene has to be set before that step, since the variant is chosen
 * from it. The CreatMap command needs no step and takes effect as soon as it is run.
 */
using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.World.Skins;

/// <summary>Map-specific blocks by path, the command that sorts variants into numbered holders, and the one-of-a-list creator.</summary>
[Collection("Runtime")]
public sealed class MapSkinTests : GameTestBase
{
    /// <summary>
    /// Scene names count from one and skins from zero, so "scene1" leads to HillMap0 and "scene3"
    /// to HillMap2.
    /// </summary>
    [Theory]
    [InlineData("scene1", "HillMap0")]
    [InlineData("scene3", "HillMap2")]
    public void ABlock_LoadsTheVariantNamedAfterItselfAndTheMapsSkin_AtItsPlaceAsAChild(string scene, string expected)
    {
        // Both variants are registered in either case, so a wrong choice would load and be caught
        // by its name. Their scale of 3 is there to be overridden.
        foreach (string name in new[] { "HillMap0", "HillMap2" })
            Resources.Register(MapSkin.PathHead + name, () => new GameObject(name) { Transform = { LocalScale = new Vector3(3f, 3f, 3f) } });
        Main.Sington().nowScene = scene;
        var hill = new GameObject("Hill");
        hill.Transform.Position = new Vector3(40f, 2f, -7f);
        hill.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        MapSkin block = hill.AddComponent<MapSkin>();

        EngineRuntime.Step();

        GameObject loaded = Assert.IsType<GameObject>(block.Loaded);
        Assert.StartsWith(expected, loaded.Name, StringComparison.Ordinal);
        Assert.Same(hill.Transform, loaded.Transform.Parent);
        // The local scale is 1 although the template has 3, so the loaded block takes its size
        // from the hill alone, here 2.
        Assert.Equal(Vector3.One, loaded.Transform.LocalScale);
        Assert.True(Vector3.Distance(hill.Transform.Position, loaded.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void ABlockWithNoVariantForTheMap_StaysEmpty()
    {
        // "scene2" leads to HillMap1, which this test does not register; the missing template must
        // leave Loaded null and add no child.
        Main.Sington().nowScene = "scene2";
        var hill = new GameObject("Hill");
        MapSkin block = hill.AddComponent<MapSkin>();

        EngineRuntime.Step();

        Assert.Null(block.Loaded);
        Assert.Equal(0, hill.Transform.ChildCount);
    }

    [Theory]
    [InlineData(0, "View/LandmarkMap0")]
    [InlineData(1, "View/LandmarkMap1")]
    [InlineData(2, "View/LandmarkMap2")]
    [InlineData(3, "View/LandmarkMap3")]
    public void TheLandmark_HasAVariantForEveryMapSkin(int skin, string path)
    {
        SkinTemplates.Register();

        Assert.Equal(path, MapSkin.PathOf(SkinTemplates.LandmarkName, skin));
        Assert.NotEmpty(Resources.Load(path)!.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
    }

    /// <summary>
    /// Holders are numbered from one, unlike the skin numbers in load paths: the first entry of
    /// maps goes under HillMap1, the second under HillMap2.
    /// </summary>
    [Fact]
    public void CreatMap_PutsEachVariantUnderAHolderNumberedFromOne_AtTheBlocksPlace()
    {
        var hill = new GameObject("Hill");
        hill.Transform.Position = new Vector3(5f, 0f, 9f);
        var a = new GameObject("Town");
        var b = new GameObject("Desert");
        b.Transform.Position = new Vector3(1f, 2f, 3f);
        MapSkin block = hill.AddComponent<MapSkin>();
        block.maps = [a, b];

        Assert.True(EditorCommands.Run(block, "CreatMap"));

        Assert.Equal("HillMap1", a.Transform.Parent!.GameObject.Name);
        Assert.Equal("HillMap2", b.Transform.Parent!.GameObject.Name);
        Assert.Equal(hill.Transform.Position, b.Transform.Parent.Position);
        // The holder moves to the hill at (5, 0, 9), but the variant keeps its world position,
        // which makes its local position (-4, 2, -6).
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f), b.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void ACreator_ReplacesItselfByOneOfItsList_AtItsPoseAtTheSceneRoot()
    {
        // The creator is given a parent so that the later check for a null parent proves the new
        // object was put at the scene root.
        var parent = new GameObject("Parent");
        var go = new GameObject("Creator");
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.Position = new Vector3(3f, 0f, 4f);
        var first = new GameObject("First");
        var second = new GameObject("Second");
        ItemCreator creator = go.AddComponent<ItemCreator>();
        creator.itemList = [first, second];

        EngineRuntime.Step();

        GameObject made = Assert.IsType<GameObject>(creator.Created);
        // Which entry is picked is left open, so either name passes.
        Assert.True(made.Name.StartsWith("First", StringComparison.Ordinal) || made.Name.StartsWith("Second", StringComparison.Ordinal));
        Assert.Null(made.Transform.Parent);
        Assert.Equal(new Vector3(3f, 0f, 4f), made.Transform.Position);
        Assert.False(go.IsAlive);
    }

    /// <summary>
    /// With nothing to pick from, the creator must not destroy itself: it stays alive, Created
    /// stays null and an error is logged.
    /// </summary>
    [Fact]
    public void ACreatorWithAnEmptyList_StaysAndSaysSo()
    {
        var go = new GameObject("Creator");
        ItemCreator creator = go.AddComponent<ItemCreator>();

        EngineRuntime.Step();

        Assert.True(go.IsAlive);
        Assert.Null(creator.Created);
        Assert.Contains(Errors, e => e.StartsWith("ItemCreator:", StringComparison.Ordinal));
    }
}
