/*
 * Compares the places in the made levels with the plans they came from, then checks what a
 * PlacedTemplate does once its level is in the scene. The first half measures along the road: a
 * position is projected to a distance on the RoadMapPath, and that distance yields the tile, the
 * centre point and the heading to test against. The second half instantiates levels, or builds a
 * lone place by hand, and looks at the copy in Placed and at the logged Errors. The private
 * helpers at the end turn distances into tiles and sort tiles into straight, plain and
 * right-turning ones.
 */
using System.Numerics;
using Parkline.Content;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.LevelContent;

/// <summary>
/// Where the shipped levels' pickups, props and decor stand: as many as the plan asks for, on the open
/// road (never on a hump, a ramp, a hazard or in the bay), on its straights or its bends to the right
/// where the plan says, beside the jumps for the spectators, turned along the road, towards it or back
/// down it, never two in one spot; the bus stops in the right-hand lane of straight road; the ghost
/// beside the vehicle's start; oncoming traffic in the left-hand lane with its route back to the start.
/// </summary>
[Collection("Runtime")]
public sealed class LevelPlacementTests : GameTestBase
{
    /// <summary>
    /// Held to within 4 m of the centre line. A template in neither this list nor Scenery may stand
    /// up to 13 m out.
    /// </summary>
    private static readonly string[] Pickups = [LevelPlans.Star, LevelPlans.Cash, LevelPlans.Nos, LevelPlans.Oil];

    // Decor that stands out in the fields, past the road's out-of-bounds strips.
    private static readonly string[] Scenery = [LevelPlans.Windmill, LevelPlans.Billboard, LevelPlans.Birds, LevelPlans.SkyTurner];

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
        int rightBends = RightBends(path, road.mapsName.Count);

        // A placement on right bends is repeated at each such bend: a Count of 2 and an Across of
        // 3 on a road with 4 right bends asks for 2 * 3 * 4 = 24 places.
        int Asked(LevelPlacement p) => p.Count * p.Across * (p.RightBends ? rightBends : 1);
        foreach (string template in plan.Placements.Select(p => p.Template).Distinct())
            Assert.Equal(plan.Placements.Where(p => p.Template == template).Sum(Asked), places.Count(p => LevelFiles.TemplatePath(p) == template));

