namespace Parkline.Engine.Tests;

/// <summary>A record kept in a field typed as its base class: the file has to say which it is.</summary>
[Serializable]
public sealed class KindDerived : KindRecord
{
    public float Extra;
}
