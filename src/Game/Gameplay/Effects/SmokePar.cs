using System.Numerics;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// Exhaust smoke that stops at speed: it measures its own speed each frame and turns the smoke's
/// emission off above <see cref="MaxSmokingSpeed"/>, back to its rate at rest otherwise.
/// </summary>
public class SmokePar : Behaviour
{
    /// <summary>Above this speed (m/s) no smoke comes out.</summary>
    public const float MaxSmokingSpeed = 5f;

    /// <summary>The smoke.</summary>
    public ParticleSystem? smoke;

    /// <summary>The object's speed in m/s, measured each frame.</summary>
    public float speed;

    /// <summary>The smoke's emission rate at rest, read on the first frame.</summary>
    public float startemis;

    /// <summary>The object's position in the previous frame.</summary>
    public Vector3 oldPosition;

    protected override void Start()
    {
        oldPosition = Transform.Position;
        if (EngineObject.Alive(smoke))
            startemis = smoke!.Emission.RateOverTime;
    }

    protected override void Update()
    {
        Vector3 position = Transform.Position;
        float dt = Time.DeltaTime;
        // A frame of stopped game time moves nothing: keep the last speed rather than divide by 0.
        if (dt > 0f)
            speed = Vector3.Distance(position, oldPosition) / dt;
        oldPosition = position;
        if (EngineObject.Alive(smoke))
            smoke!.Emission.RateOverTime = speed > MaxSmokingSpeed ? 0f : startemis;
    }
}
