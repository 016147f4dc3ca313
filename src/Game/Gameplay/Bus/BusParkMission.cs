using System.Numerics;
using old_UITween;
using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// A bus stop, on a parking bay's object beside its <see cref="ParkArea"/>. On its first frame it
/// sends three or four of its passengers home, and 0.1 s later announces itself to the level
/// ("GoodAdd"). Once the bus has parked in the bay ("ParkOK") it opens the bus door (tween group
/// "OpenBusDoor"), shrinks the bay away and sends the passengers along the bus's boarding path one
/// every two seconds; when none is left standing it closes the door, reports "BusPeopleGoInOver" and
/// removes itself.
/// </summary>
public class BusParkMission : Behaviour
{
    /// <summary>The notification that announces one stop to serve.</summary>
    public const string GoodAddMessage = "GoodAdd";

    /// <summary>The notification of a stop whose passengers are all in.</summary>
    public const string AllInMessage = "BusPeopleGoInOver";

    /// <summary>The door's tween group on the bus.</summary>
    public const string DoorTweenGroup = "OpenBusDoor";

    /// <summary>Seconds between the first frame and "GoodAdd".</summary>
    public const float AnnounceDelay = 0.1f;

    /// <summary>Seconds between one passenger setting off and the next.</summary>
    public const float PeopleInterval = 2f;

    /// <summary>The fewest passengers sent home at the start.</summary>
    public const int FewestRemoved = 3;

    /// <summary>The most passengers sent home at the start.</summary>
    public const int MostRemoved = 4;

    /// <summary>The passengers waiting at this stop.</summary>
    public List<DancePeople?> list = new();

    /// <summary>The boarding path of the parked bus.</summary>
    public BusRoadInfo? info;

    /// <summary>The passenger currently sent to the bus.</summary>
    public int nowindex;

    /// <summary>Boarding has begun.</summary>
    public bool detect;

    // The path the passengers walk: the bus's, or the parked vehicle's footprint alone when it has none.
    private Transform?[] path = [];
    private int boardingFrame = -1;
    private bool served;

    /// <summary>The bay's "ParkOK": the bus (its footprint <paramref name="obj"/>) has parked.</summary>
    public void ParkOK(GameObject? obj)
    {
        if (detect || served)
            return;
        detect = true;
        boardingFrame = Time.FrameCount;
        info = obj is not null && obj.IsAlive ? obj.GetComponent<BusRoadInfo>() : null;
        path = PathFor(obj);
        nowindex = 0;
        SendPassenger(nowindex);
        UITween.ShowTween(DoorTweenGroup);
        Invoke(nameof(NextPeople), PeopleInterval);
        // The bay is done with: its volumes go off before it shrinks, since a volume of no size is
        // no volume to the physics either.
        foreach (Collider c in GetComponentsInChildren<Collider>(includeInactive: true))
            c.Enabled = false;
        Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>Announces the stop to the level.</summary>
    public void Init() => NotificationCenter.DefaultCenter.PostNotification(this, GoodAddMessage);

    /// <summary>Sends the next passenger, and the one after that 2 s later while any is left.</summary>
    public void NextPeople()
    {
        nowindex++;
        if (nowindex >= list.Count)
            return;
        SendPassenger(nowindex);
        Invoke(nameof(NextPeople), PeopleInterval);
    }

    protected override void Start()
    {
        SendSomeHome();
        Invoke(nameof(Init), AnnounceDelay);
    }

    protected override void Update()
    {
        // The frame of "ParkOK" itself does not count: the stop reports on a later frame whether or
        // not its update runs after the bay's in that frame.
        if (!detect || served || Time.FrameCount == boardingFrame)
            return;
        for (int i = 0; i < list.Count; i++)
        {
            DancePeople? p = list[i];
            if (p is not null && p.IsAlive && p.GameObject.ActiveInHierarchy)
                return;
        }

        served = true;
        detect = false;
        CancelInvoke(nameof(NextPeople));
        Destroy(GameObject);
        UITween.HideTween(DoorTweenGroup);
        NotificationCenter.DefaultCenter.PostNotification(this, AllInMessage);
    }

    // Only some of the crowd wait for the bus on any one visit.
    private void SendSomeHome()
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] is null || !list[i]!.IsAlive)
            {
                Log.Error($"BusParkMission '{GameObject.Name}': passenger {i} is missing; it is left out.", this);
                list.RemoveAt(i);
            }
        }

        int count = GameRandom.Range(FewestRemoved, MostRemoved + 1);
        if (list.Count < MostRemoved)
        {
            Log.Error($"BusParkMission '{GameObject.Name}' has {list.Count} passengers; a stop needs at least {MostRemoved}. Only those there are can be sent home.", this);
            count = Math.Min(count, list.Count);
        }

        for (int n = 0; n < count; n++)
        {
            int pick = GameRandom.Range(0, list.Count);
            Destroy(list[pick]!.GameObject);
            list.RemoveAt(pick);
        }
    }

    private void SendPassenger(int index)
    {
        // A stop emptied at the start has nobody to send; it reports on the next frame instead.
        if (index < 0 || index >= list.Count)
            return;
        DancePeople? p = list[index];
        if (p is not null && p.IsAlive)
            p.WalkToTarget(path);
    }

    private Transform?[] PathFor(GameObject? footprint)
    {
        if (info is not null && info.IsAlive && info.list is { Length: > 0 } points && Array.TrueForAll(points, static t => t is not null && t.IsAlive))
            return points;
        if (footprint is not null && footprint.IsAlive)
        {
            // Any vehicle may park here: one without a boarding path takes its passengers at its middle,
            // so the level still gets its control back.
            Log.Warning($"BusParkMission '{GameObject.Name}': the vehicle '{(footprint.Transform.Parent ?? footprint.Transform).GameObject.Name}' has no usable boarding path; the passengers walk to its middle.", this);
            return [footprint.Transform];
        }

        Log.Error($"BusParkMission '{GameObject.Name}': \"ParkOK\" came without the parked vehicle; the passengers walk to the bay.", this);
        return [Transform];
    }
}
