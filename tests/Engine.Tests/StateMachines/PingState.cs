namespace Parkline.Engine.Tests.StateMachines;

/// <summary>A faulty custom state that sends the graph on to <see cref="Other"/> as soon as it is entered.</summary>
public sealed class PingState : FSMState
{
    public PingState(string name)
        : base(name)
    {
    }

    public FSMState? Other { get; set; }

    protected internal override void OnEnter()
    {
        if (Other is not null)
            FSM!.EnterState(Other);
    }
}
