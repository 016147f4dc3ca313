using System.Collections;
using System.Globalization;
using Parkline.Engine;

namespace Parkline.Core;

/// <summary>
/// A developer scene switcher with an optional progress read-out, and the class-wide scene loads
/// the game uses everywhere. With <see cref="loadingProcessInfoRoot"/> set its loads are
/// asynchronous and shown; without it they are immediate. The drop-downs that pick a scene from
/// <see cref="sceneListPrefa"/> arrive with the drop-down control; until then a switcher is driven
/// through <see cref="LoadScene(string)"/>.
/// </summary>
public class SceneLoading : Behaviour
{
    private static readonly WaitForSecondsRealtime ActivationDelay = new(1f);

    /// <summary>The root of the progress display; when set, loads are asynchronous.</summary>
    public Transform? loadingProcessInfoRoot;

    /// <summary>The percent read-out.</summary>
    public Text? loadingPercentText;

    /// <summary>The progress fill.</summary>
    public Image? loadingSprite;

    /// <summary>The running load, or null.</summary>
    public AsyncOperation? loadingAsync;

    /// <summary>The scene names to offer.</summary>
    public SceneLoadingList? sceneListPrefa;

    // The read-out is rebuilt only when the progress moves, so a waiting load costs nothing per frame.
    private float shownProgress = -2f;

    /// <summary>True when loads are asynchronous (a progress display is set).</summary>
    public bool asyncFlag => loadingProcessInfoRoot is not null;

    /// <summary>The name of the active scene.</summary>
    public static string GetCurrentSceneName() => SceneManager.ActiveScene.Name;

    /// <summary>Loads a scene by name, replacing the current one.</summary>
    public static void LoadLevel(string name) => SceneManager.LoadScene(name);

    /// <summary>Loads a scene by build index, replacing the current one.</summary>
    public static void LoadLevel(int index) => SceneManager.LoadScene(index);

    /// <summary>Starts an asynchronous load by name.</summary>
    public static AsyncOperation LoadLevelAsync(string name) => SceneManager.LoadSceneAsync(name);

    /// <summary>Starts an asynchronous load by build index.</summary>
    public static AsyncOperation LoadLevelAsync(int index) => SceneManager.LoadSceneAsync(index);

    /// <summary>Loads the current scene again.</summary>
    public void Reload() => ApplicationLoadLevel(GetCurrentSceneName(), asyncFlag);

    /// <summary>Loads <paramref name="sceneName"/>, or the first scene of the build when it is empty.</summary>
    public void LoadScene(string? sceneName)
    {
        if (string.IsNullOrEmpty(sceneName))
            ApplicationLoadLevel(0, asyncFlag);
        else
            ApplicationLoadLevel(sceneName, asyncFlag);
    }

    /// <summary>Loads a scene by name: asynchronously with activation let in after 1 s of real time, or at once.</summary>
    public void ApplicationLoadLevel(string name, bool isAsync)
    {
        Log.Error("ApplicationLoadLevel -> name:" + name + " -> isAsync:" + Flag(isAsync) + "-> Time " + Now());
        if (isAsync)
        {
            loadingAsync = SceneManager.LoadSceneAsync(name);
            HoldThenActivate(loadingAsync);
        }
        else
        {
            loadingAsync = null;
            SceneManager.LoadScene(name);
        }
    }

    /// <summary>Loads a scene by build index, as the name form.</summary>
    public void ApplicationLoadLevel(int index, bool isAsync)
    {
        Log.Error("ApplicationLoadLevel -> index" + index.ToString(CultureInfo.InvariantCulture) + " -> isAsync" + Flag(isAsync) + " Time " + Now());
        if (isAsync)
        {
            loadingAsync = SceneManager.LoadSceneAsync(index);
            HoldThenActivate(loadingAsync);
        }
        else
        {
            loadingAsync = null;
            SceneManager.LoadScene(index);
        }
    }

    /// <summary>Ends the program.</summary>
    public void QuitGame() => Application.Quit();

    /// <summary>Sets an object active or inactive when it exists and differs.</summary>
    public void SetActive(GameObject? target, bool flag)
    {
        if (target is not null && target.IsAlive && target.ActiveSelf != flag)
            target.SetActive(flag);
    }

    /// <summary>Sets a component's object active or inactive when it exists and differs.</summary>
    public void SetActive(Component? target, bool flag)
    {
        if (target is not null && target.IsAlive)
            SetActive(target.GameObject, flag);
    }

    protected override void Start()
    {
        if (loadingSprite is not null)
            loadingSprite.FillAmount = 0f;
    }

    protected override void Update()
    {
        if (loadingProcessInfoRoot is null)
            return;
        if (loadingAsync is not null)
        {
            float p = loadingAsync.Progress;
            if (loadingSprite is not null)
                loadingSprite.FillAmount = p;
            if (loadingPercentText is not null && p != shownProgress)
                loadingPercentText.Value = (p * 100f).ToString("F2", CultureInfo.InvariantCulture) + "%";
            shownProgress = p;
            SetActive(loadingProcessInfoRoot.GameObject, true);
        }
        else
        {
            if (loadingSprite is not null)
                loadingSprite.FillAmount = 0f;
            if (loadingPercentText is not null && shownProgress != -1f)
                loadingPercentText.Value = "";
            shownProgress = -1f;
            SetActive(loadingProcessInfoRoot.GameObject, false);
        }
    }

    private void HoldThenActivate(AsyncOperation operation)
    {
        if (operation.IsDone)
            return;
        operation.AllowSceneActivation = false;
        StartRoutine(ActivateLater(operation));
    }

    private static IEnumerator ActivateLater(AsyncOperation operation)
    {
        yield return ActivationDelay;
        operation.AllowSceneActivation = true;
    }

    private static string Flag(bool value) => value ? "True" : "False";

    private static string Now() => Time.RealtimeSinceStartup.ToString(CultureInfo.InvariantCulture);
}
