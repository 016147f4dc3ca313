using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>The finish: the player's vehicle entering it wins the level ("MissionComplete" on the level's bus).</summary>
public class EndTriger : Behaviour
{
    /// <summary>The notification posted.</summary>
    public const string Message = "MissionComplete";

    protected override void OnTriggerEnter(Collider other)
    {
        if (LevelTriggers.IsPlayer(other))
            NotificationCenter.DefaultCenter.PostNotification(this, Message);
    }
}
