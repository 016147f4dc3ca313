namespace Parkline.Engine.Tests.StateMachines;

/// <summary>
/// Yields true once when a collider enters the owner's trigger (or leaves it, with <see cref="OnExit"/>);
/// listens only while enabled, as a trigger check of the game does.
/// </summary>
public sealed class TriggerYieldCondition : ConditionTask
{
    public bool OnExit { get; init; }

    public GameObject? LastOther { get; private set; }

    protected override void OnEnable() => SubscribeTriggerEvents();

    protected override void OnDisable() => UnsubscribeTriggerEvents();

    protected override bool OnCheck() => false;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (OnExit)
            return;
        LastOther = other.GameObject;
        YieldReturn(true);
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        if (!OnExit)
            return;
        LastOther = other.GameObject;
        YieldReturn(true);
    }
}
