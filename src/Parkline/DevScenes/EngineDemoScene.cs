/*
 * Registers a named scene with SceneManager and, when that scene's builder runs, creates all of
 * its content from code. Build works in one pass: shared daylight and fog first, then the ground
 * and road, the shapes, the camera, and last the canvas with its two texts. Shape and the Set
 * extension give each object its mesh and material. The class keeps no state between builds; after
 * that, the only motion it sets up comes from the EngineDemoSpinner on one box.
 */
using System.Numerics;
using Parkline.Engine;

namespace Parkline.App;

/// <summary>
/// A small lit scene that shows the engine's drawing works: a checkered ground, bold shapes (red
/// on the right at +X, blue on the left at −X), one turning box, a sun, fog, and a caption.
/// The game starts here until it has scenes of its own.
/// </summary>
public static class EngineDemoScene
{
    /// <summary>The scene's name in the build list.</summary>
    public const string Name = "EngineDemo";

    /// <summary>Adds the scene to the build list (again after a reset: the builder is replaced, not duplicated).</summary>
    public static void Register() => SceneManager.Register(Name, _ => Build());

    private static void Build()
    {
        DevWorld.Daylight(20f, 90f);

        var ground = new GameObject("Ground");
        ground.AddComponent<MeshRenderer>().Set(Primitives.Plane(200f, 200f), new Material(Color.White, "Ground")
        {
            Texture = Textures.Checker(128, 2, Color.FromHex("#8FA37A"), Color.FromHex("#7A8F66")),
            TextureScale = new Vector2(50f, 50f),
        });

        var road = new GameObject("Road");
        // Lifted a centimetre above the ground plane at Y = 0; at equal height the two surfaces
        // would flicker against each other.
        road.Transform.Position = new Vector3(0f, 0.01f, 0f);
        road.AddComponent<MeshRenderer>().Set(Primitives.Plane(6f, 200f), new Material(Color.White, "Road")
        {
            Texture = Textures.Asphalt(128, Color.FromHex("#55585C"), 0.06f, seed: 3),
            TextureScale = new Vector2(1f, 33f),
        });

        // Each shape's Y is half its height (1 for the 2 m box, 1.5 for the 3 m cylinder), which
        // rests a mesh centred on its origin on the ground.
        Shape("Right (+X) red box", Primitives.Box(2f, 2f, 2f), "#E53935", new Vector3(5f, 1f, 6f));
        Shape("Left (-X) blue box", Primitives.Box(2f, 2f, 2f), "#1E63D6", new Vector3(-5f, 1f, 6f));
        Shape("Green cylinder", Primitives.Cylinder(1f, 3f, 10), "#43A047", new Vector3(-3f, 1.5f, 14f));
        Shape("Yellow ball", Primitives.Icosphere(1.2f, 1), "#FDD835", new Vector3(3.5f, 1.2f, 15f));
        Shape("Purple cone", Primitives.Cone(1f, 2.5f, 8), "#8E24AA", new Vector3(9f, 1.25f, 24f));
        // Even posts stand left and odd ones right, at Z = 30, 42, up to 90. The camera is at Z =
        // -8, so the last is about 98 m away, past the fog's end at 90.
        for (int i = 0; i < 6; i++)
            Shape("Far post " + i, Primitives.Cylinder(0.3f, 4f, 6), "#F4F4F4", new Vector3(i % 2 == 0 ? -4f : 4f, 2f, 30f + i * 12f));

        // Its centre is at 1.6 with a half height of 0.8, so it turns clear of the ground.
        GameObject spinner = Shape("Turning box", Primitives.Box(1.6f, 1.6f, 1.6f), "#FB8C00", new Vector3(0f, 1.6f, 9f));
        spinner.AddComponent<EngineDemoSpinner>();

        var eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClipPlane = 400f;
        eye.Transform.Position = new Vector3(0f, 6f, -8f);
        // Must follow the position, because the aim is worked out from where the camera stands.
        eye.Transform.LookAt(new Vector3(0f, 1f, 10f));

        var canvasObject = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
        var panel = new GameObject("Caption panel", typeof(RectTransform), typeof(Image));
        panel.Transform.SetParent(canvasObject.Transform, false);
        var panelRect = (RectTransform)panel.Transform;
        panelRect.AnchorMin = panelRect.AnchorMax = new Vector2(0.5f, 1f);
        // With pivot and anchors both at the top centre, the offset of -24 is the gap between the
        // screen's top edge and the panel.
        panelRect.Pivot = new Vector2(0.5f, 1f);
        panelRect.AnchoredPosition = new Vector2(0f, -24f);
        panelRect.SizeDelta = new Vector2(520f, 72f);
        Image panelImage = panel.GetComponent<Image>()!;
        panelImage.Color = new Color(0.08f, 0.1f, 0.14f, 0.55f);
        panelImage.CornerRadius = 18f;

        var caption = new GameObject("Caption", typeof(RectTransform), typeof(Text));
        caption.Transform.SetParent(panel.Transform, false);
        ((RectTransform)caption.Transform).Stretch();
        Text text = caption.GetComponent<Text>()!;
        text.Value = "Parkline engine demo";
        text.FontSize = 40f;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.White;
        text.OutlineWidth = 2f;
        text.OutlineColor = new Color(0.05f, 0.07f, 0.1f, 0.9f);

        var hint = new GameObject("Axis hint", typeof(RectTransform), typeof(Text));
        hint.Transform.SetParent(canvasObject.Transform, false);
        var hintRect = (RectTransform)hint.Transform;
        hintRect.AnchorMin = new Vector2(0f, 0f);
        hintRect.AnchorMax = new Vector2(1f, 0f);
        hintRect.Pivot = new Vector2(0.5f, 0f);
        hintRect.AnchoredPosition = new Vector2(0f, 16f);
        // The anchors span the full width, so X is added to the parent's width: 1280 would give
        // 1232, 24 free on each side. The Y anchors coincide, so 30 is the plain height.
        hintRect.SizeDelta = new Vector2(-48f, 30f);
        Text hintText = hint.GetComponent<Text>()!;
        hintText.Value = "red box: +X (right)    blue box: -X (left)";
        hintText.FontSize = 20f;
        hintText.Alignment = TextAnchor.LowerCenter;
        hintText.OutlineWidth = 1.5f;
    }

    /// <summary>
    /// Makes a new material per call, so recolouring one shape leaves the others alone; the object
    /// is returned for adding further components.
    /// </summary>
    private static GameObject Shape(string name, Mesh mesh, string hex, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<MeshRenderer>().Set(mesh, new Material(Color.FromHex(hex), name));
        return go;
    }

    private static void Set(this MeshRenderer renderer, Mesh mesh, Material material)
    {
        renderer.Mesh = mesh;
        renderer.Material = material;
    }
}
