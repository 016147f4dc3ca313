using Parkline.Engine;

namespace Parkline.Services;

/// <summary>
/// The rate-me handler: counts the levels won by id (preference "Rateme_nowLevel") and, when the
/// caller's flow reports a win, closes again and calls back. The prompt itself is not offered yet,
/// so a completed level always closes at once.
/// </summary>
public class RatemeLevelHandler : Behaviour
{
    /// <summary>The template path and the object's name.</summary>
    public const string TemplateName = "RatemeLevelHandler";

    /// <summary>The preference of every distinct won level id, joined by ",".</summary>
    public const string nowLevelPrefsKey = "Rateme_nowLevel";

    private static RatemeLevelHandler? instance;

    /// <summary>Every distinct won level id, in order of first win (mirror of its preference).</summary>
    public List<string> nowLevelIds = new();

    private Action? onCloseCallBack;

    static RatemeLevelHandler() => EngineRuntime.RegisterReset(static () => instance = null);

    /// <summary>The handler, made on first use from the template "RatemeLevelHandler" and kept across scene loads.</summary>
    public static RatemeLevelHandler GetInstance()
    {
        if (instance is not null && instance.IsAlive)
            return instance;
        GameObject go;
        if (Resources.Load(TemplateName) is { } template)
        {
            go = EngineObject.Instantiate(template);
        }
        else
        {
            // Resources logged the missing template; a bare handler keeps the win flow going.
            go = new GameObject(TemplateName);
        }

        go.Name = TemplateName;
        instance = go.GetComponent<RatemeLevelHandler>() ?? go.AddComponent<RatemeLevelHandler>();
        EngineObject.DontDestroyOnLoad(go);
        return instance;
    }

    /// <summary>Records <paramref name="levelId"/> as won, then closes: <paramref name="callBack"/> runs once and is forgotten.</summary>
    public void CompleteLevel(string levelId, Action? callBack)
    {
        onCloseCallBack = callBack;
        Record(levelId);
        Close();
    }

    protected override void Awake()
    {
        if (instance is not null && instance.IsAlive && instance != this)
        {
            EngineObject.Destroy(GameObject);
            return;
        }

        instance = this;
        nowLevelIds.Clear();
        string saved = Preferences.GetString(nowLevelPrefsKey, "");
        foreach (string id in saved.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!nowLevelIds.Contains(id))
                nowLevelIds.Add(id);
        }
    }

    private void Record(string levelId)
    {
        if (string.IsNullOrEmpty(levelId) || levelId.Contains(','))
        {
            Log.Error($"RatemeLevelHandler.CompleteLevel: the level id \"{levelId}\" cannot be recorded (empty or holding a comma).");
            return;
        }

        if (nowLevelIds.Contains(levelId))
            return;
        nowLevelIds.Add(levelId);
        Preferences.SetString(nowLevelPrefsKey, string.Join(",", nowLevelIds));
    }

    private void Close()
    {
        Action? callBack = onCloseCallBack;
        // Forgotten before it runs: a callback that reports the next level keeps its own.
        onCloseCallBack = null;
        if (callBack is null)
            return;
        try
        {
            callBack();
        }
        catch (Exception e)
        {
            Log.Error($"The rate-me close callback failed: {e}");
        }
    }
}
