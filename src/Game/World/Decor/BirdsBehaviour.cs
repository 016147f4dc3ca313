using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// Now and then releases a flock of birds over the scenery, only at higher graphics quality: the
/// first flock 2 to 4 seconds of game time after its first frame, then one every 5 to 19 seconds.
/// A flock whose birds have flown is kept and sent up again.
/// </summary>
public class BirdsBehaviour : Behaviour
{
    /// <summary>The highest quality level that has no birds.</summary>
    public const int NoBirdsUpToQuality = 2;

    /// <summary>The flock template.</summary>
    public Transform? birdsPrefab;

    /// <summary>The game time, seconds, at which the next flock is due.</summary>
    public float birdTimer;

    // The flocks this source made (their roots and their birds): one whose birds have all flown is
    // sent up again instead of copying the template anew, so a long level holds a few flocks at most
    // and releasing one allocates nothing once they exist.
    private readonly List<GameObject> flockRoots = new();
    private readonly List<ParticleSystem> flockBirds = new();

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

    protected override void OnDestroy()
    {
        // The flocks outlive their source only as long as their birds are still flying.
        for (int i = 0; i < flockRoots.Count; i++)
        {
            if (!EngineObject.Alive(flockRoots[i]) || !EngineObject.Alive(flockBirds[i]))
                continue;
            ParticleSystem birds = flockBirds[i];
            EngineObject.Destroy(flockRoots[i], birds.IsRunning ? birds.Main.Duration + birds.Main.StartLifetime.Max : 0f);
        }

        flockRoots.Clear();
        flockBirds.Clear();
    }

    private void ReleaseFlock()
    {
        if (birdsPrefab is null)
            return;
        ParticleSystem? particles = FlownFlock();
        if (particles is null)
        {
            GameObject flock = EngineObject.Instantiate(birdsPrefab.GameObject, Transform.Position, Transform.Rotation);
            particles = flock.GetComponentInChildren<ParticleSystem>();
            if (particles is null)
                return;
            // A looping flock never finishes, so it is never sent up again.
            if (!particles.Main.Loop)
            {
                flockRoots.Add(flock);
                flockBirds.Add(particles);
            }
        }
        else
        {
            particles.Stop(clear: true);
            particles.Play();
        }

        ParticleForceModule force = particles.ForceOverLifetime;
        force.Enabled = true;
        force.X = 0f;
        force.Y = GameRandom.Range(-0.3f, 0.3f);
        force.Z = 0f;
        particles.Emission.Enabled = true;
    }

    // A flock whose birds have all flown, moved back to this source; none when every flock is flying.
    private ParticleSystem? FlownFlock()
    {
        for (int i = flockRoots.Count - 1; i >= 0; i--)
        {
            if (!EngineObject.Alive(flockRoots[i]) || !EngineObject.Alive(flockBirds[i]))
            {
                flockRoots.RemoveAt(i);
                flockBirds.RemoveAt(i);
                continue;
            }

            if (flockBirds[i].IsRunning)
                continue;
            flockRoots[i].Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
            return flockBirds[i];
        }

        return null;
    }
}
