using System.Numerics;
using Parkline.Engine;

namespace Parkline.UI;

/// <summary>
/// A ripple of three rings: every frame of game time each ring moves a share of the way left to its
/// target scale and to full transparency, ring 2 lagging ring 1 by <see cref="time1"/> and ring 3 by
/// <see cref="time2"/>, until <see cref="ResetImage"/> starts them over. It stands still while play is frozen.
/// </summary>
public class EffectAnimate : Behaviour
{
    /// <summary>The first ring.</summary>
    public Image? circleImage1;

    /// <summary>The second ring.</summary>
    public Image? circleImage2;

    /// <summary>The third ring.</summary>
    public Image? circleImage3;

    /// <summary>The share of the remaining way a ring takes per step (clamped to 0..1).</summary>
    public float animateTime = 0.5f;

    /// <summary>The rings' final scale.</summary>
    public Vector3 targetVector3 = new(3f, 3f, 3f);

    /// <summary>The colour of ring 1 on the first frame, which <see cref="ResetImage"/> puts back.</summary>
    public Color oldColor;

    /// <summary>Seconds ring 2 lags ring 1.</summary>
    public float time1 = 0.1f;

    /// <summary>Seconds ring 3 lags ring 1.</summary>
    public float time2 = 0.2f;

    // The lagging rings' steps, scheduled by name in spirit ("PlayEffect2", "PlayEffect3") but kept
    // here: one pair is scheduled every frame, and a queue reuses its room where an invocation would not.
    private readonly GameTimeQueue ring2Steps = new();
    private readonly GameTimeQueue ring3Steps = new();

    /// <summary>One frame's step: ring 1 steps now, rings 2 and 3 after their lags.</summary>
    public void PlayEffect()
    {
        PlayEffect1();
        ring2Steps.Add(time1);
        ring3Steps.Add(time2);
    }

    /// <summary>Ring 1's step.</summary>
    public void PlayEffect1() => Step(circleImage1);

    /// <summary>Ring 2's step.</summary>
    public void PlayEffect2() => Step(circleImage2);

    /// <summary>Ring 3's step.</summary>
    public void PlayEffect3() => Step(circleImage3);

    /// <summary>Puts the three rings back to the first ring's colour and scale 1.</summary>
    public void ResetImage()
    {
        Reset(circleImage1);
        Reset(circleImage2);
        Reset(circleImage3);
    }

    protected override void Start()
    {
        if (EngineObject.Alive(circleImage1))
            oldColor = circleImage1!.Color;
    }

    protected override void Update()
    {
        // Game time: a frozen game leaves the rings where they are.
        if (Time.DeltaTime <= 0f)
            return;
        PlayEffect();
        while (ring2Steps.TakeDue())
            PlayEffect2();
        while (ring3Steps.TakeDue())
            PlayEffect3();
    }

    protected override void OnDisable()
    {
        ring2Steps.Clear();
        ring3Steps.Clear();
    }

    private void Step(Image? ring)
    {
        if (!EngineObject.Alive(ring))
            return;
        float t = float.IsNaN(animateTime) ? 0f : Math.Clamp(animateTime, 0f, 1f);
        Transform tr = ring!.Transform;
        tr.LocalScale = Vector3.Lerp(tr.LocalScale, targetVector3, t);
        Color c = ring.Color;
        ring.Color = c.WithAlpha(c.A + (0f - c.A) * t);
    }

    private void Reset(Image? ring)
    {
        if (!EngineObject.Alive(ring))
            return;
        ring!.Color = oldColor;
        ring.Transform.LocalScale = Vector3.One;
    }
}
