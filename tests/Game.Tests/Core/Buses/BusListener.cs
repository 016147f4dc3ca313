using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Game.Tests.Core.Buses;

/// <summary>A notification observer that writes what it hears into a shared journal and can act while it hears it.</summary>
public sealed class BusListener : Behaviour
{
    public List<string>? Journal;

    public Action<NotificationCenter.Notification>? WhileHearing;

    public NotificationCenter.Notification? Last;

    private void EatStar(NotificationCenter.Notification n) => Hear("EatStar", n);

    private void GoodChange(NotificationCenter.Notification n) => Hear("GoodChange", n);

    private void Hear(string what, NotificationCenter.Notification n)
    {
        Last = n;
        Journal?.Add(Name + ":" + what);
        WhileHearing?.Invoke(n);
    }
}
