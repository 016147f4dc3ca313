using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// Keeps one of several candidate stops, drawn at random when the object is created: the chosen one
/// moves to the scene root and is switched on, every other candidate is destroyed.
/// </summary>
public class RandomStopPosition : Behaviour
{
    /// <summary>The candidate stop objects.</summary>
    public List<GameObject?> stopPoints = new();

    protected override void Awake()
    {
        List<GameObject?> candidates = stopPoints ??= new List<GameObject?>();
        int live = 0;
        foreach (GameObject? stop in candidates)
        {
            if (stop is not null && stop.IsAlive)
                live++;
        }

        if (live == 0)
        {
            Log.Error($"RandomStopPosition {GameObject.Name}: there is no stop to choose from; the level has no stop here.", this);
            candidates.Clear();
            return;
        }

        // Only live candidates take part in the draw, so a deleted entry never wins it.
        int pick = GameRandom.Range(0, live);
        GameObject? chosen = null;
        foreach (GameObject? stop in candidates)
        {
            if (stop is null || !stop.IsAlive)
                continue;
            if (pick-- == 0)
            {
                chosen = stop;
                break;
            }
        }

        candidates.Remove(chosen);
        chosen!.Transform.SetParent(null, true);
        chosen.SetActive(true);
        foreach (GameObject? stop in candidates)
        {
            if (stop is not null && stop.IsAlive)
                Destroy(stop);
        }

        candidates.Clear();
    }
}
