using System.Collections;
using System.Globalization;
using System.Numerics;
using KalvexMethodLibrary;
using Parkline.Engine;
using Parkline.Gameplay;

namespace Parkline.World;

/// <summary>
/// The road root of a road-tile level. At design time <see cref="CrearWorld"/> lays a random road of
/// tiles on a 220 m grid, each turned to continue from the one before, and saves the layout (names,
/// local positions and angles, plus the start and end tiles). When the level runs,
/// <see cref="CreatLevel"/> rebuilds that saved layout one tile per frame and registers each tile's
/// checkpoint with the revive panel in road order, turned to face along the road.
/// </summary>
public class RoadMapCreator : Behaviour
{
    /// <summary>The side of a tile and the step of the grid, in metres.</summary>
    public const float TileSize = 220f;

    /// <summary>How many draws the generator makes.</summary>
    public const int Draws = 1000;

    /// <summary>The name of the rebuilt start tile.</summary>
    public const string StartName = "Start";

    /// <summary>The name of the rebuilt end tile.</summary>
    public const string EndName = "End";

    /// <summary>The name of a tile's checkpoint child.</summary>
    public const string SafePointName = "safePoint";

    private static readonly Vector2 FirstEntry = new(0f, 1f);

    /// <summary>The tile templates.</summary>
    public RoadMapLoader? mapLoader;

    /// <summary>Rebuild the saved layout on the first frame.</summary>
    public bool autoCreat = true;

    /// <summary>How many easy tiles the generator may place.</summary>
    public int easyCount;

    /// <summary>How many medium tiles the generator may place.</summary>
    public int mediumCount;

    /// <summary>How many hard tiles the generator may place.</summary>
    public int hardCount;

    /// <summary>The generator's remaining easy count.</summary>
    public int easyCountSave;

    /// <summary>The generator's remaining medium count.</summary>
    public int mediumCountSave;

    /// <summary>The generator's remaining hard count.</summary>
    public int hardCountSave;

    /// <summary>The tiles built, in road order (start, tiles, end once the build is complete).</summary>
    public List<Map?> loadmap = new();

    /// <summary>Tiles generated so far.</summary>
    public int nowIndex;

    /// <summary>The generator's current grid cell.</summary>
    public Vector2 nowVec;

    /// <summary>The template name of each saved tile.</summary>
    public List<string> mapsName = new();

    /// <summary>The local position of each saved tile.</summary>
    public List<Vector3> mapsPosition = new();

    /// <summary>The local Euler angles of each saved tile, in degrees.</summary>
    public List<Vector3> mapsAnlge = new();

    /// <summary>The start tile's local position.</summary>
    public Vector3 startMapPosition;

    /// <summary>The start tile's local Euler angles.</summary>
    public Vector3 startMapAngle;

    /// <summary>The end tile's local position.</summary>
    public Vector3 endMapPosition;

    /// <summary>The end tile's local Euler angles.</summary>
    public Vector3 endMapAngle;

    private Routine? building;
    private RoadMapPath? path;
    private SavemePanel? panel;
    private bool panelMissingLogged;
    private bool endBuilt;

    /// <summary>The start tile template of <see cref="mapLoader"/>.</summary>
    public GameObject? startMap => Alive(mapLoader) ? mapLoader!.startMap : null;

    /// <summary>The end tile template of <see cref="mapLoader"/>.</summary>
    public GameObject? endMap => Alive(mapLoader) ? mapLoader!.endMap : null;

    /// <summary>The tile templates of <see cref="mapLoader"/> that the generator draws from.</summary>
    public List<GameObject?>? maps => Alive(mapLoader) ? mapLoader!.maps : null;

    /// <summary>True while the run-time build is still placing tiles.</summary>
    public bool IsBuilding => building is not null && building.IsRunning;

    /// <summary>
    /// Builds the saved layout. While the game runs: the first tile at once, then one tile per
    /// frame, the start and end tiles named "Start" and "End", every checkpoint but the start
    /// tile's registered with the revive panel in road order. Tiles of an earlier build saved with
    /// the level are removed first, so the road is never there twice. In the editor: the whole
    /// layout at once, kept in <see cref="loadmap"/>, nothing registered.
    /// </summary>
    [EditorCommand("CreatLevel")]
    public void CreatLevel()
    {
        if (!Alive(mapLoader))
        {
            Log.Error($"RoadMapCreator {GameObject.Name}: there is no tile loader; the road cannot be built.", this);
            return;
        }

        int count = CommonLength();
        if (Application.IsPlaying)
            BuildInPlay(count);
        else
            BuildInEditor(count);
    }

