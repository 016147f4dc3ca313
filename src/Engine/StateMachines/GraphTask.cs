using System.Collections.Concurrent;
using System.Reflection;

namespace Parkline.Engine;

/// <summary>
/// What action and condition tasks share: the graph they run in, its blackboard and agent, their
/// <see cref="BBParameter"/> fields bound to that blackboard when they first run, and the graph
/// events they can join: each physics step, the owner's trigger contacts and named graph events.
/// </summary>
public abstract class GraphTask
{
    // Tests build graphs on several threads at once.
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ParameterFields = new();

    private bool initialized;
    private bool initFailed;
    private bool joinedFixedUpdate;
    private bool joinedTriggers;
    private bool joinedEvents;

    /// <summary>The graph the task runs in (set when it first runs).</summary>
    public FSM? Graph { get; private set; }

    /// <summary>The graph's blackboard.</summary>
    public Blackboard? Blackboard => Graph?.Blackboard;

    /// <summary>The component running the graph, when a <see cref="FSMOwner"/> runs it.</summary>
    public FSMOwner? Owner => Graph?.Owner;

    /// <summary>The object the graph acts on (the owner's object), if any.</summary>
    public GameObject? AgentObject => Graph?.Agent;

    /// <summary>The agent's transform, if the graph has an agent.</summary>
    public Transform? AgentTransform => Graph?.Agent?.Transform;

    /// <summary>A short description shown in logs and tools; the type name unless a task says more.</summary>
    public virtual string Info => GetType().Name;

    /// <summary>False once the task failed to initialise (a missing agent component, an error from <see cref="OnInit"/>).</summary>
    public bool IsUsable => !initFailed;

    /// <inheritdoc />
    public override string ToString() => Info;

    /// <summary>Runs once, the first time the task runs in a graph. Return an error text to make the task unusable (it is logged).</summary>
    protected virtual string? OnInit() => null;

    /// <summary>Each physics step while the task has joined with <see cref="SubscribeFixedUpdate"/>.</summary>
    protected internal virtual void OnFixedUpdate()
    {
    }

    /// <summary>A collider entered a trigger of the owner's object (after <see cref="SubscribeTriggerEvents"/>).</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>Each physics step while a collider stays in a trigger of the owner's object.</summary>
    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    /// <summary>A collider left a trigger of the owner's object (or was destroyed or disabled inside).</summary>
    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>A named event sent to the graph with <see cref="FSM.SendEvent"/> (after <see cref="SubscribeEvents"/>).</summary>
    protected internal virtual void OnGraphEvent(string eventName)
    {
    }

    /// <summary>Joins the graph's per-physics-step event: <see cref="OnFixedUpdate"/> runs each step until <see cref="UnsubscribeFixedUpdate"/>.</summary>
    protected void SubscribeFixedUpdate()
    {
        if (Graph is null || joinedFixedUpdate)
            return;
        joinedFixedUpdate = true;
        Graph.FixedUpdateTasks.Add(this);
    }

    /// <summary>Leaves the per-physics-step event.</summary>
    protected void UnsubscribeFixedUpdate()
    {
        if (!joinedFixedUpdate)
            return;
        joinedFixedUpdate = false;
        Graph?.FixedUpdateTasks.Remove(this);
    }

    /// <summary>Starts receiving the owner's trigger enter, stay and exit.</summary>
    protected void SubscribeTriggerEvents()
    {
        if (Graph is null || joinedTriggers)
            return;
        joinedTriggers = true;
        Graph.TriggerTasks.Add(this);
    }

    /// <summary>Stops receiving the owner's trigger contacts.</summary>
    protected void UnsubscribeTriggerEvents()
    {
        if (!joinedTriggers)
            return;
        joinedTriggers = false;
        Graph?.TriggerTasks.Remove(this);
    }

    /// <summary>Starts receiving the graph's named events.</summary>
    protected void SubscribeEvents()
    {
        if (Graph is null || joinedEvents)
            return;
        joinedEvents = true;
        Graph.EventTasks.Add(this);
    }

    /// <summary>Stops receiving the graph's named events.</summary>
    protected void UnsubscribeEvents()
    {
        if (!joinedEvents)
            return;
        joinedEvents = false;
        Graph?.EventTasks.Remove(this);
    }

    /// <summary>Leaves every graph event the task joined.</summary>
    protected void UnsubscribeAll()
    {
        UnsubscribeFixedUpdate();
        UnsubscribeTriggerEvents();
        UnsubscribeEvents();
    }

    /// <summary>Looks up a typed agent component; the typed task kinds override it.</summary>
    internal virtual string? BindAgent(GameObject? agent) => null;

    /// <summary>Makes the task ready to run in <paramref name="graph"/>: once per graph. False when it cannot run.</summary>
    internal bool EnsureInitialized(FSM graph)
    {
        if (initialized && ReferenceEquals(Graph, graph))
            return !initFailed;
        if (Graph is not null && !ReferenceEquals(Graph, graph))
            UnsubscribeAll();
        Graph = graph;
        initialized = true;
        initFailed = false;
        BindParameters(graph.Blackboard);
        string? error = BindAgent(graph.Agent);
        if (error is null)
        {
            try
            {
                error = OnInit();
            }
            catch (Exception e)
            {
                error = "its set-up failed: " + e;
            }
        }

        if (error is null)
            return true;
        initFailed = true;
        Log.Error($"Task '{Info}' in graph '{graph.Name}' cannot run: {error}", graph.Agent);
        return false;
    }

    /// <summary>Called when the graph stops for good: forget every subscription.</summary>
    internal void ForgetSubscriptions()
    {
        joinedFixedUpdate = false;
        joinedTriggers = false;
        joinedEvents = false;
    }

    /// <summary>Logs a failure of the task's own code with the task and graph named.</summary>
    internal void LogFault(string hook, Exception e) =>
        Log.Error($"Task '{Info}' in graph '{Graph?.Name}' failed in {hook}: {e}", Graph?.Agent);

    private void BindParameters(Blackboard board)
    {
        FieldInfo[] fields = FieldsOf(GetType());
        for (int i = 0; i < fields.Length; i++)
        {
            if (fields[i].GetValue(this) is BBParameter p)
                p.Bind(board);
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => ParameterFields.GetOrAdd(type, static t => FindParameterFields(t));

    private static FieldInfo[] FindParameterFields(Type type)
    {
        var found = new List<FieldInfo>();
        for (Type? t = type; t is not null && t != typeof(GraphTask); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (typeof(BBParameter).IsAssignableFrom(f.FieldType))
                    found.Add(f);
            }
        }

        return found.ToArray();
    }
}
