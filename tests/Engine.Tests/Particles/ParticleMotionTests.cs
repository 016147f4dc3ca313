/*
 * Checks how particles that are already alive move, fade and shrink. Most tests take a stopped,
 * motionless system from MakeStill, switch on one effect, create particles with Emit, advance with
 * Simulate and read the result through First or GetParticles. Since that system never plays, the
 * particles come from Emit alone and their number is known. The last test instead leaves a system
 * playing, to measure allocation under steady load.
 */
using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>How live particles move: force over lifetime, gravity, simulation space, colour and size over lifetime; and no allocation once warm.</summary>
[Collection("Runtime")]
public sealed class ParticleMotionTests : EngineTestBase
{
    // Still particles from the emitter's centre: only forces move them.
    private static ParticleSystem MakeStill(ParticleSimulationSpace space = ParticleSimulationSpace.World)
    {
        ParticleSystem p = Make("Emitter").AddComponent<ParticleSystem>();
        // Stopping comes first because a new system plays by itself, and particles from its rate
        // would mix with those the tests emit.
        p.Stop();
        p.Main.StartSpeed = 0f;
        p.Main.StartLifetime = 100f;
        p.Main.SimulationSpace = space;
        // With the shape off, particles start at the emitter's centre, so an unforced particle has
        // position zero in tests that leave the emitter at the origin.
        p.Shape.Enabled = false;
        return p;
    }

    private static Particle First(ParticleSystem p)
    {
        // The buffer holds one particle, so the check shows that at least one is alive, not that
        // there is just one.
        var buffer = new Particle[1];
        Assert.Equal(1, p.GetParticles(buffer));
        return buffer[0];
    }

    [Fact]
    public void ForceOverLifetime_AcceleratesLiveParticlesAlongIt()
    {
        ParticleSystem p = MakeStill();
        p.ForceOverLifetime.Enabled = true;
        p.ForceOverLifetime.X = 2f;
        p.Emit(1);
        // Four quarter seconds at 2 m/s² give a speed of 2. The exact distance is 1, and updating
        // velocity before position gives 0.25 x (0.5 + 1 + 1.5 + 2) = 1.25. Both fit the range
        // below; moving with the old velocity would give 0.75 and fail.
        for (int i = 0; i < 4; i++)
            p.Simulate(0.25f);

        Particle q = First(p);
        Assert.Equal(2f, q.Velocity.X, 5);
        Assert.InRange(q.Position.X, 0.9f, 1.3f);
        Assert.Equal(0f, q.Position.Y);
        Assert.Equal(0f, q.Position.Z);
    }

    [Fact]
    public void ForceOverLifetime_SwitchedOffMovesNothing()
    {
        ParticleSystem p = MakeStill();
        // The force has a value but its Enabled flag is left at its default, so the test also
        // fixes that default as off.
        p.ForceOverLifetime.X = 2f;
        p.Emit(1);
        p.Simulate(1f);
        Assert.Equal(Vector3.Zero, First(p).Position);
    }

    /// <summary>
    /// A quarter turn about +Y carries +X onto -Z, so a local force of 2 ends as a world velocity
    /// of -2 along Z, while a force in world axes stays on X. The particle space must not change
    /// the outcome.
    /// </summary>
    public static TheoryData<ParticleSimulationSpace, ParticleSimulationSpace, float, float> ForceSpaces => new()
    {
        // force axes, particle space, world velocity x, world velocity z after 1 s of local +X force on an emitter turned 90° to the right
        { ParticleSimulationSpace.Local, ParticleSimulationSpace.World, 0f, -2f },
        { ParticleSimulationSpace.World, ParticleSimulationSpace.World, 2f, 0f },
        { ParticleSimulationSpace.Local, ParticleSimulationSpace.Local, 0f, -2f },
        { ParticleSimulationSpace.World, ParticleSimulationSpace.Local, 2f, 0f },
    };

    [Theory]
    [MemberData(nameof(ForceSpaces))]
    public void ForceOverLifetime_InLocalAxesTurnsWithTheEmitter(ParticleSimulationSpace forceSpace, ParticleSimulationSpace particleSpace, float vx, float vz)
    {
        ParticleSystem p = MakeStill(particleSpace);
        p.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        p.ForceOverLifetime.Enabled = true;
        p.ForceOverLifetime.X = 2f;
        p.ForceOverLifetime.Space = forceSpace;
        p.Emit(1);
        p.Simulate(1f);

        Vector3 v = First(p).Velocity;
        // Local particles hold their velocity in the emitter's axes. For a world force that is (0,
        // 0, 2) here, and turning it by the emitter's rotation gives the (2, 0, 0) the table
        // expects.
        if (particleSpace == ParticleSimulationSpace.Local)
            v = Vector3.Transform(v, p.Transform.Rotation);
        Assert.Equal(vx, v.X, 4);
        Assert.Equal(vz, v.Z, 4);
    }

    [Fact]
    public void GravityModifier_PullsWithThatShareOfTheWorldsGravity()
    {
        ParticleSystem p = MakeStill();
        p.Main.GravityModifier = 0.5f;
        p.Emit(1);
        p.Simulate(1f);
        // The expected value is read from Physics.Gravity, so it follows a change of the default.
        // With gravity at -9.5, half of it over one second gives -4.75.
        Assert.Equal(Physics.Gravity.Y * 0.5f, First(p).Velocity.Y, 4);
    }

