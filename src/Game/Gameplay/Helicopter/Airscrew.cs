using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>A spinning rotor model: turns about its own z axis as fast as the helicopter's rotor power says.</summary>
public class Airscrew : Behaviour
{
    /// <summary>Spin at full power, degrees per second.</summary>
    public float maxSpeed = 2000f;

    /// <summary>The helicopter it belongs to (on its root, found on its first frame).</summary>
    public Helicopter? helicopter;

    /// <summary>Current spin, degrees per second.</summary>
    public float nowSpeed;

    protected override void Start()
    {
        if (!EngineObject.Alive(helicopter))
            helicopter = GetComponentInParent<Helicopter>();
        if (helicopter is null)
            Log.Error($"Airscrew {GameObject.Name}: no Helicopter above it; the rotor stays still.");
    }

    protected override void Update()
    {
        if (!EngineObject.Alive(helicopter))
            return;
        nowSpeed = maxSpeed * MathF.Min(1f, MathF.Max(0f, helicopter!.powerValue * 1.1f));
        if (nowSpeed != 0f)
            Transform.Rotate(System.Numerics.Vector3.UnitZ, nowSpeed * Time.DeltaTime, Space.Self);
    }
}
