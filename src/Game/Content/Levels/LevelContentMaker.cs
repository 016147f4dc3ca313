using System.Globalization;
using System.Numerics;
using Parkline.Engine;
using Parkline.Gameplay;
using Parkline.World;

namespace Parkline.Content;

/// <summary>
/// Makes the level files "Level/" + key from their <see cref="LevelPlan"/>s: a root named after the
/// key with a <see cref="LevelRoot"/>, the vehicle's "StartPoint", and the "Road" whose road-map
/// creator holds the layout the generator laid with the plan's seed (run as the batch edit runs it:
/// seeded, inside a template build, as the editor command "CrearWorld"), followed by the places along
/// the road where the plan's templates stand (each a <see cref="PlacedTemplate"/> naming its template;
/// a ghost's place also carries its run along the road), and the props beside the road baked into
/// the level's map skin (<see cref="LevelProps"/>). The tiles the generator built are removed again:
/// the file keeps the saved layout only, and the level rebuilds its tiles when it runs. A layout with two tiles in one
/// cell, or side by side with a tile it does not join, is refused, as is one without the turns or
/// the tiles its plan asks for; nothing is written for a refused plan.
/// </summary>
public static class LevelContentMaker
{
    /// <summary>The road root's object name.</summary>
    public const string RoadName = "Road";

    /// <summary>The vehicle's start marker (read by the level rule).</summary>
    public const string StartPointName = CarParkGameRule.StartPointName;

    /// <summary>The generator's editor command.</summary>
    public const string GeneratorCommand = "CrearWorld";

    /// <summary>The folder of the level files under the content folder.</summary>
    public const string LevelFolder = "Level";

    /// <summary>
    /// Where the vehicle starts: on the start tile, 60 m short of its centre, facing +Z up the road, and
    /// high enough to drop onto its wheels.
    /// </summary>
    public static readonly Vector3 StartPointPosition = new(0f, 1f, -60f);

    /// <summary>How far past the start tile's centre the open road begins, so nothing lies where the vehicle is still getting going.</summary>
    public const float StartClearance = 20f;

    /// <summary>How far from a bend what must stand on straight road keeps (a bus bay, a boulder, a platform).</summary>
    public const float BendClearance = 35f;


    /// <summary>
    /// The level of <paramref name="plan"/> as a template tree ready to save; null, with the reason in
    /// <paramref name="error"/>, when the plan cannot be made.
    /// </summary>
    public static GameObject? Make(LevelPlan plan, out string? error) => Build(plan, generate: true, out error);

    /// <summary>
    /// The level before the generator ran: the root, the start point and the road root with its
    /// creator and the plan's counts (what the batch edit "CrearWorld" works on).
    /// </summary>
    public static GameObject? BuildScaffold(LevelPlan plan, out string? error) => Build(plan, generate: false, out error);

    /// <summary>The file text of the level of <paramref name="plan"/>; null, with the reason in <paramref name="error"/>, when it cannot be made.</summary>
    public static string? MakeText(LevelPlan plan, out string? error)
    {
        GameObject? root = Make(plan, out error);
        if (root is null)
            return null;
        string? text = TemplateFile.ToText(root, out error);
        EngineObject.DestroyImmediate(root);
        return text;
    }

    /// <summary>The file of level <paramref name="key"/> under <paramref name="contentFolder"/>.</summary>
    public static string FilePath(string contentFolder, string key) =>
        Path.Combine(contentFolder, LevelFolder, key + TemplateFile.Extension);

    /// <summary>
    /// Makes every level of <see cref="LevelPlans.All"/> into <paramref name="contentFolder"/>'s
    /// "Level" folder (a developer command: the game's content must be registered first). A plan that
    /// fails is logged and its file left as it was; the others are still written. Returns 0 when every
    /// file was written, 1 otherwise.
    /// </summary>
    public static int MakeAll(string contentFolder)
    {
        if (string.IsNullOrWhiteSpace(contentFolder))
        {
            Log.Error("Making the levels: no content folder was given.");
            return 1;
        }

        int failed = 0;
        foreach (LevelPlan plan in LevelPlans.All)
        {
            string path = FilePath(contentFolder, plan.Key);
            GameObject? root = Make(plan, out string? error);
            if (root is null || !TemplateFile.Save(root, path, out error))
            {
                failed++;
                Log.Error($"Making the level {plan.Key} failed: {error}");
            }
            else
            {
                Log.Info($"Made the level {plan.Key}: {path}");
            }

            if (root is not null)
                EngineObject.DestroyImmediate(root);
        }

        Log.Info(failed == 0
            ? $"Made all {LevelPlans.All.Count} levels in {Path.Combine(contentFolder, LevelFolder)}."
            : $"Making the levels: {failed} of {LevelPlans.All.Count} failed.");
        return failed == 0 ? 0 : 1;
    }