    /// <summary>
    /// The design-time generator: lays a fresh random road and saves it. A request that cannot be
    /// filled (see <see cref="TryCrearWorld"/>) is refused with one logged error and changes nothing.
    /// </summary>
    [EditorCommand("CrearWorld")]
    public void CrearWorld()
    {
        if (!TryCrearWorld(out string? problem))
            Log.Error($"RoadMapCreator {GameObject.Name}: CrearWorld refused: {problem}", this);
    }

    /// <summary>
    /// The generator of <see cref="CrearWorld"/> without the log line: false, with the reason, when
    /// the request cannot be filled, and then nothing has changed (no tile made, none destroyed).
    /// Refused: no loader, no start or end template, no tiles to draw from, a missing tile or one
    /// without a <see cref="Map"/>, two tiles of one name (the layout is rebuilt by name), a missing or
    /// incomplete direction table or one whose exit is not a step to a neighbouring cell, a negative count, a
    /// count above the number of draws, a category asked for that no tile can fill, and a drawn road
    /// that leaves a count unused or runs into a cell it already holds (another seed draws another road).
    /// </summary>
    public bool TryCrearWorld(out string? problem)
    {
        problem = CheckRequest(out List<GameObject?> templates, out MapData[]? straight, out MapData[]? corner);
        if (problem is not null)
            return false;

        // The whole road is drawn as data first, so a road that fails is refused before anything changes.
        var walk = new Walk { Easy = easyCount, Medium = mediumCount, Hard = hardCount, Cell = Vector2.Zero, LastExit = FirstEntry };
        var planned = new List<Draw>();
        var used = new HashSet<(int, int)> { (0, 0) };
        for (int i = 0; i < Draws; i++)
        {
            if (!DrawOne(templates, straight, corner, ref walk, out Draw draw))
                continue;
            if (!used.Add(CellKey(draw.Cell)))
            {
                problem = $"the drawn road runs into itself: tile {planned.Count} ({templates[draw.Template]!.Name}) lands on cell {Show(draw.Cell)}, which the road already holds; another seed lays another road.";
                return false;
            }

            planned.Add(draw);
        }

        Vector2 endCell = walk.Cell + walk.LastExit;
        if (used.Contains(CellKey(endCell)))
        {
            problem = $"the drawn road runs into itself: the end tile lands on cell {Show(endCell)}, which the road already holds; another seed lays another road.";
            return false;
        }

        if (walk.Easy > 0 || walk.Medium > 0 || walk.Hard > 0)
        {
            problem = $"{Draws} draws left easy {walk.Easy}, medium {walk.Medium}, hard {walk.Hard} of the counts asked (easy {easyCount}, medium {mediumCount}, hard {hardCount}) unused; fewer tiles, more tiles of those categories or another seed would fill it.";
            return false;
        }

        Clear();
        easyCountSave = walk.Easy;
        mediumCountSave = walk.Medium;
        hardCountSave = walk.Hard;
        foreach (Draw draw in planned)
            Place(templates[draw.Template]!, draw, draw.Turned ? (draw.Corner ? corner : straight) : null);

        GameObject start = Instantiate(startMap!, Transform);
        start.Transform.LocalPosition = Vector3.Zero;
        start.Transform.LocalEulerAngles = Vector3.Zero;
        start.Transform.LocalScale = Vector3.One;
        startMapPosition = start.Transform.LocalPosition;
        startMapAngle = start.Transform.LocalEulerAngles;
        loadmap.Insert(0, MapOf(start));

        nowVec = endCell;
        GameObject end = Instantiate(endMap!, Transform);
        end.Transform.LocalPosition = CellPosition(endCell);
        end.Transform.LocalEulerAngles = new Vector3(0f, EndYaw(walk.LastExit), 0f);
        end.Transform.LocalScale = Vector3.One;
        endMapPosition = end.Transform.LocalPosition;
        endMapAngle = end.Transform.LocalEulerAngles;
        loadmap.Add(MapOf(end));
        problem = null;
        return true;
    }

