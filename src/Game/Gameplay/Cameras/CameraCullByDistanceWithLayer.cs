using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// Per-layer cull distances for the camera on its object: renderers on layer n farther than
/// <see cref="cullDistance"/>[n] are not drawn (0: only the far plane limits them).
/// </summary>
public class CameraCullByDistanceWithLayer : Behaviour
{
    /// <summary>The number of layers.</summary>
    public const int LayerCount = 32;

    /// <summary>The layers' names, for the editor.</summary>
    public string[] layerName = new string[LayerCount];

    /// <summary>Cull distance per layer; 0 means the camera's far plane.</summary>
    public float[] cullDistance = new float[LayerCount];

    /// <summary>Gives the camera <see cref="cullDistance"/> (an array of the wrong length is logged and padded or cut to 32).</summary>
    public void SetLayerCullDistances()
    {
        Camera? camera = GetComponent<Camera>();
        if (camera is null)
        {
            Log.Error(GameObject.Name + ": no camera to set cull distances on.", this);
            return;
        }

        camera.LayerCullDistances = Sized();
    }

    /// <summary>Every entry becomes the camera's far clip distance.</summary>
    public void DefaultData()
    {
        float far = FarPlane();
        cullDistance = Sized();
        for (int i = 0; i < cullDistance.Length; i++)
            cullDistance[i] = far;
    }

    /// <summary>Every entry of 0 or less becomes the camera's far clip distance.</summary>
    public void FreashData()
    {
        float far = FarPlane();
        cullDistance = Sized();
        for (int i = 0; i < cullDistance.Length; i++)
        {
            if (cullDistance[i] <= 0f)
                cullDistance[i] = far;
        }
    }

    protected override void Start() => SetLayerCullDistances();

    private float FarPlane() => GetComponent<Camera>()?.FarClipPlane ?? 1000f;

    private float[] Sized()
    {
        if (cullDistance is { Length: LayerCount })
            return cullDistance;
        Log.Error($"{GameObject.Name}: {cullDistance?.Length ?? 0} cull distances given where {LayerCount} are needed; the missing ones are 0.", this);
        var sized = new float[LayerCount];
        if (cullDistance is not null)
            Array.Copy(cullDistance, sized, Math.Min(cullDistance.Length, LayerCount));
        cullDistance = sized;
        return sized;
    }
}
