namespace Parkline.Engine.Tests.StateMachines;

/// <summary>An action that runs until a flag condition's flag is set.</summary>
public sealed class WaitForFlag : ActionTask
{
    private readonly FlagCondition flag;

    public WaitForFlag(FlagCondition flag) => this.flag = flag;

    protected override void OnExecute() => OnUpdate();

    protected override void OnUpdate()
    {
        if (flag.Flag)
            EndAction(true);
    }
}
