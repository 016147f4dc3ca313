using System.Numerics;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// The road block templates, built in code: each a root with its <see cref="RoadBlock"/>, a child
/// "Spline" whose first and last points are the block's start and end anchors (the end point turned
/// to the road's heading there), and a child "Road" with the slab's renderer and collider. Every
/// block starts at its origin heading +Z.
/// </summary>
public static class RoadBlockTemplates
{
    /// <summary>20 m straight ahead.</summary>
    public const string Straight = "Roads/Straight";

    /// <summary>A quarter turn to the left on a 20 m radius.</summary>
    public const string CurveLeft = "Roads/CurveLeft";

    /// <summary>A quarter turn to the right on a 20 m radius.</summary>
    public const string CurveRight = "Roads/CurveRight";

    /// <summary>Climbs 4 m over 24 m, level at both ends.</summary>
    public const string SlopeUp = "Roads/SlopeUp";

    /// <summary>Drops 4 m over 24 m, level at both ends.</summary>
    public const string SlopeDown = "Roads/SlopeDown";

    /// <summary>A road creator with a stored layout of every block kind, ready to drop into a scene.</summary>
    public const string SampleRoad = "Roads/SampleRoad";

    /// <summary>Length of the straight block.</summary>
    public const float StraightLength = 20f;

    /// <summary>Radius of the curve blocks' centre line.</summary>
    public const float CurveRadius = 20f;

    /// <summary>Run of the slope blocks.</summary>
    public const float SlopeLength = 24f;

    /// <summary>Rise (or drop) of the slope blocks.</summary>
    public const float SlopeRise = 4f;

    // The length of a cubic Bezier handle that makes a quarter circle of radius 1.
    private const float QuarterCircleHandle = 0.55228475f;

    private static readonly Material Material = new(Color.White, "RoadBlock");

    // Straight, up, straight, a right-hand bend, straight, down, a left turn and on.
    private static readonly int[] SampleLayout = { 1, 4, 1, 3, 3, 1, 5, 2, 1 };

    /// <summary>The template paths in template-number order (number n is entry n - 1), as a road creator lists them.</summary>
    public static IReadOnlyList<string> Paths { get; } = new[] { Straight, CurveLeft, CurveRight, SlopeUp, SlopeDown };

    /// <summary>Registers the templates (safe to call again after an engine reset).</summary>
    public static void Register()
    {
        Resources.Register(Straight, static () => BuildStraight());
        Resources.Register(CurveLeft, static () => BuildCurve(-1f));
        Resources.Register(CurveRight, static () => BuildCurve(1f));
        Resources.Register(SlopeUp, static () => BuildSlope(1f));
        Resources.Register(SlopeDown, static () => BuildSlope(-1f));
        Resources.Register(SampleRoad, static () => BuildSampleRoad());
    }

    /// <summary>The templates in template-number order, for a creator's <see cref="RoadCreator.mapPrefabs"/>; a missing one is an empty entry.</summary>
    public static List<GameObject?> LoadAll()
    {
        var list = new List<GameObject?>(Paths.Count);
        foreach (string path in Paths)
            list.Add(Resources.Load(path));
        return list;
    }

    private static GameObject BuildStraight()
    {
        (GameObject root, Spline spline) = Begin("RoadBlock Straight", SplineInterpolation.Linear);
        spline.Add(Vector3.Zero);
        spline.Add(new Vector3(0f, 0f, StraightLength));
        return Finish(root, spline);
    }

    // side -1 turns left, +1 right; +X is right, and a yaw of 90 degrees faces +X.
    private static GameObject BuildCurve(float side)
    {
        (GameObject root, Spline spline) = Begin(side < 0f ? "RoadBlock CurveLeft" : "RoadBlock CurveRight", SplineInterpolation.Bezier);
        float handle = QuarterCircleHandle * CurveRadius;
        SplineControlPoint start = spline.Add(Vector3.Zero);
        SplineControlPoint end = spline.Add(new Vector3(side * CurveRadius, 0f, CurveRadius));
        SetHandles(start, new Vector3(0f, 0f, -handle), new Vector3(0f, 0f, handle));
        SetHandles(end, new Vector3(-side * handle, 0f, 0f), new Vector3(side * handle, 0f, 0f));
        end.Transform.LocalEulerAngles = new Vector3(0f, side * 90f, 0f);
        return Finish(root, spline);
    }

    // direction +1 climbs, -1 drops; level handles at both ends make the next block meet it flat.
    private static GameObject BuildSlope(float direction)
    {
        (GameObject root, Spline spline) = Begin(direction > 0f ? "RoadBlock SlopeUp" : "RoadBlock SlopeDown", SplineInterpolation.Bezier);
        float handle = SlopeLength / 3f;
        SplineControlPoint start = spline.Add(Vector3.Zero);
        SplineControlPoint end = spline.Add(new Vector3(0f, direction * SlopeRise, SlopeLength));
        SetHandles(start, new Vector3(0f, 0f, -handle), new Vector3(0f, 0f, handle));
        SetHandles(end, new Vector3(0f, 0f, -handle), new Vector3(0f, 0f, handle));
        return Finish(root, spline);
    }

    // Built and stored as the editor would; in play the creator rebuilds the road from the stored layout.
    private static GameObject BuildSampleRoad()
    {
        var root = new GameObject("SampleRoad");
        RoadCreator creator = root.AddComponent<RoadCreator>();
        creator.mapPrefabs = LoadAll();
        creator.mapIds.AddRange(SampleLayout);
        creator.CreatMap();
        return root;
    }

    private static (GameObject Root, Spline Spline) Begin(string name, SplineInterpolation interpolation)
    {
        var root = new GameObject(name);
        var splineObject = new GameObject("Spline");
        splineObject.Transform.SetParent(root.Transform, false);
        Spline spline = splineObject.AddComponent<Spline>();
        spline.Interpolation = interpolation;
        return (root, spline);
    }

    private static void SetHandles(SplineControlPoint point, Vector3 handleIn, Vector3 handleOut)
    {
        point.AutoHandles = false;
        point.HandleIn = handleIn;
        point.HandleOut = handleOut;
    }

    private static GameObject Finish(GameObject root, Spline spline)
    {
        // The road is built once here; a block in play never rebuilds it, so its spline need not watch its points.
        spline.AutoRefresh = false;
        var road = new GameObject("Road");
        road.Transform.SetParent(root.Transform, false);
        road.AddComponent<MeshRenderer>().SharedMaterial = Material;
        road.GetComponent<MeshRenderer>()!.Mesh = RoadBlockMesh.BuildVisual(spline);
        road.AddComponent<MeshCollider>().SharedMesh = RoadBlockMesh.BuildCollider(spline);
        root.AddComponent<RoadBlock>().path = spline;
        return root;
    }
}
