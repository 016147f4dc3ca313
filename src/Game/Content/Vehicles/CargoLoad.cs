using Parkline.Engine;

namespace Parkline.Content;

/// <summary>
/// Keeps a vehicle's crates with the vehicle they came on. The cargo area sets them loose in the
/// scene, so they would outlive it: when the vehicle goes (a revive replaces it with a fresh one and
/// a fresh load), its old crates go too, instead of lying on the road as obstacles that a later
/// vehicle's cargo area could take for its own.
/// </summary>
public class CargoLoad : Behaviour
{
    /// <summary>The crates that came with the vehicle.</summary>
    public Transform?[] crates = [];

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        Transform?[] list = crates ?? [];
        for (int i = 0; i < list.Length; i++)
        {
            if (list[i] is { IsAlive: true } crate)
                Destroy(crate.GameObject);
        }
    }
}
