namespace Parkline.Engine;

/// <summary>
/// The sun: a directional light shining along its transform's forward (+Z) axis. The renderer
/// lights the scene with the first enabled one (see <see cref="RenderRegistry.Sun"/>).
/// </summary>
public sealed class Light : Behaviour
{
    /// <summary>The light's colour.</summary>
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    /// <summary>Multiplies <see cref="Color"/>.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels in (world space, unit length).</summary>
    public System.Numerics.Vector3 Direction => Transform.Forward;

    /// <inheritdoc />
    protected internal override void OnEnable() => RenderRegistry.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => RenderRegistry.Remove(this);
}
