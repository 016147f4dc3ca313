using Parkline.Engine;

namespace Parkline.UI;

/// <summary>Cycles a graphic through a list of colours, one every <see cref="timeInterval"/> seconds of real time; the first colour shows on the first frame.</summary>
public class ColorImageAnimation : Behaviour
{
    /// <summary>The coloured graphic.</summary>
    public Graphic? item;

    /// <summary>Seconds each colour shows.</summary>
    public float timeInterval = 1f;

    /// <summary>Seconds left before the next colour.</summary>
    public float timeIntervalLeft;

    /// <summary>The index of the colour shown; -1 before the first.</summary>
    public int nowColorIndex = -1;

    /// <summary>The colours in turn.</summary>
    public List<Color> colors = new();

    /// <summary>One frame's step: counts the interval down and moves to the next colour when it runs out.</summary>
    public void CheckChangeColor()
    {
        if (colors is null || colors.Count == 0 || !EngineObject.Alive(item))
            return;
        if (timeIntervalLeft > 0f)
            timeIntervalLeft -= Time.UnscaledDeltaTime;
        if (timeIntervalLeft > 0f)
            return;
        timeIntervalLeft = timeInterval;
        int count = colors.Count;
        // Wrapped to a valid index even when a scene left the index far below -1.
        int next = (nowColorIndex + 1) % count;
        nowColorIndex = next < 0 ? next + count : next;
        item!.Color = colors[nowColorIndex];
    }

    protected override void Start() => timeIntervalLeft = 0f;

    protected override void Update() => CheckChangeColor();
}
