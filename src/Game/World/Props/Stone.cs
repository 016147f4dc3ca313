using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Gameplay;

namespace Parkline.World;

/// <summary>
/// A boulder that waits until a scene event calls <see cref="SetActive"/>, then rolls along
/// <see cref="forwardDirection"/>. Once it has been out of the player's view for
/// <see cref="outOfScreenDuration"/> seconds in a row it is pushed aside along
/// <see cref="rightwardDirection"/>'s right, off the road; below y -100 it is removed. It rumbles
/// while it rolls on something and thuds on hard hits.
/// </summary>
public class Stone : Behaviour
{
    /// <summary>Below this height the stone is removed, metres.</summary>
    public const float FallHeight = -100f;

    /// <summary>The boulder.</summary>
    public Rigidbody? stoneRigidbody;

    /// <summary>Released.</summary>
    public bool isActive;

    /// <summary>Has been out of view at least once.</summary>
    public bool hasOutOfScreen;

    /// <summary>Seconds out of view before the side push.</summary>
    public float outOfScreenDuration = 2f;

    /// <summary>Seconds left; below 0 once the side push has started.</summary>
    public float outOfScreenLeft = 2f;

    /// <summary>How its forces are applied.</summary>
    public ForceMode forceMode = ForceMode.Force;

    /// <summary>The rolling force.</summary>
    public float forwardForceValue;

    /// <summary>Drop the rolling force once the side push has started.</summary>
    public bool ignoreForwardForceWhileOutOfScreen = true;

    /// <summary>Its forward direction is the rolling direction.</summary>
    public Transform? forwardDirection;

    /// <summary>Combined and put on the body at release.</summary>
    public List<RigidbodyConstraints> forwardConstraints = new();

    /// <summary>The side push.</summary>
    public float rightwardForceValue;

    /// <summary>Its right direction is the push direction.</summary>
    public Transform? rightwardDirection;

    /// <summary>Combined and put on the body when the side push starts.</summary>
    public List<RigidbodyConstraints> righwardConstraints = new();

    /// <summary>Points whose visibility decides whether the stone is out of view.</summary>
    public List<Transform> screenCheckPoint = new();

    /// <summary>The player's camera (found on first use).</summary>
    public Camera? userCamera;

    /// <summary>The rolling sound.</summary>
    public AudioSource? stoneRollSoundEffect;

    /// <summary>The rolling sound needs at least this speed, m/s.</summary>
    public float minVelocity = 0.5f;

    /// <summary>The measured speed, m/s.</summary>
    public float currentVelocity;

    /// <summary>The rolling sound needs at least this spin, rad/s.</summary>
    public float minAngleVelocity = 0.1f;

    /// <summary>The measured spin, rad/s.</summary>
    public float currentAngleVelocity;

    /// <summary>The sound group played on a hard hit.</summary>
    public string stoneHitSoundEffectName = "";

    /// <summary>A hit must be harder than this to thud, m/s.</summary>
    public float minRelativeVelocity = 2f;

    /// <summary>The contact volume: the stone rolls on something while its list is not empty.</summary>
    public ColliderTriggerChecker? stoneCheck;

    /// <summary>The rolling sound should play.</summary>
    public bool playingSoundEffect;

    protected override void Start()
    {
        SoundSetting.AdditionSoundAudio(stoneRollSoundEffect, true);
        outOfScreenLeft = outOfScreenDuration;
    }

    /// <summary>Releases the stone: its body takes the combined <see cref="forwardConstraints"/>.</summary>
    public void SetActive()
    {
        isActive = true;
        if (stoneRigidbody is { IsAlive: true })
        {
            stoneRigidbody.Constraints = Combine(forwardConstraints);
            stoneRigidbody.WakeUp();
        }
    }

