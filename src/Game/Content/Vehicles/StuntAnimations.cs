using System.Numerics;
using Parkline.Engine;
using Parkline.Gameplay;

namespace Parkline.Content;

/// <summary>
/// The rider's stunts: the riding state "MotorbikeIdle" and the five tricks the rider plays with his
/// body ("NoHands", "NacNac", "Superman", "HeelClicker", "CanCan"), each a clip over the humanoid
/// rig, with the IK windows that take hands or feet off the bike and the body targets that carry him
/// off the seat; and the three whole-bike rotations ("MotoUpRotation360", "MotoForwardRotation360",
/// "MotoForwardRotation720"). <see cref="Configure"/> puts all of it, with the riding posture, on a
/// rider vehicle.
/// </summary>
internal static class StuntAnimations
{
    /// <summary>The riding state.</summary>
    public const string Idle = "MotorbikeIdle";

    /// <summary>Both hands off the bars, arms up.</summary>
    public const string NoHands = "NoHands";

    /// <summary>One leg swung over the back to the other side.</summary>
    public const string NacNac = "NacNac";

    /// <summary>Hands on the bars, body and legs stretched out flat behind the bike.</summary>
    public const string Superman = "Superman";

    /// <summary>Both legs out forward over the bars, heels together in front of them.</summary>
    public const string HeelClicker = "HeelClicker";

    /// <summary>One leg swung over the seat and kicked out forward on the other side.</summary>
    public const string CanCan = "CanCan";

    // Goal order in the IK control: the configurations point at goals by these indices.
    private const int LeftFoot = 0, RightFoot = 1, LeftHand = 2, RightHand = 3;

    private static AnimatorController? controller;

    static StuntAnimations() => EngineRuntime.RegisterReset(static () => controller = null);

    /// <summary>The trick states' cycle lengths (seconds at animation speed 1): also the stunts' lengths.</summary>
    public static float LengthOf(string stunt) => stunt switch
    {
        NoHands => 1.2f,
        NacNac => 1.3f,
        Superman => 1.4f,
        HeelClicker => 1.3f,
        CanCan => 1.5f,
        _ => 0f,
    };

    /// <summary>The rider's animator states, shared by every rider.</summary>
    public static AnimatorController Controller => controller ??= Build();

    private static AnimatorController Build()
    {
        var c = new AnimatorController("Rider");
        c.AddState(Idle, Clip(Idle, 1f, IdlePose(), null));
        foreach (string stunt in (ReadOnlySpan<string>)[NoHands, NacNac, Superman, HeelClicker, CanCan])
            c.AddState(stunt, Clip(stunt, LengthOf(stunt), IdlePose(), TrickPose(stunt)));
        return c;
    }

    // Seated and tucked: the chest over the tank, thighs along it, shins down to the pegs, arms to the bars.
    // The IK then pins hands and feet exactly where each bike has them.
    private static Dictionary<HumanBodyBones, Vector3> IdlePose() => new()
    {
        [HumanBodyBones.Hips] = Vector3.Zero,
        [HumanBodyBones.Spine] = new(30f, 0f, 0f),
        [HumanBodyBones.Chest] = new(30f, 0f, 0f),
        [HumanBodyBones.Neck] = new(-20f, 0f, 0f),
        [HumanBodyBones.Head] = new(-20f, 0f, 0f),
        [HumanBodyBones.LeftUpperLeg] = new(-75f, 0f, -12f),
        [HumanBodyBones.RightUpperLeg] = new(-75f, 0f, 12f),
        [HumanBodyBones.LeftLowerLeg] = new(95f, 0f, 0f),
        [HumanBodyBones.RightLowerLeg] = new(95f, 0f, 0f),
        [HumanBodyBones.LeftFoot] = new(-20f, 0f, 0f),
        [HumanBodyBones.RightFoot] = new(-20f, 0f, 0f),
        [HumanBodyBones.LeftUpperArm] = new(-70f, 0f, -10f),
        [HumanBodyBones.RightUpperArm] = new(-70f, 0f, 10f),
        [HumanBodyBones.LeftLowerArm] = new(-25f, 0f, 0f),
        [HumanBodyBones.RightLowerArm] = new(-25f, 0f, 0f),
    };

