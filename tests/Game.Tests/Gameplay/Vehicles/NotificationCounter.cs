/*
 * Records notifications so that a test can ask afterwards how often a name was heard and what came
 * with it last. The handlers have no caller in the class: they are reached by their method names,
 * and all of them pass the notification on to Note, which updates the tally and the last sender
 * and payload.
 */
using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Game.Tests.Gameplay.Vehicles;

/// <summary>Counts the vehicle notifications it hears, by name, with the last sender and payload.</summary>
public sealed class NotificationCounter : Behaviour
{
    public Dictionary<string, int> Heard { get; } = new();

    public Component? LastSender { get; private set; }

    public object? LastPayload { get; private set; }

    /// <summary>
    /// A name that was not heard counts as 0, which also lets Note start a new entry at 0 + 1.
    /// </summary>
    public int Count(string name) => Heard.TryGetValue(name, out int n) ? n : 0;

    private void Note(NotificationCenter.Notification n)
    {
        Heard[n.name] = Count(n.name) + 1;
        // Sender and payload are kept once for all names, so a later notification of another name
        // replaces them.
        LastSender = n.sender;
        LastPayload = n.objectdata;
    }

    private void NiceLand(NotificationCenter.Notification n) => Note(n);

    private void CarGetHurt(NotificationCenter.Notification n) => Note(n);

    private void ShakeCamera(NotificationCenter.Notification n) => Note(n);

    private void DeathCamera(NotificationCenter.Notification n) => Note(n);

    private void TriggerEnterStuntArea(NotificationCenter.Notification n) => Note(n);

    private void TriggerExitStuntArea(NotificationCenter.Notification n) => Note(n);

    private void CheckStuntCondition(NotificationCenter.Notification n) => Note(n);

    private void IncreaseNosValueOffset(NotificationCenter.Notification n) => Note(n);

    private void DecreaseNosValueOffset(NotificationCenter.Notification n) => Note(n);

    private void GameFail(NotificationCenter.Notification n) => Note(n);

    private void Ping(NotificationCenter.Notification n) => Note(n);
}
