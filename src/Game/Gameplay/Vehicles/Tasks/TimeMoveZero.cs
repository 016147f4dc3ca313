using Parkline.Engine;

namespace Car;

/// <summary>While it runs, brings a positive <see cref="timer"/> down to 0 by the frame time, never past it; a negative one is left alone.</summary>
public class TimeMoveZero : ActionTask
{
    /// <summary>The timer.</summary>
    public BBParameter<float> timer = new();

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        float t = timer.Value;
        if (t > 0f)
            timer.Value = MathF.Max(0f, t - Time.DeltaTime);
    }
}
