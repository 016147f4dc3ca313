using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// One trigger volume of a parking bay (its centre or an edge): which vehicle footprints
/// ("ParkCube" colliders) are inside it. The footprints are kept by identity, so a collider whose
/// enter is reported twice counts once and one destroyed without an exit drops out on the next look;
/// <see cref="hitCount"/> is always the number of distinct live footprints inside.
/// </summary>
public class ParkTriger : Behaviour
{
    /// <summary>The object name of a vehicle's footprint collider.</summary>
    public const string FootprintName = "ParkCube";

    /// <summary>How many footprints are inside.</summary>
    public int hitCount;

    /// <summary>The footprint that entered last among those still inside; none when the volume is empty.</summary>
    public Transform? target;

    // Entry order, oldest first; a handful at most, so a list beats a hash set and never allocates once grown.
    private readonly List<Collider> inside = new(2);

    /// <summary>The footprints inside, oldest first (read-only view; call <see cref="Refresh"/> first to drop destroyed ones).</summary>
    public IReadOnlyList<Collider> Footprints => inside;

    /// <summary>Drops footprints that were destroyed or switched off while inside, and brings <see cref="hitCount"/> and <see cref="target"/> up to date.</summary>
    public void Refresh()
    {
        bool changed = false;
        for (int i = inside.Count - 1; i >= 0; i--)
        {
            Collider c = inside[i];
            if (!c.IsAlive || !c.GameObject.ActiveInHierarchy || !c.Enabled)
            {
                inside.RemoveAt(i);
                changed = true;
            }
        }

        if (changed || hitCount != inside.Count)
            Recount();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsFootprint(other) || inside.Contains(other))
            return;
        inside.Add(other);
        Recount();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other is null || !inside.Remove(other))
            return;
        Recount();
    }

    private static bool IsFootprint(Collider? other) =>
        other is not null && other.IsAlive && string.Equals(other.GameObject.Name, FootprintName, StringComparison.Ordinal);

    private void Recount()
    {
        hitCount = inside.Count;
        target = inside.Count > 0 ? inside[^1].Transform : null;
    }
}
