namespace Parkline.Engine.Tests;

/// <summary>A struct that is not marked [Serializable] and whose constructor does something: a file must not be able to make one by name.</summary>
public struct NoisyPoint
{
    public float X;

    public NoisyPoint()
    {
        X = 1f;
        Recorder.Journal.Add("NoisyPoint made");
    }
}
