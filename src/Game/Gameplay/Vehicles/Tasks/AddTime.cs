using Parkline.Engine;

namespace Car;

/// <summary>Counts frame time into <see cref="time"/> while it runs (down, without limit, when <see cref="isAdd"/> is off).</summary>
public class AddTime : ActionTask
{
    /// <summary>The counter.</summary>
    public BBParameter<float> time = new();

    /// <summary>Count up (true) or down.</summary>
    public bool isAdd = true;

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        time.Value += isAdd ? dt : -dt;
    }
}
