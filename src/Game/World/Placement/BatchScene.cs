using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// Combines the still meshes below its object into static batches, at creation or on its first frame
/// as <see cref="batchInAwake"/> says, at once or <see cref="delayTime"/> seconds of game time later.
/// </summary>
public class BatchScene : Behaviour
{
    /// <summary>Act at creation rather than on the first frame.</summary>
    public bool batchInAwake;

    /// <summary>Seconds of game time to wait first; 0 or less batches at once.</summary>
    public float delayTime = -1f;

    protected override void Awake()
    {
        if (batchInAwake)
            BatchSceneMeshFilter(delayTime);
    }

    protected override void Start()
    {
        if (!batchInAwake)
            BatchSceneMeshFilter(delayTime);
    }

    /// <summary>Batches after <paramref name="delay"/> seconds of game time (a named delayed call), or at once.</summary>
    public void BatchSceneMeshFilter(float delay)
    {
        if (delay > 0f)
            Invoke(nameof(BatchSceneMeshFilter), delay);
        else
            BatchSceneMeshFilter();
    }

    /// <summary>Combines the still meshes below the object into batches.</summary>
    [EditorCommand("BatchSceneMeshFilter")]
    public void BatchSceneMeshFilter() => StaticBatching.Combine(GameObject);
}
