using System.Numerics;
using Parkline.Core;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// An air-lift fan: after <see cref="delayTime"/> it runs for <see cref="runingDuration"/> and rests
/// for <see cref="runingInterval"/>, over and over, and each physics step lifts the bodies inside
/// its air column (its own trigger and the extra volumes of <see cref="triggerChecker"/>). The lift
/// fades from the min marker up to the max marker, grows with crossing speed, tops up bodies that
/// fall too fast and stops for bodies already rising fast; rotor, particles and sound follow how far
/// the fan is running (<see cref="runingProcess"/>).
/// </summary>
public class AirForce : Behaviour
{
    /// <summary>The name of the probe object made under the markers' parent.</summary>
    public const string ProbeName = "LocalDistanceTranform";

    /// <summary>Seconds to wait before the on-off cycle starts.</summary>
    public float delayTime;

    /// <summary>On time of a cycle, seconds.</summary>
    public float runingDuration = 5f;

    /// <summary>Off time of a cycle, seconds.</summary>
    public float runingInterval = 5f;

    /// <summary>Time left in the current phase, seconds.</summary>
    public float stateChangeTimeLeft;

    /// <summary>The fan is on.</summary>
    public bool inRuning;

    /// <summary>How the lift is applied.</summary>
    public ForceMode forceMode = ForceMode.Force;

    /// <summary>Lift when fully on.</summary>
    public float runingForceValue = 2000f;

    /// <summary>Lift when fully off.</summary>
    public float idleForceValue;

    /// <summary>Its up direction is the lift's; its axes are the air column's frame.</summary>
    public Transform? forceUpDirection;

    /// <summary>The lift fades with height between the two markers.</summary>
    public bool useDistanceLerpForce = true;

    /// <summary>The height of no lift (a sibling of <see cref="minDistanceTransform"/>).</summary>
    public Transform? maxDistanceTransform;

    /// <summary>The height of full lift.</summary>
    public Transform? minDistanceTransform;

    /// <summary>The probe object, made on first use under the markers' parent.</summary>
    public Transform? tempLocalDistanceTranform;

    /// <summary>Colliders inside the air column (one entry per collider, in step with <see cref="targetRigidibodys"/>).</summary>
    public List<Collider> triggerInList = new();

    /// <summary>Below x (m/s) a body gets the top-up lift; above y it gets no lift.</summary>
    public Vector2 verticalSpeedRange = new(-5f, 30f);

    /// <summary>Seconds in which the top-up lift brings a body to the top speed.</summary>
    public float minVerticalSpeedTime = 0.5f;

    /// <summary>Crossing speed (m/s) above which the lift grows.</summary>
    public float normalCrossSpeed = 10f;

    /// <summary>Growth factor of that lift.</summary>
    public float crossSpeedForceScale = 1f;

    /// <summary>The bodies lifted, one entry per listed collider.</summary>
    public List<Rigidbody> targetRigidibodys = new();

    /// <summary>Extra air-column volumes.</summary>
    public List<ColliderTriggerChecker> triggerChecker = new();

    /// <summary>How far the fan is on, 0 to 1.</summary>
    public float runingProcess;

    /// <summary>Rate of <see cref="runingProcess"/>, per second.</summary>
    public float runingProcessChangeSpeed = 0.5f;

    /// <summary>The fan's sound.</summary>
    public AudioSource? soundEffect;

    /// <summary>Pitch from off to on.</summary>
    public Vector2 soundEffectPitchRange = new(0f, 1f);

    /// <summary>Volume from off to on.</summary>
    public Vector2 soundEffectVolumeRange = new(0f, 1f);

    /// <summary>The rotor.</summary>
    public Transform? rotationRoot;

    /// <summary>Rotor spin when on, degrees per second.</summary>
    public Vector3 runingRotationSpeed = new(0f, 10f, 0f);

    /// <summary>Rotor spin when off, degrees per second.</summary>
    public Vector3 idleRotationSpeed = new(0f, 1f, 0f);

