using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Game.Tests.Gameplay.Parking;

/// <summary>Counts "ParkComplete" posts and keeps the last sender.</summary>
internal sealed class ParkHeard : Behaviour
{
    public int Count { get; private set; }

    public Component? Sender { get; private set; }

    private void ParkComplete(NotificationCenter.Notification n)
    {
        Count++;
        Sender = n.sender;
    }
}
