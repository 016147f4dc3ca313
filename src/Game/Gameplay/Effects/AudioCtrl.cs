using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// Two-layer engine sound: an idle loop and a running loop whose pitch follows the speed. While the
/// throttle is held the running loop takes over as the vehicle gathers speed; released, the idle
/// loop comes back. Volumes move by at most the frame time per frame, so a change takes up to a
/// second. Both are silent while game time is stopped or frozen.
/// <para>
/// The throttle is the virtual axis named by the <see cref="VehicleController"/>'s
/// <c>ThrottleAxisName</c>; a vehicle without one ("Bus/" vehicles run on the engine's controller)
/// uses "Vertical" and its own rigid body's speed.
/// </para>
/// </summary>
public class AudioCtrl : Behaviour
{
    /// <summary>The throttle axis of a vehicle without a <see cref="VehicleController"/>.</summary>
    public const string DefaultThrottleAxis = "Vertical";

    /// <summary>Idle engine loop (the synthesised "EngineIdle" when not set).</summary>
    public AudioClip? lowClip;

    /// <summary>Running engine loop (the synthesised "EngineRun" when not set).</summary>
    public AudioClip? hightClip;

    /// <summary>Pitch of the idle loop.</summary>
    public float motoPitch = 0.6f;

    /// <summary>Highest pitch of the running loop.</summary>
    public float maxPitch = 0.6f;

    /// <summary>The idle loop (added on the first frame).</summary>
    public AudioSource? motoSound;

    /// <summary>The running loop (added on the first frame).</summary>
    public AudioSource? runSound;

    /// <summary>The vehicle.</summary>
    public VehicleController? car;

    /// <summary>Current pitch of the running loop.</summary>
    public float pitch;

    private Rigidbody? ownBody;

    protected override void Start()
    {
        lowClip ??= SoundRecipes.Get("EngineIdle");
        hightClip ??= SoundRecipes.Get("EngineRun");
        motoSound = AddLoop(lowClip, 1f);
        runSound = AddLoop(hightClip, 0f);
        motoSound.Pitch = motoPitch;
        runSound.Pitch = pitch;
        if (!EngineObject.Alive(car))
            car = GetComponent<VehicleController>();
        ownBody = GetComponent<Rigidbody>();
    }

    protected override void Update()
    {
        if (!EngineObject.Alive(motoSound) || !EngineObject.Alive(runSound))
            return;
        float dt = Time.DeltaTime;
        float idle = motoSound!.Volume, run = runSound!.Volume;
        string axis = car is not null && car.IsAlive ? car.ThrottleAxisName : DefaultThrottleAxis;
        if (!string.IsNullOrEmpty(axis) && Input.GetAxis(axis) != 0f)
        {
            pitch = MathF.Min(maxPitch, 0.1f * BodySpeed());
            // A zero top pitch would divide by zero: the running loop then never takes over.
            float share = maxPitch > 0f ? pitch / maxPitch : 0f;
            run = MoveTowards(run, share, dt);
            idle = MoveTowards(idle, 1f - share, dt);
        }
        else
        {
            idle = MoveTowards(idle, 1f, dt);
            run = MoveTowards(run, 0f, dt);
            pitch = MoveTowards(pitch, 0f, dt);
        }

        if (runSound.Pitch != pitch)
            runSound.Pitch = pitch;
        if (TimeManager.scale == 0f)
        {
            idle = 0f;
            run = 0f;
        }

        if (motoSound.Volume != idle)
            motoSound.Volume = idle;
        if (runSound.Volume != run)
            runSound.Volume = run;
    }

    private float BodySpeed()
    {
        Rigidbody? body = car is not null && car.IsAlive && car.rigibody is not null ? car.rigibody : ownBody;
        return body is not null && body.IsAlive ? body.Velocity.Length() : 0f;
    }

    private AudioSource AddLoop(AudioClip? clip, float volume)
    {
        var source = GameObject.AddComponent<AudioSource>();
        SoundSetting.AdditionSoundAudio(source, true);
        source.Clip = clip;
        source.SpatialBlend = 0.5f;
        source.Loop = true;
        source.Volume = volume;
        source.Play();
        return source;
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
