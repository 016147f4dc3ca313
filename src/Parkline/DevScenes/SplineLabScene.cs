using System.Numerics;
using Parkline.Engine;
using Parkline.World;

namespace Parkline.App;

/// <summary>
/// A developer scene (<c>--scene SplineLab</c>) for the spline mesh makers: one curve, and each
/// maker's output built from it in a lane of its own (fence, flat area, road, solid and hollow
/// tubes), a section profile pushed out into a band, and the stunt-road piece, each labelled. The
/// makers start with no mesh, so each builds on its first frame, as in a level; the section band
/// alone is built with the scene, to be given normals that show its shape.
/// </summary>
public static class SplineLabScene
{
    /// <summary>The scene's name in the build list.</summary>
    public const string Name = "SplineLab";

    /// <summary>Distance between the lanes along +X.</summary>
    public const float LaneSpacing = 11f;

    /// <summary>Where the stunt piece's entry stands; it runs along +X behind the lanes.</summary>
    public static readonly Vector3 StuntPieceAt = new(8f, 0f, 32f);

    /// <summary>The curve every lane builds from, in its own space: flat, bending right, always the same way (so the flat area's fan fills it).</summary>
    public static readonly Vector3[] CurvePoints = [new(0f, 0f, 0f), new(0.5f, 0f, 6f), new(2.5f, 0f, 11f), new(6f, 0f, 14f)];

    /// <summary>Adds the scene to the build list.</summary>
    public static void Register() => SceneManager.Register(Name, _ => Build());

    /// <summary>Builds the lab into the active scene and answers the shared curve.</summary>
    public static Spline Build()
    {
        if (!Resources.Exists(StuntRoadTemplates.TubeRamp))
            StuntRoadTemplates.Register();
        DevWorld.Daylight(80f, 320f);

        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(40f, -0.02f, 10f);
        MeshRenderer groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.Mesh = Primitives.Plane(220f, 160f);
        groundRenderer.Material = new Material(Color.White, "Ground")
        {
            Texture = Textures.Checker(128, 2, Color.FromHex("#9DB08A"), Color.FromHex("#8CA27A")),
            TextureScale = new Vector2(40f, 30f),
        };

        var curveObject = new GameObject("Curve");
        Spline curve = curveObject.AddComponent<Spline>();
        curve.Add(CurvePoints);
        curve.Refresh();
        DrawMarkers(curve);

        var eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClipPlane = 600f;
        eye.Transform.Position = new Vector3(34f, 34f, -40f);
        eye.Transform.Rotation = Transform.LookRotation(new Vector3(34f, 0f, 18f) - eye.Transform.Position, Vector3.UnitY);

        RectTransform canvas = DevUi.Canvas("Lab canvas");
        Text title = DevUi.Label(canvas, "Spline mesh makers", 26f, TextAnchor.MiddleLeft, Color.White, new Vector2(0f, 1f), new Vector2(300f, -28f), new Vector2(560f, 40f));
        title.Outline = true;

        Label(canvas, camera, "Curve", new Vector3(0f, 0f, 0f));

        var fence = Lane<SplineFenceMaker>(1, "Fence", curve, "#C8553D", canvas, camera);
        fence.fenceHeight = 1.5f;
        fence.normalDirection = NormalDirection.Both;
        fence.Extrusion = MeshSegmentExtrusion.FixedDistance;
        fence.ExtrusionParameter = 1f;

        var plane = Lane<SplinePlaneMaker>(2, "Flat area", curve, "#6FA8DC", canvas, camera);
        plane.Extrusion = MeshSegmentExtrusion.FixedF;
        plane.ExtrusionParameter = 0.05f;

        var road = Lane<SplineRoadMaker>(3, "Road (no mesh)", curve, "#888888", canvas, camera);
        road.roadWidth = 6f;

        var tube = Lane<SplineRectangleMaker>(4, "Tube", curve, "#F2A33A", canvas, camera);
        tube.rectangeSize = new Vector2(3f, 1.2f);
        tube.hollowShapeCapFlag = true;
        tube.pointDirectionType = PointDirectionType.CaculateDirection;
        tube.Extrusion = MeshSegmentExtrusion.FixedDistance;
        tube.ExtrusionParameter = 1f;

        var hollow = Lane<SplineRectangleMaker>(5, "Hollow tube", curve, "#8E7CC3", canvas, camera);
        hollow.rectangeSize = new Vector2(3f, 2f);
        hollow.hollowShapePercent = new Vector2(0.7f, 0.7f);
        hollow.hollowShapeCapFlag = true;
        hollow.mirrorDirection = SplineRectangleMaker.MirrorDirection.Vertical;
        hollow.pointDirectionType = PointDirectionType.TangentDirection;
        hollow.Extrusion = MeshSegmentExtrusion.Adaptive;
        hollow.ExtrusionParameter = 6f;

        BuildSectionLane(6, canvas, camera);

        GameObject? template = Resources.Load(StuntRoadTemplates.TubeRamp);
        if (template is not null)
        {
            GameObject piece = EngineObject.Instantiate(template);
            piece.Transform.Position = StuntPieceAt;
            piece.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
            Label(canvas, camera, "Stunt piece", StuntPieceAt + new Vector3(0f, 2f, -4f));
        }

        return curve;
    }