        // The counts above look only at templates the plan names, so this total is what catches a
        // place with some other template.
        Assert.Equal(plan.Placements.Sum(Asked), places.Count);
        foreach (PlacedTemplate place in places)
        {
            string template = LevelFiles.TemplatePath(place);
            // The first placement with this template supplies the height, offset and flags for all
            // its places, so placements that share a template in one plan have to agree on these.
            LevelPlacement asked = plan.Placements.First(p => p.Template == template);
            Vector3 at = place.Transform.Position;
            float d = path.Project(at);
            int tile = TileAt(path, d);
            Vector3 centre = path.PointAt(d);
            // Measured flat, with both heights set to zero, so that a raised place is not counted
            // as further from the road.
            float aside = Vector3.Distance(new Vector3(at.X, 0f, at.Z), new Vector3(centre.X, 0f, centre.Z));
            string where = $"{key} {place.GameObject.Name} at {d:0} m (tile {tile})";
            Vector3 forward = place.Transform.Forward;
            // Level, because the place is lifted or lowered to the height of the centre point
            // first. A place exactly on the centre line would give NaN, which matters only to the
            // templates that are compared with this direction.
            Vector3 towardsRoad = Vector3.Normalize(centre - (at with { Y = centre.Y }));
            Assert.Equal(0f, forward.Y, 3);
            Assert.Equal(asked.Height, at.Y - centre.Y, 2);

            if (template == LevelPlans.GhostCar)
            {
                // The ghost waits beside the vehicle's start and runs to the goal.
                Vector3 start = LevelContentMaker.StartPointPosition;
                Assert.InRange(Vector3.Distance(at with { Y = 0f }, start with { Y = 0f }), 0f, 4f);
                // The route is kept in the level's own space, so its first point equals the local
                // position.
                Assert.Equal(place.route[0], place.Transform.LocalPosition);
                Assert.InRange(Vector3.Distance(place.route[^1], path.PointAt(path.GoalDistance)), 0f, 4f);
                Assert.True(Vector3.Dot(forward, path.DirectionAt(0f)) > 0.99f, where + " does not face up the road");
                // The ghost has its own rules for place and heading, so the checks for tile, reach
                // and facing below are skipped.
                continue;
            }

            if (asked.Oncoming)
            {
                // Traffic sets off back down the road in the left-hand lane and drives on past the start.
                Assert.Equal(place.route[0], place.Transform.LocalPosition);
                Assert.True(Vector3.Dot(forward, path.DirectionAt(d)) < -0.99f, where + " does not face back down the road");
                // Starts at the largest float so that the first route point passes. After that the
                // distance along the road may stay equal or fall, but not rise.
                float before = float.MaxValue;
                foreach (Vector3 point in place.route)
                {
                    float s = path.Project(point);
                    Assert.True(s <= before, where + ": its route turns back up the road");
                    before = s;
                    Vector3 dir = path.DirectionAt(s), centreLine = path.PointAt(s);
                    // The vector (dir.Z, 0, -dir.X) points to the right of the heading: for +Z (0,
                    // 0, 1) it is +X (1, 0, 0). A lane on the left therefore has a negative
                    // offset. Points that project to the start or before it are not held to the
                    // lane.
                    if (s > 0f)
                        Assert.Equal(asked.Offset, Vector3.Dot(point - centreLine, new Vector3(dir.Z, 0f, -dir.X)), 1);
                }

                Vector3 last = place.route[^1];
                // The dot product is negative behind the start line. The route must end more than
                // RouteOverrun less one RouteStep behind it, because points laid a step apart need
                // not land on the full overrun.
                Assert.True(Vector3.Dot(last - path.PointAt(0f), path.DirectionAt(0f)) < -LevelPlacement.RouteOverrun + LevelPlacement.RouteStep, where + " stops short of the start");
            }
            else
            {
                Assert.Empty(place.route);
            }

            Assert.True(tile < path.TileCount - 1, where + " lies in the end tile");
            // The start tile has no entry in mapsName, so it is judged by distance: a place there
            // must be past the start clearance, with 1 cm for rounding.
            bool first = tile == 0 && d >= LevelContentMaker.StartClearance - 0.01f;
            // The first flag that is set decides the rule, and a place with none may stand on any
            // plain tile. Path tile n is mapsName[n - 1], and the tile > 0 tests keep the start
            // tile from reading index -1.
            if (asked.OnFeatures)
                Assert.True(tile > 0 && !Plain(plan, road.mapsName[tile - 1]), where + ": spectators stand beside the jumps");
            else if (asked.StraightOnly)
                Assert.True(first || tile > 0 && Straight(plan, road.mapsName[tile - 1]), where + " is off the open straight road");
            else if (asked.RightBends)
                Assert.True(tile > 0 && LevelFiles.Tile(plan, road.mapsName[tile - 1]).is90 && TurnsRight(path, tile), where + " is not on a bend to the right");
            else
                Assert.True(first || tile > 0 && Plain(plan, road.mapsName[tile - 1]), where + " is off the open road");

            // Pickups on the road, props on it or beside it short of the out-of-bounds strips 14 m out,
            // scenery out in the fields.
            float reach = Pickups.Contains(template) ? 4f : Scenery.Contains(template) ? 40f : 13f;
            Assert.InRange(aside, 0f, reach);
            // A dot product above 0.99 between unit vectors allows about 8 degrees of error, and
            // one below -0.99 the same around the opposite direction.
            if (template is LevelPlans.Audience or LevelPlans.Lamp)
                Assert.True(Vector3.Dot(forward, towardsRoad) > 0.99f, where + " does not face the road");
            else if (template is LevelPlans.Windmill or LevelPlans.Billboard)
                Assert.True(Vector3.Dot(forward, towardsRoad) < -0.99f, where + " does not turn its face (-Z) to the road");
            else if (template == LevelPlans.Boulder || asked.Oncoming)
                Assert.True(Vector3.Dot(forward, path.DirectionAt(d)) < -0.99f, where + " does not face back down the road");
            else
                Assert.True(Vector3.Dot(forward, path.DirectionAt(d)) > 0.99f, where + " does not face along the road");
        }

