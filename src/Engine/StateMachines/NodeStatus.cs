namespace Parkline.Engine;

/// <summary>Where a task, a state or a transition stands.</summary>
public enum NodeStatus
{
    /// <summary>Not started, or stopped and ready to start again.</summary>
    Resting,

    /// <summary>Started and not finished.</summary>
    Running,

    /// <summary>Finished well (a transition: the one last taken into its target).</summary>
    Success,

    /// <summary>Finished badly (a transition: set back by the code that used it).</summary>
    Failure,
}
