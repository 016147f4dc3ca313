namespace Parkline.Engine;

/// <summary>When a <see cref="RecyclingList"/> shows the scroll bar of its axis.</summary>
public enum RecyclingScrollbarVisibility
{
    /// <summary>Only while the cells are longer than the view.</summary>
    OnlyIfNeeded = 0,

    /// <summary>Always.</summary>
    Always = 1,

    /// <summary>Never.</summary>
    Never = 2,
}