    protected override void Update()
    {
        UpdateRollSound();
        if (!isActive)
            return;

        if (userCamera is null || !userCamera.IsAlive)
            userCamera = FindUserCamera();

        bool outOfView = IsOutOfView();
        if (!hasOutOfScreen && outOfView)
            hasOutOfScreen = true;

        if (hasOutOfScreen && outOfScreenLeft >= 0f)
        {
            outOfScreenLeft -= Time.DeltaTime;
            if (outOfScreenLeft < 0f)
            {
                if (stoneRigidbody is { IsAlive: true })
                    stoneRigidbody.Constraints = Combine(righwardConstraints);
            }
            else if (!outOfView)
            {
                outOfScreenLeft = outOfScreenDuration;
            }
        }

        Vector3 at = stoneRigidbody is { IsAlive: true } ? stoneRigidbody.Transform.Position : Transform.Position;
        if (at.Y < FallHeight)
        {
            if (stoneRigidbody is { IsAlive: true })
                Destroy(stoneRigidbody.GameObject);
            Destroy(GameObject);
        }
    }

    protected override void FixedUpdate()
    {
        if (!isActive || stoneRigidbody is not { IsAlive: true })
            return;
        Vector3 force = Vector3.Zero;
        if (forwardDirection is { IsAlive: true } && (!ignoreForwardForceWhileOutOfScreen || outOfScreenLeft >= 0f))
            force += forwardDirection.Forward * forwardForceValue;
        if (hasOutOfScreen && rightwardDirection is { IsAlive: true } && outOfScreenLeft < 0f)
            force += rightwardDirection.Right * rightwardForceValue;
        if (force.LengthSquared() >= 1e-10f && float.IsFinite(force.LengthSquared()))
            stoneRigidbody.AddForce(force, forceMode);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (IsHardHit(collision.RelativeVelocity.Length()))
            SoundSetting.PlaySound(stoneHitSoundEffectName);
    }

    /// <summary>True when a hit at <paramref name="relativeSpeed"/> m/s is hard enough to thud.</summary>
    public bool IsHardHit(float relativeSpeed) => relativeSpeed > minRelativeVelocity && !string.IsNullOrEmpty(stoneHitSoundEffectName);

    /// <summary>
    /// True when some check point is off the sides of <see cref="userCamera"/>'s screen or behind it
    /// (never without a camera).
    /// </summary>
    public bool IsOutOfView()
    {
        if (userCamera is null || !userCamera.IsAlive || screenCheckPoint is null)
            return false;
        float width = Screen.Width;
        for (int i = 0; i < screenCheckPoint.Count; i++)
        {
            Transform? point = screenCheckPoint[i];
            if (point is null || !point.IsAlive)
                continue;
            Vector3 screen = userCamera.WorldToScreenPoint(point.Position);
            // Behind the camera the projection mirrors, so a point there could read as on screen.
            if (screen.Z < 0f || screen.X < 0f || screen.X > width)
                return true;
        }

        return false;
    }

    private void UpdateRollSound()
    {
        if (stoneRigidbody is { IsAlive: true })
        {
            currentVelocity = stoneRigidbody.Velocity.Length();
            currentAngleVelocity = stoneRigidbody.AngularVelocity.Length();
        }
        else
        {
            currentVelocity = 0f;
            currentAngleVelocity = 0f;
        }

        playingSoundEffect = isActive
            && stoneCheck is { IsAlive: true } && stoneCheck.triggerInList is { Count: > 0 }
            && currentVelocity >= minVelocity
            && currentAngleVelocity >= minAngleVelocity;
        if (stoneRollSoundEffect is null || !stoneRollSoundEffect.IsAlive || stoneRollSoundEffect.IsPlaying == playingSoundEffect)
            return;
        if (playingSoundEffect)
            stoneRollSoundEffect.Play();
        else
            stoneRollSoundEffect.Stop();
    }

    private static Camera? FindUserCamera()
    {
        CarParkGameRule? rule = CarParkGameRule.single;
        Camera2d? follow = rule is { IsAlive: true } ? rule.followCamera : null;
        Transform? carrier = follow is { IsAlive: true } ? follow.ccamera : null;
        return carrier is { IsAlive: true } ? carrier.GetComponentInChildren<Camera>() : null;
    }

    private static RigidbodyConstraints Combine(List<RigidbodyConstraints>? list)
    {
        RigidbodyConstraints all = RigidbodyConstraints.None;
        if (list is null)
            return all;
        for (int i = 0; i < list.Count; i++)
            all |= list[i];
        return all;
    }
}
