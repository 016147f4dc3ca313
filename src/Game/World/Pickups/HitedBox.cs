using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Gameplay;

namespace Parkline.World;

/// <summary>
/// A crate the vehicle can knock away. It counts as cargo ("good") and rests asleep until it is
/// seen (when <see cref="isWakeWhenShow"/>) or hit. The first hit by the player's vehicle plays its
/// sound, may fling it, and removes it 20 s later.
/// </summary>
public class HitedBox : Behaviour
{
    /// <summary>The object name a crate takes, so the cargo area counts it.</summary>
    public const string CrateName = LevelTriggers.CrateName;

    /// <summary>Seconds of game time from the knock to the crate's removal.</summary>
    public const float RemoveDelay = 20f;

    /// <summary>The crate's angular speed cap once knocked, radians per second.</summary>
    public const float KnockedMaxAngularVelocity = 100f;

    /// <summary>The crate's drag once knocked.</summary>
    public const float KnockedDrag = 0.6f;

    /// <summary>True once the crate was knocked (its removal is scheduled).</summary>
    public bool hasDestroy;

    /// <summary>The sound group of the knock.</summary>
    public string soundName = "Crash";

    /// <summary>Wake the body when a camera starts to see the crate.</summary>
    public bool isWakeWhenShow;

    /// <summary>Fling the crate when knocked.</summary>
    public bool addForce;

    /// <summary>Scales the fling's impulse and spin.</summary>
    public float powerScale = 50f;

    /// <summary>The crate's rigid body; found on first use.</summary>
    public Rigidbody? _targetRigidbody;

    private Rigidbody? Body
    {
        get
        {
            if (_targetRigidbody is null || !_targetRigidbody.IsAlive)
                _targetRigidbody = GetComponent<Rigidbody>();
            return _targetRigidbody;
        }
    }

    protected override void Start()
    {
        GameObject.Name = CrateName;
        Body?.Sleep();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (hasDestroy || !HitByPlayer(collision))
            return;

        // Set first: a second contact in the same step (another collider of the vehicle) must not
        // schedule a second removal or play the knock again.
        hasDestroy = true;
        SoundSetting.PlaySound(soundName);
        EngineObject.Destroy(GameObject, RemoveDelay);

        if (!addForce || Body is not { } body)
            return;
        float p = powerScale;
        body.AddForce(new Vector3(0f, GameRandom.Range(20f * p, 30f * p), 0f), ForceMode.Impulse);
        body.MaxAngularVelocity = KnockedMaxAngularVelocity;
        body.Drag = KnockedDrag;
        var spin = new Vector3(GameRandom.Range(50f * p, 100f * p), GameRandom.Range(50f * p, 100f * p), GameRandom.Range(50f * p, 100f * p));
        body.AddTorque(spin, ForceMode.Impulse);
    }

    private static bool HitByPlayer(Collision collision) =>
        collision.GameObject.CompareTag(LevelTriggers.PlayerTag) || collision.Collider.GameObject.CompareTag(LevelTriggers.PlayerTag);

    private void OnBecameVisible()
    {
        if (isWakeWhenShow)
            Body?.WakeUp();
    }
}
