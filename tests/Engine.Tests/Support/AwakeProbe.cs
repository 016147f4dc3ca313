namespace Parkline.Engine.Tests;

/// <summary>Notes, in Awake, its saved value and whether an object named <see cref="LookFor"/> could be found.</summary>
public sealed class AwakeProbe : Behaviour
{
    public int Value;
    public string LookFor = "";

    [NonSerialized]
    public int ValueInAwake = -1;

    [NonSerialized]
    public bool FoundInAwake;

    [NonSerialized]
    public int ChildrenInAwake = -1;

    [NonSerialized]
    public int Awakes;

    protected internal override void Awake()
    {
        Awakes++;
        ValueInAwake = Value;
        FoundInAwake = GameObject.Find(LookFor) is not null || Transform.FindDeep(LookFor) is not null;
        ChildrenInAwake = Transform.ChildCount;
    }
}
