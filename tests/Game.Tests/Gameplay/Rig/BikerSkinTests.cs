/*
 * Checks that a rider's skin puts one of the given outfits on a material of its own, leaves the
 * rider alone when there are none, and sorts outfits by name. Rider builds a rider whose suit
 * starts on a shared material; a stepped frame then lets the skin dress it.
 */
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Rig;

/// <summary>The rider's random outfit.</summary>
[Collection("Runtime")]
public sealed class BikerSkinTests : GameTestBase
{
    private static (bikerSkin Skin, MeshRenderer Suit) Rider(Material shared, Texture[] outfits)
    {
        var rider = new GameObject("Rider");
        var suit = new GameObject("Suit");
        suit.Transform.SetParent(rider.Transform, false);
        var renderer = suit.AddComponent<MeshRenderer>();
        renderer.Material = shared;
        // The material and outfits are assigned after AddComponent, so a test has to step a frame
        // before it reads the suit.
        var skin = rider.AddComponent<bikerSkin>();
        skin.bikerMaterial = shared;
        skin.bikerTextures = outfits;
        return (skin, renderer);
    }

    [Fact]
    public void EachRiderWearsOneOfTheOutfitsOnItsOwnMaterial()
    {
        Texture[] outfits = [Textures.Solid(Color.Red), Textures.Solid(Color.Green), Textures.Solid(Color.Blue)];
        var shared = new Material(Color.White, "Rider");
        var seen = new HashSet<Texture>();
        // A fixed seed makes the twelve draws repeat from run to run, so the check for more than
        // one outfit cannot fail now and then by chance.
        GameRandom.InitState(7);
        for (int i = 0; i < 12; i++)
        {
            (bikerSkin skin, MeshRenderer suit) = Rider(shared, outfits);
            EngineRuntime.Step();
            Assert.NotSame(shared, suit.Material);
            Assert.Same(skin.bikerMaterial, suit.Material);
            Assert.Contains(suit.Material!.Texture!, outfits);
            seen.Add(suit.Material.Texture!);
        }

        // Still untextured after twelve riders: the outfit went onto each rider's own material,
        // not onto the one they share.
        Assert.Null(shared.Texture);
        Assert.True(seen.Count > 1, "twelve riders all drew the same outfit");
    }

    [Fact]
    public void WithoutOutfitsTheRiderIsLeftAlone()
    {
        var shared = new Material(Color.White, "Rider");
        (_, MeshRenderer suit) = Rider(shared, []);
        EngineRuntime.Step();

        Assert.Same(shared, suit.Material);
        Assert.Empty(Errors);
    }

    [Fact]
    public void SortTextureOrdersTheOutfitsByName()
    {
        var skin = new GameObject("Rider").AddComponent<bikerSkin>();
        skin.bikerTextures = [new Texture(1, 1, "suit_c"), new Texture(1, 1, "suit_a"), new Texture(1, 1, "suit_b")];

        skin.SortTexture();

        Assert.Equal(["suit_a", "suit_b", "suit_c"], skin.bikerTextures.Select(t => t.Name));
    }
}
