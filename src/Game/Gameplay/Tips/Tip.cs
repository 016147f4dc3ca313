using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// A tutorial panel shown inside a level. While it is up game time stands still (so the level's
/// countdown and clock wait for it); one second of real time after it appears, the next tap or
/// click closes it and, when it names a next tip, that one follows after <see cref="delayTime"/>
/// of real time.
/// </summary>
public class Tip : Behaviour
{
    /// <summary>Seconds of real time before a tap may close the tip.</summary>
    public const float ReadSeconds = 1f;

    /// <summary>The tip may be dismissed.</summary>
    public bool readOver;

    /// <summary>The part of the tip that follows a world item.</summary>
    public RectTransform? tipRoot;

    /// <summary>Resource path of the tip to show after this one; empty for none.</summary>
    public string nextTip = "";

    /// <summary>Seconds of real time before the next tip.</summary>
    public float delayTime;

    /// <summary>
    /// The tip stops game time and closes on a tap by itself. Off for a tip whose owner holds play and
    /// closes it (the stunt tutorial, answered by tapping the stunt button it points at).
    /// </summary>
    public bool closeByTap = true;

    /// <summary>Lets a tap close the tip.</summary>
    public void ReadOver() => readOver = true;

    /// <summary>Asks the level rule for <see cref="nextTip"/> after <see cref="delayTime"/> of real time; nothing when there is none.</summary>
    public void ShowNextTip()
    {
        if (string.IsNullOrEmpty(nextTip))
            return;
        string path = nextTip;
        float wait = float.IsFinite(delayTime) && delayTime > 0f ? delayTime : 0f;
        // The tip's own object is gone by now, so the wait cannot be one of its invocations.
        Tweens.DelayedCall(wait, () => Open(path), unscaled: true);
    }

    /// <summary>Shows the tip template at <paramref name="path"/> through the level rule; null (with a logged error) when it cannot.</summary>
    public static Tip? Open(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            Log.Error("Tip: no tip named to show.");
            return null;
        }

        CarParkGameRule? rule = CarParkGameRule.instance;
        if (!Alive(rule))
        {
            Log.Error($"Tip \"{path}\" not shown: the level has no rule.");
            return null;
        }

        GameObject? shown;
        try
        {
            shown = rule!.ShowTip(path);
        }
        catch (Exception e)
        {
            Log.Error($"Tip \"{path}\" failed to show: {e}");
            return null;
        }

        if (!Alive(shown))
        {
            Log.Error($"Tip \"{path}\" not shown: no such tip template.");
            return null;
        }

        Tip? tip = shown!.GetComponent<Tip>() ?? shown.GetComponentInChildren<Tip>();
        if (tip is null)
            Log.Error($"Tip \"{path}\" has no tip component; it cannot be closed by a tap.");
        return tip;
    }

    protected override void Start()
    {
        if (!closeByTap)
            return;
        TimeManager.scale = 0f;
        InvokeRealtime(nameof(ReadOver), ReadSeconds);
    }

    protected override void Update()
    {
        if (!closeByTap || !readOver || !Input.GetMouseButtonDown(0))
            return;
        Destroy(GameObject);
        TimeManager.scale = 1f;
        ShowNextTip();
    }
}
