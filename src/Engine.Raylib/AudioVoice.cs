using Raylib_cs;

namespace Parkline.Engine.Raylib;

/// <summary>One playing slot: a sound alias of a clip (so one clip can sound several times at once).</summary>
internal sealed class AudioVoice
{
    /// <summary>The id handed out for the current use (0 when free).</summary>
    public int Id;

    /// <summary>The clip's uploaded sound this alias plays.</summary>
    public Sound Source;

    /// <summary>The alias itself (its own volume, pitch and position).</summary>
    public Sound Alias;

    /// <summary>True while an alias is loaded.</summary>
    public bool HasAlias;

    /// <summary>Started again each time it ends.</summary>
    public bool Loop;

    /// <summary>Held by a pause: not playing, but not finished either.</summary>
    public bool Paused;

    /// <summary>When it was started (the oldest is taken when all slots are busy).</summary>
    public long StartedAt;
}
