using Parkline.Core;
using Parkline.Engine;
using Parkline.Services;
using old_UITween;

namespace Parkline.Gameplay;

/// <summary>
/// The revive offer and the level's checkpoint registry. When a level fails, the rule opens the
/// offer: five ticks counted on real time while game time is held at 0, with a coin button (while
/// no rewarded advert is ready) or an advert button. If nobody takes it the level fails. The same
/// panel keeps the checkpoints ordered by world z and remembers the furthest one reached; a
/// revive respawns at the checkpoint after that one.
/// </summary>
public class SavemePanel : Behaviour
{
    /// <summary>The tween group that shows and hides the panel.</summary>
    public const string TweenGroup = "Saveme";

    /// <summary>The id of the delayed call that ends a hold of the countdown.</summary>
    public const string DelayCounterId = "DelayCounter";

    /// <summary>Ticks of a fresh offer.</summary>
    public const int TicksPerOffer = 5;

    /// <summary>Seconds of real time per tick.</summary>
    public const float TickSeconds = 0.95f;

    /// <summary>Seconds of real time between the last tick and the end of the offer.</summary>
    public const float EndDelaySeconds = 0.9f;

    /// <summary>Seconds of real time between the end of the offer and the fail screen.</summary>
    public const float FailScreenDelaySeconds = 0.1f;

    // How often an offer that ran out looks again whether the advert that holds it has closed.
    private const float AdvertRecheckSeconds = 0.1f;

    // Summing a frame's time 57 times lands a hair under 0.95; the tick must not slip a frame for it.
    private const float TickSlack = 1e-4f;

    private static readonly string[] TickTexts = ["0", "1", "2", "3", "4", "5"];

    /// <summary>The revive panel of the current level; set when its object is created.</summary>
    public static SavemePanel? _instance;

    /// <summary>The countdown dial (fill 1; spins while counting).</summary>
    public Image? countImage;

    /// <summary>Shows the ticks left.</summary>
    public Text? SavemeLeft;

    /// <summary>Ticks left.</summary>
    public int TimeLeft = TicksPerOffer;

    /// <summary>The offer is open and counting.</summary>
    public bool isShow;

    /// <summary>The advert button whose ready flag the panel follows.</summary>
    public RewardWatchAdButton? watchad;

    /// <summary>The group shown while a rewarded advert is ready and hidden otherwise (optional).</summary>
    public Transform? RealMoneySave;

    /// <summary>The coin revive button; its <see cref="cashSaveme.priceNumber"/> is the price.</summary>
    public cashSaveme? CashSave;

    /// <summary>A rewarded advert is ready (copied from <see cref="watchad"/> each frame).</summary>
    public bool hasad;

    /// <summary>Seconds of real time since the last tick.</summary>
    public float timer;

    /// <summary>The checkpoint registry, ascending world z.</summary>
    public List<safePoint> safePints2 = new();

    /// <summary>The highest checkpoint reached.</summary>
    public safePoint? lastTriggerPoint;

    /// <summary>Index of the highest checkpoint reached; negative means none.</summary>
    public int Safeindex;

    /// <summary>Seconds of real time a tap on the advert button holds the countdown.</summary>
    public float delayCounterDuration = 1f;

    /// <summary>The end of this countdown has been scheduled.</summary>
    public bool isShowFail;

    /// <summary>The ticking sound, played while counting.</summary>
    public AudioSource? audio;

    private Action? endHold;

    static SavemePanel() => EngineRuntime.RegisterReset(static () => _instance = null);