        // Starting j after i compares each pair once and never a place with itself. The distance
        // includes height.
        for (int i = 0; i < places.Count; i++)
        {
            for (int j = i + 1; j < places.Count; j++)
                Assert.True(Vector3.Distance(places[i].Transform.Position, places[j].Transform.Position) >= 2f, $"{key}: {places[i].GameObject.Name} and {places[j].GameObject.Name} stand in one spot");
        }
    }

    [Theory]
    [InlineData("Level7", 2)]
    [InlineData("Level17", 2)]
    [InlineData("Level27", 4)]
    [InlineData("Level37", 3)]
    public void TheBusStops_LieInTheRightHandLaneOfStraightRoad_WithRoomForTheBusToPullInAndOut(string key, int stops)
    {
        GameContent.Register();
        GameObject level = LevelFiles.Load(key);
        RoadMapCreator road = LevelFiles.Road(level);
        RoadMapPath path = LevelFiles.Path(level);
        // Sorted along the road because the spacing check below compares each bay with the one
        // before it.
        PlacedTemplate[] bays = [.. LevelFiles.Places(level).Where(p => p.template == LevelPlans.BusStop).OrderBy(p => path.Project(p.Transform.Position))];

        Assert.Equal(stops, bays.Length);
        // Makes the gap before the first bay huge, so the first bay passes the spacing check.
        float last = float.MinValue;
        foreach (PlacedTemplate bay in bays)
        {
            float d = path.Project(bay.Transform.Position);
            Vector3 dir = path.DirectionAt(d);
            Vector3 centre = path.PointAt(d);
            // Signed distance to the right of the centre line. With the heading +Z, a bay 2 m
            // towards +X gives 2 * 1 - 0 = 2, and one on the left would come out negative.
            float right = (bay.Transform.Position.X - centre.X) * dir.Z - (bay.Transform.Position.Z - centre.Z) * dir.X;
            Assert.Equal(PickupTemplates.BusStopLaneOffset, right, 2);
            // Straight road from 30 m before the bay to 20 m past it: the bus lines up, stops and pulls out.
            for (float s = d - 30f; s <= d + 20f; s += 5f)
                Assert.True(Vector3.Dot(path.DirectionAt(s), dir) > 0.999f, $"{key}: the road bends {s - d:0} m from {bay.GameObject.Name}");
            Assert.True(d - last > 60f, $"{key}: {bay.GameObject.Name} is {d - last:0} m after the stop before it");
            last = d;
        }

        Assert.True(road.mapsName.Count > 0);
    }

    /// <summary>
    /// Fixes the sign of a yaw: +90 degrees must give +X, not -X. The heading checks in this class
    /// read Transform.Forward and depend on it.
    /// </summary>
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
        // The copy sits at its place with no offset of its own, so moving the place moves what the
        // player meets.
        Assert.Equal(cash.Transform.Position, copy.Transform.Position);
        Assert.NotNull(copy.GetComponent<EatItem>());
    }

    [Fact]
    public void AGhostsPlace_HandsItsRunToTheGhostCar_InWorldSpace()
    {
        GameContent.Register();
        GameObject template = LevelFiles.Load("Level20");
        // Moves the level off the origin so that local and world positions differ. Without this a
        // route handed over unconverted would still pass. There is no rotation, so adding this
        // vector is the whole conversion.
        var at = new Vector3(500f, 0f, -300f);
        GameObject level = EngineObject.Instantiate(template, at, Quaternion.Identity);

        PlacedTemplate place = LevelFiles.Places(level).Single(p => p.template == LevelPlans.GhostCar);
        ShadowCar ghost = Assert.IsType<GameObject>(place.Placed).GetComponent<ShadowCar>()!;

        // Also makes the fixed indexes used below valid.
        Assert.True(place.route.Count > 20);
        Assert.Equal(place.route.Count, ghost.positions.Count);
        Assert.Equal(place.route[5] + at, ghost.positions[5]);
        // Half a second apart at the ghost's pace once it is off; the same spot while it waits out the countdown.
        Assert.Equal(ghost.positions[0], ghost.positions[1]);
        // For a pace of 10 m/s this accepts 4.9 to 5.01 m. The lower side is wider, which leaves
        // room for a bend, where the straight line between two points is shorter than the road.
        // The very last step is not measured.
        Assert.InRange(Vector3.Distance(ghost.positions[^3], ghost.positions[^2]), LevelPlans.GhostPace * 0.5f - 0.1f, LevelPlans.GhostPace * 0.5f + 0.01f);
    }

    [Fact]
    public void ATrafficPlace_LaysItsRouteAsTheCarsChain_InWorldSpace()
    {
        GameContent.Register();
        GameObject template = LevelFiles.Load("Level8");
        var at = new Vector3(500f, 0f, -300f);
        GameObject level = EngineObject.Instantiate(template, at, Quaternion.Identity);

        foreach (PlacedTemplate place in LevelFiles.Places(level).Where(p => p.template == LevelPlans.TrafficLane))
        {
            GameObject copy = Assert.IsType<GameObject>(place.Placed);
            AICar car = copy.GetComponentInChildren<AICar>()!;
            Assert.InRange(Vector3.Distance(place.route[0] + at, car.Transform.Position), 0f, 1e-3f);
            // Both points are local, but the level is not rotated, so their difference is also the
            // direction in the world.
            Vector3 towards = Vector3.Normalize(place.route[1] - place.route[0]);
            Assert.True(Vector3.Dot(car.Transform.Forward, towards) > 0.999f);
            var chain = new List<Vector3>();
            // Follows the next links from the car's first target until null, which needs a chain
            // that ends and does not loop.
            for (RoadPoint? p = car.point; p is not null; p = p.next)
                chain.Add(p.Transform.Position);
            // The car already stands on route[0], so its chain holds the remaining points: a route
            // of 10 points gives 9 road points, and chain[i] matches route[i + 1].
            Assert.Equal(place.route.Count - 1, chain.Count);
            for (int i = 0; i < chain.Count; i++)
                Assert.InRange(Vector3.Distance(place.route[i + 1] + at, chain[i]), 0f, 1e-3f);
            // Only the route's chain: the template's own straight one is gone.
            Assert.Equal(chain.Count, copy.GetComponentsInChildren<RoadPoint>(includeInactive: true).Count);
        }

        Assert.Empty(Errors);
    }

    [Fact]
    public void APlaceWithARunButNoGhost_SaysSoAndStillPlacesItsTemplate()
    {
        GameContent.Register();
        var go = new GameObject("Star with a run");
        // Switched off before the component is added, so that template and route can be filled in
        // first. Switching the object on again is what makes the place copy its template.
        go.SetActive(false);
        PlacedTemplate place = go.AddComponent<PlacedTemplate>();
        place.template = LevelPlans.Star;
        place.route = [Vector3.Zero, Vector3.UnitZ];

        go.SetActive(true);

        Assert.NotNull(place.Placed);
        Assert.Contains("no ghost car", Assert.Single(Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void APlaceWithoutATemplate_SaysSoAndPlacesNothing()
    {
        var go = new GameObject("Empty place");

        // The object is active, so the place runs as soon as it is added, before a template could
        // be set. The error has to carry the object's name so that the place can be found.
        PlacedTemplate place = go.AddComponent<PlacedTemplate>();

        Assert.Null(place.Placed);
        Assert.Equal(0, go.Transform.ChildCount);
        Assert.Contains("Empty place", Assert.Single(Errors), StringComparison.Ordinal);
    }

    // The road tile (0 the start tile, then the saved tiles, then the end tile) that holds distance d.
    private static int TileAt(RoadMapPath path, float d)
    {
        // With tiles starting at 0, 30 and 60 m, 45 gives tile 1, and so does 30 exactly, as a
        // boundary belongs to the later tile. A distance before the start gives tile 0, and one
        // past the end gives the last tile.
        int tile = 0;
        while (tile + 1 < path.TileCount && path.TileStartDistance(tile + 1) <= d)
            tile++;
        return tile;
    }

    // The bends to the right among the saved tiles (tile 1 to the count).
    private static int RightBends(RoadMapPath path, int saved)
    {
        // Runs from 1 to saved inclusive, which leaves out the start and end tiles.
        int n = 0;
        for (int tile = 1; tile <= saved; tile++)
        {
            if (TurnsRight(path, tile))
                n++;
        }

        return n;
    }

    // Seen from above, a right turn swings the heading from +Z towards +X.
    private static bool TurnsRight(RoadMapPath path, int tile)
    {
        // Samples the heading 1 m inside each end, clear of the joints where a distance could
        // count for the neighbouring tile.
        Vector3 a = path.DirectionAt(path.TileStartDistance(tile) + 1f), b = path.DirectionAt(path.TileStartDistance(tile + 1) - 1f);
        // For level unit headings this is the sine of the turn: from +Z to +X it is 1 * 1 - 0 * 0
        // = 1, a left turn gives -1 and a straight 0. The 0.5 limit asks for more than 30 degrees.
        return a.Z * b.X - a.X * b.Z > 0.5f;
    }

    private static bool Straight(LevelPlan plan, string name)
    {
        // The difficulty flags can be set together, so being easy is not enough: a tile also
        // marked medium or hard is ruled out.
        Map tile = LevelFiles.Tile(plan, name);
        return !tile.is90 && tile.easy && !tile.medium && !tile.hard;
    }

    private static bool Plain(LevelPlan plan, string name)
    {
        Map tile = LevelFiles.Tile(plan, name);
        // And binds tighter than or, so a 90-degree corner counts as plain whatever its difficulty
        // flags, while other tiles must be easy only.
        return tile.is90 || tile.easy && !tile.medium && !tile.hard;
    }
}
