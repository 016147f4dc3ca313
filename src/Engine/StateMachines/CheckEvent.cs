namespace Parkline.Engine;

/// <summary>Answers true once when the graph is sent the event <see cref="EventName"/> while the condition is enabled.</summary>
public sealed class CheckEvent : ConditionTask
{
    /// <summary>The event waited for (compared exactly).</summary>
    public string EventName = "";

    /// <summary>An unset check.</summary>
    public CheckEvent()
    {
    }

    /// <summary>Waits for <paramref name="eventName"/>.</summary>
    public CheckEvent(string eventName) => EventName = eventName;

    /// <inheritdoc />
    public override string Info => "[" + EventName + "]";

    /// <inheritdoc />
    protected override void OnEnable() => SubscribeEvents();

    /// <inheritdoc />
    protected override void OnDisable() => UnsubscribeEvents();

    /// <inheritdoc />
    protected override bool OnCheck() => false;

    /// <inheritdoc />
    protected internal override void OnGraphEvent(string eventName)
    {
        if (string.Equals(eventName, EventName, StringComparison.Ordinal))
            YieldReturn(true);
    }
}
