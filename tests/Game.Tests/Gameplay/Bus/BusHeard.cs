using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Game.Tests.Gameplay.Bus;

/// <summary>Records the stop notifications with the game time and sender of each.</summary>
internal sealed class BusHeard : Behaviour
{
    public List<(string Name, float Time, Component? Sender)> Posts { get; } = new();

    public int Count(string name) => Posts.Count(p => p.Name == name);

    private void GoodAdd(NotificationCenter.Notification n) => Posts.Add((n.name, Time.GameTime, n.sender));

    private void BusPeopleGoInOver(NotificationCenter.Notification n) => Posts.Add((n.name, Time.GameTime, n.sender));
}
