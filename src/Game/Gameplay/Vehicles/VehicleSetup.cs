using System.Numerics;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// Readies a player vehicle when it is made from its template: hands the vehicle controller its wheels
/// and centre of mass (which a template copy does not carry) and gives the vehicle's
/// <see cref="FSMOwner"/> a fresh state-machine graph of its <see cref="graphKind"/>, with a blackboard
/// that holds every shared vehicle variable (see <see cref="VehicleBlackboard"/>).
/// </summary>
public class VehicleSetup : Behaviour
{
    /// <summary>The resource path of the explosion a breaking vehicle leaves.</summary>
    public const string ExplosionPath = "VehicleFx/Explosion";

    /// <summary>The vehicle's data row key.</summary>
    public string carKey = "car1";

    /// <summary>The graph the vehicle runs.</summary>
    public VehicleGraphKind graphKind = VehicleGraphKind.Car;

    /// <summary>The wheels, front to back, left before right.</summary>
    public List<VehicleWheelSlot> wheels = new();

    /// <summary>The body's centre of mass (local).</summary>
    public Vector3 centerOfMass = new(0f, -0.3f, 0f);

    /// <summary>The parts that fly off when the vehicle breaks apart (then hidden).</summary>
    public List<GameObject> bodyParts = new();

    /// <summary>What only hides when the vehicle breaks apart: the driver, the rig's rods, the lamps, the exhaust.</summary>
    public List<GameObject> hiddenOnBreak = new();

    /// <summary>The rider's ragdoll (bikes and the quad bike).</summary>
    public GameObject? riderDoll;

    /// <summary>
    /// Post the stunt-area notifications from the graph (entering and leaving stunt triggers and stunt
    /// speed roads, nitro back on a good landing). Off for a vehicle whose stunt-area component tells the
    /// stunt controller itself, or the controller would count each trigger twice.
    /// </summary>
    public bool postStuntEvents = true;

    /// <summary>The driver's or rider's steering poses, given to the vehicle's animators (a template copy does not carry them).</summary>
    public AnimatorController? driverAnimation;

    /// <summary>The graph made for this vehicle.</summary>
    public FSM? Graph { get; private set; }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (GetComponent<WheelVehicleController>() is { } controller)
        {
            if (controller.Wheels.Count == 0)
            {
                for (int i = 0; i < wheels.Count; i++)
                {
                    if (wheels[i] is { collider: { } c } w)
                        controller.Wheels.Add(new VehicleWheel(c, w.model, w.steers, w.driven, w.handBrake));
                }
            }

            controller.CenterOfMass = centerOfMass;
        }
        else
        {
            Log.Error($"VehicleSetup: {Name} has no vehicle controller; it will not drive.", this);
        }

        if (driverAnimation is not null)
        {
            foreach (Animator animator in GetComponentsInChildren<Animator>(includeInactive: true))
            {
                if (animator.Controller is null)
                    animator.Controller = driverAnimation;
            }
        }

        FSMOwner owner = GetComponent<FSMOwner>() ?? GameObject.AddComponent<FSMOwner>();
        GameObject? explosion = Resources.Exists(ExplosionPath) ? Resources.Load(ExplosionPath) : null;
        Graph = VehicleGraphs.Build(this, explosion);
        owner.Graph = Graph;
    }
}
