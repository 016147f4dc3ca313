using System.Globalization;
using Parkline.Engine;

namespace Parkline.Core;

/// <summary>
/// Covers the screen while the game swaps scenes: fades its picture in on real time, loads the
/// target behind it, fades out and removes itself. One runs at a time; the object named
/// <see cref="ObjectName"/> is how a second request sees the first. Real time keeps it moving while
/// game time is frozen, so a pause menu can leave through it.
/// </summary>
public class ChangeScene : Behaviour
{
    /// <summary>The name of the running changer's object, and the path of its template.</summary>
    public const string ObjectName = "changer";

    /// <summary>The canvas order of the cover: above every screen, dialog and advert.</summary>
    public const int CoverSortOrder = 32000;

    /// <summary>The opacity change per real second a change uses when it is asked for one that never fades.</summary>
    public const float DefaultAddTime = 5f;

    /// <summary>The scene left by the last change (empty before the first).</summary>
    public static string lastSceneName = "";

    /// <summary>The picture drawn over the whole screen.</summary>
    public Texture? image;

    /// <summary>The full-screen graphic that shows <see cref="image"/> (set in the template).</summary>
    public Image? cover;

    /// <summary>The cover's current opacity.</summary>
    public float nowalpha;

    /// <summary>Opacity change per real second: 2 makes each half of the change last 0.5 s.</summary>
    public float addtime = DefaultAddTime;

    /// <summary>True while fading in, false while fading out.</summary>
    public bool isOut = true;

    /// <summary>The scene to load.</summary>
    public string loadName = "";

    /// <summary>Real time of the previous step.</summary>
    public double lastTime;

    static ChangeScene() => EngineRuntime.RegisterReset(static () => lastSceneName = "");

    /// <summary>True while a change runs (its object exists).</summary>
    public static bool IsChanging => GameObject.Find(ObjectName) is not null;

    /// <summary>
    /// Starts a change to <paramref name="scenename"/> unless one is running (then nothing happens and
    /// false comes back). <paramref name="caddtime"/> is the opacity change per real second. Without
    /// the template the scene is loaded at once, with a logged error, so the player still gets there.
    /// </summary>
    public static bool StartChange(string scenename, float caddtime)
    {
        if (IsChanging)
            return false;
        if (!Resources.Exists(ObjectName) || Resources.Load(ObjectName) is not { } template)
        {
            Log.Error($"ChangeScene: the template \"{ObjectName}\" is missing; {scenename} is loaded without the cover.");
            lastSceneName = SceneManager.ActiveScene.Name;
            SceneManager.LoadScene(scenename);
            return true;
        }

        // A cover that never moves would stay over the screen and take every touch for the rest of the run.
        if (!(caddtime > 0f))
        {
            Log.Error($"ChangeScene: a change to {scenename} was asked to fade at {caddtime.ToString(CultureInfo.InvariantCulture)} per second, which never fades; it fades at {DefaultAddTime.ToString(CultureInfo.InvariantCulture)}.");
            caddtime = DefaultAddTime;
        }

        GameObject go = EngineObject.Instantiate(template);
        EngineObject.DontDestroyOnLoad(go);
        ChangeScene change = go.GetComponent<ChangeScene>() ?? go.AddComponent<ChangeScene>();
        change.addtime = caddtime;
        change.loadName = scenename ?? "";
        go.Name = ObjectName;
        return true;
    }

    protected override void Awake()
    {
        lastTime = Time.RealtimeSinceStartup;
        if (cover is not null && image is not null && cover.Sprite is null)
            cover.Sprite = Sprite.Create(image, new Rect(0f, 0f, image.Width, image.Height), new System.Numerics.Vector2(0.5f, 0.5f));
        ShowAlpha();
    }

    protected override void Update()
    {
        double now = Time.RealtimeSinceStartup;
        float d = (float)((now - lastTime) * addtime);
        if (isOut)
        {
            nowalpha += d;
            if (nowalpha >= 1f)
            {
                nowalpha = 1f;
                isOut = false;
                lastSceneName = SceneManager.ActiveScene.Name;
                // Tweens of the scene being left would otherwise reach into objects about to go.
                Tweens.KillAll();
                SceneManager.LoadScene(loadName);
            }
        }
        else
        {
            nowalpha -= d;
            if (nowalpha <= 0f)
            {
                nowalpha = 0f;
                EngineObject.Destroy(GameObject);
            }
        }

        lastTime = now;
        ShowAlpha();
    }

    private void ShowAlpha()
    {
        if (cover is not null && cover.IsAlive)
            cover.Color = new Color(1f, 1f, 1f, Math.Clamp(nowalpha, 0f, 1f));
    }
}
