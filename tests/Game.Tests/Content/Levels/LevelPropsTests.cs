/*
 * Lays props beside a small fixed road and bakes them, then checks where they stand and what they
 * are called. A road creator is built under a level root, LevelProps.Lay hangs a group of
 * placeholder skins under that root, and LevelProps.Bake changes the same group in place,
 * answering null on success or a reason on failure. The random state is seeded before Lay where
 * the places matter, because they follow from it. The last theory needs no road and only asks
 * which skin a level key belongs to.
 */
using System.Numerics;
using Parkline.Content;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.LevelContent;

/// <summary>The props the level maker lays beside a road and bakes into the level's map skin.</summary>
[Collection("Runtime")]
public sealed class LevelPropsTests : GameTestBase
{
    /// <summary>
    /// Indexed by skin number, so the order matters: skin 2 expects names such as "Tree Snowpeak
    /// 7".
    /// </summary>
    private static readonly string[] MapNames = ["City", "Canyon", "Snowpeak", "Harbour"];

    // A road up from the start, right, and up again to the end.
    private static readonly (int X, int Y)[] Road = [(0, 0), (0, 1), (1, 1), (1, 2), (1, 3)];

    /// <summary>
    /// Splits Road the way the creator holds it: the first cell is the start, the last is the end,
    /// and only the cells between go into mapsPosition, here (0, 1), (1, 1) and (1, 2).
    /// </summary>
    private static RoadMapCreator Creator(Transform root)
    {
        var road = new GameObject("Road");
        road.Transform.SetParent(root, false);
        RoadMapCreator creator = road.AddComponent<RoadMapCreator>();
        creator.startMapPosition = At(Road[0]);
        for (int i = 1; i < Road.Length - 1; i++)
            creator.mapsPosition.Add(At(Road[i]));
        creator.endMapPosition = At(Road[^1]);
        return creator;
    }

    private static Vector3 At((int X, int Y) cell) => new(cell.X * RoadMapCreator.TileSize, 0f, cell.Y * RoadMapCreator.TileSize);

    /// <summary>
    /// Undoes At for a point up to half a tile from a cell's centre: 1.4 tiles rounds to cell 1,
    /// while 1.6 would count as cell 2.
    /// </summary>
    private static (int X, int Y) CellOf(Vector3 p) =>
        ((int)MathF.Round(p.X / RoadMapCreator.TileSize), (int)MathF.Round(p.Z / RoadMapCreator.TileSize));

