using Parkline.Engine;

namespace Parkline.World;

/// <summary>A light whose colour runs red, green, blue and back again, over and over.</summary>
public class LightChange : Behaviour
{
    /// <summary>Seconds for each colour change.</summary>
    public const float StepSeconds = 0.5f;

    /// <summary>The colours, in the order the light goes to them.</summary>
    public static readonly Color[] Colors = [new(1f, 0f, 0f, 1f), new(0f, 1f, 0f, 1f), new(0f, 0f, 1f, 1f)];

    /// <summary>Its light.</summary>
    public Light? slight;

    protected override void Start()
    {
        if (!EngineObject.Alive(slight))
            slight = GameObject.GetComponent<Light>();
        if (!EngineObject.Alive(slight))
        {
            Log.Error("LightChange " + GameObject.Name + ": there is no light to colour.", this);
            return;
        }

        Sequence loop = Tweens.Sequence();
        foreach (Color c in Colors)
            loop.Append(slight!.TweenColor(c, StepSeconds).SetEase(Ease.Linear));
        loop.SetLoops(-1, LoopType.Yoyo).SetTarget(GameObject);
    }
}
