/*
 * Drives particle systems through emission, pausing and stopping, and checks the live count and
 * state flags. Most tests build a system with MakeSystem, advance it by hand with Simulate, and
 * compare ParticleCount with rate times seconds. The others advance game time through
 * EngineRuntime, which also brings in the time scale and the enabled switch. The class sits in the
 * "Runtime" collection, so xUnit doesn't run it in parallel with that collection's other classes;
 * this matters because Time.TimeScale and the engine's clock are static.
 */
using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>How many particles a system emits and keeps: rate over time, the emission switch, stop, pause, the cap and single cycles.</summary>
[Collection("Runtime")]
public sealed class ParticleEmissionTests : EngineTestBase
{
    // A system that emits straight ahead and keeps its particles long enough to count them.
    private static ParticleSystem MakeSystem(float rate, float lifetime = 100f, bool play = true)
    {
        ParticleSystem p = Make("Smoke").AddComponent<ParticleSystem>();
        // A new system is already playing, as PlayOnAwake_StartsASystemWhenItIsMade shows.
        // Stopping it first means the rate, lifetime and speed are in place before the run that
        // gets counted.
        p.Stop();
        p.Emission.RateOverTime = rate;
        p.Main.StartLifetime = lifetime;
        p.Main.StartSpeed = 1f;
        // With play false the system stays stopped, which Emit_WorksWithoutPlaying relies on.
        if (play)
            p.Play();
        return p;
    }

    public static TheoryData<float, float, int, int> Rates => new()
    {
        // rate per second, step seconds, steps, particles
        { 8f, 0.25f, 4, 8 },
        { 10f, 0.125f, 8, 10 },
        // Fractions carry over: 3 a second in quarter seconds gives 0, 1, 2, 3.
        { 3f, 0.25f, 4, 3 },
        { 0.5f, 0.5f, 3, 0 },
        { 0.5f, 0.5f, 4, 1 },
    };

    /// <summary>
    /// The steps are binary fractions, so their sums are exact and the expected count needs no
    /// tolerance. At 0.5 a second, three half-second steps earn 0.75 of a particle and show none;
    /// the fourth brings it to 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rates))]
    public void RateOverTime_EmitsRateTimesSeconds(float rate, float step, int steps, int expected)
    {
        ParticleSystem p = MakeSystem(rate);
        for (int i = 0; i < steps; i++)
            p.Simulate(step);
        Assert.Equal(expected, p.ParticleCount);
    }

    [Fact]
    public void FramesOfGameTime_EmitAtTheRate()
    {
        ParticleSystem p = MakeSystem(30f);
        EngineRuntime.StepSeconds(2.0);
        // Two seconds at 30 a second earn 60. One fewer is accepted because summed frame times can
        // fall just short of the last whole particle.
        Assert.InRange(p.ParticleCount, 59, 60);
    }

    [Fact]
    public void ALoneSystemSwitchedOffAndOnAgain_StillEmitsOnGameTime()
    {
        ParticleSystem p = MakeSystem(30f);
        p.Enabled = false;
        p.Enabled = true;
        p.Play();
        EngineRuntime.StepSeconds(1.0);
        Assert.InRange(p.ParticleCount, 29, 30);
    }

    [Fact]
    public void WhileTheGameIsPaused_NothingIsEmittedOrAged()
    {
        // After 0.25 s about 7 particles live. If time leaked through the pause, the count would
        // climb towards 30 x 0.5 = 15, or drop to 0 if particles aged without new ones, so an
        // unchanged count rules out both.
        ParticleSystem p = MakeSystem(30f, lifetime: 0.5f);
        EngineRuntime.StepSeconds(0.25);
        int before = p.ParticleCount;
        Time.TimeScale = 0f;
        EngineRuntime.StepSeconds(2.0);
        Assert.Equal(before, p.ParticleCount);
    }

