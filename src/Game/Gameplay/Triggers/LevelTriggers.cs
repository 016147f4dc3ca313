using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>How the level's triggers recognise what touched them.</summary>
public static class LevelTriggers
{
    /// <summary>The tag on the player's vehicle and its colliders.</summary>
    public const string PlayerTag = "Player";

    /// <summary>The object name of the vehicle's footprint collider.</summary>
    public const string FootprintName = ParkTriger.FootprintName;

    /// <summary>The object name of a cargo crate.</summary>
    public const string CrateName = "good";

    /// <summary>True for a live collider tagged "Player".</summary>
    public static bool IsPlayer(Collider? other) => other is not null && other.IsAlive && other.GameObject.CompareTag(PlayerTag);

    /// <summary>True for a live collider whose object has exactly <paramref name="name"/>.</summary>
    public static bool IsNamed(Collider? other, string name) =>
        other is not null && other.IsAlive && string.Equals(other.GameObject.Name, name, StringComparison.Ordinal);
}
