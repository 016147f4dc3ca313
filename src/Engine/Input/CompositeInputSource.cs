namespace Parkline.Engine;

/// <summary>Several sources in turn: later ones win where they set the same thing (the desktop, then a script).</summary>
public sealed class CompositeInputSource(params IInputSource[] sources) : IInputSource
{
    /// <inheritdoc />
    public void Sample(InputFrame frame)
    {
        foreach (IInputSource s in sources)
            s.Sample(frame);
    }

    /// <inheritdoc />
    public void SampleTypedCharacters(List<char> typed)
    {
        foreach (IInputSource s in sources)
            s.SampleTypedCharacters(typed);
    }
}
