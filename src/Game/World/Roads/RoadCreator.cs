using System.Numerics;
using KalvexMethodLibrary;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// Builds a spline road out of road block templates. In the editor <see cref="CreatMap"/> chains the
/// blocks of <see cref="mapIds"/> end to start and stores the resulting layout in
/// <see cref="mapInfos"/>; in play the creator rebuilds exactly that layout on its first frame, from
/// the stored poses, so a road keeps its shape even if a template's spline changes later.
/// </summary>
public class RoadCreator : Behaviour
{
    /// <summary>One stored block: its template number and world pose.</summary>
    [Serializable]
    public class mapInfo
    {
        /// <summary>The template number (1-based index into <see cref="mapPrefabs"/>).</summary>
        public int mapID = 1;

        /// <summary>The block's world position.</summary>
        public Vector3 mapPosition;

        /// <summary>The block's world Euler angles, in degrees.</summary>
        public Vector3 mapAngle;
    }

    /// <summary>The block templates; template number n is entry n - 1.</summary>
    public List<GameObject?> mapPrefabs = new();

    /// <summary>The road to build in the editor, as template numbers in road order.</summary>
    public List<int> mapIds = new();

    /// <summary>The blocks built or loaded, in road order.</summary>
    public List<RoadBlock?> _allBlocks = new();

    /// <summary>The stored layout, one entry per block in road order.</summary>
    public List<mapInfo> mapInfos = new();

    /// <summary>A clipboard for template lists, shared by every creator and kept with no scene.</summary>
    public static List<GameObject?> tempMapPrefabs = new();

    static RoadCreator() => EngineRuntime.RegisterReset(static () => tempMapPrefabs = new List<GameObject?>());

    /// <summary>
    /// Builds the stored layout on the first frame. A scene saved after an editor build holds that
    /// build's blocks as well as its layout; they are removed first, so play shows the road once.
    /// </summary>
    protected override void Start()
    {
        if (mapInfos.Count > 0)
            Clear();
        LoadMap();
    }

    /// <summary>
    /// Builds the stored layout, adding its blocks to those the creator already holds: run twice, it
    /// lays a second copy of the road (<see cref="Clear"/> first for a fresh one).
    /// </summary>
    [EditorCommand("LoadMap")]
    public void LoadMap()
    {
        if (mapInfos.Count == 0)
        {
            Log.Warning($"RoadCreator {GameObject.Name}: no stored layout to load; the blocks stay as they are.", this);
            return;
        }

        for (int i = 0; i < mapInfos.Count; i++)
        {
            mapInfo? info = mapInfos[i];
            if (info is null)
            {
                Log.Error($"RoadCreator {GameObject.Name}: stored block {i} is empty; the road stops before it.", this);
                return;
            }

            RoadBlock? block = MakeBlock(info.mapID, "stored block " + i);
            if (block is null)
                return;
            block.Transform.Position = Finite(info.mapPosition);
            block.Transform.EulerAngles = Finite(info.mapAngle);
        }
    }

    /// <summary>Builds the road of <see cref="mapIds"/>, chains each block to the one before it and stores the layout.</summary>
    [EditorCommand("CreatMap")]
    public void CreatMap()
    {
        Clear();
        if (mapIds.Count == 0)
            return;
        for (int i = 0; i < mapIds.Count; i++)
        {
            // A bad number stops the build; the stored layout stays as it was, to be loaded again.
            if (MakeBlock(mapIds[i], "road entry " + i) is null)
                return;
        }

        Transform first = _allBlocks[0]!.Transform;
        first.LocalPosition = Vector3.Zero;
        first.LocalEulerAngles = Vector3.Zero;
        for (int i = 0; i < _allBlocks.Count - 1; i++)
            _allBlocks[i]!.SetNextBlockPosition(_allBlocks[i + 1]);
        SaveBlocksInfo();
    }

    /// <summary>Destroys every block still alive in <see cref="_allBlocks"/> and empties the list.</summary>
    [EditorCommand("Clear")]
    public void Clear()
    {
        foreach (RoadBlock? block in _allBlocks)
        {
            // Blocks deleted by hand leave empty entries behind.
            if (block is not null && block.IsAlive && block.GameObject.IsAlive)
                KalvexMethod.DestroyObject(block.GameObject);
        }

        _allBlocks.Clear();
    }

    /// <summary>Makes a copy of <paramref name="_prefab"/> as a child of the creator, keeping its world pose.</summary>
    public GameObject? CreatOneBlock(GameObject? _prefab)
    {
        if (_prefab is null || !_prefab.IsAlive)
        {
            Log.Error($"RoadCreator {GameObject.Name}: the block template is missing.", this);
            return null;
        }

        GameObject copy = Instantiate(_prefab);
        copy.Transform.SetParent(Transform, true);
        return copy;
    }

    /// <summary>Stores the template number and world pose of every block, in road order.</summary>
    public void SaveBlocksInfo()
    {
        mapInfos.Clear();
        foreach (RoadBlock? block in _allBlocks)
        {
            if (block is null || !block.IsAlive)
                continue;
            mapInfos.Add(new mapInfo
            {
                mapID = block.ID,
                mapPosition = block.Transform.Position,
                mapAngle = block.Transform.EulerAngles,
            });
        }
    }

    /// <summary>Copies this creator's templates to the shared clipboard.</summary>
    [EditorCommand("CopyMapPrefabs")]
    public void CopyMapPrefabs() => tempMapPrefabs = new List<GameObject?>(mapPrefabs);

    /// <summary>Takes the clipboard's templates, when it holds any.</summary>
    [EditorCommand("PasteMapPrefabs")]
    public void PasteMapPrefabs()
    {
        if (tempMapPrefabs.Count > 0)
            mapPrefabs = new List<GameObject?>(tempMapPrefabs);
    }

    // Makes the block of template number `id`, or logs why not and gives null: the caller stops there.
    private RoadBlock? MakeBlock(int id, string what)
    {
        if (id < 1 || id > mapPrefabs.Count)
        {
            Log.Error($"RoadCreator {GameObject.Name}: {what} names template {id}, but there are {mapPrefabs.Count}; the road stops there.", this);
            return null;
        }

        GameObject? prefab = mapPrefabs[id - 1];
        if (prefab is null || !prefab.IsAlive || prefab.GetComponent<RoadBlock>() is null)
        {
            Log.Error($"RoadCreator {GameObject.Name}: template {id} is missing or carries no RoadBlock; the road stops at {what}.", this);
            return null;
        }

        GameObject? copy = CreatOneBlock(prefab);
        RoadBlock? block = copy?.GetComponent<RoadBlock>();
        if (block is null)
            return null;
        block.ID = id;
        _allBlocks.Add(block);
        return block;
    }

    private static Vector3 Finite(Vector3 v) => new(
        float.IsFinite(v.X) ? v.X : 0f,
        float.IsFinite(v.Y) ? v.Y : 0f,
        float.IsFinite(v.Z) ? v.Z : 0f);
}
