using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Services;
using old_UITween;

namespace Parkline.Gameplay;

/// <summary>
/// The revive offer and the level's checkpoint registry. When a level fails, the rule opens the
/// offer: five ticks counted on real time while game time is held at 0, with a coin button (while
/// no rewarded advert is ready) or an advert button. If nobody takes it the level fails. The same
/// panel keeps the checkpoints in road order (world z for those no road orders) and remembers the
/// furthest one reached; a revive respawns at the checkpoint after that one, facing its way.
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

    /// <summary>The checkpoint registry: road order, else ascending world z.</summary>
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

    // Reused by every registration, so building a road one tile a frame allocates nothing here.
    private readonly List<OrderKey> order = new();
    private readonly List<int> slots = new();

    static SavemePanel() => EngineRuntime.RegisterReset(static () => _instance = null);

    /// <summary>
    /// Registers a checkpoint. Checkpoints a tile road orders (<see cref="safePoint.roadOrder"/> 0 or
    /// more) go by that order; the others go by world z, and one of those among road-ordered points
    /// goes after the road-ordered point nearest to it. A point that ties with ones already there
    /// goes after them. Every entry from the first one that moved on is renumbered; a destroyed
    /// entry keeps its slot. A missing point, or one already registered, is refused with a logged
    /// error.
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

        safePints2.Add(point!);
        Reorder(point!);
    }

    /// <summary>
    /// A checkpoint was touched. The furthest checkpoint reached only moves forward: touching an
    /// earlier one keeps the furthest. A checkpoint the registry does not hold (a road's start,
    /// which is never registered) has no place in the order and changes nothing.
    /// </summary>
    public void ChangeTriggerPoint(safePoint? point)
    {
        if (!Alive(point) || safePints2 is null || !safePints2.Contains(point!))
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

    // Sorts the live entries into the live slots (a destroyed checkpoint keeps its slot: its tile went,
    // but a furthest-reached index may still point at it). The sort is stable and the new point
    // comes last, so ties keep it after the points already there.
    private void Reorder(safePoint added)
    {
        order.Clear();
        slots.Clear();
        bool anyOnRoad = false;
        for (int i = 0; i < safePints2.Count; i++)
        {
            safePoint entry = safePints2[i];
            if (!Alive(entry))
                continue;
            slots.Add(i);
            order.Add(new OrderKey { Point = entry });
            anyOnRoad |= entry.roadOrder >= 0;
        }

        for (int i = 0; i < order.Count; i++)
            order[i] = KeyOf(order[i].Point, anyOnRoad);

        for (int i = 1; i < order.Count; i++)
        {
            OrderKey moving = order[i];
            int j = i - 1;
            while (j >= 0 && order[j].After(moving))
            {
                order[j + 1] = order[j];
                j--;
            }

            order[j + 1] = moving;
        }

        int first = -1;
        for (int k = 0; k < order.Count; k++)
        {
            if (ReferenceEquals(safePints2[slots[k]], order[k].Point))
                continue;
            if (first < 0)
                first = k;
            safePints2[slots[k]] = order[k].Point;
        }

        if (first < 0)
        {
            added.SetIndex(safePints2.Count - 1);
            return;
        }

        for (int k = first; k < order.Count; k++)
            order[k].Point.SetIndex(slots[k]);
    }

    private OrderKey KeyOf(safePoint point, bool anyOnRoad)
    {
        float z = point.Transform.Position.Z;
        if (!anyOnRoad)
            return new OrderKey { Point = point, Primary = z };
        if (point.roadOrder >= 0)
            return new OrderKey { Point = point, Primary = point.roadOrder };

        // A point nothing orders rides behind the road-ordered point nearest to it.
        Vector3 at = point.Transform.Position;
        safePoint? nearest = null;
        float best = float.PositiveInfinity;
        for (int i = 0; i < safePints2.Count; i++)
        {
            safePoint other = safePints2[i];
            if (!Alive(other) || other.roadOrder < 0)
                continue;
            float d2 = Vector3.DistanceSquared(other.Transform.Position, at);
            if (d2 < best || (d2 == best && nearest is not null && other.roadOrder < nearest.roadOrder))
            {
                best = d2;
                nearest = other;
            }
        }

        return new OrderKey { Point = point, Primary = nearest!.roadOrder, Behind = true, Secondary = z };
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

    // Where a checkpoint goes: by Primary (road order, or world z when nothing is road-ordered), then
    // road-ordered points before the unordered ones riding behind them, those by world z.
    private struct OrderKey
    {
        public safePoint Point;
        public float Primary;
        public bool Behind;
        public float Secondary;

        public readonly bool After(in OrderKey other)
        {
            if (Primary != other.Primary)
                return Primary > other.Primary;
            if (Behind != other.Behind)
                return Behind;
            return Secondary > other.Secondary;
        }
    }
}
