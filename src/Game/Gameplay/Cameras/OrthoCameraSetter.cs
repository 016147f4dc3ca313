using System.Numerics;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// Sets up the camera on its object for a fixed design resolution: orthographic, half the design
/// height in size, far clip 10000, placed at the design rectangle's centre, 1500 in front of it.
/// </summary>
public class OrthoCameraSetter : Behaviour
{
    private static Vector2 size;

    /// <summary>The camera (found on the first frame).</summary>
    public Camera? camera;

    /// <summary>The object's transform (found on the first frame).</summary>
    public Transform? transform;

    /// <summary>The design width.</summary>
    public int targetWidth = 1024;

    /// <summary>The design height.</summary>
    public int targetHeight = 768;

    static OrthoCameraSetter() => EngineRuntime.RegisterReset(static () => size = Vector2.Zero);

    /// <summary>The design resolution of the last setter that started.</summary>
    public static Vector2 screenSize
    {
        get => size;
        set => size = value;
    }

    protected override void Start()
    {
        camera = GetComponent<Camera>();
        transform = Transform;
        screenSize = new Vector2(targetWidth, targetHeight);
        transform.Position = new Vector3(targetWidth / 2f, targetHeight / 2f, -1500f);
        if (camera is null)
        {
            Log.Error(GameObject.Name + ": OrthoCameraSetter needs a camera on its object.", this);
            return;
        }

        camera.Orthographic = true;
        camera.FarClipPlane = 10000f;
        camera.OrthographicSize = targetHeight / 2f;
    }
}
