using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// Emits, moves and ages small camera-facing squares: smoke, dust, sparks, clouds. Settings live in
/// modules (<see cref="Main"/>, <see cref="Emission"/>, <see cref="Shape"/>,
/// <see cref="ForceOverLifetime"/>, <see cref="ColorOverLifetime"/>, <see cref="SizeOverLifetime"/>),
/// copied with the object.
/// <para>
/// A playing system emits <see cref="ParticleEmissionModule.RateOverTime"/> particles a second while
/// its emission is on, for <see cref="ParticleMainModule.Duration"/> seconds (again and again when it
/// loops). <see cref="Stop"/> ends the emission at once and lets the live particles finish their
/// lives. Particles are simulated on game time (<see cref="Time.DeltaTime"/>, so not while the game is
/// paused) once a frame, after the after-frame callbacks and before drawing, and kept in a pool of
/// <see cref="ParticleMainModule.MaxParticles"/>: once warm, nothing is allocated. Each system draws
/// its random numbers from its own sequence, seeded from <see cref="GameRandom"/> when it plays.
/// </para>
/// </summary>
public sealed class ParticleSystem : Behaviour, ISlotted
{
    [SerializeField]
    private ParticleMainModule main = new();

    [SerializeField]
    private ParticleEmissionModule emission = new();

    [SerializeField]
    private ParticleShapeModule shape = new();

    [SerializeField]
    private ParticleForceModule forceOverLifetime = new();

    [SerializeField]
    private ParticleColorModule colorOverLifetime = new();

    [SerializeField]
    private ParticleSizeModule sizeOverLifetime = new();

    private int registryIndex = -1;

    int ISlotted.Slot
    {
        get => registryIndex;
        set => registryIndex = value;
    }
    internal Particle[] particles = [];
    internal int count;

    private bool playing;
    private bool paused;
    private float time;
    private float emitCarry;

    // The seed, which becomes the generator's state as particles are made: saved, so that copies of
    // a template with a fixed seed make the same particles.
    [SerializeField]
    private uint random = 1;

    /// <summary>Timing, start values, gravity, capacity and space.</summary>
    public ParticleMainModule Main => main;

    /// <summary>The emission switch and rate.</summary>
    public ParticleEmissionModule Emission => emission;

    /// <summary>Where particles start and which way they fly.</summary>
    public ParticleShapeModule Shape => shape;

    /// <summary>A constant acceleration on live particles.</summary>
    public ParticleForceModule ForceOverLifetime => forceOverLifetime;

    /// <summary>A colour fade over each particle's life.</summary>
    public ParticleColorModule ColorOverLifetime => colorOverLifetime;

    /// <summary>A size curve over each particle's life.</summary>
    public ParticleSizeModule SizeOverLifetime => sizeOverLifetime;

    /// <summary>The look: its texture (a soft dot when there is none) and colour multiply each particle's.</summary>
    public Material? Material { get; set; }

    /// <summary>How particles mix with what is behind them.</summary>
    public ParticleBlendMode BlendMode { get; set; } = ParticleBlendMode.Alpha;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or, without looping, until the cycle ended and the last particle died.</summary>
    public bool IsPlaying => playing && !paused;

    /// <summary>True while paused (<see cref="Pause"/>): nothing moves or ages until <see cref="Play"/>.</summary>
    public bool IsPaused => paused;

    /// <summary>True when it is playing, its emission is on and its cycle runs (after the start delay, before the end of a single cycle).</summary>
    public bool IsEmitting => IsPlaying && emission.Enabled && InCycle;

    /// <summary>True when it is playing or still has live particles.</summary>
    public bool IsRunning => playing || count > 0;

    /// <summary>Live particles.</summary>
    public int ParticleCount => count;

    /// <summary>Seconds since it started playing, start delay included (within the cycle when it loops).</summary>
    public float Time => time;

    /// <summary>The seed of this system's random numbers; set it to replay the same particles.</summary>
    public uint RandomSeed
    {
        get => random;
        set => random = value == 0 ? 1u : value;
    }

    /// <summary>True to draw a new seed from <see cref="GameRandom"/> each time it starts playing (default).</summary>
    public bool UseAutoRandomSeed { get; set; } = true;

    private bool InCycle => time >= main.StartDelay && (main.Loop || time < main.StartDelay + MathF.Max(0f, main.Duration));

    /// <summary>Starts playing (or resumes after a pause); already playing, nothing changes. <paramref name="withChildren"/> plays the systems below too.</summary>
    public void Play(bool withChildren = true)
    {
        if (withChildren)
        {
            ForChildren(Transform, PlayOne, clear: false);
            return;
        }

        if (paused)
        {
            paused = false;
            playing = true;
            return;
        }

        if (playing)
            return;
        playing = true;
        time = 0f;
        emitCarry = 0f;
        if (UseAutoRandomSeed)
            RandomSeed = (uint)GameRandom.Range(1, int.MaxValue);
    }

