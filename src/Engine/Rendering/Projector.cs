namespace Parkline.Engine;

/// <summary>
/// A cone of light cast from its object along local +Z (a lamp's pool of light on the road). The
/// renderer draws no projected light yet: what stands for the cone is the <see cref="MeshRenderer"/>
/// on the projector's own object (a see-through cone or pool mesh), shown while the projector is
/// enabled and hidden while it is not, so switching the projector on and off is what a player sees.
/// </summary>
public sealed class Projector : Behaviour
{
    /// <summary>The opening angle of the cone, degrees.</summary>
    public float FieldOfView { get; set; } = 30f;

    /// <summary>Where the cone starts, metres from the object.</summary>
    public float NearClipPlane { get; set; } = 0.1f;

    /// <summary>Where the cone ends, metres from the object.</summary>
    public float FarClipPlane { get; set; } = 20f;

    /// <summary>The look of the projected light (its colour tints the drawn cone).</summary>
    public Material? Material { get; set; }

    /// <inheritdoc />
    protected internal override void OnEnable() => ShowCone(true);

    /// <inheritdoc />
    protected internal override void OnDisable() => ShowCone(false);

    private void ShowCone(bool on)
    {
        MeshRenderer? cone = GameObject.GetComponent<MeshRenderer>();
        if (cone is not null)
            cone.Enabled = on;
    }
}
