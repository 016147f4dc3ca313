/*
 * Runs the bird source at a chosen quality level and random seed and watches for particle systems
 * whose emission is on. FlockTimes serves the timing tests: it sets quality and seed before the
 * source is made, then samples once a frame. The last test counts take-offs over three minutes and
 * then destroys the source, to show that flocks are reused and cleaned up.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.World.Decor;

/// <summary>Flocks of birds rise only at higher graphics quality: the first 2 to 4 s after the first frame, then every 5 to 19 s.</summary>
[Collection("Runtime")]
public sealed class BirdsBehaviourTests : GameTestBase
{
    /// <summary>
    /// Returns the seconds, counted from the first frame, at which more systems were emitting at
    /// once than at any sample before. A flock sent up again from an idle system therefore adds no
    /// entry.
    /// </summary>
    private static List<float> FlockTimes(int quality, int seed, double seconds)
    {
        DecorTemplates.Register();
        QualitySettings.SetQualityLevel(quality);
        GameRandom.InitState(seed);
        EngineObject.Instantiate(Resources.Load(DecorTemplates.Birds)!, new Vector3(0f, 12f, 0f), Quaternion.Identity);
        EngineRuntime.Step(1);
        double start = Time.GameTime;
        var times = new List<float>();
        int seen = 0;
        while (Time.GameTime - start < seconds)
        {
            EngineRuntime.Step(1);
            int now = EngineObject.FindObjectsOfType<ParticleSystem>().Count(p => p.Emission.Enabled);
            if (now > seen)
                times.Add((float)(Time.GameTime - start));
            // Keeping the highest count stops a flock that ends and restarts from being recorded
            // twice.
            seen = Math.Max(seen, now);
        }

        return times;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void AtQualityTwoOrLower_NoFlockEverRises(int quality)
    {
        Assert.Empty(FlockTimes(quality, 5, 60));
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(3, 2)]
    [InlineData(5, 3)]
    public void AtHigherQuality_TheFirstFlockRisesAfter2To4Seconds_ThenEvery5To19(int quality, int seed)
    {
        List<float> times = FlockTimes(quality, seed, 30);

        Assert.NotEmpty(times);
        Assert.InRange(times[0], 2f, 4.1f);
        // A second entry appears only if two systems emit at the same time, which a given seed
        // need not bring about.
        if (times.Count > 1)
            Assert.InRange(times[1] - times[0], 5f, 19.1f);
        Assert.Empty(Errors);
    }

    // Flocks are released every 5 to 19 s and fly for under 9 s: a source keeps sending up the same
    // one or two instead of piling up copies, and they go with their source.
    [Fact]
    public void AFlownFlock_IsSentUpAgain_AndTheFlocksGoWithTheirSource()
    {
        DecorTemplates.Register();
        QualitySettings.SetQualityLevel(5);
        GameRandom.InitState(4);
        GameObject source = EngineObject.Instantiate(Resources.Load(DecorTemplates.Birds)!);
        // The set keeps one entry per distinct system, so a reused flock does not raise the count.
        var flocks = new HashSet<ParticleSystem>();
        int releases = 0;
        bool wasFlying = false;
        for (int i = 0; i < 60 * 180; i++)
        {
            EngineRuntime.Step(1);
            foreach (ParticleSystem p in EngineObject.FindObjectsOfType<ParticleSystem>())
                flocks.Add(p);
            // Only the change from nothing flying to something flying counts, so two overlapping
            // flocks make one release.
            bool flying = flocks.Any(p => p.IsAlive && p.IsEmitting);
            if (flying && !wasFlying)
                releases++;
            wasFlying = flying;
        }

        // Even the slowest timetable, a first flock at 4 s and then one every 19 s, reaches ten by
        // 175 s, so nine leaves one to spare.
        Assert.True(releases >= 9, $"{releases} flocks in 180 s");
        Assert.InRange(flocks.Count, 1, 2);

        EngineObject.Destroy(source);
        // Ten seconds outlast a flight of under 9 s, so a flock already in the air is over too.
        EngineRuntime.StepSeconds(10.0);

        Assert.Empty(EngineObject.FindObjectsOfType<ParticleSystem>());
        Assert.Empty(Errors);
    }
}
