namespace Parkline.Engine;

/// <summary>Finds a typed task's agent component once, with the same message for actions and conditions.</summary>
internal static class AgentLookup
{
    public static string? Find<T>(GameObject? agentObject, out T? agent)
        where T : class
    {
        agent = null;
        if (agentObject is null || !agentObject.IsAlive)
            return $"it needs an agent with a {typeof(T).Name}, and the graph has no agent";
        if (typeof(T) == typeof(GameObject))
        {
            agent = agentObject as T;
            return null;
        }

        agent = agentObject.GetComponent<T>();
        return agent is null ? $"its agent '{agentObject.Name}' has no {typeof(T).Name}" : null;
    }
}