    // Each trick's held pose, over the idle one. Limbs whose IK goal is let go show exactly this.
    private static Dictionary<HumanBodyBones, Vector3> TrickPose(string stunt)
    {
        Dictionary<HumanBodyBones, Vector3> p = IdlePose();
        switch (stunt)
        {
            case NoHands:
                // Sitting up with both arms thrown up and out in a wide V.
                p[HumanBodyBones.Spine] = new(5f, 0f, 0f);
                p[HumanBodyBones.Chest] = new(-5f, 0f, 0f);
                p[HumanBodyBones.Neck] = new(-5f, 0f, 0f);
                p[HumanBodyBones.Head] = new(-10f, 0f, 0f);
                p[HumanBodyBones.LeftUpperArm] = new(-20f, 0f, -150f);
                p[HumanBodyBones.RightUpperArm] = new(-20f, 0f, 150f);
                p[HumanBodyBones.LeftLowerArm] = new(0f, 0f, -10f);
                p[HumanBodyBones.RightLowerArm] = new(0f, 0f, 10f);
                break;
            case NacNac:
                // The right leg swings back over the tail and out to the left, the hips turn to follow it;
                // the chest stays low over the tank and square to the bars, so the hands keep their grips.
                p[HumanBodyBones.Hips] = new(0f, -25f, 0f);
                p[HumanBodyBones.Spine] = new(35f, 25f, 0f);
                p[HumanBodyBones.RightUpperLeg] = new(50f, 0f, -75f);
                p[HumanBodyBones.RightLowerLeg] = new(10f, 0f, 0f);
                p[HumanBodyBones.RightFoot] = new(30f, 0f, 0f);
                break;
            case Superman:
                // Body and legs straight out behind, head up, arms stretched to the bars.
                p[HumanBodyBones.Spine] = new(5f, 0f, 0f);
                p[HumanBodyBones.Chest] = new(0f, 0f, 0f);
                p[HumanBodyBones.Neck] = new(-35f, 0f, 0f);
                p[HumanBodyBones.Head] = new(-35f, 0f, 0f);
                p[HumanBodyBones.LeftUpperLeg] = new(10f, 0f, -8f);
                p[HumanBodyBones.RightUpperLeg] = new(10f, 0f, 8f);
                p[HumanBodyBones.LeftLowerLeg] = new(5f, 0f, 0f);
                p[HumanBodyBones.RightLowerLeg] = new(5f, 0f, 0f);
                p[HumanBodyBones.LeftFoot] = new(60f, 0f, 0f);
                p[HumanBodyBones.RightFoot] = new(60f, 0f, 0f);
                p[HumanBodyBones.LeftUpperArm] = new(-150f, 0f, -8f);
                p[HumanBodyBones.RightUpperArm] = new(-150f, 0f, 8f);
                p[HumanBodyBones.LeftLowerArm] = new(0f, 0f, 0f);
                p[HumanBodyBones.RightLowerArm] = new(0f, 0f, 0f);
                break;
            case HeelClicker:
                // Pulled up to the bars, both legs straight out forward between the arms and over the bars,
                // heels together in front of them. The chest stays over the tank, above the legs, so the
                // hands keep their grips.
                p[HumanBodyBones.Spine] = new(30f, 0f, 0f);
                p[HumanBodyBones.Chest] = new(20f, 0f, 0f);
                p[HumanBodyBones.LeftUpperLeg] = new(-110f, 0f, 5f);
                p[HumanBodyBones.RightUpperLeg] = new(-110f, 0f, -5f);
                p[HumanBodyBones.LeftLowerLeg] = new(0f, 0f, 0f);
                p[HumanBodyBones.RightLowerLeg] = new(0f, 0f, 0f);
                p[HumanBodyBones.LeftFoot] = new(30f, 0f, 0f);
                p[HumanBodyBones.RightFoot] = new(30f, 0f, 0f);
                break;
            case CanCan:
                // The left leg comes over the seat and kicks out forward on the right side; the hips turn
                // towards it and the chest turns back square to the bars.
                p[HumanBodyBones.Hips] = new(0f, -10f, 0f);
                p[HumanBodyBones.Spine] = new(35f, 10f, 0f);
                p[HumanBodyBones.LeftUpperLeg] = new(-95f, 0f, 50f);
                p[HumanBodyBones.LeftLowerLeg] = new(10f, 0f, 0f);
                p[HumanBodyBones.LeftFoot] = new(20f, 0f, 0f);
                break;
        }

        return p;
    }