    [Fact]
    public void TheEmissionSwitch_StopsNewParticlesAndKeepsLiveOnesUntilSwitchedBack()
    {
        ParticleSystem p = MakeSystem(8f);
        p.Simulate(0.5f);
        Assert.Equal(4, p.ParticleCount);

        p.Emission.Enabled = false;
        p.Simulate(1f);
        Assert.Equal(4, p.ParticleCount);
        Assert.True(p.IsPlaying);
        Assert.False(p.IsEmitting);

        // The second spent switched off must not be saved up. Half a second at 8 adds 4 to the 4
        // still alive, giving 8; a backlog would give 16.
        p.Emission.Enabled = true;
        p.Simulate(0.5f);
        Assert.Equal(8, p.ParticleCount);
        Assert.True(p.IsEmitting);
    }

    [Fact]
    public void Stop_LetsTheLiveParticlesFinishTheirLives()
    {
        // The four particles are born within the first 0.5 s. After 0.25 s more the oldest is at
        // most 0.75 s old, so four remain; after another 0.8 s the youngest is at least 1.05 s
        // old, past its 1 s life. IsRunning follows the live particles, while IsPlaying drops at
        // once.
        ParticleSystem p = MakeSystem(8f, lifetime: 1f);
        p.Simulate(0.5f);
        p.Stop();

        Assert.False(p.IsPlaying);
        Assert.False(p.IsEmitting);
        Assert.True(p.IsRunning);
        p.Simulate(0.25f);
        Assert.Equal(4, p.ParticleCount);
        p.Simulate(0.8f);
        Assert.Equal(0, p.ParticleCount);
        Assert.False(p.IsRunning);
    }

    [Fact]
    public void StopWithClear_RemovesEveryParticleAtOnce()
    {
        // Particles live 100 s here, so an empty system after one second can only come from the
        // clear.
        ParticleSystem p = MakeSystem(8f);
        p.Simulate(1f);
        p.Stop(clear: true);
        Assert.Equal(0, p.ParticleCount);
    }

    [Fact]
    public void Pause_FreezesTheParticlesAndPlayResumesThem()
    {
        ParticleSystem p = MakeSystem(8f);
        p.Simulate(0.5f);
        // The buffer is larger than the four live particles, so the count returned by GetParticles
        // would reveal extras born during the pause. At start speed 1 an unpaused second would
        // also move the first particle, which the position check catches.
        var before = new Particle[8];
        p.GetParticles(before);
        p.Pause();
        p.Simulate(1f);

        Assert.True(p.IsPaused);
        Assert.False(p.IsPlaying);
        var after = new Particle[8];
        Assert.Equal(4, p.GetParticles(after));
        Assert.Equal(before[0].Position, after[0].Position);

        p.Play();
        p.Simulate(0.5f);
        Assert.Equal(8, p.ParticleCount);
    }

    [Fact]
    public void MaxParticles_CapsTheLiveCount()
    {
        // One second would earn 1000 particles. The cap limits both the rate and a direct Emit
        // call, which adds nothing once 50 are alive.
        ParticleSystem p = MakeSystem(1000f);
        p.Main.MaxParticles = 50;
        p.Simulate(1f);
        Assert.Equal(50, p.ParticleCount);
        p.Emit(10);
        Assert.Equal(50, p.ParticleCount);
    }

    [Fact]
    public void ASingleCycle_StopsEmittingAfterItsDurationAndStopsPlayingWhenTheLastParticleDies()
    {
        ParticleSystem p = MakeSystem(10f, lifetime: 0.5f);
        p.Main.Loop = false;
        p.Main.Duration = 1f;

        // Two half-second steps use up the 1 s duration, so emission ends while recent particles
        // are still alive, and IsPlaying stays true for them. At 0.25 s later some are still under
        // their 0.5 s life; after another 0.5 s even the youngest is at least 0.75 s old, and
        // playing ends.
        p.Simulate(0.5f);
        p.Simulate(0.5f);
        Assert.False(p.IsEmitting);
        Assert.True(p.IsPlaying);
        p.Simulate(0.25f);
        Assert.True(p.IsPlaying);
        p.Simulate(0.5f);
        Assert.Equal(0, p.ParticleCount);
        Assert.False(p.IsPlaying);
    }