    /// <summary>The air column's particles.</summary>
    public List<ParticleSystem> runingParticleEffect = new();

    /// <summary>Particles follow <see cref="runingProcess"/> (else they follow <see cref="inRuning"/>).</summary>
    public bool useLerpEmissionRate = true;

    /// <summary>Emission from off to on; particles play while it is above 0.</summary>
    public Vector2 emissionRateRange = new(0f, 40f);

    private bool warnedNoDirection;
    private bool warnedNoMarkers;

    private float Process => Math.Clamp(runingProcess, 0f, 1f);

    /// <summary>The lift now: from <see cref="idleForceValue"/> to <see cref="runingForceValue"/>.</summary>
    public float forceValue => Lerp(idleForceValue, runingForceValue, Process);

    /// <summary>The sound's pitch now.</summary>
    public float targetSoundEffectPitch => Lerp(soundEffectPitchRange.X, soundEffectPitchRange.Y, Process);

    /// <summary>The sound's volume now.</summary>
    public float targetSoundEffectVolume => Lerp(soundEffectVolumeRange.X, soundEffectVolumeRange.Y, Process);

    /// <summary>The rotor's spin now, degrees per second.</summary>
    public Vector3 currentRotationSpeed => Vector3.Lerp(idleRotationSpeed, runingRotationSpeed, Process);

    /// <summary>The particles' emission now.</summary>
    public float targetEmissionRate => Lerp(emissionRateRange.X, emissionRateRange.Y, Process);

    /// <summary>Where <see cref="runingProcess"/> is heading: 1 when on, else 0.</summary>
    public float targetRuningProcess => inRuning ? 1f : 0f;

    protected override void Start()
    {
        if (triggerChecker is not null)
        {
            for (int i = 0; i < triggerChecker.Count; i++)
            {
                ColliderTriggerChecker? volume = triggerChecker[i];
                if (volume is null || !volume.IsAlive)
                    continue;
                volume.triggerInColliderAction.AddListener(TriggerEnter);
                volume.triggerExitColliderAction.AddListener(TriggerExit);
            }
        }

        SoundSetting.AdditionSoundAudio(soundEffect, true);
        ToggleParticl(runingParticleEffect, false);
        if (soundEffect is not null && soundEffect.IsAlive)
        {
            soundEffect.Pitch = 0f;
            soundEffect.Volume = 0f;
            soundEffect.Play();
        }
    }

    protected override void OnDestroy()
    {
        if (triggerChecker is null)
            return;
        for (int i = 0; i < triggerChecker.Count; i++)
        {
            ColliderTriggerChecker? volume = triggerChecker[i];
            if (volume is null)
                continue;
            volume.triggerInColliderAction.RemoveListener(TriggerEnter);
            volume.triggerExitColliderAction.RemoveListener(TriggerExit);
        }
    }

    protected override void Update() => FreshItem(false);

    /// <summary>Runs the timer one frame and brings rotor, particles and sound up to date (at once with <paramref name="withoutTween"/>).</summary>
    public void FreshItem(bool withoutTween)
    {
        float dt = Time.DeltaTime;
        if (delayTime > 0f)
        {
            delayTime -= dt;
        }
        else
        {
            stateChangeTimeLeft -= dt;
            if (stateChangeTimeLeft <= 0f)
            {
                inRuning = !inRuning;
                stateChangeTimeLeft = inRuning ? runingDuration : runingInterval;
            }
        }

        runingProcess = withoutTween
            ? targetRuningProcess
            : MoveTowards(runingProcess, targetRuningProcess, runingProcessChangeSpeed * dt);

        if (rotationRoot is not null && rotationRoot.IsAlive)
        {
            Vector3 spin = currentRotationSpeed;
            if (spin.LengthSquared() >= 1e-10f)
                rotationRoot.Rotate(spin * dt, Space.Self);
        }

        if (useLerpEmissionRate)
            ToggleParticl(runingParticleEffect, targetEmissionRate);
        else
            ToggleParticl(runingParticleEffect, inRuning);

        if (soundEffect is not null && soundEffect.IsAlive)
        {
            soundEffect.Pitch = targetSoundEffectPitch;
            soundEffect.Volume = targetSoundEffectVolume;
        }
    }

