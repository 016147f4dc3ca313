using System.Numerics;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>Keeps an object at the centre of the bounding box of a list of others.</summary>
public class TransformCenterPositionTrack : Behaviour
{
    /// <summary>A per-component comparison: takes two values, gives the one to keep.</summary>
    public delegate float compareFunction(float a, float b);

    private static readonly compareFunction Min = MathF.Min;
    private static readonly compareFunction Max = MathF.Max;

    /// <summary>The object that is moved.</summary>
    public Transform? centerTransform;

    /// <summary>The last centre.</summary>
    public Vector3 position;

    /// <summary>The objects whose centre is followed.</summary>
    public List<Transform> itemList = [];

    /// <summary>Follow the centre on the first frame and every frame.</summary>
    public bool autoTrack = true;

    protected override void Start()
    {
        if (autoTrack)
            TrackCenterPosition();
    }

    protected override void Update()
    {
        if (autoTrack)
            TrackCenterPosition();
    }

    /// <summary>Moves <see cref="centerTransform"/> to the centre of the items' bounding box (nothing without items).</summary>
    [EditorCommand("TrackCenterPosition")]
    public void TrackCenterPosition()
    {
        if (itemList is null || itemList.Count == 0)
            return;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(-float.MaxValue);
        bool any = false;
        foreach (Transform item in itemList)
        {
            // A gone item has no place: it is left out rather than pulling the centre to the origin.
            if (!EngineObject.Alive(item))
                continue;
            Vector3 p = item.Position;
            min = ClampPosition(min, p, Min);
            max = ClampPosition(max, p, Max);
            any = true;
        }

        if (!any)
            return;
        position = (min + max) / 2f;
        if (EngineObject.Alive(centerTransform))
            centerTransform!.Position = position;
    }

    /// <summary>Applies <paramref name="compare"/> to each component of the two vectors.</summary>
    public static Vector3 ClampPosition(Vector3 current, Vector3 position, compareFunction compare) =>
        new(compare(current.X, position.X), compare(current.Y, position.Y), compare(current.Z, position.Z));

    /// <summary>An editor reset: the moved object is this one.</summary>
    [EditorReset]
    public void Reset() => centerTransform = Transform;
}