    [Fact]
    public void StartDelay_HoldsTheFirstEmission()
    {
        ParticleSystem p = MakeSystem(8f);
        // MakeSystem has already started the system, so it is stopped and played again for the
        // delay to count from a fresh start. The first 0.5 s is spent waiting, and the second
        // yields 8 x 0.5 = 4.
        p.Stop();
        p.Main.StartDelay = 0.5f;
        p.Play();
        p.Simulate(0.5f);
        Assert.Equal(0, p.ParticleCount);
        p.Simulate(0.5f);
        Assert.Equal(4, p.ParticleCount);
    }

    [Fact]
    public void Emit_WorksWithoutPlaying()
    {
        ParticleSystem p = MakeSystem(0f, play: false);
        p.Emit(5);
        Assert.Equal(5, p.ParticleCount);
        Assert.False(p.IsPlaying);
        // Simulate ages particles even when the system isn't playing. At 50 s they are within
        // their 100 s life; at 110 s they are past it.
        p.Simulate(50f);
        Assert.Equal(5, p.ParticleCount);
        p.Simulate(60f);
        Assert.Equal(0, p.ParticleCount);
    }

    [Fact]
    public void PlayOnAwake_StartsASystemWhenItIsMade()
    {
        // MakeSystem isn't used because it stops the system and would hide the automatic start.
        ParticleSystem p = Make("Dust").AddComponent<ParticleSystem>();
        Assert.True(p.IsPlaying);
        Assert.True(p.IsEmitting);
    }

    [Fact]
    public void PlayAndStop_ReachTheSystemsBelowUnlessAskedNotTo()
    {
        ParticleSystem parent = MakeSystem(8f);
        GameObject childObject = Make("Sparks", parent.GameObject);
        // The child is playing from the moment it is added, so finding it stopped shows that the
        // parent's Stop reached it.
        ParticleSystem child = childObject.AddComponent<ParticleSystem>();

        parent.Stop();
        Assert.False(child.IsPlaying);
        parent.Play(withChildren: false);
        Assert.True(parent.IsPlaying);
        Assert.False(child.IsPlaying);
    }

    [Fact]
    public void SwitchingASystemWithChildrenEveryFrame_AllocatesNothingOnceWarm()
    {
        ParticleSystem parent = MakeSystem(30f, lifetime: 0.5f);
        GameObject childObject = Make("Sparks", parent.GameObject);
        ParticleSystem child = childObject.AddComponent<ParticleSystem>();
        Make("Spark", childObject).AddComponent<ParticleSystem>();

        // Ten frames ask for play and ten for stop, with pause, clear and stop-with-clear cutting
        // in at intervals of 50, 70 and 90. Frame 0 triggers the three of them right after Play,
        // and frame 70 does a Stop followed by Clear.
        void Frame(int i)
        {
            // As game code does: ask for the state it wants every frame, whether or not it changed.
            if (i % 20 < 10)
                parent.Play();
            else
                parent.Stop();
            if (i % 50 == 0)
                parent.Pause();
            if (i % 70 == 0)
                parent.Clear();
            if (i % 90 == 0)
                parent.Stop(clear: true);
            parent.Simulate(1f / 60f);
            child.Simulate(1f / 60f);
        }

        // The 200 warm-up frames take each branch at least once, so lists and buffers can reach
        // their working size before measuring. The second loop restarts at 0 and repeats the same
        // pattern.
        for (int i = 0; i < 200; i++)
            Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
            Frame(i);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void ACopy_HasItsOwnSettingsCopiedFromTheOriginal()
    {
        ParticleSystem p = MakeSystem(12f);
        p.ForceOverLifetime.Enabled = true;
        p.ForceOverLifetime.Y = 0.3f;

        GameObject copy = EngineObject.Instantiate(p.GameObject);
        ParticleSystem q = copy.GetComponent<ParticleSystem>()!;
        // Changing the copy after it is made shows that the settings objects aren't shared: the
        // original must still read 12.
        q.Emission.RateOverTime = 1f;

        Assert.Equal(12f, p.Emission.RateOverTime);
        Assert.NotSame(p.Emission, q.Emission);
        Assert.True(q.ForceOverLifetime.Enabled);
        Assert.Equal(0.3f, q.ForceOverLifetime.Y);
    }
}
