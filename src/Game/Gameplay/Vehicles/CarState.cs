namespace Car;

/// <summary>The driving state a vehicle's graph is in, kept in the blackboard variable "myCarState".</summary>
public enum CarState
{
    /// <summary>On the ground.</summary>
    Ground = 0,

    /// <summary>In the air.</summary>
    InAir = 1,

    /// <summary>Destroyed.</summary>
    Destroyed = 2,

    /// <summary>Forced to stop (out of fuel, or stopped by the level).</summary>
    ForcedStop = 3,
}
