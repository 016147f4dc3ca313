using System.Numerics;
using Car;
using Parkline.Engine;
using B = Parkline.Gameplay.VehicleBlackboard;

namespace Parkline.Gameplay;

/// <summary>
/// The stunt-area link on a stunt-capable vehicle. It notices the vehicle entering and leaving stunt
/// triggers and stunt speed roads and tells the stunt controller; on a trigger that starts a stunt it
/// chooses the trigger's flight path and takes control from the player until the vehicle leaves the
/// trigger; it pays the nitro step back on the first landing after a stunt (or kills the rider who lands
/// in the middle of a stunt animation), and in stunt mode keeps the vehicle upright with a righting
/// torque and a damping of its spin. It also refreshes the rig parts whenever the wheels were aligned.
/// <para>
/// What the vehicle touches comes from three feeds: its colliders inside trigger volumes, its body
/// hitting solid colliders, and its wheels standing on them. Each collider is counted once however many
/// of the vehicle's parts touch it, so a trigger is entered once and left once. While a stunt controller
/// is wired (<see cref="ReportsStuntAreas"/>), this component alone reports stunt triggers and speed
/// roads; the vehicle's graph posts its own stunt-area notifications only when nothing is wired.
/// </para>
/// </summary>
public class StuntAreaCheck : Behaviour
{
    /// <summary>The tag the vehicle's stunt speed roads carry.</summary>
    public const string SpeedRoadTag = "StuntSpeedRoad";

    /// <summary>Name of the physics layer of the ground.</summary>
    public string groundLayer = "Default";

    /// <summary>Tag of stunt trigger objects.</summary>
    public string targetTag = StuntTrigger.TriggerTag;

    /// <summary>
    /// The vehicle does stunts (motorbikes and quad bikes): only then does a stunt trigger count as a
    /// stunt area, start stunt mode and carry the vehicle along its path. Any other vehicle jumps the
    /// ramp on its own wheels; speed roads still work for it.
    /// </summary>
    public bool canStunt = true;

    /// <summary>The stunt controller (set by the level rule).</summary>
    public StuntUIControl? stuntUiControl;

    /// <summary>The landing refund is due to be paid (false from a stunt start until the next landing).</summary>
    public bool hasAddNosOff = true;

    /// <summary>Vehicle states in which a stunt speed road takes effect.</summary>
    public List<CarState> carStates = new() { CarState.Ground, CarState.InAir };

    /// <summary>The vehicle body (its own body when left empty).</summary>
    public Rigidbody? targetRigidbody;

    /// <summary>The trigger of the collider last entered (or left).</summary>
    public StuntTrigger? currentStuntTrigger;

    /// <summary>Per path index: the nitro a path needs (strictly more is needed).</summary>
    public float[] nosRequire = [-1f, 4f];

    /// <summary>Per path index: the speed a path needs, in speed units (m/s × 3; strictly more is needed).</summary>
    public float[] speedRequire = [0f, 36f];

    /// <summary>Path following: deceleration per second.</summary>
    public float speedDecreaseSpeed = 9.81f;

    /// <summary>Path following: speed below which it stops decelerating.</summary>
    public float minMoveSpeed = 6f;

    /// <summary>Path following: current speed along the path.</summary>
    public float moveSpeed;

    /// <summary>Path following: speed at which the body is pulled to the path point.</summary>
    public float positionMoveSpeed;

    /// <summary>Path following: the body's velocity when it started along the path (zero when not on one).</summary>
    public Vector3 oldVelocity;

    /// <summary>Path following: share of that velocity given back on leaving the path.</summary>
    public float outSideStuntTirggerSpeedScale = 0.5f;

    /// <summary>Path following: degrees per second of turning to the path's orientation.</summary>
    public float rotationSpeed = 300f;

    /// <summary>The follow camera (set by the level rule).</summary>
    public Camera2d? followCamera;

    /// <summary>In stunt mode a falling vehicle is held where it is.</summary>
    public bool useStaticPoint;

    /// <summary>Angle between the vehicle's up axis and world up, degrees (read-out).</summary>
    public float currentUpAngle;