    private static T Lane<T>(int index, string caption, Spline curve, string hex, RectTransform canvas, Camera camera)
        where T : SplineMeshMaker
    {
        var go = new GameObject(caption);
        go.Transform.Position = new Vector3(index * LaneSpacing, 0f, 0f);
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Material = new Material(Color.FromHex(hex), caption);
        T maker = go.AddComponent<T>();
        maker.GetRequireComponent();
        maker.targetSpline = curve;
        Label(canvas, camera, caption, go.Transform.Position);
        return maker;
    }

    // A U-shaped profile of its own, drawn in the lane's upright plane, doubled into a capped band.
    private static void BuildSectionLane(int index, RectTransform canvas, Camera camera)
    {
        var go = new GameObject("Section band");
        go.Transform.Position = new Vector3(index * LaneSpacing, 0f, 0f);
        Spline profile = go.AddComponent<Spline>();
        profile.Add(new Vector3(-3f, 2.4f, 0f), new Vector3(-2.2f, 0.6f, 0f), new Vector3(0f, 0f, 0f), new Vector3(2.2f, 0.6f, 0f), new Vector3(3f, 2.4f, 0f));
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Material = new Material(Color.FromHex("#5BBF8A"), "Section band");
        SplineSectionAssetMaker maker = go.AddComponent<SplineSectionAssetMaker>();
        maker.GetRequireComponent();
        maker.Extrusion = MeshSegmentExtrusion.FixedDistance;
        maker.ExtrusionParameter = 0.5f;
        maker.hollowShapePercent = new Vector3(0.8f, 0.8f, 1f);
        maker.hollowPivot = HollowPivot.VertesCenter;
        maker.hollowShapeCapFlag = true;
        maker.preViewDistance = 14f;
        // A profile's normals all point up, which lights the band in one flat colour and hides its
        // trough; built here, it can take normals from its faces so its shape shows.
        maker.UpdateMesh();
        maker.targetMeshFilter?.Mesh?.RecalculateNormals();
        Label(canvas, camera, "Section band", go.Transform.Position);
    }

    private static void Label(RectTransform canvas, Camera camera, string caption, Vector3 foot)
    {
        Text text = DevUi.Label(canvas, caption, 16f, TextAnchor.MiddleCenter, Color.White, canvas.Pivot, Vector2.Zero, new Vector2(150f, 24f));
        text.Outline = true;
        SplineLabLabel label = text.GameObject.AddComponent<SplineLabLabel>();
        label.Anchor = foot + new Vector3(0f, 3f, -1.5f);
        label.Eye = camera;
        label.CanvasRect = canvas;
        label.Caption = text;
    }

    // The curve itself, as a row of small markers along it.
    private static void DrawMarkers(Spline curve)
    {
        var points = new List<Vector3>();
        curve.GetApproximation(points, 0.75f, Space.World);
        Mesh marker = Primitives.Box(0.3f, 0.1f, 0.3f);
        var material = new Material(Color.FromHex("#FFD23F"), "Curve");
        // Beside the curve rather than under it: a spline's children are its control points.
        var row = new GameObject("Curve markers");
        foreach (Vector3 p in points)
        {
            var go = new GameObject("Marker");
            go.Transform.SetParent(row.Transform, false);
            go.Transform.Position = p;
            MeshRenderer renderer = go.AddComponent<MeshRenderer>();
            renderer.Mesh = marker;
            renderer.Material = material;
        }
    }
}
