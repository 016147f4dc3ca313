/*
 * Checks when a PlacedTemplate fills itself with a copy of the template it names, and what happens
 * when that template is missing. The first two tests register a tiny place and thing through Live,
 * then copy the live place with Instantiate and look at its children and its Placed reference. The
 * other two go through real level files: one breaks a template path in the file's text, the other
 * counts the crates a level's plan asks for.
 */
using Parkline.Content;
using Parkline.Engine;
using Parkline.Game.Tests.Support;

namespace Parkline.Game.Tests.LevelContent;

/// <summary>
/// A place copies its template in once: when the place comes to life from a template, and never again
/// in a copy of a live place (whose copy already holds what was placed, or lacks what was taken).
/// </summary>
[Collection("Runtime")]
public sealed class PlacedTemplateTests : GameTestBase
{
    private const string ThingPath = "PlacedTemplateTests/Thing";
    private const string PlacePath = "PlacedTemplateTests/Place";

    /// <summary>
    /// Each round copies the copy before it, so 2 means a copy of a copy, and 0 is the place as
    /// first brought to life.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ACopyOfALivePlace_HoldsOneCopyOfTheTemplate_HoweverOftenItWasCopied(int copies)
    {
        GameObject place = Live();
        for (int i = 0; i < copies; i++)
            place = EngineObject.Instantiate(place);

        GameObject child = Assert.Single(Children(place));
        Assert.Equal("Thing", child.Name);
        // Placed in a copy must point at the copy's own child, not at the child of the place it
        // was copied from.
        Assert.Same(child, place.GetComponent<PlacedTemplate>()!.Placed);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ACopyOfAPlaceWhoseCopyWasTaken_PlacesNothingAgain()
    {
        GameObject place = Live();
        // Destroyed at once rather than later, so the place is already empty when it is copied.
        EngineObject.DestroyImmediate(place.GetComponent<PlacedTemplate>()!.Placed!);

        GameObject copy = EngineObject.Instantiate(place);

        Assert.Empty(Children(copy));
        Assert.Null(copy.GetComponent<PlacedTemplate>()!.Placed);
    }

    [Fact]
    public void ALevelFileNamingATemplateThatIsGone_StillLoadsAndOnlyThatPlaceStandsEmpty()
    {
        GameContent.Register();
        string text = TemplateFile.ToText(LevelFiles.Load("Level5"))!;
        // Has to match the file's text exactly, including the space after the colon. Only the
        // first match is replaced, so one place breaks and any other star stays whole.
        string star = "\"template\": \"" + Parkline.World.PickupTemplates.Star + "\"";
        int at = text.IndexOf(star, StringComparison.Ordinal);
        // Stops with a clear message if the level no longer has a star, since an index of -1 would
        // make the slicing below throw.
        Assert.True(at >= 0, "Level5 places no star");
        string broken = string.Concat(text.AsSpan(0, at), "\"template\": \"Pickups/Gone\"", text.AsSpan(at + star.Length));

        GameObject? template = TemplateFile.FromText(broken, "Level5");
        Assert.NotNull(template);
        GameObject level = EngineObject.Instantiate(template!);

        List<PlacedTemplate> places = LevelFiles.Places(level);
        Assert.Single(places, p => p.Placed is null);
        Assert.All(places.Where(p => p.template != "Pickups/Gone"), p => Assert.NotNull(p.Placed));
        // Exactly one error is allowed, and it must name the missing path.
        Assert.Contains("Pickups/Gone", Assert.Single(Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void ACratePlacedInALevel_GoesByTheCargoName()
    {
        GameContent.Register();
        GameObject level = EngineObject.Instantiate(LevelFiles.Load("Level6"));
        EngineRuntime.Step();

        // OfType drops the nulls, which come from places that hold nothing or hold something other
        // than a crate.
        List<Parkline.World.HitedBox> crates = LevelFiles.Places(level)
            .Select(p => p.Placed?.GetComponent<Parkline.World.HitedBox>())
            .OfType<Parkline.World.HitedBox>()
            .ToList();

        // A placement asks for Count times Across crates, so a Count of 3 with an Across of 2 adds
        // 6.
        Assert.Equal(LevelFiles.Plan("Level6").Placements.Where(p => p.Template == LevelPlans.Crate).Sum(p => p.Count * p.Across), crates.Count);
        Assert.All(crates, c => Assert.Equal(Parkline.World.HitedBox.CrateName, c.GameObject.Name));
    }

    // A place brought to life from a template, as a level file's places are.
    private static GameObject Live()
    {
        // Registers factories rather than objects. What Load returns for the place is still a
        // template, and the Instantiate at the end is what brings it to life and makes it place
        // its thing.
        Resources.Register(ThingPath, () => new GameObject("Thing"));
        Resources.Register(PlacePath, () =>
        {
            var go = new GameObject("Place");
            go.AddComponent<PlacedTemplate>().template = ThingPath;
            return go;
        });
        return EngineObject.Instantiate(Resources.Load(PlacePath)!);
    }

    /// <summary>
    /// Lists live children only, so a destroyed object still hanging under the place does not make
    /// it look filled.
    /// </summary>
    private static List<GameObject> Children(GameObject go)
    {
        var list = new List<GameObject>();
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            if (go.Transform.GetChild(i).GameObject.IsAlive)
                list.Add(go.Transform.GetChild(i).GameObject);
        }

        return list;
    }
}
