using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>The engine's own components keep their settings through a copy: their public properties are their saved state.</summary>
[Collection("Runtime")]
public sealed class EngineComponentCopyTests : EngineTestBase
{
    [Fact]
    public void Instantiate_KeepsMeshRendererCameraAndLightSettings_SharingMeshAndMaterial()
    {
        var mesh = Primitives.Box(1f, 2f, 3f);
        var material = new Material(Color.Red, "paint");
        var original = Make("Car");
        var renderer = original.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        var camera = original.AddComponent<Camera>();
        camera.FieldOfView = 42f;
        camera.Orthographic = true;
        camera.FarClipPlane = 250f;
        var light = original.AddComponent<Light>();
        light.Intensity = 0.4f;

        GameObject copy = EngineObject.Instantiate(original);

        Assert.Same(mesh, copy.GetComponent<MeshRenderer>()!.Mesh);
        Assert.Same(material, copy.GetComponent<MeshRenderer>()!.Material);
        Camera c = copy.GetComponent<Camera>()!;
        Assert.Equal((42f, true, 250f), (c.FieldOfView, c.Orthographic, c.FarClipPlane));
        Assert.Equal(0.4f, copy.GetComponent<Light>()!.Intensity);
    }

    [Fact]
    public void Instantiate_KeepsTheLayoutOfInterfaceObjectsAndTheirText()
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
        var label = new GameObject("Label", typeof(RectTransform), typeof(Text));
        label.Transform.SetParent(canvas.Transform, false);
        var rect = (RectTransform)label.Transform;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -20f);
        rect.SizeDelta = new Vector2(-40f, 60f);
        Text text = label.GetComponent<Text>()!;
        text.Value = "Time: 01:15";
        text.FontSize = 32f;

        GameObject copy = EngineObject.Instantiate(label, canvas.Transform);

        var r = (RectTransform)copy.Transform;
        Assert.Equal((rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition, rect.SizeDelta),
            (r.AnchorMin, r.AnchorMax, r.Pivot, r.AnchoredPosition, r.SizeDelta));
        Assert.Equal(rect.GetCanvasRect(), r.GetCanvasRect());
        Assert.Equal(("Time: 01:15", 32f), (copy.GetComponent<Text>()!.Value, copy.GetComponent<Text>()!.FontSize));
    }

    [Fact]
    public void SavedFields_NameAutoPropertiesByTheirPropertyName()
    {
        string[] names = SavedFields.Of(typeof(Camera)).Select(SavedFields.NameOf).ToArray();

        Assert.Contains("FieldOfView", names);
        Assert.Contains("FarClipPlane", names);
        Assert.DoesNotContain(names, n => n.Contains('<'));
    }
}
