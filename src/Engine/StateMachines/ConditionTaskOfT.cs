namespace Parkline.Engine;

/// <summary>A condition on a component of its agent: <see cref="Agent"/> is looked up once; without it the condition is logged and answers false.</summary>
public abstract class ConditionTask<T> : ConditionTask
    where T : class
{
    private T? agent;

    /// <summary>The agent's <typeparamref name="T"/> (valid once the condition was first asked or enabled).</summary>
    public T Agent => agent!;

    internal override string? BindAgent(GameObject? agentObject) => AgentLookup.Find(agentObject, out agent);
}