    /// <summary>Switches the fan; the timer goes on from the new phase's full length.</summary>
    public void Toggle(bool flag, bool withoutTween)
    {
        Toggle(flag);
        if (withoutTween)
            FreshItem(true);
    }

    /// <summary>Switches the fan without bringing its looks up to date.</summary>
    public void Toggle(bool flag)
    {
        inRuning = flag;
        stateChangeTimeLeft = flag ? runingDuration : runingInterval;
    }

    /// <summary>Switches the fan on.</summary>
    public void ToggleOn(bool withoutTween) => Toggle(true, withoutTween);

    /// <summary>Switches the fan off.</summary>
    public void ToggleOff(bool withoutTween) => Toggle(false, withoutTween);

    /// <summary>Switches the fan the other way.</summary>
    public void ToggleInverse() => Toggle(!inRuning);

    /// <summary>Switches the fan the other way.</summary>
    public void ToggleInverse(bool withoutTween) => Toggle(!inRuning, withoutTween);

    /// <summary>Starts or stops every particle system of the list whose playing state differs.</summary>
    public void ToggleParticl(List<ParticleSystem>? list, bool flag)
    {
        if (list is null)
            return;
        for (int i = 0; i < list.Count; i++)
            ToggleParticl(list[i], flag);
    }

    /// <summary>Plays the list's particle systems while <paramref name="emission"/> is above 0.</summary>
    public void ToggleParticl(List<ParticleSystem>? list, float emission) => ToggleParticl(list, emission > 0f);

    /// <summary>Starts or stops one particle system when its playing state differs.</summary>
    public void ToggleParticl(ParticleSystem? particle, bool flag)
    {
        if (particle is null || !particle.IsAlive || particle.IsPlaying == flag)
            return;
        if (flag)
            particle.Play();
        else
            particle.Stop();
    }

    /// <summary>Plays one particle system while <paramref name="emission"/> is above 0.</summary>
    public void ToggleParticl(ParticleSystem? particle, float emission) => ToggleParticl(particle, emission > 0f);

    protected override void OnTriggerEnter(Collider other) => TriggerEnter(other);

    protected override void OnTriggerExit(Collider other) => TriggerExit(other);

    /// <summary>A collider enters the air column (the fan's own trigger or an extra volume).</summary>
    public void TriggerEnter(Collider? other)
    {
        if (other is null || !other.IsAlive || triggerInList.Contains(other))
            return;
        Rigidbody? body = other.AttachedRigidbody ?? other.GetComponentInParent<Rigidbody>();
        if (body is null || !body.IsAlive)
            return;
        triggerInList.Add(other);
        targetRigidibodys.Add(body);
    }

    /// <summary>A collider leaves the air column: it and one entry of its body are let go.</summary>
    public void TriggerExit(Collider? other)
    {
        if (other is null)
            return;
        int index = triggerInList.IndexOf(other);
        if (index >= 0)
            Drop(index);
    }

    protected override void FixedUpdate()
    {
        // A body whose collider was destroyed or switched off is no longer in the air column.
        for (int i = triggerInList.Count - 1; i >= 0; i--)
        {
            Collider? c = triggerInList[i];
            if (c is null || !c.IsAlive || !c.Enabled || !c.GameObject.ActiveInHierarchy
                || i >= targetRigidibodys.Count || targetRigidibodys[i] is not { IsAlive: true })
                Drop(i);
        }

        if (targetRigidibodys.Count == 0)
            return;
        if (forceUpDirection is null || !forceUpDirection.IsAlive)
        {
            if (!warnedNoDirection)
                Log.Error($"AirForce {GameObject.Name}: forceUpDirection is not set; the fan lifts nothing.", this);
            warnedNoDirection = true;
            return;
        }

        Vector3 force = forceUpDirection.Up * forceValue;
        for (int i = 0; i < targetRigidibodys.Count; i++)
            AddForce(targetRigidibodys[i], force);
    }