    /// <summary>
    /// The grid cells of a layout, in road order: the start tile's, each saved tile's, the end tile's.
    /// </summary>
    public static List<(int X, int Y)> CellsOf(RoadMapCreator creator)
    {
        ArgumentNullException.ThrowIfNull(creator);
        var cells = new List<(int X, int Y)>(creator.mapsPosition.Count + 2) { Cell(creator.startMapPosition) };
        foreach (Vector3 at in creator.mapsPosition)
            cells.Add(Cell(at));
        cells.Add(Cell(creator.endMapPosition));
        return cells;
    }

    /// <summary>
    /// What is wrong with a road over <paramref name="cells"/> (in road order), or null when nothing
    /// is: each cell must be used once and join the next one side to side, and no cell may lie side
    /// by side with another one that it does not join (the roads would run beside each other and one
    /// tile's out-of-bounds would cut into the other's road).
    /// </summary>
    public static string? CheckCells(IReadOnlyList<(int X, int Y)> cells)
    {
        ArgumentNullException.ThrowIfNull(cells);
        // Two tiles in one cell first: a road that comes back to a cell always passes beside itself
        // on the way, and the cell it comes back to is the clearer fault.
        for (int i = 0; i < cells.Count; i++)
        {
            for (int j = i + 1; j < cells.Count; j++)
            {
                if (cells[i] == cells[j])
                    return $"tiles {i} and {j} both lie in the cell {Show(cells[i])}";
            }
        }

        for (int i = 0; i < cells.Count; i++)
        {
            if (i + 1 < cells.Count && Distance(cells[i], cells[i + 1]) != 1)
                return $"tiles {i} {Show(cells[i])} and {i + 1} {Show(cells[i + 1])} do not join";
            for (int j = i + 2; j < cells.Count; j++)
            {
                if (Distance(cells[i], cells[j]) == 1)
                    return $"tiles {i} {Show(cells[i])} and {j} {Show(cells[j])} lie side by side but are not joined";
            }
        }

        return null;
    }

    // Everything is made inside a template build, so the
    // objects, the generator's tiles and the placed copies are all inert templates: no callback runs
    // and nothing enters a scene.
    private static GameObject? Build(LevelPlan plan, bool generate, out string? error)
    {
        ArgumentNullException.ThrowIfNull(plan);
        // The key names the file: it may not reach another folder.
        if (!IsPlainName(plan.Key))
        {
            error = $"'{plan.Key}': the level key is no plain file name";
            return null;
        }

        string? failure = null;
        GameObject? made = Resources.BuildTemplate(() => BuildTree(plan, generate, out failure));
        if (failure is not null || made is null)
        {
            if (made is not null)
                EngineObject.DestroyImmediate(made);
            error = $"{plan.Key}: {failure ?? "the level could not be built"}";
            return null;
        }

        error = null;
        return made;
    }

    private static GameObject? BuildTree(LevelPlan plan, bool generate, out string? failure)
    {
        RoadMapLoader? loader = Resources.Exists(plan.Loader) ? Resources.Load<RoadMapLoader>(plan.Loader) : null;
        if (loader is null)
        {
            failure = $"the tile set '{plan.Loader}' is missing or has no road-map loader (is the game's content registered?)";
            return null;
        }

        var root = new GameObject(plan.Key);
        LevelRoot level = root.AddComponent<LevelRoot>();
        var start = new GameObject(StartPointName);
        start.Transform.SetParent(root.Transform, false);
        start.Transform.LocalPosition = StartPointPosition;
        level.startPoint = start.Transform;

        var road = new GameObject(RoadName);
        road.Transform.SetParent(root.Transform, false);
        RoadMapCreator creator = road.AddComponent<RoadMapCreator>();
        creator.mapLoader = loader;
        creator.easyCount = plan.Easy;
        creator.mediumCount = plan.Medium;
        creator.hardCount = plan.Hard;
        if (!generate)
        {
            failure = null;
            return root;
        }

        failure = Generate(creator, plan.Seed) ?? CheckLayout(plan, creator, loader);
        if (failure is not null)
            return null;
        RoadMapPath? along = RoadMapPath.Of(creator);
        if (along is null)
        {
            failure = "the road's centre line cannot be read from the layout";
            return null;
        }

        failure = Place(plan, root.Transform, creator, loader, along) ?? Dress(plan, root.Transform, creator);
        return failure is null ? root : null;
    }

