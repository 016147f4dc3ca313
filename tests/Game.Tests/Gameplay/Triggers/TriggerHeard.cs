/*
 * Listens on the default NotificationCenter for the triggers' notifications and keeps a count for
 * each name. Listen puts the component on a new object and registers it, so it has to be called
 * before the frames whose posts matter.
 */
using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Game.Tests.Gameplay.Triggers;

/// <summary>Counts the level notifications the triggers post, by name, with the last sender.</summary>
internal sealed class TriggerHeard : Behaviour
{
    /// <summary>
    /// AddObserver gets only the component and a name, so a name added here needs a handler method
    /// spelled the same way.
    /// </summary>
    public static readonly string[] Names = ["MissionComplete", "OutSide", "GoodChange"];

    private readonly Dictionary<string, int> heard = new();

    public Component? LastSender { get; private set; }

    public static TriggerHeard Listen()
    {
        TriggerHeard heard = new GameObject("Heard").AddComponent<TriggerHeard>();
        foreach (string name in Names)
            NotificationCenter.DefaultCenter.AddObserver(heard, name);
        return heard;
    }

    public int Count(string name) => heard.TryGetValue(name, out int n) ? n : 0;

    private void Note(NotificationCenter.Notification n)
    {
        // Count gives 0 for a name not heard yet, so the first post stores 1.
        heard[n.name] = Count(n.name) + 1;
        LastSender = n.sender;
        // The triggers post with no data.
        if (n.data is not null || n.objectdata is not null)
            throw new InvalidOperationException("A trigger posted data.");
    }

    private void MissionComplete(NotificationCenter.Notification n) => Note(n);

    private void OutSide(NotificationCenter.Notification n) => Note(n);

    private void GoodChange(NotificationCenter.Notification n) => Note(n);
}
