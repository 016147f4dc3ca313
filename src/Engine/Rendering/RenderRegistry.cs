namespace Parkline.Engine;

/// <summary>
/// The drawable things that are live: mesh renderers, cameras, lights and canvases enter when they
/// are enabled and leave when they are disabled or destroyed, so the renderer never searches the
/// scene. Cleared by <see cref="EngineRuntime.Reset"/> together with <see cref="RenderSettings"/>.
/// </summary>
public static class RenderRegistry
{
    private static readonly SlotList<MeshRenderer> LiveMeshRenderers = new(256);
    private static readonly List<MeshRenderer> MeshRendererList = LiveMeshRenderers.Items;
    private static readonly List<Camera> CameraList = new(4);
    private static readonly List<Light> LightList = new(2);
    private static readonly List<Canvas> CanvasList = new(8);

    static RenderRegistry() => EngineRuntime.RegisterReset(Reset);

    /// <summary>Enabled mesh renderers, in no particular order.</summary>
    public static IReadOnlyList<MeshRenderer> MeshRenderers => MeshRendererList;

    /// <summary>Enabled cameras, in the order they were enabled (the renderer sorts them by depth).</summary>
    public static IReadOnlyList<Camera> Cameras => CameraList;

    /// <summary>Enabled lights, in the order they were enabled; the first is the sun.</summary>
    public static IReadOnlyList<Light> Lights => LightList;

    /// <summary>Enabled canvases, in the order they were enabled (the renderer sorts them by sort order).</summary>
    public static IReadOnlyList<Canvas> Canvases => CanvasList;

    /// <summary>The sun: the first enabled light, or null.</summary>
    public static Light? Sun => LightList.Count > 0 ? LightList[0] : null;

    internal static List<MeshRenderer> MeshRendererItems => MeshRendererList;

    internal static List<Camera> CameraItems => CameraList;

    internal static List<Canvas> CanvasItems => CanvasList;

    /// <summary>Empties the registry and puts the render settings back to their defaults.</summary>
    public static void Reset()
    {
        LiveMeshRenderers.Clear();
        CameraList.Clear();
        LightList.Clear();
        CanvasList.Clear();
        RenderSettings.ResetToDefaults();
    }

    // Touching this runs the static constructor, which hooks the reset in.
    internal static void EnsureResetRegistered()
    {
    }

    internal static void Add(MeshRenderer renderer) => LiveMeshRenderers.Add(renderer);

    internal static void Remove(MeshRenderer renderer) => LiveMeshRenderers.Remove(renderer);

    internal static void Add(Camera camera) => AddOnce(CameraList, camera);

    internal static void Remove(Camera camera) => CameraList.Remove(camera);

    internal static void Add(Light light) => AddOnce(LightList, light);

    internal static void Remove(Light light) => LightList.Remove(light);

    internal static void Add(Canvas canvas) => AddOnce(CanvasList, canvas);

    internal static void Remove(Canvas canvas) => CanvasList.Remove(canvas);

    private static void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item))
            list.Add(item);
    }
}
