using Car;
using Parkline.Engine;
using B = Parkline.Gameplay.VehicleBlackboard;

namespace Parkline.Gameplay;

/// <summary>
/// Builds the state-machine graph every player vehicle runs. All kinds share one shape:
/// <code>
/// Load ──▶ Ground ◀──────────────────────────┐
///            │ no wheel on the ground 0.15 s  │ a wheel touches again
///            ▼                                │
///          InAir ──▶ HardLanding (fell fast: hit points, "CarGetHurt") ──────────────▶ Ground
///            │   ──▶ NiceLanding (long flight, upright: "NiceLand") ──────────────────▶ Ground
///            │
/// Ground/InAir ──▶ Crash (body hit something hard: hit points, "CarGetHurt") ──▶ back
/// Ground ──▶ OutOfGas (fuel spent: "myCarState" ForcedStop, the vehicle stops for good, "GameFail")
/// any ──▶ Destroyed (hit points gone or "finishToDeath": control off, the parts fly off and the rest hides, "ShakeCamera", "GameFail")
/// any but Destroyed ──▶ FreshState ("needToFreshCarState": follow "myCarState" as someone else set it)
/// </code>
/// Load fills "Gas", "MaxGas", "Hp", "MaxHp", the top speed and "Rotate Force" from the data row, and
/// the stunt speed road's caps from that top speed.
/// Ground and InAir run the driving task, which hands the controller the top speed each physics step
/// and spends fuel by the throttle held; the crash cooldown counts down in both. Only Destroyed posts
/// "ShakeCamera": the follow camera answers it with its fixed explosion view and leaves its speed
/// slots for good, which a bump the vehicle drives on from must not do.
/// <para>
/// Cars (hatchback, sedan, pickup, coupe) and the party bus: nothing turns them in the air.
/// Motorbikes and the quad bike: in the air the throttle pitches them (the stunt's lean), a spin against
/// the input is damped; a good landing also posts "IncreaseNosValueOffset" unless the vehicle's
/// <see cref="StuntAreaCheck"/> reports to a stunt controller (it pays the landing refund itself, once
/// after each stunt, so the nitro step is never paid twice for one landing); on Destroyed the rider's
/// ragdoll is thrown off and "DeathCamera" posted. With <see cref="VehicleSetup.postStuntEvents"/> on,
/// entering and leaving a stunt trigger (a collider carrying a "StuntTrigger") passes through
/// EnterStuntArea ("TriggerEnterStuntArea", "CheckStuntCondition") or ExitStuntArea
/// ("TriggerExitStuntArea") and back, and rolling onto a road tagged "StuntSpeedRoad" (found under
/// the wheels) through EnterSpeedRoad ("DecreaseNosValueOffset") and back (see
/// <see cref="VehicleStuntAreaChecks"/>). "isInStuntSpeedRoad", which the stunt-area check sets,
/// switches the driving task to the stunt road's speed.
/// </para>
/// </summary>
public static class VehicleGraphs
{
    /// <summary>Seconds a crash or hard landing protects from the next one.</summary>
    public const float HurtCooldownSeconds = 0.6f;

    /// <summary>Downward speed (m/s) from which a landing hurts.</summary>
    public const float HardLandingSpeed = 11f;

    /// <summary>Seconds in the air a landing needs to count as a good one.</summary>
    public const float NiceLandingAirTime = 0.4f;

