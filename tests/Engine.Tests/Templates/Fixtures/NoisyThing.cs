namespace Parkline.Engine.Tests;

/// <summary>A class that is not marked [Serializable] and whose constructor does something: a file must not be able to make one by name.</summary>
public sealed class NoisyThing
{
    public float X;

    public NoisyThing() => Recorder.Journal.Add("NoisyThing made");
}
