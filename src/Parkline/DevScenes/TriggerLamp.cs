using Parkline.Engine;

namespace Parkline.App;

/// <summary>Lights its renderer while anything is inside its trigger.</summary>
public sealed class TriggerLamp : Behaviour
{
    private readonly HashSet<Collider> inside = [];
    private MeshRenderer? lamp;

    /// <summary>The colour while empty and while something is inside.</summary>
    public Color Idle { get; set; } = new(0.5f, 0.5f, 0.55f, 0.45f);

    /// <inheritdoc cref="Idle"/>
    public Color Lit { get; set; } = new(0.2f, 1f, 0.35f, 0.6f);

    /// <summary>How many colliders are inside now.</summary>
    public int Count => inside.Count;

    /// <inheritdoc />
    protected override void Start()
    {
        lamp = GameObject.GetComponent<MeshRenderer>();
        Refresh();
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        inside.Add(other);
        Refresh();
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
    {
        inside.Remove(other);
        Refresh();
    }

    private void Refresh()
    {
        if (lamp?.Material is { } material)
            material.Color = inside.Count > 0 ? Lit : Idle;
    }
}