    /// <summary>Lifts every body of the list.</summary>
    public void AddForce(List<Rigidbody>? targets, Vector3 force)
    {
        if (targets is null)
            return;
        for (int i = 0; i < targets.Count; i++)
            AddForce(targets[i], force);
    }

    /// <summary>Lifts one body by <paramref name="force"/>, scaled by height, crossing speed and climb.</summary>
    public void AddForce(Rigidbody? target, Vector3 force)
    {
        if (target is null || !target.IsAlive || forceUpDirection is null || !forceUpDirection.IsAlive)
            return;
        Vector3 v = forceUpDirection.InverseTransformDirection(target.Velocity);
        float p = GetLerpForcePercent(target.Transform);
        if (normalCrossSpeed > 0f && v.Z > normalCrossSpeed)
            p *= v.Z / normalCrossSpeed * crossSpeedForceScale;

        Vector3 topUp = Vector3.Zero;
        if (v.Y > verticalSpeedRange.Y)
        {
            p = 0f;
        }
        else if (v.Y < verticalSpeedRange.X && p <= runingProcess && minVerticalSpeedTime > 0f)
        {
            float lift = (verticalSpeedRange.Y - v.Y) / minVerticalSpeedTime;
            if (forceMode != ForceMode.VelocityChange && forceMode != ForceMode.Acceleration)
                lift *= target.Mass;
            topUp = forceUpDirection.Up * lift;
        }

        Vector3 total = p * (force + topUp);
        if (p != 0f && IsFinite(total))
            target.AddForce(total, forceMode);
    }

    /// <summary>
    /// How much of the lift reaches <paramref name="worldTarget"/>: 1 at the min marker's height and
    /// below, fading to nothing at the max marker and above (always 1 without <see cref="useDistanceLerpForce"/>).
    /// </summary>
    public float GetLerpForcePercent(Transform? worldTarget)
    {
        if (!useDistanceLerpForce)
            return 1f;
        if (worldTarget is null || !worldTarget.IsAlive)
            return 0f;
        if (maxDistanceTransform is null || !maxDistanceTransform.IsAlive || minDistanceTransform is null || !minDistanceTransform.IsAlive)
        {
            if (!warnedNoMarkers)
                Log.Error($"AirForce {GameObject.Name}: the height markers are not set; the fan lifts nothing.", this);
            warnedNoMarkers = true;
            return 0f;
        }

        Transform probe = Probe();
        probe.Position = worldTarget.Position;
        float a = maxDistanceTransform.LocalPosition.Y;
        float b = minDistanceTransform.LocalPosition.Y;
        float c = probe.LocalPosition.Y;
        if (a == b)
            return 0f;
        float t = (c - a) / (b - a);
        if (!(t >= 0f))
            return 0f;
        return MathF.Min(t, 1f);
    }

    private Transform Probe()
    {
        if (tempLocalDistanceTranform is { IsAlive: true })
            return tempLocalDistanceTranform;
        var go = new GameObject(ProbeName);
        go.Transform.SetParent(maxDistanceTransform!.Parent, false);
        go.Transform.LocalRotation = Quaternion.Identity;
        go.Transform.LocalScale = Vector3.Zero;
        tempLocalDistanceTranform = go.Transform;
        return go.Transform;
    }

    private void Drop(int index)
    {
        triggerInList.RemoveAt(index);
        if (index < targetRigidibodys.Count)
            targetRigidibodys.RemoveAt(index);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float MoveTowards(float current, float target, float maxDelta)
    {
        if (!(maxDelta > 0f))
            return current;
        return MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
    }
}
