namespace Parkline.Engine.Tests.StateMachines;

/// <summary>
/// An action that writes its hooks to a shared list ("Name.Execute", "Name.Stop"...), optionally
/// ends after a number of updates, and can join the per-physics-step event.
/// </summary>
public sealed class ProbeAction : ActionTask
{
    private readonly string name;
    private readonly List<string> log;

    public ProbeAction(string name, List<string> log)
    {
        this.name = name;
        this.log = log;
    }

    /// <summary>End after this many updates (0: at once on execution; -1: never).</summary>
    public int EndAfterUpdates { get; init; } = -1;

    /// <summary>Join the physics step on execution.</summary>
    public bool JoinsFixedUpdate { get; init; }

    /// <summary>Leave the physics step from inside the step callback after this many steps (-1: never).</summary>
    public int LeaveAfterSteps { get; init; } = -1;

    public int Updates { get; private set; }

    public int Steps { get; private set; }

    public override string Info => name;

    protected override void OnExecute()
    {
        log.Add(name + ".Execute");
        Updates = 0;
        if (JoinsFixedUpdate)
            SubscribeFixedUpdate();
        if (EndAfterUpdates == 0)
            EndAction(true);
    }

    protected override void OnUpdate()
    {
        Updates++;
        if (EndAfterUpdates > 0 && Updates >= EndAfterUpdates)
            EndAction(true);
    }

    protected override void OnStop() => log.Add(name + ".Stop");

    protected override void OnPause() => log.Add(name + ".Pause");

    protected internal override void OnFixedUpdate()
    {
        Steps++;
        if (LeaveAfterSteps >= 0 && Steps >= LeaveAfterSteps)
            UnsubscribeFixedUpdate();
    }
}