    /// <summary>Builds the graph and blackboard of the vehicle <paramref name="setup"/> readies.</summary>
    public static FSM Build(VehicleSetup setup, GameObject? explosion)
    {
        ArgumentNullException.ThrowIfNull(setup);
        bool rider = setup.graphKind is VehicleGraphKind.Motorbike or VehicleGraphKind.QuadBike;
        var fsm = new FSM(setup.carKey + " graph");
        Blackboard board = fsm.Blackboard;
        board.Name = setup.carKey + " blackboard";
        B.AddSharedVariables(board);
        board.AddVariable(B.OldSpeed, 90f);
        board.AddVariable(B.InputZAs, 0f);
        board.AddVariable(B.AngleInput, 0f);
        board.AddVariable(B.AirTime, 0f);
        board.AddVariable(B.CrashDamage, 0f);
        board.AddVariable(B.HurtCooldown, 0f);
        board.AddVariable(B.CarName, setup.carKey);
        board.AddVariable(B.BodyList, new List<GameObject>(setup.bodyParts));
        board.AddVariable(B.HiddenParts, new List<GameObject>(setup.hiddenOnBreak));
        board.AddVariable<GameObject?>(B.ExpoEffect, explosion);
        board.AddVariable<GameObject?>(B.Doll, setup.riderDoll);
        board.AddVariable<GameObject?>(B.StuntTrigger, null);

        ActionState load = fsm.AddActionState("Load", new LoadCarData
        {
            carName = BBParameter<string>.BoundTo(B.CarName),
            hp = Bound(B.Hp),
            maxhp = Bound(B.MaxHp),
            gas = Bound(B.Gas),
            maxgas = Bound(B.MaxGas),
            oldspeed = Bound(B.OldSpeed),
            rotateForce = Bound(B.RotateForce),
        }, new SetStuntRoadSpeeds(), new SetCarState(CarState.Ground));

        ActionState ground = fsm.AddActionState("Ground",
            new ReadCarInput { throttle = Bound(B.InputZAs) },
            Driving(rider, inAir: false),
            new TimeMoveZero { timer = Bound(B.HurtCooldown) },
            new SetCarState(CarState.Ground));

        ActionState inAir = fsm.AddActionState("InAir",
            new SetFloat(B.AirTime, 0f),
            new ReadCarInput { throttle = Bound(B.InputZAs) },
            Driving(rider, inAir: true),
            new AddTime { time = Bound(B.AirTime) },
            new TimeMoveZero { timer = Bound(B.HurtCooldown) },
            new SetCarState(CarState.InAir));

        var crash = fsm.AddState(new ActionStateBackLast("Crash",
            Hurt(),
            Cooldown(),
            Post("CarGetHurt")));

        ActionState hardLanding = fsm.AddActionState("HardLanding", Hurt(), Cooldown(), Post("CarGetHurt"));
        ActionState niceLanding = rider
            ? fsm.AddActionState("NiceLanding", Post("NiceLand"), new PostStuntAreaNotification { messName = "IncreaseNosValueOffset" })
            : fsm.AddActionState("NiceLanding", Post("NiceLand"));

        // A vehicle that stops for good or breaks apart ends the run: the level rule hears "GameFail" (it
        // ignores it once the level is won, as after a finish-to-death stunt).
        ActionState outOfGas = fsm.AddActionState("OutOfGas", new SetCarState(CarState.ForcedStop), new AutoStopCar(), Post("GameFail"));

        ActionState destroyed = fsm.AddActionState("Destroyed",
            new SetCarState(CarState.Destroyed),
            new AutoStopCar(),
            new BreakCar { bodyList = BBParameter<List<GameObject>>.BoundTo(B.BodyList), expoEffect = BBParameter<GameObject>.BoundTo(B.ExpoEffect) },
            new SetObjectsActive { objects = BBParameter<List<GameObject>>.BoundTo(B.BodyList), active = false },
            new SetObjectsActive { objects = BBParameter<List<GameObject>>.BoundTo(B.HiddenParts), active = false },
            Post("ShakeCamera"),
            Post("GameFail"));
        if (rider)
        {
            destroyed.Add(new ActiveRogDoll { doll = BBParameter<GameObject>.BoundTo(B.Doll) });
            destroyed.Add(new Mandead());
            destroyed.Add(Post("DeathCamera"));
        }

        ActionState fresh = fsm.AddActionState("FreshState", new SetBool(B.NeedToFreshCarState, false));

        fsm.StartState = load;
        fsm.AddTransition(load, ground);

        // Following a state set from outside comes before anything else, from every state but Destroyed:
        // a vehicle that broke apart stays broken (a revive brings a new one).
        foreach (FSMState from in new FSMState[] { ground, inAir, hardLanding, niceLanding, outOfGas })
            fsm.AddTransition(from, fresh, new CheckBool(B.NeedToFreshCarState));

        // Ground: crashes first, then fuel, then the stunt areas, then leaving the ground.
        fsm.AddTransition(ground, crash, Crash());
        fsm.AddTransition(ground, outOfGas, new CheckFloat(B.Gas, CompareMethod.LessOrEqualTo, 0f));
        VehicleStuntAreaChecks? stunt = setup.postStuntEvents ? new VehicleStuntAreaChecks(fsm) : null;
        stunt?.AddFrom(fsm, ground);
        fsm.AddTransition(ground, inAir, new CheckCarInAir());

        fsm.AddTransition(inAir, crash, Crash());
        stunt?.AddFrom(fsm, inAir);
        fsm.AddTransition(inAir, hardLanding, new CheckCarLanded
        {
            minFallSpeed = HardLandingSpeed,
            airTime = Bound(B.AirTime),
            damagePerSpeed = 4f,
            baseDamage = 8f,
            damage = Bound(B.CrashDamage),
        });
        fsm.AddTransition(inAir, niceLanding, new CheckCarLanded
        {
            minAirTime = NiceLandingAirTime,
            airTime = Bound(B.AirTime),
            requireUpright = true,
        });
        fsm.AddTransition(inAir, ground, new CheckCarLanded { airTime = Bound(B.AirTime) });
        fsm.AddTransition(hardLanding, ground);
        fsm.AddTransition(niceLanding, ground);

        fsm.AddAnyStateTransition(destroyed, new CheckFloat(B.Hp, CompareMethod.LessOrEqualTo, 0f));
        fsm.AddAnyStateTransition(destroyed, new CheckBool(B.FinishToDeath));
        fsm.AddTransition(fresh, destroyed, new CheckCarState(CarState.Destroyed));
        fsm.AddTransition(fresh, outOfGas, new CheckCarState(CarState.ForcedStop));
        fsm.AddTransition(fresh, inAir, new CheckCarState(CarState.InAir));
        fsm.AddTransition(fresh, ground);
        return fsm;
    }

