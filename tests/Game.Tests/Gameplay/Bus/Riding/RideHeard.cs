/*
 * Lists the ride notifications in arrival order; the center finds the private handlers by message
 * name, so renaming one would stop its posts being recorded.
 */
using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Game.Tests.Gameplay.Bus.Riding;

/// <summary>Records "RideCar" and "UnRideCar" with their data tables.</summary>
internal sealed class RideHeard : Behaviour
{
    public List<(string Name, Dictionary<object, object?>? Data)> Posts { get; } = new();

    private void RideCar(NotificationCenter.Notification n) => Posts.Add((n.name, n.data));

    private void UnRideCar(NotificationCenter.Notification n) => Posts.Add((n.name, n.data));
}
