using System.Numerics;
using Parkline.Content;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.LevelContent;

/// <summary>
/// Where the shipped levels' pickups and props stand: as many as the plan asks for, on the open road
/// (never on a hump, a ramp, a hazard or in the bay), beside the jumps for the spectators, turned along
/// the road or towards it, and never two in one spot.
/// </summary>
[Collection("Runtime")]
public sealed class LevelPlacementTests : GameTestBase
{
    private static readonly string[] Pickups = [LevelPlans.Star, LevelPlans.Cash, LevelPlans.Nos, LevelPlans.Oil];

    public static TheoryData<string> Keys => LevelFiles.Keys();

    [Theory]
    [MemberData(nameof(Keys))]
    public void EveryPlacedTemplate_StandsWhereItsPlanSaysAndFacesTheWayItShould(string key)
    {
        GameContent.Register();
        LevelPlan plan = LevelFiles.Plan(key);
        GameObject level = LevelFiles.Load(key);
        RoadMapCreator road = LevelFiles.Road(level);
        RoadMapPath path = LevelFiles.Path(level);
        List<PlacedTemplate> places = LevelFiles.Places(level);

        foreach (string template in plan.Placements.Select(p => p.Template).Distinct())
        {
            int asked = plan.Placements.Where(p => p.Template == template).Sum(p => p.Count * p.Across);
            Assert.Equal(asked, places.Count(p => LevelFiles.TemplatePath(p) == template));
        }

        Assert.Equal(plan.Placements.Sum(p => p.Count * p.Across), places.Count);
        foreach (PlacedTemplate place in places)
        {
            string template = LevelFiles.TemplatePath(place);
            bool crowd = template == LevelPlans.Audience;
            Vector3 at = place.Transform.Position;
            float d = path.Project(at);
            int tile = TileAt(path, d);
            Vector3 centre = path.PointAt(d);
            float aside = Vector3.Distance(new Vector3(at.X, 0f, at.Z), new Vector3(centre.X, 0f, centre.Z));
            string where = $"{key} {place.GameObject.Name} at {d:0} m (tile {tile})";

            Assert.True(tile < path.TileCount - 1, where + " lies in the end tile");
            if (crowd)
            {
                Assert.True(tile > 0 && !Plain(plan, road.mapsName[tile - 1]), where + ": spectators stand beside the jumps");
            }
            else
            {
                Assert.True(tile == 0 ? d >= LevelContentMaker.StartClearance - 0.01f : Plain(plan, road.mapsName[tile - 1]), where + " is off the open road");
            }

            // Pickups on the road, props beside it; everything short of the out-of-bounds strips 14 m out.
            Assert.InRange(aside, 0f, Pickups.Contains(template) ? 4f : 13f);
            Vector3 forward = place.Transform.Forward;
            Assert.Equal(0f, forward.Y, 3);
            if (template is LevelPlans.BusStop or LevelPlans.Audience)
                Assert.True(Vector3.Dot(forward, Vector3.Normalize(centre - (at with { Y = centre.Y }))) > 0.99f, where + " does not face the road");
            else
                Assert.True(Vector3.Dot(forward, path.DirectionAt(d)) > 0.99f, where + " does not face along the road");
        }

        for (int i = 0; i < places.Count; i++)
        {
            for (int j = i + 1; j < places.Count; j++)
                Assert.True(Vector3.Distance(places[i].Transform.Position, places[j].Transform.Position) >= 2f, $"{key}: {places[i].GameObject.Name} and {places[j].GameObject.Name} stand in one spot");
        }
    }

    [Fact]
    public void APlaceTurnedNinetyDegrees_FacesPlusX()
    {
        var go = new GameObject("Turned");
        go.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);

        Assert.Equal(1f, go.Transform.Forward.X, 4);
    }

    [Fact]
    public void APlaceCreatedInALevel_CopiesItsTemplateInAsItsChild()
    {
        GameContent.Register();
        GameObject level = EngineObject.Instantiate(LevelFiles.Load("Level5"));

        PlacedTemplate cash = LevelFiles.Places(level).First(p => LevelFiles.TemplatePath(p) == LevelPlans.Cash);

        GameObject copy = Assert.IsType<GameObject>(cash.Placed);
        Assert.Same(cash.Transform, copy.Transform.Parent);
        Assert.Equal("Cash", copy.Name);
        Assert.Equal(cash.Transform.Position, copy.Transform.Position);
        Assert.NotNull(copy.GetComponent<EatItem>());
    }

    [Fact]
    public void APlaceWithoutATemplate_SaysSoAndPlacesNothing()
    {
        var go = new GameObject("Empty place");

        PlacedTemplate place = go.AddComponent<PlacedTemplate>();

        Assert.Null(place.Placed);
        Assert.Equal(0, go.Transform.ChildCount);
        Assert.Contains("Empty place", Assert.Single(Errors), StringComparison.Ordinal);
    }

    // The road tile (0 the start tile, then the saved tiles, then the end tile) that holds distance d.
    private static int TileAt(RoadMapPath path, float d)
    {
        int tile = 0;
        while (tile + 1 < path.TileCount && path.TileStartDistance(tile + 1) <= d)
            tile++;
        return tile;
    }

    private static bool Plain(LevelPlan plan, string name)
    {
        Map tile = LevelFiles.Tile(plan, name);
        return tile.is90 || tile.easy && !tile.medium && !tile.hard;
    }
}