    /// <summary>Angle between the vehicle's forward axis and world up, degrees (read-out).</summary>
    public float currentForwardAngle;

    /// <summary>1 or -1 while the righting torque acts this frame, else 0.</summary>
    public int inAdjustDirectionState;

    /// <summary>Factor of the righting torque.</summary>
    public float adjustDirectionInput = 0.5f;

    /// <summary>Spin damping, radians per second per second.</summary>
    public float angleVelocitySpeedBackZero = 10f;

    /// <summary>Tilt (degrees) beyond which the righting acts; 0 or less switches this test off.</summary>
    public float autoAdjustRotaionUpAngle = 45f;

    /// <summary>The righting also acts while the rider plays a stunt animation.</summary>
    public bool autoAdjustInStuntSkillState = true;

    /// <summary>Landing during a stunt animation kills the rider.</summary>
    public bool deathHitGroudWhileInSkillState = true;

    /// <summary>State forced on such a landing.</summary>
    public CarState deathHitGroudtargetCarState = CarState.Destroyed;

    /// <summary>Second tilt threshold, set from each stunt's up-rotation requirement; 0 or less switches it off.</summary>
    public float autoAdjustRotaionUpAngleStuntAngle = 10f;

    /// <summary>Landing during a stunt animation (when it does not kill) snaps the rider to his idle state.</summary>
    public bool playIdleWhenHitGroudInSkillState;

    /// <summary>The rig parts that aim at the wheels.</summary>
    public AxisForward[] wheelAxisForwars = [];

    /// <summary>The rig rods between the wheels and the frame.</summary>
    public LineItemTrack[] lineAxisItems = [];

    /// <summary>The vehicle's "myCarState" variable (fetched from its graph's blackboard).</summary>
    public BBVariable<CarState>? myCarState;

    /// <summary>Colliders the vehicle is touching or inside.</summary>
    public List<Collider> triggerInList = new();

    /// <summary>Seconds no wheel has to stand on a collider before the wheels count as having left it (a bump is not a leave).</summary>
    public float wheelLeaveDelay = 0.25f;

    // Per entry of triggerInList: how many of the vehicle's parts touch it, and whether its entry was
    // counted as entering a stunt area (only such an entry is counted as leaving one).
    private readonly List<int> contactCounts = new();
    private readonly List<bool> countedAsStuntArea = new();

    // The colliders the wheels stand on, and for how long no wheel has.
    private readonly List<Collider> wheelGround = new();
    private readonly List<float> wheelOffFor = new();
    private readonly List<Collider> wheelSeen = new();

    private WheelVehicleController? controller;
    private StuntSkillConfigure? rider;
    private boostEffect? boost;
    private bool controlTaken;
    private Blackboard? boundBoard;
    private BBVariable<bool>? needToFresh, inSpeedRoad;
    private BBVariable<float>? saveZ, saveX, rotateForce, nos;
    private BBVariable<int>? areaCount;

    /// <summary>True while this component tells the stunt controller about stunt areas (a controller is wired); the vehicle's graph then stays silent about them.</summary>
    public bool ReportsStuntAreas => IsActiveAndEnabled && stuntUiControl is not null && stuntUiControl.IsAlive;

    /// <summary>Collects the rig parts under the vehicle into <see cref="wheelAxisForwars"/> and <see cref="lineAxisItems"/>.</summary>
    public void GetWheelAxisForwars()
    {
        wheelAxisForwars = GetComponentsInChildren<AxisForward>(includeInactive: true).ToArray();
        lineAxisItems = GetComponentsInChildren<LineItemTrack>(includeInactive: true).ToArray();
    }

    /// <summary>Re-aims every rig part, then every rod.</summary>
    public void RefreshWheelAxisForwards()
    {
        for (int i = 0; i < wheelAxisForwars.Length; i++)
        {
            if (EngineObject.Alive(wheelAxisForwars[i]))
                wheelAxisForwars[i].LookForwardWithAxis();
        }

        for (int i = 0; i < lineAxisItems.Length; i++)
        {
            if (EngineObject.Alive(lineAxisItems[i]))
                lineAxisItems[i].FreshLine();
        }
    }

