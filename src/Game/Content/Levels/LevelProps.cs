using System.Globalization;
using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Parkline.World;

namespace Parkline.Content;

/// <summary>
/// The props beside a level's road, laid by the level maker so that a level file carries them in
/// place: a group (<see cref="PropGroup"/>) of tall and low prop placeholders on every free cell next
/// to the road, baked into the level's map skin with the group's command ("Creat0".."Creat3"), and
/// the map's landmark block (a <see cref="MapSkin"/>, which loads the current map's variant when the
/// level plays) on the free cell nearest the start that is a whole cell clear of the road.
/// </summary>
public static class LevelProps
{
    /// <summary>The group's object name under the level root.</summary>
    public const string GroupName = "Props";

    /// <summary>How many props stand on each free cell next to the road.</summary>
    public const int PropsPerCell = 4;

    /// <summary>How far props keep from a cell's edges, in metres.</summary>
    public const float PropInset = 20f;

    /// <summary>How many cells beyond the road's outermost tiles are looked at (the ground's margin).</summary>
    public const int Margin = 3;

    /// <summary>The bake command of map skin <paramref name="skin"/>.</summary>
    public static string BakeCommand(int skin) => "Creat" + skin.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The map skin of level <paramref name="levelKey"/>: the <c>itemSkin</c> of the scene row its level
    /// row belongs to. Null, with the reason in <paramref name="error"/>, when a row is missing (the tables
    /// log which) or the skin is none of the four.
    /// </summary>
    public static int? SkinOf(string levelKey, out string? error)
    {
        LevelData? level = GameDataExtensions.ExistKey(levelKey) ? GameDataExtensions.TryGetCustom<LevelData>(levelKey) : null;
        if (level is null)
        {
            error = $"there is no level row '{levelKey}' to take the map skin from";
            return null;
        }

        SceneData? scene = GameDataExtensions.ExistKey(level.belongscene) ? GameDataExtensions.TryGetCustom<SceneData>(level.belongscene) : null;
        if (scene is null)
        {
            error = $"the level row '{levelKey}' belongs to the scene '{level.belongscene}', which has no row";
            return null;
        }

        if (scene.itemSkin < 0 || scene.itemSkin >= SkinTemplates.SkinCount)
        {
            error = $"the scene row '{scene.Key}' has the map skin {scene.itemSkin}; there are {SkinTemplates.SkinCount}";
            return null;
        }

        error = null;
        return scene.itemSkin;
    }

    /// <summary>
    /// Lays the placeholders and the landmark around <paramref name="creator"/>'s saved layout in a new
    /// group under <paramref name="root"/> (the road's parent; positions in its space), drawing their
    /// places, turns and sizes from the game's random numbers.
    /// </summary>
    public static PropGroup Lay(Transform root, RoadMapCreator creator)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(creator);
        var group = new GameObject(GroupName);
        group.Transform.SetParent(root, false);
        PropGroup props = group.AddComponent<PropGroup>();

        List<(int X, int Y)> cells = LevelContentMaker.CellsOf(creator);
        var taken = new HashSet<(int X, int Y)>(cells);
        int x0 = cells.Min(c => c.X) - Margin, x1 = cells.Max(c => c.X) + Margin;
        int y0 = cells.Min(c => c.Y) - Margin, y1 = cells.Max(c => c.Y) + Margin;
        const float size = RoadMapCreator.TileSize;
        const float spread = size / 2f - PropInset;
        Vector3 origin = creator.Transform.LocalPosition;
        (int X, int Y)? landmark = null;
        int landmarkDistance = int.MaxValue;
        for (int x = x0; x <= x1; x++)
        {
            for (int y = y0; y <= y1; y++)
            {
                if (taken.Contains((x, y)))
                    continue;
                int near = DistanceToRoad(taken, x, y);
                if (near == 1)
                {
                    for (int i = 0; i < PropsPerCell; i++)
                    {
                        var at = new Vector3(origin.X + x * size + GameRandom.Range(-spread, spread), 0f, origin.Z + y * size + GameRandom.Range(-spread, spread));
                        Placeholder(group.Transform, i % 2 == 0 ? "Tree" : "Rock", at, GameRandom.Range(0f, 360f));
                    }
                }
                else if (near >= 2)
                {
                    // Clear of the road by a whole cell, so a landmark as wide as a cell never stands on it.
                    int fromStart = Math.Abs(x) + Math.Abs(y);
                    if (fromStart < landmarkDistance)
                    {
                        landmarkDistance = fromStart;
                        landmark = (x, y);
                    }
                }
            }
        }

        if (landmark is { } cell)
        {
            var block = new GameObject(SkinTemplates.LandmarkName);
            block.Transform.SetParent(group.Transform, false);
            block.Transform.LocalPosition = new Vector3(origin.X + cell.X * size, 0f, origin.Z + cell.Y * size);
            block.AddComponent<MapSkin>();
        }

        return props;
    }

    /// <summary>
    /// Bakes map skin <paramref name="skin"/> into <paramref name="group"/>'s placeholders with its editor
    /// command, seeded with <paramref name="seed"/>. Null when every placeholder was baked; otherwise why
    /// not (a placeholder the command left, or the first error it logged).
    /// </summary>
    public static string? Bake(PropGroup group, int skin, int seed)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (EditBatch.RunCommand(group, BakeCommand(skin), seed) is { } why)
            return $"baking the props in skin {skin} failed: {why}";
        int left = group.GetComponentsInChildren<ItemSkin>(includeInactive: true).Count;
        return left == 0 ? null : $"baking the props in skin {skin} left {left} placeholders";
    }

    private static void Placeholder(Transform parent, string type, Vector3 at, float yaw)
    {
        var go = new GameObject("Placeholder " + type);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        float scale = GameRandom.Range(0.8f, 1.3f);
        go.Transform.LocalScale = new Vector3(scale, scale, scale);
        go.AddComponent<ItemSkin>().type = type;
    }

    // Cells (Chebyshev) to the nearest tile, up to 3.
    private static int DistanceToRoad(HashSet<(int X, int Y)> taken, int x, int y)
    {
        for (int d = 1; d <= 2; d++)
        {
            for (int dx = -d; dx <= d; dx++)
            {
                for (int dy = -d; dy <= d; dy++)
                {
                    if ((Math.Abs(dx) == d || Math.Abs(dy) == d) && taken.Contains((x + dx, y + dy)))
                        return d;
                }
            }
        }

        return 3;
    }
}
