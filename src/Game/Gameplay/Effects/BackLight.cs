using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// A back-light sprite (a turn signal that doubles as a brake light) that fades in while the
/// player drives ("Vertical" not 0) and steers to its side, and fades out otherwise. Only its alpha
/// changes; its colour stays.
/// </summary>
public class BackLight : Behaviour
{
    /// <summary>How fast the alpha follows, as a fraction per second.</summary>
    public const float FadeRate = 5f;

    /// <summary>The light.</summary>
    public SpriteRenderer? sprender;

    /// <summary>The light's side.</summary>
    public bool isRight;

    /// <summary>True while the inputs ask for this light.</summary>
    public bool IsLit
    {
        get
        {
            if (Input.GetAxis("Vertical") == 0f)
                return false;
            float h = Input.GetAxis("Horizontal");
            return isRight ? h > 0f : h < 0f;
        }
    }

    protected override void Awake()
    {
        if (!EngineObject.Alive(sprender))
            sprender = GetComponent<SpriteRenderer>();
    }

    protected override void Update()
    {
        if (!EngineObject.Alive(sprender))
            return;
        Color c = sprender!.Color;
        float target = IsLit ? 1f : 0f;
        float k = MathF.Min(1f, FadeRate * Time.DeltaTime);
        float alpha = c.A + (target - c.A) * k;
        if (alpha != c.A)
            sprender.Color = new Color(c.R, c.G, c.B, alpha);
    }
}
