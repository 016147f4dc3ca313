using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>Out of bounds: the player's vehicle entering it crashes the run ("OutSide" on the level's bus).</summary>
public class OutSideTriger : Behaviour
{
    /// <summary>The notification posted.</summary>
    public const string Message = "OutSide";

    protected override void OnTriggerEnter(Collider other)
    {
        if (LevelTriggers.IsPlayer(other))
            NotificationCenter.DefaultCenter.PostNotification(this, Message);
    }
}
