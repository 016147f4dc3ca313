namespace Parkline.Engine.Tests;

/// <summary>Counts physics-step callbacks and notes the step length and clock seen inside them.</summary>
public sealed class FixedRecorder : Behaviour
{
    public int Steps;
    public float DeltaSeen;
    public bool InStepSeen;

    protected internal override void FixedUpdate()
    {
        Steps++;
        DeltaSeen = Time.DeltaTime;
        InStepSeen = Time.InFixedTimeStep;
    }
}
