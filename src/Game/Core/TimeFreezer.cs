using Parkline.Engine;

namespace Parkline.Core;

/// <summary>
/// Holds a freeze lock for its own object: always while enabled, or only in scenes whose name
/// carries one of its keywords. A lock taken with <see cref="alwaysFreeze"/> but not released on
/// disable stays until <see cref="UnFreezeTime()"/> is called or the object is destroyed.
/// </summary>
public class TimeFreezer : Behaviour
{
    /// <summary>Take the lock whenever enabled.</summary>
    public bool alwaysFreeze;

    /// <summary>Release the lock whenever disabled.</summary>
    public bool alwaysUnFreeze;

    /// <summary>Scene-name keywords (any case) that make enabling take and disabling release the lock.</summary>
    public List<string> freezeTimeSceneKeywords = new();

    /// <summary>Takes a lock for this object.</summary>
    public void FreezeTime() => TimeManager.FreezeTime(GameObject);

    /// <summary>Releases this object's lock.</summary>
    public void UnFreezeTime() => TimeManager.UnFreezeTime(GameObject);

    /// <summary>Takes a lock for another object.</summary>
    public void FreezeTime(GameObject item) => TimeManager.FreezeTime(item);

    /// <summary>Releases another object's lock.</summary>
    public void UnFreezeTime(GameObject item) => TimeManager.UnFreezeTime(item);

    /// <summary>True when the name of the scene loaded last contains one of the keywords, ignoring case.</summary>
    public bool SceneKeywordMatches()
    {
        if (freezeTimeSceneKeywords is null || freezeTimeSceneKeywords.Count == 0)
            return false;
        string scene = SceneManager.LastLoadedSceneName ?? "";
        foreach (string keyword in freezeTimeSceneKeywords)
        {
            // An empty keyword would match every scene; it is a slip in the settings, not a wish.
            if (string.IsNullOrEmpty(keyword))
                continue;
            if (scene.Contains(keyword, StringComparison.OrdinalIgnoreCase))
                return true;
        }

        return false;
    }

    protected override void OnEnable()
    {
        if (alwaysFreeze || SceneKeywordMatches())
            FreezeTime();
    }

    protected override void OnDisable()
    {
        if (alwaysUnFreeze || SceneKeywordMatches())
            UnFreezeTime();
    }
}
