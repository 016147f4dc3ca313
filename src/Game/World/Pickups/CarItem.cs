using System.Numerics;
using Parkline.Core;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// A prop that collapses under the wheels: once wheels have stood on it for <see cref="keeTime"/>
/// seconds in total (over any number of touches) it sinks, swaps to its broken look and bursts.
/// The wheels tell it when they start and stop standing on it.
/// </summary>
public class CarItem : Behaviour
{
    /// <summary>How far the prop sinks when it breaks.</summary>
    public const float SinkDepth = 0.6f;

    /// <summary>The sound group of the collapse.</summary>
    public const string BreakSound = "Explo_Small";

    /// <summary>The whole look.</summary>
    public GameObject? normalState;

    /// <summary>The broken look, hidden until the collapse.</summary>
    public GameObject? breakState;

    /// <summary>Wheels standing on the prop.</summary>
    public int hitCount;

    /// <summary>Wheel contact left before the collapse, seconds of game time.</summary>
    public float keeTime = 0.5f;

    /// <summary>The burst played on the collapse.</summary>
    public ParticleSystem? par;

    /// <summary>True once collapsed.</summary>
    public bool hasbreak;

    protected override void Start() => ShowLook(breakState, false);

    protected override void Update()
    {
        if (hasbreak || hitCount <= 0)
            return;
        keeTime -= Time.DeltaTime;
        if (keeTime < 0f)
            Break();
    }

    private void OnWheelHitEnter() => hitCount++;

    // Never below zero: a stray exit would otherwise keep the next touch from counting.
    private void OnWheelHitExit() => hitCount = Math.Max(0, hitCount - 1);

    private void Break()
    {
        hasbreak = true;
        Transform.Position -= new Vector3(0f, SinkDepth, 0f);
        ShowLook(breakState, true);
        ShowLook(normalState, false);
        if (breakState is not null && breakState.IsAlive)
            breakState.Transform.Rotate(Vector3.UnitY, GameRandom.Range(-20, 20), Space.Self);
        SoundSetting.PlaySound(BreakSound);
        if (par is not null && par.IsAlive)
            par.Play();
    }

    private static void ShowLook(GameObject? look, bool on)
    {
        if (look is null || !look.IsAlive)
            return;
        if (on && !look.ActiveSelf)
            look.SetActive(true);
        foreach (MeshRenderer renderer in look.GetComponentsInChildren<MeshRenderer>(true))
            renderer.Enabled = on;
    }
}