    private static FixRotation Driving(bool rider, bool inAir) => new()
    {
        oldSpeed = Bound(B.OldSpeed),
        gas = Bound(B.Gas),
        inputDir = Bound(B.InputZAs),
        angleInputDir = Bound(B.InputZAs),
        rotateForce = Bound(B.RotateForce),
        nosValue = Bound(B.NosValue),
        inStuntSkillState = BBParameter<bool>.BoundTo(B.InStuntSkillState),
        triggerStuntArearCount = BBParameter<int>.BoundTo(B.TriggerInStuntAreaCount),
        stuntBoost = BBParameter<bool>.BoundTo(B.IsInStuntSpeedRoad),
        StuntBoostSpeed = Bound(B.StuntSpeedRoadMaxSpeed),
        useRotate = rider && inAir,
        useRotateEx = rider && inAir,
        keepPlanar = false,
    };

    private static SetFloat Hurt() => new()
    {
        Target = Bound(B.Hp),
        Operation = OperationMethod.Subtract,
        Value = Bound(B.CrashDamage),
    };

    private static SetFloat Cooldown() => new(B.HurtCooldown, HurtCooldownSeconds);

    private static CheckCarCrash Crash() => new()
    {
        cooldown = Bound(B.HurtCooldown),
        damage = Bound(B.CrashDamage),
    };

    /// <summary>A task posting <paramref name="name"/> at once.</summary>
    internal static PostNotification Post(string name) => new() { messName = name };

    private static BBParameter<float> Bound(string name) => BBParameter<float>.BoundTo(name);
}
