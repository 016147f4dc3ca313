using System.Numerics;
using Car;
using Parkline.Engine;
using Parkline.Gameplay;
using B = Parkline.Gameplay.VehicleBlackboard;

namespace Parkline.Game.Tests.Gameplay.Stunts.Area;

/// <summary>
/// A bare stunt vehicle: a body without gravity carrying the stunt-area check, the rider driver and a
/// graph whose blackboard holds the shared variables, wired to a stunt controller.
/// </summary>
internal sealed class StuntAreaFixture
{
    public GameObject Vehicle { get; }
    public Rigidbody Body { get; }
    public StuntAreaCheck Check { get; }
    public StuntSkillConfigure Rider { get; }
    public StuntUIControl Control { get; }
    public Blackboard Board { get; }

    public StuntAreaFixture(float nitro = 0f, float maxNitro = 10f)
    {
        Vehicle = new GameObject("Bike") { Tag = "Player" };
        Body = Vehicle.AddComponent<Rigidbody>();
        Body.UseGravity = false;
        Vehicle.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1f, 2f);
        var fsm = new FSM("Bike graph");
        B.AddSharedVariables(fsm.Blackboard);
        fsm.AddActionState("Idle");
        Vehicle.AddComponent<FSMOwner>().Graph = fsm;
        Board = fsm.Blackboard;
        Board.SetValue(B.MaxNosValue, maxNitro);
        Board.SetValue(B.NosValue, nitro);
        Rider = Vehicle.AddComponent<StuntSkillConfigure>();
        Rider.targetRigidbody = Body;
        Check = Vehicle.AddComponent<StuntAreaCheck>();
        Check.targetRigidbody = Body;

        Control = new GameObject("Stunts").AddComponent<StuntUIControl>();
        Control.carBlackBoard = Board;
        Control.motoStuntSkillConfigure = Rider;
        Check.stuntUiControl = Control;
    }

    public float Nitro => Board.GetValue(B.NosValue, -1f);

    public int AreaCount => Board.GetValue(B.TriggerInStuntAreaCount, -1);

    /// <summary>A stunt trigger volume at <paramref name="centre"/>.</summary>
    public static (Collider Collider, StuntTrigger Trigger) Trigger(Vector3 centre, Vector3 size, string tag = StuntTrigger.TriggerTag)
    {
        var go = new GameObject("Stunt area") { Tag = tag };
        go.Transform.Position = centre;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return (box, go.AddComponent<StuntTrigger>());
    }

    /// <summary>A solid static collider (ground layer by default) with an optional tag.</summary>
    public static Collider Solid(string name, string tag = "Untagged")
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = new Vector3(0f, -50f, 0f);
        return go.AddComponent<BoxCollider>();
    }

    /// <summary>A straight path of the given world points.</summary>
    public static Spline Path(params Vector3[] points)
    {
        Spline spline = new GameObject("Path").AddComponent<Spline>();
        spline.Interpolation = SplineInterpolation.Linear;
        spline.Add(points);
        return spline;
    }

    public CarState State => Board.GetValue(B.MyCarState, CarState.InAir);
}
