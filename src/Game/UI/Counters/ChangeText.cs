using Parkline.Engine;

namespace Parkline.UI;

/// <summary>
/// Cycles the object's text through a list of strings on game time, fading each one in; it starts
/// at a random place in the list and stands still while the game is frozen.
/// </summary>
public class ChangeText : Behaviour
{
    /// <summary>Seconds the fade-in of each string takes.</summary>
    public const float FadeSeconds = 0.5f;

    /// <summary>The strings shown in turn.</summary>
    public string[] strs = [];

    /// <summary>The index of the string shown.</summary>
    public int nowIndex;

    /// <summary>Seconds of game time between changes.</summary>
    public float changetime = 2f;

    /// <summary>The object's text.</summary>
    public Text? textComponent;

    /// <summary>Shows the next string, fades it in and schedules the next change.</summary>
    public void Change()
    {
        if (textComponent is null || !textComponent.IsAlive || strs is null || strs.Length == 0)
            return;
        nowIndex = nowIndex + 1 >= strs.Length || nowIndex < 0 ? 0 : nowIndex + 1;
        textComponent.Value = strs[nowIndex] ?? "";
        Invoke(nameof(Change), changetime);
        Tweens.Kill(textComponent);
        textComponent.Color = textComponent.Color.WithAlpha(0f);
        textComponent.TweenFade(1f, FadeSeconds);
    }

    protected override void Start()
    {
        if (strs is null || strs.Length == 0)
        {
            Log.Warning($"ChangeText {Name}: there are no strings to show.", GameObject);
            return;
        }

        nowIndex = GameRandom.Range(0, strs.Length);
        textComponent = GameObject.GetComponent<Text>();
        if (textComponent is null)
        {
            Log.Error($"ChangeText {Name}: the object has no text.", GameObject);
            return;
        }

        Change();
    }
}