    // The props beside the road, baked into the level's map skin; their places follow the plan's seed.
    private static string? Dress(LevelPlan plan, Transform root, RoadMapCreator creator)
    {
        if (LevelProps.SkinOf(plan.Key, out string? error) is not { } skin)
            return error;
        GameRandom.InitState(plan.Seed);
        return LevelProps.Bake(LevelProps.Lay(root, creator), skin, plan.Seed);
    }

    // The generator as the batch edit runs it: seeded first, and failed when it throws or logs an error.
    private static string? Generate(RoadMapCreator creator, int seed)
    {
        string? why = EditBatch.RunCommand(creator, GeneratorCommand, seed);
        // The tiles it built stay out of the file: the level builds its own from the saved layout.
        RemoveTiles(creator);
        return why is null ? null : $"the generator '{GeneratorCommand}' failed: {why}";
    }

    private static void RemoveTiles(RoadMapCreator creator)
    {
        Transform road = creator.Transform;
        for (int i = road.ChildCount - 1; i >= 0; i--)
            EngineObject.DestroyImmediate(road.GetChild(i).GameObject);
        creator.loadmap.Clear();
    }

    private static string? CheckLayout(LevelPlan plan, RoadMapCreator creator, RoadMapLoader loader)
    {
        if (creator.mapsName.Count != plan.Tiles || creator.mapsPosition.Count != plan.Tiles || creator.mapsAnlge.Count != plan.Tiles)
            return $"the generator laid {creator.mapsName.Count} tiles where the plan asks for {plan.Tiles}";
        if (CheckCells(CellsOf(creator)) is { } overlap)
            return $"seed {plan.Seed}: {overlap}";

        int turns = 0;
        foreach (string name in creator.mapsName)
        {
            Map? tile = loader.GetMapPrefab(name)?.GetComponent<Map>();
            if (tile is null)
                return $"the layout names the tile '{name}', which the tile set '{plan.Loader}' does not hold";
            if (tile.is90)
                turns++;
        }

        if (turns != plan.Turns)
            return $"seed {plan.Seed}: the layout turns {turns} times where the plan asks for {plan.Turns}";
        foreach (string need in plan.Needs)
        {
            if (!creator.mapsName.Contains(need))
                return $"seed {plan.Seed}: the layout holds no '{need}' tile";
        }

        return null;
    }

    private static string? Place(LevelPlan plan, Transform root, RoadMapCreator creator, RoadMapLoader loader, RoadMapPath along)
    {
        List<Stretch> open = Stretches(creator, loader, along, Kind.Open);
        List<Stretch> straights = Stretches(creator, loader, along, Kind.Straight);
        List<Stretch> bends = Stretches(creator, loader, along, Kind.RightBend);
        List<Stretch> features = Stretches(creator, loader, along, Kind.Feature);
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (LevelPlacement placement in plan.Placements)
        {
            if (placement.Count < 1 || placement.Across < 1 || !(placement.From >= 0f && placement.To <= 1f && placement.From <= placement.To))
                return $"the placement of '{placement.Template}' asks for {placement.Count} x {placement.Across} between {placement.From} and {placement.To}";
            if (Chosen(placement) > 1)
                return $"the placement of '{placement.Template}' asks for more than one of the feature tiles, the straights and the right bends";
            if (!(placement.Pace >= 0f && placement.Pace <= 100f) || placement.Pace > 0f && placement.Count * placement.Across != 1)
                return $"the placement of '{placement.Template}' asks for a run at {placement.Pace} m/s for {placement.Count} x {placement.Across} copies (a run is one ghost's, at up to 100 m/s)";
            if (placement.Oncoming && placement.Pace > 0f)
                return $"the placement of '{placement.Template}' asks for a ghost's run and an oncoming route at once";
            if (!float.IsFinite(placement.Height) || !float.IsFinite(placement.Turn) || !float.IsFinite(placement.Offset))
                return $"the placement of '{placement.Template}' has a height, turn or offset that is not a number";
            GameObject? template = Resources.Exists(placement.Template) ? Resources.Load(placement.Template) : null;
            if (template is null)
                return $"the template '{placement.Template}' is missing";
            // On the bends each bend gets its copies (a road without a bend to the right gets none);
            // elsewhere the copies spread over all the stretches together.
            if (placement.RightBends)
            {
                foreach (Stretch bend in bends)
                    PlaceCopies(placement, template, [bend], bend.Length, root, along, counts);
                continue;
            }

            List<Stretch> where = placement.OnFeatures ? features : placement.StraightOnly ? straights : open;
            float usable = 0f;
            foreach (Stretch s in where)
                usable += s.Length;
            if (usable <= 0f)
                return $"the road has no {(placement.OnFeatures ? "feature tiles" : placement.StraightOnly ? "open straight road" : "open road")} for '{placement.Template}'";
            PlaceCopies(placement, template, where, usable, root, along, counts);
        }

        return null;
    }

