namespace Parkline.Engine.Tests.StateMachines;

/// <summary>Spends "Gas" a little each physics step and counts frames in "Count", as a fuel task would.</summary>
public sealed class SteppingAction : ActionTask
{
    public BBParameter<float> Gas = BBParameter<float>.BoundTo("Gas");

    public BBParameter<int> Count = BBParameter<int>.BoundTo("Count");

    protected override void OnExecute() => SubscribeFixedUpdate();

    protected override void OnUpdate() => Count.Value++;

    protected internal override void OnFixedUpdate() => Gas.Value -= 0.0001f;
}