    /// <summary>The generator's first step: back to the first cell, every generated tile destroyed at once, the saved layout emptied.</summary>
    public void Clear()
    {
        nowIndex = 0;
        nowVec = Vector2.Zero;
        loadmap ??= new List<Map?>();
        foreach (Map? map in loadmap)
        {
            if (map is not null && map.IsAlive && map.GameObject.IsAlive)
                DestroyImmediate(map.GameObject);
        }

        loadmap.Clear();
        (mapsName ??= new List<string>()).Clear();
        (mapsPosition ??= new List<Vector3>()).Clear();
        (mapsAnlge ??= new List<Vector3>()).Clear();
    }

    /// <summary>
    /// One draw of the generator: a tile picked at random, let through by its categories' remaining
    /// counts, placed in the next cell and turned to continue the road, and saved. A draw whose
    /// category is used up places nothing.
    /// </summary>
    public void CreatOne()
    {
        List<GameObject?>? templates = maps;
        if (templates is null || templates.Count == 0)
        {
            Log.Error($"RoadMapCreator {GameObject.Name}: there are no tiles to draw from.", this);
            return;
        }

        loadmap ??= new List<Map?>();
        Map? last = loadmap.Count > 0 ? loadmap[^1] : null;
        var walk = new Walk
        {
            Easy = easyCountSave,
            Medium = mediumCountSave,
            Hard = hardCountSave,
            Index = nowIndex,
            Cell = nowVec,
            LastExit = nowIndex == 0 || !Alive(last) ? FirstEntry : last!.outMapVec,
        };

        bool needsCorner = false, needsStraight = false;
        foreach (GameObject? t in templates)
        {
            bool corner = t?.GetComponent<Map>()?.is90 ?? false;
            needsCorner |= corner;
            needsStraight |= !corner;
        }

        MapData[]? straight = needsStraight ? Map.LoadTable(false) : null;
        MapData[]? cornerTable = needsCorner ? Map.LoadTable(true) : null;
        bool placed = DrawOne(templates, straight, cornerTable, ref walk, out Draw draw);
        easyCountSave = walk.Easy;
        mediumCountSave = walk.Medium;
        hardCountSave = walk.Hard;
        if (!placed)
            return;
        GameObject? template = templates[draw.Template];
        if (!Alive(template))
        {
            Log.Error($"RoadMapCreator {GameObject.Name}: tile template {draw.Template} is missing; the draw places nothing.", this);
            return;
        }

        Place(template!, draw, draw.Corner ? cornerTable : straight);
    }

    protected override void Start()
    {
        if (autoCreat)
            CreatLevel();
    }

    // Run time: old tiles out, the start and end tiles now, the rest one a frame.
    private void BuildInPlay(int count)
    {
        if (building is not null)
            StopRoutine(building);
        building = null;
        RemoveBuiltTiles(destroyNow: false);

        path = RoadMapPath.Of(this);
        panel = SavemePanel._instance;
        panelMissingLogged = false;
        endBuilt = false;
        if (loadmap.Capacity < count + 2)
            loadmap.Capacity = count + 2;

        building = StartRoutine(PlaceTiles(count));

        GameObject? start = MakeTile(startMap, startMapPosition, startMapAngle, StartName, "the start tile");
        if (start is not null)
        {
            loadmap.Insert(0, MapOf(start));
            // The run begins on the start tile: its checkpoint is never a place to come back to.
            if (FindSafePoint(start) is { } startPoint)
                startPoint.roadOrder = 0;
        }

        GameObject? end = MakeTile(endMap, endMapPosition, endMapAngle, EndName, "the end tile");
        if (end is not null)
        {
            loadmap.Add(MapOf(end));
            endBuilt = true;
            Register(end, count + 1, "the end tile");
        }
    }

    private IEnumerator PlaceTiles(int count)
    {
        for (int i = 0; i < count; i++)
        {
            string name = mapsName[i];
            GameObject? template = mapLoader is not null && mapLoader.IsAlive ? mapLoader.GetMapPrefab(name) : null;
            if (template is null)
            {
                Log.Error($"RoadMapCreator {GameObject.Name}: saved tile {i} names '{name}', which the tile loader has no template of; the tile is left out.", this);
            }
            else
            {
                GameObject tile = MakeTile(template, mapsPosition[i], mapsAnlge[i], null, null)!;
                Map map = MapOf(tile);
                if (endBuilt)
                    loadmap.Insert(loadmap.Count - 1, map);
                else
                    loadmap.Add(map);
                Register(tile, i + 1, "tile " + i.ToString(CultureInfo.InvariantCulture));
            }

            yield return null;
        }

        // One frame more, as the road's last tile settles in.
        yield return null;
        building = null;
    }

