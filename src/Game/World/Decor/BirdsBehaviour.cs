using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// Now and then releases a flock of birds over the scenery, only at higher graphics quality: the
/// first flock 2 to 4 seconds of game time after its first frame, then one every 5 to 19 seconds.
/// </summary>
public class BirdsBehaviour : Behaviour
{
    /// <summary>The highest quality level that has no birds.</summary>
    public const int NoBirdsUpToQuality = 2;

    /// <summary>The flock template.</summary>
    public Transform? birdsPrefab;

    /// <summary>The game time, seconds, at which the next flock is due.</summary>
    public float birdTimer;

    protected override void Start()
    {
        if (QualitySettings.GetQualityLevel() <= NoBirdsUpToQuality)
        {
            Enabled = false;
            return;
        }

        birdTimer = Time.GameTime + GameRandom.Range(2, 5);
    }

    protected override void Update()
    {
        if (birdTimer >= Time.GameTime)
            return;
        ReleaseFlock();
        birdTimer = Time.GameTime + GameRandom.Range(5, 20);
    }

    private void ReleaseFlock()
    {
        if (birdsPrefab is null)
            return;
        GameObject flock = EngineObject.Instantiate(birdsPrefab.GameObject, Transform.Position, Transform.Rotation);
        ParticleSystem? particles = flock.GetComponentInChildren<ParticleSystem>();
        if (particles is null)
            return;
        ParticleForceModule force = particles.ForceOverLifetime;
        force.Enabled = true;
        force.X = 0f;
        force.Y = GameRandom.Range(-0.3f, 0.3f);
        force.Z = 0f;
        particles.Emission.Enabled = true;
        // A flock is gone once its birds have flown: without this every flock of a long level would stay.
        if (!particles.Main.Loop)
            EngineObject.Destroy(flock, particles.Main.Duration + particles.Main.StartLifetime.Max);
    }
}
