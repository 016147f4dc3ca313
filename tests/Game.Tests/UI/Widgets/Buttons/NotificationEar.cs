/*
 * Records notifications for tests to inspect. Listen registers the ear under each name, and the
 * centre delivers by calling the method named like the notification, so a new name needs its own
 * method here that forwards to Hear.
 */
using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Game.Tests.UI.Widgets.Buttons;

/// <summary>Writes down the notifications of the interface it hears, with their senders.</summary>
public sealed class NotificationEar : Behaviour
{
    public readonly List<string> Heard = new();

    /// <summary>
    /// Runs parallel to Heard: entry i is the sender of the notification at Heard[i].
    /// </summary>
    public readonly List<Component?> Senders = new();

    public static NotificationEar Listen(params string[] names)
    {
        var ear = new GameObject("Ear").AddComponent<NotificationEar>();
        foreach (string name in names)
            NotificationCenter.DefaultCenter.AddObserver(ear, name);
        return ear;
    }

    private void SetAllUnchoosed(NotificationCenter.Notification n) => Hear(n);

    private void FreashPartyBusSurface(NotificationCenter.Notification n) => Hear(n);

    private void GameFail(NotificationCenter.Notification n) => Hear(n);

    private void Hear(NotificationCenter.Notification n)
    {
        Heard.Add(n.name);
        Senders.Add(n.sender);
    }
}