    [Fact]
    public void LocalParticles_MoveWithTheEmitterAndWorldOnesStayBehind()
    {
        ParticleSystem local = MakeStill(ParticleSimulationSpace.Local);
        ParticleSystem world = MakeStill(ParticleSimulationSpace.World);
        local.Emit(1);
        world.Emit(1);

        // The emitters move after the particles are born and with no Simulate between, so the
        // difference comes from WorldPosition alone: it applies the emitter's pose to local
        // particles and leaves world ones where they were.
        local.Transform.Position = new Vector3(5f, 0f, 0f);
        world.Transform.Position = new Vector3(5f, 0f, 0f);

        Assert.Equal(new Vector3(5f, 0f, 0f), local.WorldPosition(First(local)));
        Assert.Equal(Vector3.Zero, world.WorldPosition(First(world)));
    }

    [Fact]
    public void ColourAndSizeOverLifetime_FollowTheParticlesAge()
    {
        ParticleSystem p = MakeStill();
        p.Main.StartLifetime = 2f;
        p.Main.StartSize = 2f;
        p.ColorOverLifetime.Enabled = true;
        p.ColorOverLifetime.Start = Color.White;
        p.ColorOverLifetime.End = new Color(1f, 1f, 1f, 0f);
        p.SizeOverLifetime.Enabled = true;
        p.SizeOverLifetime.Curve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        p.Emit(1);
        // Half a second of a 2 s life is an age of 0.25. Alpha running from 1 to 0 is then 0.75,
        // and the curve's 0.75 scales the start size of 2 to 1.5.
        p.Simulate(0.5f);

        Particle q = First(p);
        Assert.Equal(0.75f, p.CurrentColor(q).A, 4);
        Assert.Equal(1.5f, p.CurrentSize(q), 4);
    }

    [Fact]
    public void ParticlesFromAShape_StartInsideItAndFlyOutward()
    {
        // In local space positions are relative to the emitter, so their length is the distance
        // from the sphere's centre. No Simulate is run, so these are the starting values.
        ParticleSystem p = MakeStill(ParticleSimulationSpace.Local);
        p.Shape.Enabled = true;
        p.Shape.ShapeType = ParticleShapeType.Sphere;
        p.Shape.Radius = 2f;
        p.Main.StartSpeed = 1f;
        p.Emit(200);
        var all = new Particle[200];
        p.GetParticles(all);
        Assert.All(all, q =>
        {
            Assert.InRange(q.Position.Length(), 0f, 2.0001f);
            Assert.Equal(1f, q.Velocity.Length(), 3);
            // Very near the centre the outward direction is lost in rounding, so the direction is
            // checked only beyond 1 cm.
            if (q.Position.Length() > 0.01f)
                Assert.True(Vector3.Dot(q.Position, q.Velocity) > 0f);
        });
    }

    [Fact]
    public void TheSameSeed_ReplaysTheSameParticles()
    {
        Vector3[] Run()
        {
            ParticleSystem p = MakeStill(ParticleSimulationSpace.Local);
            // The seed must be fixed before Emit, which draws from it. Direction comes from the
            // shape and speed from the 1 to 3 range, so comparing velocities covers both draws.
            p.UseAutoRandomSeed = false;
            p.RandomSeed = 1234;
            p.Shape.Enabled = true;
            p.Main.StartSpeed = new ParticleRange(1f, 3f);
            p.Emit(10);
            var buffer = new Particle[10];
            p.GetParticles(buffer);
            return buffer.Select(q => q.Velocity).ToArray();
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void SteadyEmissionAndAgeing_AllocateNothingOnceWarm()
    {
        ParticleSystem p = Make("Busy").AddComponent<ParticleSystem>();
        p.Emission.RateOverTime = 200f;
        p.Main.StartLifetime = 0.5f;
        p.Main.GravityModifier = 1f;
        p.ForceOverLifetime.Enabled = true;
        p.ForceOverLifetime.Y = 1f;
        p.ColorOverLifetime.Enabled = true;
        p.SizeOverLifetime.Enabled = true;
        // Two seconds are four lifetimes, enough to reach the steady count of 200 x 0.5 = 100, so
        // that storage has stopped growing before the measurement.
        for (int i = 0; i < 120; i++)
            p.Simulate(1f / 60f);

        // Allocated before the first reading so that it isn't counted, and big enough for the 110
        // particles accepted at the end.
        var buffer = new Particle[256];
        long before = GC.GetAllocatedBytesForCurrentThread();
        float sink = 0f;
        for (int i = 0; i < 600; i++)
        {
            p.Simulate(1f / 60f);
            int n = p.GetParticles(buffer);
            for (int k = 0; k < n; k++)
                sink += p.CurrentSize(buffer[k]) + p.CurrentColor(buffer[k]).A;
        }

        // Read before the assertions, which may allocate themselves. Checking the sum keeps the
        // size and colour results in use.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(sink > 0f);
        Assert.Equal(0, allocated);
        Assert.InRange(p.ParticleCount, 90, 110);
    }
}