    private static void PlaceCopies(LevelPlacement placement, GameObject template, List<Stretch> where, float usable, Transform root, RoadMapPath along, Dictionary<string, int> counts)
    {
            for (int k = 0; k < placement.Count; k++)
            {
                float fraction = placement.Count == 1
                    ? (placement.From + placement.To) / 2f
                    : placement.From + (placement.To - placement.From) * k / (placement.Count - 1);
                float distance = DistanceAt(where, fraction * usable);
                Vector3 centre = along.PointAt(distance);
                Vector3 forward = along.DirectionAt(distance);
                var right = new Vector3(forward.Z, 0f, -forward.X);
                float side = placement.Alternate && k % 2 == 1 ? -placement.Offset : placement.Offset;
                // Facing the road: towards the centre line, from whichever side the copy stands on.
                Vector3 facing = placement.FaceRoad && side != 0f ? right * -MathF.Sign(side) : forward;
                float yaw = MathF.Atan2(facing.X, facing.Z) * 180f / MathF.PI + placement.Turn;
                for (int j = 0; j < placement.Across; j++)
                {
                    float across = side + (j - (placement.Across - 1) / 2f) * LevelPlacement.AcrossStep;
                    int n = counts.TryGetValue(template.Name, out int seen) ? seen + 1 : 1;
                    counts[template.Name] = n;
                    var place = new GameObject(template.Name + " " + n.ToString(CultureInfo.InvariantCulture));
                    place.Transform.SetParent(root, false);
                    place.Transform.LocalPosition = centre + right * across + new Vector3(0f, placement.Height, 0f);
                    place.Transform.LocalEulerAngles = new Vector3(0f, Positive(yaw), 0f);
                    PlacedTemplate placed = place.AddComponent<PlacedTemplate>();
                    placed.template = placement.Template;
                    if (placement.Oncoming)
                    {
                        placed.route = OncomingRoute(along, distance, across, placement.Height);
                        place.Transform.LocalPosition = placed.route[0];
                        place.Transform.LocalEulerAngles = new Vector3(0f, Positive(yaw + 180f), 0f);
                    }
                    else if (placement.Pace > 0f)
                    {
                        placed.route = GhostRun(along, placement.Pace, across, placement.Height);
                        place.Transform.LocalPosition = placed.route[0];
                        Vector3 start = along.DirectionAt(0f);
                        place.Transform.LocalEulerAngles = new Vector3(0f, Positive(MathF.Atan2(start.X, start.Z) * 180f / MathF.PI), 0f);
                    }
                }
            }
    }

    private static int Chosen(LevelPlacement p) => (p.OnFeatures ? 1 : 0) + (p.StraightOnly ? 1 : 0) + (p.RightBends ? 1 : 0);

    // A ghost's run beside the centre line, one point per half second: it waits out the countdown
    // beside the vehicle's start, rolls up the start tile and follows the road to the goal.
    private static List<Vector3> GhostRun(RoadMapPath along, float pace, float right, float height)
    {
        float step = pace * 0.5f;
        int wait = (int)MathF.Round(LevelPlacement.GhostWait * 2f);
        // The vehicle starts short of the start tile's centre, where the centre line begins.
        float before = Vector3.Dot(StartPointPosition with { Y = 0f } - along.PointAt(0f), along.DirectionAt(0f));
        var run = new List<Vector3>();
        for (int i = 0; i <= wait; i++)
            run.Add(Beside(along, before, right, height));
        for (float s = before + step; s < along.GoalDistance; s += step)
            run.Add(Beside(along, s, right, height));
        run.Add(Beside(along, along.GoalDistance, right, height));
        return run;
    }

    // Traffic coming the other way: from its place back down the road beside the centre line (right
    // of it as the vehicle drives), one point every few metres, to the start and on past it.
    private static List<Vector3> OncomingRoute(RoadMapPath along, float from, float right, float height)
    {
        var route = new List<Vector3>();
        for (float s = from; s > 0f; s -= LevelPlacement.RouteStep)
            route.Add(Beside(along, s, right, height));
        for (float s = 0f; s >= -LevelPlacement.RouteOverrun; s -= LevelPlacement.RouteStep)
            route.Add(Beside(along, s, right, height));
        return route;
    }