    /// <summary>Fetches the vehicle's "myCarState" variable into <see cref="myCarState"/> when not yet fetched.</summary>
    public void CheckMyCarState()
    {
        if (myCarState is null || !ReferenceEquals(Board(), boundBoard))
            BindBoard();
    }

    /// <summary>
    /// The <see cref="StuntTrigger"/> of <paramref name="collider"/>'s object (or none) goes to
    /// <paramref name="targetStuntTrigger"/>; true when that object has the tag <see cref="targetTag"/> and a trigger.
    /// </summary>
    public bool TriggerCondition(Collider? collider, out StuntTrigger? targetStuntTrigger)
    {
        targetStuntTrigger = null;
        if (collider is null || !collider.IsAlive)
            return false;
        targetStuntTrigger = collider.GameObject.GetComponent<StuntTrigger>();
        return targetStuntTrigger is not null && collider.GameObject.CompareTag(targetTag);
    }

    /// <summary>Gives the player control (and the vehicle controller its auto-reset) back or takes them away; the saved inputs go to 0.</summary>
    public void SetUserCarEnableState(bool flag)
    {
        if (Controller() is { } c)
        {
            c.AutoReset = flag;
            c.ControlEnabled = flag;
            c.ThrottleInput = 0f;
        }

        CheckMyCarState();
        if (saveZ is not null)
            saveZ.Value = 0f;
        if (saveX is not null)
            saveX.Value = 0f;
    }

