using old_UITween;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// The scene's holder of the current stunt timing rating and ring timer, copied each frame from the
/// rated gauge (the one on "StuntButton1"), with a short flash as the ring nears the best moment to tap.
/// The stunt controller's scoring reads <see cref="instance"/>.
/// </summary>
public class stuntimageType : Behaviour
{
    /// <summary>The flash's first, second and third tween groups.</summary>
    public const string EffectAnim1 = "effectAnim1", EffectAnim2 = "effectAnim2", EffectAnim3 = "effectAnim3";

    /// <summary>The holder created last; none before one is created.</summary>
    public static stuntimageType? instance;

    /// <summary>The rated gauge.</summary>
    public ImageSlot? imageSlot;

    /// <summary>The current timing rating (1 to 5; 0 before the first rating).</summary>
    public int ImageType;

    /// <summary>The rated ring's timer.</summary>
    public float QTETimer;

    /// <summary>The flash.</summary>
    public GameObject? effect;

    /// <summary>Seconds of real time before the flash's second tween group.</summary>
    public float time1 = 0.15f;

    /// <summary>Seconds of real time before the flash's third tween group.</summary>
    public float time2 = 0.3f;

    private Action? playSecond, playThird;

    static stuntimageType() => EngineRuntime.RegisterReset(static () => instance = null);

    /// <summary>A development aid: plays the flash's three groups, the later two by named invocations.</summary>
    public void Test()
    {
        UITween.ShowTween(EffectAnim1);
        Invoke(nameof(Test1), time1);
        Invoke(nameof(Test2), time2);
    }

    /// <summary>The second step of <see cref="Test"/>.</summary>
    public void Test1() => UITween.ShowTween(EffectAnim2);

    /// <summary>The third step of <see cref="Test"/>.</summary>
    public void Test2() => UITween.ShowTween(EffectAnim3);

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    protected override void Update()
    {
        if (!Alive(imageSlot))
            return;
        ImageType = imageSlot!.ImageType;
        QTETimer = imageSlot.QTETimer;
        if (!Alive(effect))
            return;
        if (QTETimer >= 0.9f && QTETimer < 1f && !effect!.ActiveSelf)
        {
            effect.SetActive(true);
            UITween.ShowTween(EffectAnim1);
            playSecond ??= static () => UITween.ShowTween(EffectAnim2);
            playThird ??= static () => UITween.ShowTween(EffectAnim3);
            Tweens.DelayedCall(time1, playSecond, unscaled: true).SetTarget(this);
            Tweens.DelayedCall(time2, playThird, unscaled: true).SetTarget(this);
        }
        else if (QTETimer >= QTETimeList.time3 && effect!.ActiveSelf)
        {
            UITween.HideTween(EffectAnim1);
            UITween.HideTween(EffectAnim2);
            UITween.HideTween(EffectAnim3);
            effect.SetActive(false);
        }
    }
}
