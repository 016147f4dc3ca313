using Parkline.Engine;

namespace Parkline.Core;

/// <summary>
/// A black fade over the screen on unscaled time: either it sends a message to an object while the
/// screen is black (a camera cut, getting on or off a vehicle) or it changes scene under the black.
/// One runs at a time; requests meanwhile are ignored.
/// </summary>
public class FadeEffect : Behaviour
{
    /// <summary>The path of the fade canvas template.</summary>
    public const string TemplateName = "FadeCanvas";

    /// <summary>The canvas order of the fade: over the screens, under the scene changer.</summary>
    public const int FadeSortOrder = 31000;

    private static FadeEffect? running;

    /// <summary>The full-screen image whose alpha is faded (set in the template).</summary>
    public Image? fader;

    /// <summary>The object that gets the message.</summary>
    public GameObject? mobj;

    /// <summary>The message's method name.</summary>
    public string mfun = "";

    /// <summary>Seconds of each fade.</summary>
    public float ftime;

    /// <summary>Seconds the screen stays black before fading out.</summary>
    public float keeptime;

    /// <summary>The target of a scene change.</summary>
    public string SceneName = "";

    /// <summary>The scene left by the last fade scene change.</summary>
    public static string LastSceneName = "";

    static FadeEffect() => EngineRuntime.RegisterReset(static () =>
    {
        running = null;
        LastSceneName = "";
    });

    /// <summary>The running fade, or null (a destroyed one counts as none).</summary>
    public static FadeEffect? single
    {
        get => running is not null && running.IsAlive ? running : null;
        set => running = value;
    }

    /// <summary>Fades to black, sends <paramref name="messfun"/> to <paramref name="messobj"/>, waits <paramref name="keeptime"/> and fades back.</summary>
    public static void DoFade(float ftime, GameObject? messobj, string messfun, float keeptime)
    {
        if (single is not null)
            return;
        FadeEffect? fade = Create(keepAcrossLoads: false);
        if (fade is null)
        {
            // Without the canvas the player misses the fade but not what it was for.
            if (messobj is not null && messobj.IsAlive && !string.IsNullOrEmpty(messfun))
                messobj.SendMessage(messfun);
            return;
        }

        fade.ftime = ftime;
        fade.mobj = messobj;
        fade.mfun = messfun ?? "";
        fade.keeptime = keeptime;
        fade.FadeIn(fade.SendMessageUnderBlack);
    }

    /// <summary>Fades to black, loads <paramref name="sceneName"/>, waits <paramref name="keeptime"/> and fades back.</summary>
    public static void DoChangeScene(string sceneName, float ftime, float keeptime)
    {
        if (single is not null)
            return;
        string current = SceneManager.ActiveScene.Name;
        FadeEffect? fade = Create(keepAcrossLoads: true);
        LastSceneName = current;
        if (fade is null)
        {
            SceneManager.LoadScene(sceneName);
            return;
        }

        fade.SceneName = sceneName ?? "";
        fade.ftime = ftime;
        fade.keeptime = keeptime;
        fade.FadeIn(fade.LoadUnderBlack);
    }

    /// <summary>As <see cref="DoChangeScene"/> towards <see cref="LastSceneName"/>, which becomes the scene left now.</summary>
    public static void BackLastScene(float ftime, float keeptime)
    {
        if (single is not null)
            return;
        string target = LastSceneName;
        if (string.IsNullOrEmpty(target))
        {
            Log.Error("FadeEffect.BackLastScene: no scene was left by a fade yet; staying here.");
            return;
        }

        DoChangeScene(target, ftime, keeptime);
    }

    private static FadeEffect? Create(bool keepAcrossLoads)
    {
        if (!Resources.Exists(TemplateName) || Resources.Load(TemplateName) is not { } template)
        {
            Log.Error($"FadeEffect: the template \"{TemplateName}\" is missing; going on without the fade.");
            return null;
        }

        GameObject go = EngineObject.Instantiate(template);
        if (keepAcrossLoads)
            EngineObject.DontDestroyOnLoad(go);
        FadeEffect fade = go.GetComponent<FadeEffect>() ?? go.AddComponent<FadeEffect>();
        running = fade;
        return fade;
    }

    private void FadeIn(Action whenBlack)
    {
        if (fader is null)
        {
            Log.Error("FadeEffect: the fade canvas has no fader image; going on without the fade.");
            whenBlack();
            return;
        }

        fader.Color = new Color(0f, 0f, 0f, 0f);
        fader.TweenFade(1f, ftime).SetEase(Ease.Linear).SetUpdate(true).OnComplete(whenBlack);
    }

    private void SendMessageUnderBlack()
    {
        if (mobj is not null && mobj.IsAlive && !string.IsNullOrEmpty(mfun))
            mobj.SendMessage(mfun);
        FadeOut();
    }

    private void LoadUnderBlack()
    {
        SceneManager.LoadScene(SceneName);
        FadeOut();
    }

    private void FadeOut()
    {
        if (fader is null || !fader.IsAlive)
        {
            EngineObject.Destroy(GameObject);
            return;
        }

        fader.TweenFade(0f, ftime).SetDelay(keeptime).SetEase(Ease.Linear).SetUpdate(true)
            .OnComplete(() => EngineObject.Destroy(GameObject));
    }

    protected override void OnDestroy()
    {
        if (running == this)
            running = null;
    }
}
