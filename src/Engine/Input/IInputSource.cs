namespace Parkline.Engine;

/// <summary>Where input comes from: the desktop's keyboard and mouse, a script, or nothing.</summary>
public interface IInputSource
{
    /// <summary>
    /// Fills this frame's report, called once at the start of each frame. The report keeps what
    /// was set in the previous frame; a source changes only what changed.
    /// </summary>
    void Sample(InputFrame frame);

    /// <summary>
    /// Adds the characters typed since the last call to <paramref name="typed"/>, in order (text
    /// entry, with the keyboard layout and shift applied; editing keys such as backspace stay keys).
    /// Called once a frame right after <see cref="Sample"/>. A source without a keyboard keeps this
    /// default, which adds nothing.
    /// </summary>
    void SampleTypedCharacters(List<char> typed)
    {
    }
}
