using Parkline.Engine;

namespace Parkline.UI;

/// <summary>
/// A typewriter: a character count is tweened from <c>startValue</c> to <c>endValue</c> and the
/// text shows that many characters of <see cref="tipInfo"/>. The shown beginnings are kept, so a
/// looping text builds no new strings once it has shown each length once.
/// </summary>
public class TextAnimation : LoopingTweenAnimation<Text, float>
{
    /// <summary>The whole text.</summary>
    public string tipInfo = "";

    /// <summary>The characters shown now (truncated and clamped to the text's length).</summary>
    public float currentLength;

    private Func<float>? getter;
    private Action<float>? setter;
    private Action? refresh;
    private string? prefixesOf;
    private string?[] prefixes = [];

    /// <summary>Shows the first <see cref="currentLength"/> characters of <see cref="tipInfo"/>.</summary>
    public void FreshText()
    {
        if (!EngineObject.Alive(item))
            return;
        string whole = tipInfo ?? "";
        float wanted = float.IsNaN(currentLength) ? 0f : currentLength;
        int n = (int)Math.Clamp(MathF.Truncate(wanted), 0f, whole.Length);
        if (!ReferenceEquals(prefixesOf, whole))
        {
            prefixesOf = whole;
            prefixes = new string?[whole.Length + 1];
        }

        string shown = prefixes[n] ??= whole.Substring(0, n);
        if (!ReferenceEquals(item!.Value, shown))
            item.Value = shown;
    }

    protected override void KillRunning() => Tweens.KillById(this);

    protected override Tween? Begin()
    {
        currentLength = startValue;
        FreshText();
        getter ??= () => currentLength;
        setter ??= v => currentLength = v;
        refresh ??= FreshText;
        return Tweens.To(getter, setter, endValue, duration).SetId(this).SetTarget(item).OnUpdate(refresh);
    }
}
