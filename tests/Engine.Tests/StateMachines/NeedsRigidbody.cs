namespace Parkline.Engine.Tests.StateMachines;

/// <summary>An action on the agent's body; used where the agent has none.</summary>
public sealed class NeedsRigidbody : ActionTask<Rigidbody>
{
    protected override void OnExecute() => Agent.WakeUp();
}
