using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// Renders the surroundings from a camera into a cube map at intervals and hands it to materials
/// as their reflection. Six face cameras (children of this object, one per face, 90 degrees wide)
/// draw the faces in the frame a render is asked for and are switched off again the next frame.
/// </summary>
public class RenderSkyboxCubemap : Behaviour
{
    /// <summary>Render at run time.</summary>
    public bool useRealtimeReflection;

    /// <summary>Render on every n-th frame; 0 or less renders every frame.</summary>
    public int frameCountInterval = 30;

    /// <summary>Edge length of the cube map in pixels.</summary>
    public int textureSize = 128;

    /// <summary>The camera whose place and settings the faces are drawn with.</summary>
    public Camera? renderCamera;

    /// <summary>Replace a cube map whose format differs from <see cref="targetFormat"/>.</summary>
    public bool alwayCreatNew = true;

    /// <summary>The current result.</summary>
    public Cubemap? cubemap;

    /// <summary>Format of a new cube map.</summary>
    public TextureFormat targetFormat = TextureFormat.RGB24;

    /// <summary>Materials that receive the cube map.</summary>
    public Material?[] targetMaterials = [];

    /// <summary>Per material: the texture property that receives it.</summary>
    public string[] targetProprotyNames = [];

    private readonly Camera?[] faceCameras = new Camera?[6];
    private int renderedFrame = -1;
    private bool noCameraLogged;

    /// <summary>The frame of the last render (-1 before the first).</summary>
    public int LastRenderFrame => renderedFrame;

    protected override void Update()
    {
        // The faces drawn last frame are done: stop drawing them until the next render.
        if (renderedFrame >= 0 && renderedFrame != Time.FrameCount)
            SetFaceCameras(false);
        if (!useRealtimeReflection)
            return;
        if (frameCountInterval > 0 && Time.FrameCount % frameCountInterval != 0)
            return;
        RenderCubemap();
    }

    /// <summary>One render of the six faces; the cube map, or null (logged) without a camera.</summary>
    [EditorCommand("RenderCubemap")]
    public Cubemap? RenderCubemap()
    {
        if (!EngineObject.Alive(renderCamera))
        {
            // Once: the per-frame step would otherwise repeat it every interval.
            if (noCameraLogged)
                return cubemap;
            noCameraLogged = true;
            Log.Error("RenderSkyboxCubemap " + GameObject.Name + ": no camera to render the cube map with.", this);
            return cubemap;
        }

        noCameraLogged = false;
        if (cubemap is not null && cubemap.Format != targetFormat && alwayCreatNew)
            cubemap = null;
        cubemap ??= new Cubemap(textureSize, targetFormat, false, GameObject.Name + " reflection");

        for (int i = 0; i < faceCameras.Length; i++)
        {
            Camera face = FaceCamera(i);
            face.Transform.SetPositionAndRotation(renderCamera!.Transform.Position, Cubemap.FaceRotation((CubemapFace)i));
            face.NearClipPlane = renderCamera.NearClipPlane;
            face.FarClipPlane = renderCamera.FarClipPlane;
            face.CullingMask = renderCamera.CullingMask;
            face.ClearFlags = renderCamera.ClearFlags;
            face.BackgroundColor = renderCamera.BackgroundColor;
            face.TargetTexture = cubemap.GetFace((CubemapFace)i);
            face.Enabled = true;
        }

        renderedFrame = Time.FrameCount;
        for (int i = 0; i < targetMaterials.Length; i++)
        {
            Material? m = targetMaterials[i];
            if (m is null)
                continue;
            if (targetProprotyNames is null || i >= targetProprotyNames.Length || string.IsNullOrEmpty(targetProprotyNames[i]))
            {
                Log.Error("RenderSkyboxCubemap " + GameObject.Name + ": material " + i + " has no texture property to receive the cube map.", this);
                continue;
            }

            m.SetTexture(targetProprotyNames[i], cubemap.Texture);
        }

        return cubemap;
    }

    private Camera FaceCamera(int index)
    {
        Camera? face = faceCameras[index];
        if (EngineObject.Alive(face))
            return face!;
        var go = new GameObject("CubemapFace" + index);
        go.Transform.SetParent(Transform, false);
        face = go.AddComponent<Camera>();
        face.FieldOfView = 90f;
        face.Depth = -100f;
        faceCameras[index] = face;
        return face;
    }

    private void SetFaceCameras(bool on)
    {
        foreach (Camera? face in faceCameras)
            if (EngineObject.Alive(face) && face!.Enabled != on)
                face.Enabled = on;
    }
}
