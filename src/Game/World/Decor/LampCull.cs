using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// Lights a street lamp's light cone only while the lamp is on screen: the cone costs a draw for
/// every lamp along the road, and most of them are behind the camera. Sits beside the lamp's
/// <see cref="MeshRenderer"/>, whose visibility it follows.
/// </summary>
public class LampCull : Behaviour
{
    /// <summary>The lamp's light cone.</summary>
    public Projector? light;

    protected override void Start()
    {
        if (EngineObject.Alive(light))
            light!.Enabled = false;
    }

    private void OnBecameVisible()
    {
        if (EngineObject.Alive(light))
            light!.Enabled = true;
    }

    private void OnBecameInvisible()
    {
        if (EngineObject.Alive(light))
            light!.Enabled = false;
    }
}