    /// <summary>
    /// Registers a checkpoint in world-z order. A point of equal z goes after the ones already
    /// there; every entry from the insertion on is renumbered. A missing point, or one already
    /// registered, is refused with a logged error.
    /// </summary>
    public void AddSafePoint(safePoint? point)
    {
        if (!Alive(point))
        {
            Log.Error("SavemePanel.AddSafePoint: a missing or destroyed checkpoint was not registered.");
            return;
        }

        safePints2 ??= new List<safePoint>();
        if (safePints2.Contains(point!))
        {
            Log.Error($"SavemePanel.AddSafePoint: checkpoint {point!.Name} is already registered; registering it twice would put it in two places.");
            return;
        }

        float z = point!.Transform.Position.Z;
        int at = -1;
        for (int i = 0; i < safePints2.Count; i++)
        {
            // A checkpoint destroyed since (its road tile went) keeps its slot but has no place to compare.
            safePoint existing = safePints2[i];
            if (Alive(existing) && existing.Transform.Position.Z > z)
            {
                at = i;
                break;
            }
        }

        if (at < 0)
        {
            point.SetIndex(safePints2.Count);
            safePints2.Add(point);
            return;
        }

        safePints2.Insert(at, point);
        for (int i = at; i < safePints2.Count; i++)
        {
            if (Alive(safePints2[i]))
                safePints2[i].SetIndex(i);
        }
    }

    /// <summary>
    /// A checkpoint was touched. The furthest checkpoint reached only moves forward: touching an
    /// earlier one keeps the furthest.
    /// </summary>
    public void ChangeTriggerPoint(safePoint? point)
    {
        if (!Alive(point))
            return;
        if (Alive(lastTriggerPoint) && lastTriggerPoint!.index >= point!.index)
        {
            Safeindex = lastTriggerPoint.index;
            return;
        }

        // The furthest one reached may have been destroyed since; its index still counts.
        if (lastTriggerPoint is not null && !Alive(lastTriggerPoint) && Safeindex >= point!.index)
            return;

        lastTriggerPoint = point;
        Safeindex = point!.index;
    }

    /// <summary>
    /// The checkpoint a revive respawns at: the one after the furthest reached (checkpoint 0 when
    /// none is), or the last one. A destroyed checkpoint is passed over for the next live one after
    /// it, else the nearest live one before it. None when no live checkpoint is registered.
    /// </summary>
    public safePoint? GetRespawnPoint()
    {
        if (safePints2 is null || safePints2.Count == 0)
            return null;
        int wanted = Safeindex < 0 ? 0 : Math.Clamp(Safeindex + 1, 0, safePints2.Count - 1);
        for (int i = wanted; i < safePints2.Count; i++)
        {
            if (Alive(safePints2[i]))
                return safePints2[i];
        }

        for (int i = wanted - 1; i >= 0; i--)
        {
            if (Alive(safePints2[i]))
                return safePints2[i];
        }

        return null;
    }

    /// <summary>Opens the offer: a fresh five-tick count, the coin button only while no rewarded advert is ready.</summary>
    public void ShowPanel()
    {
        // A pending end of an earlier offer must not close this one.
        CancelInvoke(nameof(HidePanel));
        CancelInvoke(nameof(DelayOne));
        UITween.ShowTween(TweenGroup);
        isShow = true;
        if (Alive(countImage))
            countImage!.FillAmount = 1f;
        TimeLeft = TicksPerOffer;
        timer = 0f;
        ShowTicks();
        isShowFail = false;

        bool advert = Alive(watchad) && watchad!.adStateFlag;
        if (Alive(RealMoneySave))
            RealMoneySave!.LocalScale = advert ? System.Numerics.Vector3.One : System.Numerics.Vector3.Zero;
        if (Alive(CashSave))
            CashSave!.Transform.LocalScale = advert ? System.Numerics.Vector3.Zero : System.Numerics.Vector3.One;
        ResetCounter();
    }

    /// <summary>Closes the offer and fails the level (the fail screen follows 0.1 s of real time later).</summary>
    public void HidePanel()
    {
        CancelInvoke(nameof(HidePanel));
        // After a revive the offer is closed already; a late end of its count must not fail the level.
        if (!isShow)
            return;
        // An advert tapped in the offer's last moments is still on screen: its reward may yet revive,
        // so the level fails only once it has closed without one.
        if (AdSimulator.IsShowing)
        {
            InvokeRealtime(nameof(HidePanel), AdvertRecheckSeconds);
            return;
        }

        StopTicking();
        TimeManager.scale = 1f;
        UITween.HideTween(TweenGroup);
        isShow = false;
        InvokeRealtime(nameof(DelayOne), FailScreenDelaySeconds);
    }