    private void BuildInEditor(int count)
    {
        RemoveBuiltTiles(destroyNow: true);
        GameObject? start = MakeTile(startMap, startMapPosition, startMapAngle, StartName, "the start tile");
        if (start is not null)
            loadmap.Add(MapOf(start));
        for (int i = 0; i < count; i++)
        {
            GameObject? template = mapLoader!.GetMapPrefab(mapsName[i]);
            if (template is null)
            {
                Log.Error($"RoadMapCreator {GameObject.Name}: saved tile {i} names '{mapsName[i]}', which the tile loader has no template of; the tile is left out.", this);
                continue;
            }

            loadmap.Add(MapOf(MakeTile(template, mapsPosition[i], mapsAnlge[i], null, null)!));
        }

        GameObject? end = MakeTile(endMap, endMapPosition, endMapAngle, EndName, "the end tile");
        if (end is not null)
            loadmap.Add(MapOf(end));
    }

    // Tiles of an earlier build (saved with the level, or built by an earlier call) go, with the bus stops they handed to the scene root.
    private void RemoveBuiltTiles(bool destroyNow)
    {
        loadmap ??= new List<Map?>();
        foreach (Map? map in loadmap)
        {
            if (map is null || !map.IsAlive || !map.GameObject.IsAlive)
                continue;
            map.DestoryBusStop();
            if (destroyNow)
                KalvexMethod.DestroyObject(map.GameObject);
            else
                Destroy(map.GameObject);
        }

        loadmap.Clear();
    }

    // A copy of a tile template under the creator at a saved local pose, scale 1: placed before it wakes, so a bus stop it hands to the root stays where the tile is.
    private GameObject? MakeTile(GameObject? template, Vector3 localPosition, Vector3 localAngles, string? name, string? what)
    {
        if (template is null || !template.IsAlive)
        {
            if (what is not null)
                Log.Error($"RoadMapCreator {GameObject.Name}: the tile loader has no template for {what}; the road is built without it.", this);
            return null;
        }

        Quaternion local = Euler.ToQuaternion(Finite(localAngles));
        GameObject tile = Instantiate(template, Transform.TransformPoint(Finite(localPosition)), Transform.Rotation * local, Transform);
        tile.Transform.LocalScale = Vector3.One;
        tile.Transform.SetLocalPositionAndRotation(Finite(localPosition), local);
        if (name is not null)
            tile.Name = name;
        return tile;
    }

    // The tile's checkpoint, turned along the road, goes to the revive panel with its place on the road.
    private void Register(GameObject tile, int roadOrder, string what)
    {
        safePoint? point = FindSafePoint(tile);
        if (point is null)
        {
            Log.Error($"RoadMapCreator {GameObject.Name}: {what} ({tile.Name}) has no \"{SafePointName}\" checkpoint; a revive cannot come back to it.", this);
            return;
        }

        point.roadOrder = roadOrder;
        if (path is not null)
        {
            Vector3 along = path.DirectionAt(path.Project(point.Transform.Position));
            point.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(along.X, along.Z), 0f, 0f);
        }

        if (!Alive(panel))
            panel = SavemePanel._instance;
        if (!Alive(panel))
        {
            if (!panelMissingLogged)
                Log.Error($"RoadMapCreator {GameObject.Name}: the level has no revive panel; the road's checkpoints are not registered.", this);
            panelMissingLogged = true;
            return;
        }

