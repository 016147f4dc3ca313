using System.Globalization;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// A checkpoint: a trigger volume on the road. The level's revive panel keeps every checkpoint in
/// a registry in road order (world z for those no road orders); <see cref="index"/> is the
/// checkpoint's place in it. The player driving through tells the panel, which remembers the
/// furthest checkpoint reached. A revive faces the checkpoint's own heading.
/// </summary>
public class safePoint : Behaviour
{
    /// <summary>The tag of the player's vehicle and its colliders.</summary>
    public const string PlayerTag = "Player";

    /// <summary>The position in the registry; renumbered on every insertion.</summary>
    public int index;

    /// <summary>
    /// The checkpoint's place along a tile road (set by the road's creator before it registers the
    /// point); -1 for a checkpoint nothing orders, which the registry places by world z.
    /// </summary>
    public int roadOrder = -1;

    /// <summary>
    /// Stores the index and renames the object after it and its world z, for example
    /// "safePoint_3 -> 1540", so the registry reads in order in the developer tools.
    /// </summary>
    public void SetIndex(int _index)
    {
        index = _index;
        if (!IsAlive)
            return;
        GameObject.Name = "safePoint_" + _index.ToString(CultureInfo.InvariantCulture) + " -> "
            + Transform.Position.Z.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other is null || !other.IsAlive || !other.CompareTag(PlayerTag))
            return;
        SavemePanel? panel = SavemePanel._instance;
        if (!Alive(panel))
        {
            Log.Warning($"Checkpoint {Name} reached with no revive panel in the level; nothing is remembered.");
            return;
        }

        panel!.ChangeTriggerPoint(this);
    }
}
