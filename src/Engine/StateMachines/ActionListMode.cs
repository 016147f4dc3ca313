namespace Parkline.Engine;

/// <summary>How an <see cref="ActionList"/> runs its actions.</summary>
public enum ActionListMode
{
    /// <summary>One after another: an action that ends at once lets the next start in the same frame.</summary>
    Sequential,

    /// <summary>All at once: the list ends when every action has ended.</summary>
    Parallel,
}
