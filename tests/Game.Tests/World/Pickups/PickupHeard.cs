/*
 * Records what pickups post, so tests can check both that a notification came and that no other
 * did. Listen registers one component for each entry in Names; a notification arrives at the
 * private method bearing its name, which passes it to Note to be tallied.
 */
using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Game.Tests.World.Pickups;

/// <summary>Counts the pickup notifications on the level's bus, by name, with the last sender.</summary>
internal sealed class PickupHeard : Behaviour
{
    public static readonly string[] Names = ["EatStar", "EatCash", "EatNos", "EatOil"];

    private readonly Dictionary<string, int> heard = new();

    public Component? LastSender { get; private set; }

    public int Total => heard.Values.Sum();

    public static PickupHeard Listen()
    {
        PickupHeard heard = new GameObject("Heard").AddComponent<PickupHeard>();
        foreach (string name in Names)
            NotificationCenter.DefaultCenter.AddObserver(heard, name);
        return heard;
    }

    /// <summary>
    /// A name not heard yet counts as 0, which also lets Note start its tally.
    /// </summary>
    public int Count(string name) => heard.TryGetValue(name, out int n) ? n : 0;

    private void Note(NotificationCenter.Notification n)
    {
        heard[n.name] = Count(n.name) + 1;
        LastSender = n.sender;
    }

    /// <summary>
    /// Reached by name, so it must match its entry in Names.
    /// </summary>
    private void EatStar(NotificationCenter.Notification n) => Note(n);

    private void EatCash(NotificationCenter.Notification n) => Note(n);

    private void EatNos(NotificationCenter.Notification n) => Note(n);

    private void EatOil(NotificationCenter.Notification n) => Note(n);
}