    /// <summary>Closes the offer after a revive: snapped hidden, game time back to 1.</summary>
    public void HidePanel2()
    {
        CancelInvoke(nameof(HidePanel));
        CancelInvoke(nameof(DelayOne));
        StopTicking();
        TimeManager.scale = 1f;
        UITween.SetTweenHide(TweenGroup);
        isShow = false;
        isShowFail = false;
    }

    /// <summary>Opens the fail screen of the level rule.</summary>
    public void DelayOne()
    {
        CarParkGameRule? rule = CarParkGameRule.single;
        if (!Alive(rule))
        {
            Log.Error("SavemePanel: the offer ended but the level has no rule to show the fail screen.");
            return;
        }

        try
        {
            rule!.ShowFail1();
        }
        catch (Exception e)
        {
            Log.Error($"SavemePanel: the fail screen failed to open: {e}");
        }
    }

    /// <summary>Ends any hold and lets the countdown run.</summary>
    public void ResetCounter()
    {
        Tweens.KillById(DelayCounterId);
        Enabled = true;
    }

    /// <summary>Holds the countdown for <see cref="delayCounterDuration"/> of real time (while an advert is asked for).</summary>
    public void DelayCounter()
    {
        Tweens.KillById(DelayCounterId);
        Enabled = false;
        float hold = float.IsFinite(delayCounterDuration) && delayCounterDuration > 0f ? delayCounterDuration : 0f;
        Tweens.DelayedCall(hold, endHold ??= EndHold, unscaled: true).SetId(DelayCounterId);
    }

    protected override void Awake()
    {
        if (Alive(_instance) && !ReferenceEquals(_instance, this))
            Log.Warning($"SavemePanel {Name} replaces the level's earlier revive panel {_instance!.Name}.");
        _instance = this;
    }

    protected override void Start()
    {
        if (!Alive(audio))
            audio = GameObject.GetComponent<AudioSource>();
        SoundSetting.AdditionSoundAudio(audio, false);
        isShow = false;
        if (Alive(countImage))
            countImage!.FillAmount = 1f;
        TimeLeft = TicksPerOffer;
    }

    protected override void Update()
    {
        hasad = Alive(watchad) && watchad!.adStateFlag;
        if (isShow)
            CountMunites();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }

    private void CountMunites()
    {
        // The advert plays over the running game here, not in place of it: the offer must not run
        // out while the player watches the advert that pays for the revive.
        if (AdSimulator.IsShowing)
        {
            TimeManager.scale = 0f;
            StopTicking();
            return;
        }

        if (Alive(audio) && !audio!.IsPlaying)
            audio.Play();
        TimeManager.scale = 0f;

        float dt = Time.UnscaledDeltaTime;
        timer += dt;
        if (Alive(countImage))
        {
            System.Numerics.Vector3 angles = countImage!.Transform.LocalEulerAngles;
            angles.Z = (angles.Z + 360f * dt) % 360f;
            countImage.Transform.LocalEulerAngles = angles;
        }

        if (timer >= TickSeconds - TickSlack && TimeLeft > 0)
        {
            TimeLeft--;
            ShowTicks();
            if (Alive(countImage))
                countImage!.Transform.LocalEulerAngles = System.Numerics.Vector3.Zero;
            timer = 0f;
        }

        if (TimeLeft <= 0 && !isShowFail)
        {
            InvokeRealtime(nameof(HidePanel), EndDelaySeconds);
            isShowFail = true;
        }
    }

    private void ShowTicks()
    {
        if (!Alive(SavemeLeft))
            return;
        int shown = Math.Clamp(TimeLeft, 0, TickTexts.Length - 1);
        if (!ReferenceEquals(SavemeLeft!.Value, TickTexts[shown]))
            SavemeLeft.Value = TickTexts[shown];
    }

    private void StopTicking()
    {
        if (Alive(audio))
            audio!.Stop();
    }

    private void EndHold()
    {
        if (IsAlive)
            Enabled = true;
    }
}