    /// <summary>
    /// Counts a diagonal step as one, so (0, 0) and (1, 1) are 1 apart and corner cells count as
    /// beside the road. A distance of 2 leaves a whole cell between.
    /// </summary>
    private static int Chebyshev((int X, int Y) a, (int X, int Y) b) => Math.Max(Math.Abs(a.X - b.X), Math.Abs(a.Y - b.Y));

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ThePropsOfARoad_StandOnTheFreeCellsBesideIt_BakedInTheMapsSkin_WithTheLandmarkACellClear(int skin)
    {
        GameContent.Register();
        var root = new GameObject("Level");
        RoadMapCreator creator = Creator(root.Transform);
        GameRandom.InitState(5);

        PropGroup group = LevelProps.Lay(root.Transform, creator);
        Assert.Equal(LevelProps.GroupName, group.GameObject.Name);
        Assert.Same(root.Transform, group.Transform.Parent);
        // Counted before the bake, which leaves no ItemSkin in the group.
        int placeholders = group.GetComponentsInChildren<ItemSkin>(includeInactive: true).Count;

        Assert.Null(LevelProps.Bake(group, skin, 5));

        Assert.Empty(group.GetComponentsInChildren<ItemSkin>(includeInactive: true));
        var props = new List<Transform>();
        MapSkin? landmark = null;
        // The landmark is told from the props by its MapSkin component, not by its name, so the
        // name can be checked on its own below.
        for (int i = 0; i < group.Transform.ChildCount; i++)
        {
            Transform child = group.Transform.GetChild(i);
            if (child.GetComponent<MapSkin>() is { } block)
                landmark = block;
            else
                props.Add(child);
        }

        // Every free cell beside the road had four placeholders; density thins some maps' out.
        int beside = 0;
        // The road spans x 0 to 1 and y 0 to 3, so this window holds every cell that touches it.
        // Sixteen free cells do, which at four placeholders each makes 64, and between 32 and 64
        // props may remain after the bake.
        for (int x = -4; x <= 5; x++)
        {
            for (int y = -4; y <= 7; y++)
            {
                if (!Road.Contains((x, y)) && Road.Any(c => Chebyshev(c, (x, y)) == 1))
                    beside++;
            }
        }

        Assert.Equal(beside * LevelProps.PropsPerCell, placeholders);
        Assert.InRange(props.Count, placeholders / 2, placeholders);
        // The furthest a prop may stand from its cell's centre along either axis. Staying under
        // half a tile also keeps CellOf's rounding on the right cell.
        const float reach = RoadMapCreator.TileSize / 2f - LevelProps.PropInset;
        foreach (Transform prop in props)
        {
            Assert.Matches($"^(Tree|Rock) {MapNames[skin]} \\d+$", prop.GameObject.Name);
            (int X, int Y) cell = CellOf(prop.Position);
            Assert.DoesNotContain(cell, Road);
            // Together with the check above, this means the prop's cell touches the road without
            // being part of it.
            Assert.Equal(1, Road.Min(c => Chebyshev(c, cell)));
            Vector3 fromCentre = prop.Position - At(cell);
            Assert.InRange(MathF.Max(MathF.Abs(fromCentre.X), MathF.Abs(fromCentre.Z)), 0f, reach + 1e-3f);
        }

        Assert.NotNull(landmark);
        Assert.Equal(SkinTemplates.LandmarkName, landmark.GameObject.Name);
        // At least one whole cell lies between landmark and road: from road cell (1, 3), cell (3,
        // 3) is 2 away with (2, 3) clear.
        Assert.True(Road.Min(c => Chebyshev(c, CellOf(landmark.Transform.Position))) >= 2);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ThePlacesOfTheProps_FollowTheSeed()
    {
        GameContent.Register();
        // Each call seeds, lays and destroys its own level, so no run sees the props of another.
        // The positions are copied into a list before the root is destroyed, since a lazy query
        // would read them from dead objects.
        List<Vector3> Places(int seed)
        {
            var root = new GameObject("Level");
            GameRandom.InitState(seed);
            PropGroup group = LevelProps.Lay(root.Transform, Creator(root.Transform));
            var places = group.GetComponentsInChildren<ItemSkin>(includeInactive: true).Select(p => p.Transform.Position).ToList();
            EngineObject.DestroyImmediate(root);
            return places;
        }

        // Lists compare element by element, so the same seed must give the same places in the same
        // order.
        Assert.Equal(Places(3), Places(3));
        Assert.NotEqual(Places(3), Places(4));
    }

    /// <summary>
    /// GameContent.Register is not called here, which leaves the skin templates missing. Lay still
    /// works without them, and Bake answers with a reason instead of throwing.
    /// </summary>
    [Fact]
    public void BakingWithoutTheSkinTemplates_IsReportedAndTheLevelNotMade()
    {
        var root = new GameObject("Level");
        PropGroup group = LevelProps.Lay(root.Transform, Creator(root.Transform));

        string? why = LevelProps.Bake(group, 0, 1);

        Assert.NotNull(why);
        Assert.StartsWith("baking the props in skin 0 ", why, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Level1", 0)]
    [InlineData("Level15", 1)]
    [InlineData("Level27", 2)]
    [InlineData("Level38", 3)]
    [InlineData("ChallengeLevel2", 1)]
    [InlineData("Level99", null)]
    public void ALevelsMapSkin_IsThatOfTheSceneItBelongsTo(string key, int? skin)
    {
        GameContent.Register();

        int? found = LevelProps.SkinOf(key, out string? error);

        Assert.Equal(skin, found);
        // An error must come exactly when no skin is found: "Level99" gives null with an error,
        // the other keys a skin without one.
        Assert.Equal(skin is null, error is not null);
    }
}