        panel!.AddSafePoint(point);
    }

    private static safePoint? FindSafePoint(GameObject tile)
    {
        Transform t = tile.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform child = t.GetChild(i);
            if (child.IsAlive && string.Equals(child.GameObject.Name, SafePointName, StringComparison.Ordinal))
                return child.GameObject.GetComponent<safePoint>();
        }

        return null;
    }

    // The number of saved tiles the three lists agree on; a mismatch is logged and the common part built.
    private int CommonLength()
    {
        int names = mapsName?.Count ?? 0, positions = mapsPosition?.Count ?? 0, angles = mapsAnlge?.Count ?? 0;
        int n = Math.Min(names, Math.Min(positions, angles));
        if (names != n || positions != n || angles != n)
            Log.Error($"RoadMapCreator {GameObject.Name}: the saved layout lists {names} names, {positions} positions and {angles} angles; only the first {n} tiles are built.", this);
        return n;
    }

    // Why the generator cannot fill the request, or null; also the tiles and the tables it needs.
    private string? CheckRequest(out List<GameObject?> templates, out MapData[]? straight, out MapData[]? corner)
    {
        templates = new List<GameObject?>();
        straight = corner = null;
        if (!Alive(mapLoader))
            return "there is no tile loader.";
        if (!Alive(startMap))
            return $"the tile loader {mapLoader!.GameObject.Name} has no start tile.";
        if (!Alive(endMap))
            return $"the tile loader {mapLoader!.GameObject.Name} has no end tile.";
        if (mapLoader!.maps is null || mapLoader.maps.Count == 0)
            return $"the tile loader {mapLoader.GameObject.Name} has no tiles to draw from.";
        if (easyCount < 0 || mediumCount < 0 || hardCount < 0)
            return $"a count is negative (easy {easyCount}, medium {mediumCount}, hard {hardCount}).";
        if (easyCount > Draws || mediumCount > Draws || hardCount > Draws)
            return $"a count is above the {Draws} draws (easy {easyCount}, medium {mediumCount}, hard {hardCount}).";

        bool needsStraight = false, needsCorner = false;
        bool fillsEasy = false, fillsMedium = false, fillsHard = false;
        for (int i = 0; i < mapLoader.maps.Count; i++)
        {
            GameObject? t = mapLoader.maps[i];
            if (!Alive(t))
                return $"tile {i} of the tile loader is missing.";
            Map? map = t!.GetComponent<Map>();
            if (map is null)
                return $"tile {i} of the tile loader ({t.Name}) carries no Map.";

            // The saved layout keeps only names, and a name is rebuilt from the first tile that has it.
            int same = templates.FindIndex(other => string.Equals(other!.Name, t.Name, StringComparison.Ordinal));
            if (same >= 0)
                return $"tiles {same} and {i} of the tile loader are both named '{t.Name}'; the road could not be rebuilt as drawn.";
            needsCorner |= map.is90;
            needsStraight |= !map.is90;

            // A tile is placed only while every category it belongs to has a count left.
            bool placeable = (!map.easy || easyCount > 0) && (!map.medium || mediumCount > 0) && (!map.hard || hardCount > 0);
            fillsEasy |= placeable && map.easy;
            fillsMedium |= placeable && map.medium;
            fillsHard |= placeable && map.hard;
            templates.Add(t);
        }

        if (easyCount > 0 && !fillsEasy)
            return $"{easyCount} easy tiles are asked for, but no tile can be placed as easy.";
        if (mediumCount > 0 && !fillsMedium)
            return $"{mediumCount} medium tiles are asked for, but no tile can be placed as medium.";
        if (hardCount > 0 && !fillsHard)
            return $"{hardCount} hard tiles are asked for, but no tile can be placed as hard.";

        if (needsStraight && TableProblem(false, out straight) is { } s)
            return s;
        if (needsCorner && TableProblem(true, out corner) is { } c)
            return c;
        return null;
    }

    private static string? TableProblem(bool isCorner, out MapData[]? rows)
    {
        string tablePath = Map.TablePath(isCorner);
        Map? table = Resources.Exists(tablePath) ? Resources.Load<Map>(tablePath) : null;
        rows = table?.mapDatas;
        if (rows is null)
            return $"the direction table '{tablePath}' is missing or carries no Map.";
        foreach (Vector2 entry in new[] { new Vector2(0f, 1f), new Vector2(0f, -1f), new Vector2(1f, 0f), new Vector2(-1f, 0f) })
        {
            MapData? row = Map.FindRow(rows, entry);
            int exits = Map.ExitCount(row);
            if (exits == 0)
                return $"the direction table '{tablePath}' has no exit for a road entering along {Show(entry)}.";

            // An exit is the next cell of the walk: anything but a unit grid step leaves a gap in the road.
            for (int a = 0; a < exits; a++)
            {
                Vector2 exit = row!.outMap[a];
                if (!IsGridStep(exit))
                    return $"the direction table '{tablePath}', for a road entering along {Show(entry)}, leads by {Show(exit)}, which is not a step to a neighbouring cell.";
            }
        }

        return null;
    }

    // One draw on data: the pick, the category gate, the cell and the turn, in the order the random numbers are drawn.
    private static bool DrawOne(List<GameObject?> templates, MapData[]? straight, MapData[]? corner, ref Walk walk, out Draw draw)
    {
        draw = default;
        int pick = GameRandom.Range(0, templates.Count);
        Map? map = templates[pick]?.GetComponent<Map>();
        if (map is null)
            return false;
        if (map.easy && !Spend(ref walk.Easy))
            return false;
        if (map.medium && !Spend(ref walk.Medium))
            return false;
        if (map.hard && !Spend(ref walk.Hard))
            return false;

        Vector2 entry = walk.Index == 0 ? FirstEntry : walk.LastExit;
        walk.Cell += entry;
        draw.Template = pick;
        draw.Cell = walk.Cell;
        draw.Corner = map.is90;
        draw.Exit = map.outMapVec;
        MapData? row = Map.FindRow(map.is90 ? corner : straight, entry);
        int exits = Map.ExitCount(row);
        if (exits > 0)
        {
            int a = GameRandom.Range(0, exits);
            draw.Yaw = row!.outRotate[a];
            draw.Exit = row.outMap[a];
            draw.Turned = true;
        }
        else
        {
            Log.Error($"Road tiles: tile {templates[pick]!.Name} has no direction row for a road entering along {Show(entry)}; it keeps yaw 0.");
        }

        walk.LastExit = draw.Exit;
        walk.Index++;
        return true;
    }

    private static bool Spend(ref int count)
    {
        if (count <= 0)
            return false;
        count--;
        return true;
    }

    private void Place(GameObject template, in Draw draw, MapData[]? table)
    {
        GameObject tile = Instantiate(template, Transform);
        tile.Name = template.Name;
        tile.Transform.LocalPosition = CellPosition(draw.Cell);
        tile.Transform.LocalScale = Vector3.One;
        tile.Transform.LocalEulerAngles = new Vector3(0f, draw.Yaw, 0f);
        Map map = MapOf(tile);
        map.outMapVec = draw.Exit;
        if (table is not null)
            map.mapDatas = table;
        loadmap.Add(map);
        mapsName.Add(tile.Name);
        mapsPosition.Add(tile.Transform.LocalPosition);
        mapsAnlge.Add(tile.Transform.LocalEulerAngles);
        nowVec = draw.Cell;
        nowIndex++;
    }

    // The end tile is entered from its north edge: it turns to face the road arriving.
    private static float EndYaw(Vector2 lastExit)
    {
        if (lastExit.X == 1f)
            return 270f;
        if (lastExit.X == -1f)
            return 90f;
        if (lastExit.Y == 1f)
            return 180f;
        return 0f;
    }

    private static bool IsGridStep(Vector2 v) =>
        (MathF.Abs(v.X) == 1f && v.Y == 0f) || (v.X == 0f && MathF.Abs(v.Y) == 1f);

    private static Map MapOf(GameObject tile) => tile.GetComponent<Map>() ?? tile.AddComponent<Map>();

    private static Vector3 CellPosition(Vector2 cell) => new(TileSize * cell.X, 0f, TileSize * cell.Y);

    private static (int, int) CellKey(Vector2 cell) => ((int)MathF.Round(cell.X), (int)MathF.Round(cell.Y));

    private static string Show(Vector2 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X}, {v.Y})");

    private static Vector3 Finite(Vector3 v) => new(
        float.IsFinite(v.X) ? v.X : 0f,
        float.IsFinite(v.Y) ? v.Y : 0f,
        float.IsFinite(v.Z) ? v.Z : 0f);

    private struct Walk
    {
        public int Easy, Medium, Hard, Index;
        public Vector2 Cell, LastExit;
    }

    private struct Draw
    {
        public int Template;
        public Vector2 Cell, Exit;
        public float Yaw;
        public bool Corner, Turned;
    }
}
