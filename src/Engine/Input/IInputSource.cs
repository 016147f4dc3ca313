namespace Parkline.Engine;

/// <summary>Where input comes from: the desktop's keyboard and mouse, a script, or nothing.</summary>
public interface IInputSource
{
    /// <summary>
    /// Fills this frame's report, called once at the start of each frame. The report keeps what
    /// was set in the previous frame; a source changes only what changed.
    /// </summary>
    void Sample(InputFrame frame);
}
