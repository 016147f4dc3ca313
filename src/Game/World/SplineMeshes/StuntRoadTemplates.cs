using System.Numerics;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// Stunt-road pieces for the Career levels, built from splines by the mesh makers. The meshes are
/// made once when the template is built, so a level that places a piece shares them and its makers
/// only switch their splines off on the first frame.
/// </summary>
public static class StuntRoadTemplates
{
    /// <summary>
    /// A half-tube channel the motorbike rides along, ending in a railed kicker that throws it into
    /// the air. Local +Z runs along the piece from its entry at the origin; the channel's floor and
    /// the kicker's foot lie at y = 0.
    /// </summary>
    public const string TubeRamp = "StuntRoad/TubeRamp";

    /// <summary>Length of the half-tube channel along +Z.</summary>
    public const float TubeLength = 36f;

    /// <summary>Width of the channel from rim to rim.</summary>
    public const float TubeWidth = 10f;

    /// <summary>Height of the channel's rims above its floor.</summary>
    public const float TubeRimHeight = 3.2f;

    /// <summary>Width of the kicker's deck.</summary>
    public const float KickerWidth = 6f;

    /// <summary>Thickness of the kicker's deck.</summary>
    public const float KickerThickness = 0.5f;

    /// <summary>Where the kicker ends along +Z, and how high its deck's top stands there.</summary>
    public static readonly Vector3 KickerLip = new(0f, 2.85f, 50f);

    /// <summary>Registers the pieces (safe to call again after an engine reset).</summary>
    public static void Register() => Resources.Register(TubeRamp, BuildTubeRamp);

    private static GameObject BuildTubeRamp()
    {
        var root = new GameObject("TubeRamp");

        // The channel's cross-section, drawn left rim to right rim so its faces look inward and up.
        GameObject tube = Child(root, "Half tube");
        Spline profile = tube.AddComponent<Spline>();
        float half = TubeWidth / 2f;
        profile.Add(
            new Vector3(-half, TubeRimHeight, 0f),
            new Vector3(-half * 0.84f, TubeRimHeight * 0.44f, 0f),
            new Vector3(-half * 0.56f, TubeRimHeight * 0.11f, 0f),
            new Vector3(-half * 0.24f, 0f, 0f),
            new Vector3(half * 0.24f, 0f, 0f),
            new Vector3(half * 0.56f, TubeRimHeight * 0.11f, 0f),
            new Vector3(half * 0.84f, TubeRimHeight * 0.44f, 0f),
            new Vector3(half, TubeRimHeight, 0f));
        SplineSectionAssetMaker channel = Maker<SplineSectionAssetMaker>(tube, profile, "#E0833A");
        EvenSteps(channel, 0.6f);
        channel.preViewDistance = TubeLength;
        channel.uvMode = SectionHorizontalUvMode.FixLength;
        channel.textureUnitSize = new Vector2(2f, 1f);
        Build(channel, smooth: true);

        // The same profile walked backwards: the channel's outside, seen from beside the piece.
        GameObject skin = Child(root, "Half tube outside");
        SplineSectionAssetMaker outside = Maker<SplineSectionAssetMaker>(skin, profile, "#B0632A");
        EvenSteps(outside, 0.6f);
        outside.preViewDistance = TubeLength;
        outside.normalDirection = NormalDirection.Back;
        outside.meshColliderFlag = false;
        Build(outside, smooth: true);

        // The kicker: a solid deck swept along a rising spline, its top flush with the channel's floor at the foot.
        GameObject kicker = Child(root, "Kicker");
        Spline deckLine = kicker.AddComponent<Spline>();
        float centre = -KickerThickness / 2f;
        deckLine.Add(
            new Vector3(0f, centre, TubeLength),
            new Vector3(0f, centre, TubeLength + 3f),
            new Vector3(0f, centre + 1.15f, TubeLength + 9f),
            new Vector3(0f, KickerLip.Y + centre, KickerLip.Z));
        SplineRectangleMaker deck = Maker<SplineRectangleMaker>(kicker, deckLine, "#D9C24A");
        deck.rectangeSize = new Vector2(KickerWidth, KickerThickness);
        deck.pointDirectionType = PointDirectionType.TangentDirection;
        deck.hollowShapeCapFlag = true;
        EvenSteps(deck, 1f);
        Build(deck, smooth: false);

        // Low rails along the deck's edges keep a wobbling bike on it.
        for (int side = -1; side <= 1; side += 2)
        {
            GameObject railObject = Child(root, side < 0 ? "Left rail" : "Right rail");
            Spline railLine = railObject.AddComponent<Spline>();
            float x = side * (KickerWidth / 2f + 0.05f);
            for (int i = 0; i < deckLine.ControlPointCount; i++)
            {
                Vector3 p = deckLine.ControlPoints[i].LocalPosition;
                railLine.Add(new Vector3(x, p.Y - centre, p.Z));
            }

            SplineFenceMaker rail = Maker<SplineFenceMaker>(railObject, railLine, "#D94A3A");
            rail.fenceHeight = 0.7f;
            rail.normalDirection = NormalDirection.Both;
            EvenSteps(rail, 1f);
            Build(rail, smooth: false);
        }

        return root;
    }

    private static GameObject Child(GameObject root, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        return go;
    }

    private static T Maker<T>(GameObject go, Spline spline, string hex)
        where T : SplineMeshMaker
    {
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Material = new Material(Color.FromHex(hex), go.Name);
        T maker = go.AddComponent<T>();
        maker.GetRequireComponent();
        maker.targetSpline = spline;
        return maker;
    }

    // Samples about every `metres` along the spline: fixed length fractions, since fixed distances
    // step in the spline's own parameter and would bunch on the short segments.
    private static void EvenSteps(SplineMeshMaker maker, float metres)
    {
        Spline spline = maker.targetSpline!;
        spline.Refresh();
        maker.Extrusion = MeshSegmentExtrusion.FixedF;
        maker.ExtrusionParameter = spline.Length > metres ? metres / spline.Length : 1f;
    }

    // Builds the maker's mesh now; curved pieces get normals from their faces so they shade as they bend.
    private static void Build(SplineMeshMaker maker, bool smooth)
    {
        maker.UpdateMesh();
        if (smooth && maker.targetMeshFilter?.Mesh is { } mesh)
            mesh.RecalculateNormals();
    }
}
