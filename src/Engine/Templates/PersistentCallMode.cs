namespace Parkline.Engine;

/// <summary>What a <see cref="PersistentCall"/> passes to its method.</summary>
public enum PersistentCallMode
{
    /// <summary>Nothing: the method takes no parameter.</summary>
    None,

    /// <summary>A fixed true or false.</summary>
    Bool,

    /// <summary>A fixed whole number.</summary>
    Int,

    /// <summary>A fixed number.</summary>
    Float,

    /// <summary>A fixed text.</summary>
    String,

    /// <summary>A fixed object or component (re-pointed on copies like any reference in the tree).</summary>
    Object,

    /// <summary>The event's own value (a toggle's state, a scroll position): only on <see cref="UiEvent{T}"/>.</summary>
    EventValue,
}
