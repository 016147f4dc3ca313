using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Gameplay;
using OldTween = old_UITween.UITween;

namespace Parkline.Game.Tests.Gameplay.Bus;

/// <summary>
/// A stop without physics: a bay object carrying <see cref="BusParkMission"/>, passengers standing in a
/// row on the kerb (+X of the door), and a bus footprint at the origin with a three-point boarding path
/// (start 4 m behind the door, a point 1.2 m out from it, the door at x 1) and a door in the
/// "OpenBusDoor" group. The stop's notifications are heard with their game times.
/// </summary>
internal sealed class BusStopFixture
{
    public static readonly Vector3 Door = new(1f, 0f, 0f);
    public static readonly Vector3 Kerb = new(2.2f, 0f, 0f);
    public static readonly Vector3 Start = new(3f, 0f, -4f);

    public BusStopFixture(int passengers, float crowdX = 4f)
    {
        var stop = new GameObject("Stop");
        Mission = stop.AddComponent<BusParkMission>();
        AnimatorController moves = Moves();
        for (int i = 0; i < passengers; i++)
        {
            var person = new GameObject("Passenger " + (i + 1));
            person.Transform.Position = new Vector3(crowdX, 0f, i * 0.6f);
            person.AddComponent<Animator>().Controller = moves;
            Mission.list.Add(person.AddComponent<DancePeople>());
        }

        People = [.. Mission.list.Select(p => p!)];

        var bus = new GameObject("Bus");
        Footprint = new GameObject(ParkTriger.FootprintName);
        Footprint.Transform.SetParent(bus.Transform, false);
        Road = Footprint.AddComponent<BusRoadInfo>();
        Road.list = [Point("Start", Start), Point("Kerb", Kerb), Point("Door", Door)];
        var door = new GameObject("Door leaves");
        door.Transform.SetParent(bus.Transform, false);
        DoorTween = door.AddComponent<OldTween>();
        DoorTween.tweenName = BusParkMission.DoorTweenGroup;
        DoorTween.isTransfromPosition = true;
        DoorTween.showTargetPosition = new Vector3(0f, 0f, -1f);

        Heard = new GameObject("Listener").AddComponent<BusHeard>();
        NotificationCenter.DefaultCenter.AddObserver(Heard, BusParkMission.GoodAddMessage);
        NotificationCenter.DefaultCenter.AddObserver(Heard, BusParkMission.AllInMessage);
    }

    public BusParkMission Mission { get; }

    /// <summary>Every passenger the stop was built with, the ones sent home too.</summary>
    public DancePeople[] People { get; }

    public GameObject Footprint { get; }

    public BusRoadInfo Road { get; }

    public OldTween DoorTween { get; }

    public BusHeard Heard { get; }

    /// <summary>The passengers still at the stop (alive and standing or walking).</summary>
    public List<DancePeople> Waiting => Mission.list.Where(p => p is not null && p.IsAlive && p.GameObject.ActiveInHierarchy).Select(p => p!).ToList();

    /// <summary>The bay's "ParkOK" with the bus's footprint, as the parking bay sends it.</summary>
    public void Park() => Mission.GameObject.SendMessage(ParkArea.ParkOkMessage, Footprint);

    /// <summary>The three states a passenger plays, as one-second loops that move nothing.</summary>
    public static AnimatorController Moves()
    {
        var controller = new AnimatorController("Test moves");
        foreach (string state in new[] { DancePeople.DanceState, DancePeople.WalkState, DancePeople.UphillState })
            controller.AddState(state, new AnimationClip(state) { Length = 1f, Loop = true });
        return controller;
    }

    private Transform Point(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(Footprint.Transform, false);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }
}