    // The point `right` metres right of the centre line, `s` metres along it and `height` up; before
    // the line's start (s below 0), on the straight back from it.
    private static Vector3 Beside(RoadMapPath along, float s, float right, float height)
    {
        Vector3 up = new(0f, height, 0f);
        if (s < 0f)
        {
            Vector3 start = along.DirectionAt(0f);
            return along.PointAt(0f) + start * s + new Vector3(start.Z, 0f, -start.X) * right + up;
        }

        Vector3 dir = along.DirectionAt(s);
        return along.PointAt(s) + new Vector3(dir.Z, 0f, -dir.X) * right + up;
    }

    private enum Kind
    {
        Open,
        Straight,
        RightBend,
        Feature,
    }

    // The stretches of the centre line a placement may use, in road order: the open road (the start
    // tile past the clearance and the plain tiles, straight or turning), its straight part alone, the
    // turning tiles that bend right, or the feature tiles (humps, ramps, hazards). The end tile with
    // its bay or finish is none of them.
    private static List<Stretch> Stretches(RoadMapCreator creator, RoadMapLoader loader, RoadMapPath along, Kind kind)
    {
        var list = new List<Stretch>();
        int saved = creator.mapsName.Count;
        if (kind is Kind.Open or Kind.Straight)
            Add(list, StartClearance, along.TileStartDistance(1));
        for (int i = 0; i < saved; i++)
        {
            Map? tile = loader.GetMapPrefab(creator.mapsName[i])?.GetComponent<Map>();
            bool turning = tile is not null && tile.is90;
            bool plain = tile is not null && (turning || tile.easy && !tile.medium && !tile.hard);
            float from = along.TileStartDistance(i + 1), to = along.TileStartDistance(i + 2);
            bool take = kind switch
            {
                Kind.Open => plain,
                Kind.Straight => plain && !turning,
                Kind.RightBend => turning && TurnsRight(along, from, to),
                _ => !plain,
            };
            if (take)
                Add(list, from, to);
        }

        return kind == Kind.Straight ? Trimmed(list) : list;
    }

    // The straights joined end to end and kept clear of the bends at either end, so that what stands
    // on them (a bus bay, a platform with its travel) has straight road before and after it. The
    // start tile's stretch begins on straight road already.
    private static List<Stretch> Trimmed(List<Stretch> straights)
    {
        var joined = new List<Stretch>();
        foreach (Stretch s in straights)
        {
            if (joined.Count > 0 && MathF.Abs(joined[^1].From + joined[^1].Length - s.From) < 0.01f)
                joined[^1] = joined[^1] with { Length = joined[^1].Length + s.Length };
            else
                joined.Add(s);
        }

        var kept = new List<Stretch>();
        foreach (Stretch s in joined)
        {
            float from = s.From <= StartClearance + 0.01f ? s.From : s.From + BendClearance;
            Add(kept, from, s.From + s.Length - BendClearance);
        }

        return kept;
    }

    // A right turn swings the heading clockwise seen from above: +Z towards +X.
    private static bool TurnsRight(RoadMapPath along, float from, float to)
    {
        Vector3 a = along.DirectionAt(from + 1f), b = along.DirectionAt(to - 1f);
        return a.Z * b.X - a.X * b.Z > 0.5f;
    }

    private static void Add(List<Stretch> list, float from, float to)
    {
        if (to > from)
            list.Add(new Stretch(from, to - from));
    }

    private static float DistanceAt(List<Stretch> stretches, float into)
    {
        foreach (Stretch s in stretches)
        {
            if (into <= s.Length)
                return s.From + into;
            into -= s.Length;
        }

        Stretch last = stretches[^1];
        return last.From + last.Length;
    }

    private static float Positive(float degrees)
    {
        float d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }

    private static bool IsPlainName(string? key) =>
        !string.IsNullOrWhiteSpace(key) && key.Trim() == key && key != "." && key != ".."
        && key.IndexOfAny(['/', '\\', ':', '*', '?', '"', '<', '>', '|', '\0']) < 0
        && key.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;

    private static (int X, int Y) Cell(Vector3 local) =>
        ((int)MathF.Round(local.X / RoadMapCreator.TileSize), (int)MathF.Round(local.Z / RoadMapCreator.TileSize));

    private static int Distance((int X, int Y) a, (int X, int Y) b) => Math.Abs(a.X - b.X) + Math.Abs(a.Y - b.Y);

    private static string Show((int X, int Y) cell) => $"({cell.X}, {cell.Y})";

    private readonly record struct Stretch(float From, float Length);
}
