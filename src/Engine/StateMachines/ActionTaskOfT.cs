namespace Parkline.Engine;

/// <summary>
/// An action that works on a component of its agent (the owner's object): <see cref="Agent"/> is
/// looked up once, when the action first runs. Without that component the action is logged and fails.
/// </summary>
public abstract class ActionTask<T> : ActionTask
    where T : class
{
    private T? agent;

    /// <summary>The agent's <typeparamref name="T"/> (valid once the action runs).</summary>
    public T Agent => agent!;

    internal override string? BindAgent(GameObject? agentObject) => AgentLookup.Find(agentObject, out agent);
}