    /// <summary>The landing death: "myCarState" becomes <see cref="deathHitGroudtargetCarState"/> and the graph is told to follow it.</summary>
    public void SetSkillFailDeath()
    {
        CheckMyCarState();
        if (myCarState is null)
        {
            Log.Error($"StuntAreaCheck: {Name} has no \"myCarState\" on its blackboard; the landing death could not be set.", this);
            return;
        }

        myCarState.Value = deathHitGroudtargetCarState;
        if (needToFresh is not null)
            needToFresh.Value = true;
        Log.Info("Set Death " + Time.GameTime.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// One of the vehicle's parts started touching <paramref name="collider"/> (or entered it, for a trigger).
    /// Only the first part counts: the collider is entered once.
    /// </summary>
    public void ColliderEnter(Collider? collider)
    {
        if (collider is null || !collider.IsAlive)
            return;
        int i = triggerInList.IndexOf(collider);
        if (i >= 0)
        {
            contactCounts[i]++;
            return;
        }

        triggerInList.Add(collider);
        contactCounts.Add(1);
        countedAsStuntArea.Add(false);
        Entered(collider, triggerInList.Count - 1);
    }

    /// <summary>
    /// One of the vehicle's parts stopped touching <paramref name="collider"/>; when it was the last, the
    /// collider is left. A collider never entered is ignored.
    /// </summary>
    public void ColliderExit(Collider? collider)
    {
        if (collider is null)
            return;
        int i = triggerInList.IndexOf(collider);
        if (i < 0)
            return;
        if (--contactCounts[i] > 0)
            return;
        bool counted = countedAsStuntArea[i];
        triggerInList.RemoveAt(i);
        contactCounts.RemoveAt(i);
        countedAsStuntArea.RemoveAt(i);
        Left(collider, counted);
    }

    private void Entered(Collider collider, int index)
    {
        if (TriggerCondition(collider, out currentStuntTrigger) && canStunt && currentStuntTrigger!.Enabled && ReportsStuntAreas)
        {
            countedAsStuntArea[index] = true;
            StuntUIControl control = stuntUiControl!;
            control.TriggerEnterStuntArea();
            if (control.CheckStuntCondition())
            {
                hasAddNosOff = false;
                currentStuntTrigger.CheckPath(this);
                SetUserCarEnableState(false);
                controlTaken = true;
            }
        }

        GameObject go = collider.GameObject;
        if (!hasAddNosOff && AreaCount() == 0 && !collider.IsTrigger && go.Layer == Layers.NameToLayer(groundLayer))
            Landed();

        if (go.CompareTag(SpeedRoadTag))
        {
            Boost()?.SpeedRoadEnter(collider);
            CheckMyCarState();
            if (myCarState is not null && carStates.Contains(myCarState.Value))
            {
                if (inSpeedRoad is not null)
                    inSpeedRoad.Value = true;
                if (ReportsStuntAreas)
                    stuntUiControl!.DecreaseNosValueOffset();
            }
        }
    }

    private void Landed()
    {
        StuntSkillConfigure? rider = Rider();
        bool inSkill = rider is not null && rider.inStuntSkillState;
        if (deathHitGroudWhileInSkillState && inSkill)
        {
            SetSkillFailDeath();
            return;
        }

        stuntUiControl?.IncreaseNosValueOffset();
        hasAddNosOff = true;
        if (playIdleWhenHitGroudInSkillState && inSkill)
            rider!.CrossFade(rider.defaultStateName, -1f);
    }

    private void Left(Collider collider, bool counted)
    {
        if (collider.IsAlive && TriggerCondition(collider, out StuntTrigger? trigger))
        {
            currentStuntTrigger = trigger;
            if (counted && stuntUiControl is not null && stuntUiControl.IsAlive)
            {
                stuntUiControl.TriggerExitStuntArea();
                Rider()?.currentRotationConfigure?.Reset();
                GiveControlBack();
            }
        }

        if (collider.IsAlive && collider.GameObject.CompareTag(SpeedRoadTag))
        {
            Boost()?.SpeedRoadExit(collider);
            CheckMyCarState();
            if (inSpeedRoad is not null)
                inSpeedRoad.Value = false;
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (wheelAxisForwars.Length == 0 && lineAxisItems.Length == 0)
            GetWheelAxisForwars();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        targetRigidbody ??= GetComponent<Rigidbody>();
        CheckMyCarState();
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other) => ColliderEnter(other);

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other) => ColliderExit(other);

    /// <inheritdoc />
    protected override void OnCollisionEnter(Collision collision) => ColliderEnter(collision.Collider);

    /// <inheritdoc />
    protected override void OnCollisionExit(Collision collision) => ColliderExit(collision.Collider);

    /// <inheritdoc />
    protected override void FixedUpdate() => ScanWheels(Time.FixedDeltaTime);

    /// <inheritdoc />
    protected override void Update()
    {
        Rigidbody? body = targetRigidbody;
        bool stuntMode = stuntUiControl is not null && stuntUiControl.IsAlive && stuntUiControl.currentStuntState;
        if (body is not null && body.IsAlive && useStaticPoint && stuntMode && body.Velocity.Y < 0f)
            body.Velocity = Vector3.Zero;

        inAdjustDirectionState = 0;
        // A stunt that ended while the vehicle is still inside the trigger (it came down or stopped
        // there) must not leave the player without control until it somehow gets out.
        if (controlTaken && !stuntMode && (currentStuntTrigger is null || !currentStuntTrigger.IsAlive || !currentStuntTrigger.FollowsPath || !currentStuntTrigger.Enabled))
            GiveControlBack();
        if (!stuntMode || body is null || !body.IsAlive)
            return;

        // A path that turns the vehicle with it owns its attitude while it carries it: righting it then
        // would only fight the path and leave a spin behind when the path lets go.
        if (currentStuntTrigger is { } carrier && carrier.IsAlive && carrier.Steers(this))
            return;

        bool inSkill = Rider() is { inStuntSkillState: true };
        if (!inSkill || autoAdjustInStuntSkillState)
            Right(body);

        if (inAdjustDirectionState == 0)
        {
            Vector3 spin = body.AngularVelocity;
            float length = spin.Length();
            float step = angleVelocitySpeedBackZero * Time.DeltaTime;
            body.AngularVelocity = length <= step || length == 0f ? Vector3.Zero : spin * ((length - step) / length);
        }
    }

    private void Right(Rigidbody body)
    {
        Transform t = Transform;
        currentUpAngle = AngleToUp(t.Up);
        bool past = (autoAdjustRotaionUpAngle > 0f && currentUpAngle > autoAdjustRotaionUpAngle)
            || (autoAdjustRotaionUpAngleStuntAngle > 0f && currentUpAngle > autoAdjustRotaionUpAngleStuntAngle);
        if (!past)
            return;
        body.MaxAngularVelocity = 3f;
        currentForwardAngle = AngleToUp(t.Forward);
        inAdjustDirectionState = currentForwardAngle < 90f ? 1 : -1;
        CheckMyCarState();
        float force = rotateForce?.Value ?? 0f;
        body.AddTorque(t.Right * (force * adjustDirectionInput * inAdjustDirectionState), ForceMode.Force);
    }

    private static float AngleToUp(Vector3 axis)
    {
        float length = axis.Length();
        if (length < 1e-6f)
            return 0f;
        float cos = Math.Clamp(axis.Y / length, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }

    // The wheels' ground contacts as enters and leaves: a collider is entered when the first wheel
    // stands on it and left once no wheel has stood on it for the leave delay.
    private void ScanWheels(float dt)
    {
        WheelVehicleController? c = Controller();
        wheelSeen.Clear();
        if (c is not null)
        {
            List<VehicleWheel> wheels = c.Wheels;
            for (int i = 0; i < wheels.Count; i++)
            {
                if (wheels[i]?.Collider is { } w && w.IsAlive && w.GetGroundHit(out WheelHit hit) && hit.Collider is { } ground && ground.IsAlive && !wheelSeen.Contains(ground))
                    wheelSeen.Add(ground);
            }
        }

        for (int i = wheelGround.Count - 1; i >= 0; i--)
        {
            Collider known = wheelGround[i];
            if (known.IsAlive && wheelSeen.Contains(known))
            {
                wheelOffFor[i] = 0f;
                continue;
            }

            wheelOffFor[i] += dt;
            if (!known.IsAlive || wheelOffFor[i] >= wheelLeaveDelay)
            {
                wheelGround.RemoveAt(i);
                wheelOffFor.RemoveAt(i);
                ColliderExit(known);
            }
        }

        for (int i = 0; i < wheelSeen.Count; i++)
        {
            if (wheelGround.Contains(wheelSeen[i]))
                continue;
            wheelGround.Add(wheelSeen[i]);
            wheelOffFor.Add(0f);
            ColliderEnter(wheelSeen[i]);
        }
    }

    private WheelVehicleController? Controller()
    {
        if (controller is null || !controller.IsAlive)
            controller = GetComponent<WheelVehicleController>();
        return controller;
    }

    private void GiveControlBack()
    {
        controlTaken = false;
        if (Controller() is { } c)
        {
            c.AutoReset = true;
            c.ControlEnabled = true;
        }
    }

    private StuntSkillConfigure? Rider()
    {
        if (rider is null || !rider.IsAlive)
            rider = GetComponent<StuntSkillConfigure>();
        return rider;
    }

    private boostEffect? Boost()
    {
        if (boost is null || !boost.IsAlive)
            boost = GetComponent<boostEffect>();
        return boost;
    }

    private int AreaCount()
    {
        CheckMyCarState();
        return areaCount?.Value ?? 0;
    }

    private Blackboard? Board() => GetComponent<FSMOwner>()?.Graph?.Blackboard;

    private void BindBoard()
    {
        Blackboard? board = Board();
        boundBoard = board;
        if (board is null)
        {
            myCarState = null;
            return;
        }

        myCarState = board.GetVariable<CarState>(B.MyCarState);
        needToFresh = board.GetVariable<bool>(B.NeedToFreshCarState);
        inSpeedRoad = board.GetVariable<bool>(B.IsInStuntSpeedRoad);
        saveZ = board.GetVariable<float>(B.SaveZAs);
        saveX = board.GetVariable<float>(B.SaveXAs);
        rotateForce = board.GetVariable<float>(B.RotateForce);
        nos = board.GetVariable<float>(B.NosValue);
        areaCount = board.GetVariable<int>(B.TriggerInStuntAreaCount);
    }

    /// <summary>The vehicle's nitro ("nosValue"); 0 without a blackboard.</summary>
    public float NosValue
    {
        get
        {
            CheckMyCarState();
            return nos?.Value ?? 0f;
        }
    }
}
