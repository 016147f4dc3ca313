namespace Parkline.Engine.Tests;

/// <summary>Once armed, makes one object with a <see cref="FixedRecorder"/> in its next physics step.</summary>
public sealed class Spawner : Behaviour
{
    public bool Armed;
    public FixedRecorder? Spawned;

    protected internal override void FixedUpdate()
    {
        if (Armed && Spawned is null)
            Spawned = new GameObject("Spark").AddComponent<FixedRecorder>();
    }
}