    // Idle -> trick in 0.2 s, held, back to idle over the last 0.3 s, so the cycle ends in the riding pose.
    private static AnimationClip Clip(string name, float length, Dictionary<HumanBodyBones, Vector3> idle, Dictionary<HumanBodyBones, Vector3>? trick)
    {
        var clip = new AnimationClip(name) { Loop = trick is null };
        foreach ((HumanBodyBones bone, Vector3 rest) in idle)
        {
            string path = HumanoidRig.PathOf(bone);
            if (trick is null)
            {
                clip.AddEulerKey(path, 0f, rest);
                clip.AddEulerKey(path, length, rest);
                continue;
            }

            Vector3 held = trick[bone];
            clip.AddEulerKey(path, 0f, rest);
            clip.AddEulerKey(path, 0.2f, held);
            clip.AddEulerKey(path, length - 0.3f, held);
            clip.AddEulerKey(path, length, rest);
        }

        clip.Length = length;
        return clip;
    }

    /// <summary>
    /// Rigs a rider vehicle's stunts: the grips and pegs the rider's IK holds, the posture markers and
    /// the riding posture, the trick configurations with their body targets, the three rotations.
    /// </summary>
    public static void Configure(VehicleBlueprint s, GameObject root, GameObject rider, GameObject? doll, StuntSkillConfigure driver)
    {
        Transform body = rider.Transform.Find(VehicleRiders.BodyPath) ?? rider.Transform;
        Animator? animator = body.GetComponent<Animator>();
        bool quad = s.Style == VehicleStyle.Quad;
        bool sport = s.Style == VehicleStyle.SportBike;

        // The rider sits a little forward of where he was built: from there a tucked rider's arms reach the
        // grips. The sport bike's clip-ons are low and far forward, so its rider sits further up the tank.
        Vector3 hips = body.Position - root.Transform.Position + (sport ? new Vector3(0f, -0.04f, 0.22f) : new Vector3(0f, 0f, 0.08f));
        Vector3 grip = quad ? new(0.33f, 0.52f, 0.35f) : sport ? new(0.24f, 0.38f, s.Tuning.FrontAxleZ - 0.22f) : new(0.33f, 0.57f, s.Tuning.FrontAxleZ - 0.22f);
        Vector3 peg = quad ? new(0.3f, 0.02f, 0.05f) : new(0.17f, -0.12f, -0.05f);

        var rig = VehicleMeshes.Empty(root.Transform, "RiderRig", Vector3.Zero);
        Transform Marker(string name, Vector3 at, Vector3 euler = default)
        {
            Transform t = VehicleMeshes.Empty(rig.Transform, name, at).Transform;
            t.LocalRotation = Euler.ToQuaternion(euler);
            return t;
        }

        AnimatorIKControl ik = body.GameObject.AddComponent<AnimatorIKControl>();
        ik.animator = animator;
        ik.iKConfigures =
        [
            new IKConfigure { targetIk = AvatarIKGoal.LeftFoot, targetTransform = Marker("LeftPeg", peg with { X = -peg.X }) },
            new IKConfigure { targetIk = AvatarIKGoal.RightFoot, targetTransform = Marker("RightPeg", peg) },
            new IKConfigure { targetIk = AvatarIKGoal.LeftHand, targetTransform = Marker("LeftGrip", grip with { X = -grip.X }, new Vector3(-70f, 0f, 0f)) },
            new IKConfigure { targetIk = AvatarIKGoal.RightHand, targetTransform = Marker("RightGrip", grip, new Vector3(-70f, 0f, 0f)) },
        ];
        Vector3 knee = new(0.24f, (hips.Y + peg.Y) / 2f + 0.1f, hips.Z + 0.55f);
        Vector3 elbow = new(0.38f, hips.Y + 0.3f, (hips.Z + grip.Z) / 2f);
        ik.iKHintConfigures =
        [
            new IKHintConfigure { targetIkHint = AvatarIKHint.LeftKnee, targetTransform = Marker("LeftKneeHint", knee with { X = -knee.X }) },
            new IKHintConfigure { targetIkHint = AvatarIKHint.RightKnee, targetTransform = Marker("RightKneeHint", knee) },
            new IKHintConfigure { targetIkHint = AvatarIKHint.LeftElbow, targetTransform = Marker("LeftElbowHint", elbow with { X = -elbow.X }) },
            new IKHintConfigure { targetIkHint = AvatarIKHint.RightElbow, targetTransform = Marker("RightElbowHint", elbow) },
        ];

        StuntManPerformanceConfigure tuning = rider.AddComponent<StuntManPerformanceConfigure>();
        tuning.collisionForwardMaxDistance = 0.18f;
        tuning.collisionUpMaxDistance = 0.15f;
        tuning.collisionForwardRatio = 0.12f;
        tuning.collisionForwardMoveBackSpeed = 0.6f;
        StuntMan posture = root.AddComponent<StuntMan>();
        posture.collisionConfigure = tuning;
        posture.targetRigidBody = root.GetComponent<Rigidbody>();
        posture.pelvisPosition = body;
        posture.normalPosition = Marker("PostureNormal", hips);
        posture.forwardPosition = Marker("PostureForward", hips + new Vector3(0f, -0.05f, 0.12f), new Vector3(15f, 0f, 0f));
        posture.backwardPosition = Marker("PostureBackward", hips + new Vector3(0f, 0.05f, -0.14f), new Vector3(-20f, 0f, 0f));
        posture.pelvisTargetBaseRotation = posture.normalPosition;
        posture.collisionForward = Marker("PostureJolt", Vector3.Zero);
        posture.backwardPelvisDegree = -20f;
        posture.dollPelvis = doll?.Transform;

        driver.targetAnimator = animator;
        driver.targetIkControl = ik;
        driver.stuntManControl = posture;
        driver.targetRigidbody = root.GetComponent<Rigidbody>();
        driver.motorRoot = root.Transform;
        driver.skillIkconfigureList =
        [
            Trick(NoHands, [Release(LeftHand, 0.1f, 0.85f), Release(RightHand, 0.1f, 0.85f)], Marker("NoHandsBody", hips + new Vector3(0f, 0.08f, -0.06f)), 0.1f, 0.85f),
            Trick(NacNac, [Release(RightFoot, 0.1f, 0.95f)], Marker("NacNacBody", hips + new Vector3(-0.06f, 0.05f, 0.06f)), 0.1f, 0.95f),
            Trick(Superman, [Release(LeftFoot, 0.1f, 1.05f), Release(RightFoot, 0.1f, 1.05f)], Marker("SupermanBody", hips + new Vector3(0f, 0.2f, -0.12f), new Vector3(65f, 0f, 0f)), 0.1f, 1.05f),
            Trick(HeelClicker, [Release(LeftFoot, 0.1f, 0.95f), Release(RightFoot, 0.1f, 0.95f)], Marker("HeelClickerBody", hips + new Vector3(0f, 0.03f, 0.18f)), 0.1f, 0.95f),
            Trick(CanCan, [Release(LeftFoot, 0.1f, 1.15f)], Marker("CanCanBody", hips + new Vector3(0.05f, 0.06f, 0.06f)), 0.1f, 1.15f),
        ];
        driver.rotationSkillConfigureList =
        [
            new SkillRotationConfigure { rotationName = "MotoUpRotation360", length = 1.2f, targetRotation = new Vector3(0f, 360f, 0f), easeTyp = Ease.OutBack },
            new SkillRotationConfigure { rotationName = "MotoForwardRotation360", length = 1.3f, targetRotation = new Vector3(360f, 0f, 0f), easeTyp = Ease.InOutQuad },
            new SkillRotationConfigure { rotationName = "MotoForwardRotation720", length = 1.8f, targetRotation = new Vector3(720f, 0f, 0f), easeTyp = Ease.InOutQuad },
        ];
    }

    private static SkillIkConfigure Trick(string state, List<SkillIkConfigureChild> releases, Transform bodyTarget, float from, float to) => new()
    {
        ikConfigureStateName = state,
        length = LengthOf(state),
        // Hands and feet let go and grip again within a fifth of a second.
        ikWeightMoveSpeed = 6f,
        targetPelvisTransform = bodyTarget,
        pelvisTransformTime = new Vector2(from, to),
        pelvisTransformMoveSpeed = 2.5f,
        pelvisTransformRotateSpeed = 300f,
        playInCrossFadeTime = 0.1f,
        playOutCrossFadeTime = 0.2f,
        ikConfigureList = releases,
    };

    // The goal lets go (weight 0, its target kept) during the window.
    private static SkillIkConfigureChild Release(int goal, float from, float to) => new()
    {
        configureIndex = goal,
        targetIkConfigure = new IKConfigure { weight = 0f },
        ikConfigureTime = [new Vector2(from, to)],
    };
}
