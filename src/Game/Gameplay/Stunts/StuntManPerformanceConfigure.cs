using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>The tuning of one rider's posture: how fast the body follows, and how hard landings jolt it.</summary>
public class StuntManPerformanceConfigure : Behaviour
{
    /// <summary>Pelvis movement, metres per second.</summary>
    public float positionLerpSpeed = 50f;

    /// <summary>Pelvis turning, degrees per second.</summary>
    public float rotationLerpSpeed = 50f;

    /// <summary>How far a velocity jolt displaces the collision marker.</summary>
    public float collisionForwardRatio = 0.5f;

    /// <summary>The smallest change of local velocity in one frame that counts as a jolt, m/s.</summary>
    public float collisionMinRelativeVelocity = 2f;

    /// <summary>The speed at which the marker returns to rest, metres per second.</summary>
    public float collisionForwardMoveBackSpeed = 0.5f;

    /// <summary>The largest forward/back (z) displacement of the marker.</summary>
    public float collisionForwardMaxDistance = 0.5f;

    /// <summary>The largest up/down (y) displacement of the marker.</summary>
    public float collisionUpMaxDistance = 0.5f;

    /// <summary>The speed at which the lean follows its input, per second.</summary>
    public float angleInputDirMoveSpeed = 4f;
}
