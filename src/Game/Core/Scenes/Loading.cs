using System.Collections;
using Parkline.Engine;

namespace Parkline.Core;

/// <summary>
/// The loading scene's controller: it loads the real target behind a progress bar, either
/// asynchronously (the bar follows the load) or over a fixed time followed by a fade. Levels and the
/// garage are reached through <see cref="LoadScene"/>, which first fades to the loading scene.
/// </summary>
public class Loading : Behaviour
{
    /// <summary>Where the loading scene goes when it was entered without a target.</summary>
    public const string FallbackScene = "Cover";

    /// <summary>The target of the loading scene, set by <see cref="LoadScene"/> when its change starts.</summary>
    public static string? loadName;

    /// <summary>The running load.</summary>
    public AsyncOperation? async;

    /// <summary>Load progress in whole percent.</summary>
    public int progress;

    /// <summary>Progress 0 to 1, read by the marker.</summary>
    public float value;

    /// <summary>Seconds of the timed mode; counts down.</summary>
    public float keepTime = 2f;

    /// <summary>True: load asynchronously; false: the timed mode.</summary>
    public bool isAsync = true;

    /// <summary>The timed mode's whole duration.</summary>
    public float totleTime;

    /// <summary>True once the asynchronous load has started.</summary>
    public bool isStart;

    /// <summary>The fill that shows the progress.</summary>
    public Image? pesentImage;

    static Loading() => EngineRuntime.RegisterReset(static () => loadName = null);

    /// <summary>
    /// Fades to <paramref name="loadingScene"/>, which then loads <paramref name="sceneName"/>. While
    /// another change runs the request is ignored whole: the running change keeps the target it was
    /// started with.
    /// </summary>
    public static void LoadScene(string sceneName, string loadingScene)
    {
        if (ChangeScene.IsChanging)
        {
            Log.Info($"Loading.LoadScene({sceneName}) ignored: a scene change is already running.");
            return;
        }

        loadName = sceneName;
        ChangeScene.StartChange(loadingScene, 2f);
    }

    /// <summary>Starts the asynchronous load (a named delayed invocation).</summary>
    public void StartLoadScene()
    {
        if (isStart)
            return;
        isStart = true;
        StartRoutine(LoadRoutine());
    }

    protected override void Start()
    {
        TimeManager.scale = 1f;
        totleTime = keepTime;
        // Real time: a freeze lock left behind by the screen we came from must not strand the
        // player here.
        if (isAsync)
            InvokeRealtime(nameof(StartLoadScene), 1f);
    }

    protected override void Update()
    {
        if (isAsync)
        {
            if (!isStart || async is null)
                return;
            float p = async.IsDone ? 1f : async.Progress;
            if (pesentImage is not null)
                pesentImage.FillAmount = p;
            progress = (int)(p * 100f);
            value = p;
            return;
        }

        if (keepTime <= 0f)
        {
            // Asked each frame; the running fade ignores the repeats.
            FadeEffect.DoChangeScene(Target(), 0.5f, 0.2f);
            return;
        }

        float dt = Time.UnscaledDeltaTime;
        value = totleTime > 0f ? Math.Clamp(1f - (keepTime - dt) / totleTime, 0f, 1f) : 1f;
        keepTime -= dt;
    }

    private IEnumerator LoadRoutine()
    {
        async = SceneManager.LoadSceneAsync(Target());
        yield return async;
    }

    private static string Target()
    {
        if (string.IsNullOrEmpty(loadName))
            Log.Error($"The loading scene was entered without a target; going to {FallbackScene}.");
        else if (SceneManager.GetBuildIndex(loadName) < 0)
            // Waiting on a load that can never finish would leave the player on the loading bar for good.
            Log.Error($"The loading scene's target '{loadName}' is no scene of the game; going to {FallbackScene}.");
        else
            return loadName;
        loadName = FallbackScene;
        return FallbackScene;
    }
}
