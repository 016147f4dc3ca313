/*
 * Registers itself on the default bus with only a message name and counts the posts that arrive,
 * so the handler's method name has to stay equal to that message for the bus to find it.
 */
using Parkline.Core;
using Parkline.Engine;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Vehicles.Templates;

/// <summary>Counts the cargo area's "GoodChange" posts on the default bus.</summary>
public sealed class CargoChangeCounter : Behaviour
{
    public int Heard { get; private set; }

    public static CargoChangeCounter Listen()
    {
        var go = new GameObject("Cargo listener");
        CargoChangeCounter counter = go.AddComponent<CargoChangeCounter>();
        NotificationCenter.DefaultCenter.AddObserver(counter, GoodTriger.Message);
        return counter;
    }

    private void GoodChange(NotificationCenter.Notification n) => Heard++;
}