    /// <summary>Stops emitting; live particles finish their lives (or vanish at once with <paramref name="clear"/>).</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        if (withChildren)
        {
            ForChildren(Transform, StopOne, clear);
            return;
        }

        playing = false;
        paused = false;
        if (clear)
            count = 0;
    }

    /// <summary>Freezes the particles where they are until <see cref="Play"/>.</summary>
    public void Pause(bool withChildren = true)
    {
        if (withChildren)
        {
            ForChildren(Transform, PauseOne, clear: false);
            return;
        }

        if (playing || count > 0)
            paused = true;
    }

    /// <summary>Removes every live particle (playing goes on).</summary>
    public void Clear(bool withChildren = true)
    {
        if (withChildren)
        {
            ForChildren(Transform, ClearOne, clear: false);
            return;
        }

        count = 0;
    }

    /// <summary>Emits <paramref name="particleCount"/> particles at once, playing or not (up to the capacity).</summary>
    public void Emit(int particleCount)
    {
        if (particleCount <= 0)
            return;
        EnsureCapacity();
        Matrix4x4 toWorld = Transform.LocalToWorldMatrix;
        Quaternion rotation = Transform.Rotation;
        for (int i = 0; i < particleCount && count < particles.Length; i++)
            Spawn(toWorld, rotation);
    }

    /// <summary>Copies the live particles into <paramref name="buffer"/>; returns how many were copied.</summary>
    public int GetParticles(Particle[] buffer)
    {
        if (buffer is null)
            return 0;
        int n = Math.Min(buffer.Length, count);
        Array.Copy(particles, buffer, n);
        return n;
    }

    /// <summary>
    /// Advances the system by <paramref name="seconds"/> at once, as the frame pass does (the
    /// simulation speed applies): emission, ageing, forces and movement.
    /// </summary>
    public void Simulate(float seconds)
    {
        if (!IsRunning || paused || !(seconds > 0f))
            return;
        float dt = seconds * MathF.Max(0f, main.SimulationSpeed);
        if (dt <= 0f)
            return;
        EnsureCapacity();
        Age(dt);
        if (playing)
            Advance(dt);
    }

    /// <summary>The world position of a live particle (its stored position moved out of local space when needed).</summary>
    public Vector3 WorldPosition(in Particle particle) =>
        main.SimulationSpace == ParticleSimulationSpace.World ? particle.Position : Transform.TransformPoint(particle.Position);

    /// <summary>A particle's colour now: its start colour times the colour over lifetime.</summary>
    public Color CurrentColor(in Particle particle)
    {
        Color c = particle.StartColor;
        if (colorOverLifetime.Enabled)
            c *= Color.LerpUnclamped(colorOverLifetime.Start, colorOverLifetime.End, particle.AgeFraction);
        return c;
    }

    /// <summary>A particle's size now: its start size times the size curve.</summary>
    public float CurrentSize(in Particle particle)
    {
        float s = particle.StartSize;
        if (sizeOverLifetime.Enabled && sizeOverLifetime.Curve is { Length: > 0 } curve)
            s *= MathF.Max(0f, curve.Evaluate(particle.AgeFraction));
        return s;
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        ParticleRegistry.Add(this);
        if (main.PlayOnAwake && !playing)
            Play(false);
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => ParticleRegistry.Remove(this);

    /// <summary>The frame pass: one step of the frame's game time (real time when the system asks for it).</summary>
    internal void FrameStep()
    {
        float dt = main.UseUnscaledTime ? global::Parkline.Engine.Time.UnscaledDeltaTime : global::Parkline.Engine.Time.DeltaTime;
        Simulate(dt);
    }

    private void Advance(float dt)
    {
        float start = main.StartDelay, duration = MathF.Max(0f, main.Duration);
        float before = time;
        time += dt;
        if (emission.Enabled && emission.RateOverTime > 0f)
        {
            // Only the part of this step inside the cycle emits.
            float from = MathF.Max(before, start);
            float to = main.Loop ? time : MathF.Min(time, start + duration);
            if (to > from)
            {
                emitCarry += emission.RateOverTime * (to - from);
                int n = (int)emitCarry;
                if (n > 0)
                {
                    emitCarry -= n;
                    Matrix4x4 toWorld = Transform.LocalToWorldMatrix;
                    Quaternion rotation = Transform.Rotation;
                    for (int i = 0; i < n; i++)
                    {
                        if (count >= particles.Length)
                            break;
                        Spawn(toWorld, rotation);
                    }
                }
            }
        }

        if (main.Loop)
        {
            if (duration > 0f && time >= start + duration)
                time = start + (time - start) % duration;
        }
        else if (time >= start + duration && count == 0)
        {
            playing = false;
        }
    }

    private void Age(float dt)
    {
        Vector3 accel = Physics.Gravity * main.GravityModifier;
        bool local = main.SimulationSpace == ParticleSimulationSpace.Local;
        Quaternion rotation = Transform.Rotation;
        if (local && accel != Vector3.Zero)
            accel = Vector3.Transform(accel, Quaternion.Inverse(rotation));
        if (forceOverLifetime.Enabled)
        {
            var f = new Vector3(forceOverLifetime.X, forceOverLifetime.Y, forceOverLifetime.Z);
            bool forceLocal = forceOverLifetime.Space == ParticleSimulationSpace.Local;
            // Bring the force into the space the particles live in.
            if (forceLocal && !local)
                f = Vector3.Transform(f, rotation);
            else if (!forceLocal && local)
                f = Vector3.Transform(f, Quaternion.Inverse(rotation));
            accel += f;
        }

        Vector3 dv = accel * dt;
        for (int i = 0; i < count; i++)
        {
            ref Particle p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last one in: order does not matter and removal stays cheap.
                particles[i] = particles[count - 1];
                count--;
                i--;
                continue;
            }

            p.Velocity += dv;
            p.Position += p.Velocity * dt;
        }
    }

    private void Spawn(Matrix4x4 toWorld, Quaternion rotation)
    {
        ShapePoint(out Vector3 position, out Vector3 direction);
        float speed = main.StartSpeed.At(NextFloat());
        var p = new Particle
        {
            Position = position,
            Velocity = direction * speed,
            Age = 0f,
            Lifetime = MathF.Max(1e-3f, main.StartLifetime.At(NextFloat())),
            StartSize = MathF.Max(0f, main.StartSize.At(NextFloat())),
            Rotation = main.StartRotation.At(NextFloat()),
            StartColor = main.StartColor,
        };
        if (main.SimulationSpace == ParticleSimulationSpace.World)
        {
            p.Position = Vector3.Transform(position, toWorld);
            p.Velocity = Vector3.Transform(p.Velocity, rotation);
        }

        particles[count++] = p;
    }

    private void ShapePoint(out Vector3 position, out Vector3 direction)
    {
        if (!shape.Enabled)
        {
            position = Vector3.Zero;
            direction = Vector3.UnitZ;
            return;
        }

        switch (shape.ShapeType)
        {
            case ParticleShapeType.Cone:
            {
                // A point on the base disc; its direction leans out by the angle in proportion to its distance from the axis.
                float a = NextFloat() * MathF.Tau, r = MathF.Sqrt(NextFloat());
                float cos = MathF.Cos(a), sin = MathF.Sin(a);
                position = new Vector3(cos, sin, 0f) * (r * MathF.Max(0f, shape.Radius));
                float lean = Math.Clamp(shape.Angle, 0f, 90f) * (MathF.PI / 180f) * (shape.Radius > 0f ? r : NextFloat());
                direction = new Vector3(cos * MathF.Sin(lean), sin * MathF.Sin(lean), MathF.Cos(lean));
                break;
            }

            case ParticleShapeType.Sphere:
            case ParticleShapeType.Hemisphere:
            {
                direction = UnitVector();
                if (shape.ShapeType == ParticleShapeType.Hemisphere && direction.Z < 0f)
                    direction.Z = -direction.Z;
                position = direction * (MathF.Cbrt(NextFloat()) * MathF.Max(0f, shape.Radius));
                break;
            }

            case ParticleShapeType.Box:
            {
                Vector3 s = shape.BoxSize;
                position = new Vector3((NextFloat() - 0.5f) * s.X, (NextFloat() - 0.5f) * s.Y, (NextFloat() - 0.5f) * s.Z);
                direction = Vector3.UnitZ;
                break;
            }

            default:
                position = Vector3.Zero;
                direction = Vector3.UnitZ;
                break;
        }
    }

    private Vector3 UnitVector()
    {
        float z = NextFloat() * 2f - 1f, a = NextFloat() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private float NextFloat()
    {
        // xorshift32: cheap, and each system keeps its own sequence.
        uint x = random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        random = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private void EnsureCapacity()
    {
        int cap = Math.Clamp(main.MaxParticles, 0, 100_000);
        if (particles.Length == cap)
            return;
        var grown = new Particle[cap];
        count = Math.Min(count, cap);
        Array.Copy(particles, grown, count);
        particles = grown;
    }

    // Game code asks for the state it wants every frame: reaching the systems below walks the
    // tree in place (active or not) with cached delegates, so it allocates nothing.
    private static readonly Action<ParticleSystem, bool> PlayOne = static (p, _) => p.Play(false);
    private static readonly Action<ParticleSystem, bool> StopOne = static (p, clear) => p.Stop(false, clear);
    private static readonly Action<ParticleSystem, bool> PauseOne = static (p, _) => p.Pause(false);
    private static readonly Action<ParticleSystem, bool> ClearOne = static (p, _) => p.Clear(false);

    private static void ForChildren(Transform t, Action<ParticleSystem, bool> action, bool clear)
    {
        IReadOnlyList<Component> components = t.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ParticleSystem p && p.IsAlive)
                action(p, clear);
        }

        for (int c = 0; c < t.ChildCount; c++)
            ForChildren(t.GetChild(c), action, clear);
    }
}
