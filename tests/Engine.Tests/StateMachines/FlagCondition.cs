namespace Parkline.Engine.Tests.StateMachines;

/// <summary>A condition answering a flag the test sets, counting how often it was asked.</summary>
public sealed class FlagCondition : ConditionTask
{
    public bool Flag { get; set; }

    public int Checks { get; private set; }

    protected override bool OnCheck()
    {
        Checks++;
        return Flag;
    }
}
