/*
 * Sets up a self-running test scene: light, ground, an animated figure, two particle effects and a
 * camera. Build creates the figure first, gives it the controller from BuildController, then has
 * PinFeetAndHand read its bone positions and attach the IK targets. Nothing here runs per frame;
 * after Build the motion comes from the animators and particle systems alone.
 */
using System.Numerics;
using Parkline.Engine;

namespace Parkline.App;

/// <summary>
/// A developer scene for the animator and particles: a figure that cross-fades by itself between
/// standing, waving and squatting, with its feet pinned to the ground and its left hand following
/// a ball that circles in front of it (IK), beside a smoking chimney and a fountain of sparks.
/// </summary>
public static class AnimationLabScene
{
    /// <summary>The scene's name in the build list.</summary>
    public const string Name = "AnimationLab";

    /// <summary>Adds the scene to the build list.</summary>
    public static void Register() => SceneManager.Register(Name, _ => Build());

    private static void Build()
    {
        // These are static render settings, not tied to any object below. The ambient light is
        // kept at 0.55 so that the sun still shapes the faces.
        RenderSettings.AmbientMode = AmbientMode.Trilight;
        RenderSettings.AmbientSkyColor = new Color(0.62f, 0.7f, 0.85f);
        RenderSettings.AmbientEquatorColor = new Color(0.5f, 0.52f, 0.55f);
        RenderSettings.AmbientGroundColor = new Color(0.32f, 0.3f, 0.26f);
        RenderSettings.AmbientIntensity = 0.55f;
        var sky = new Material(SurfaceShader.SkyGradient, "Lab sky");
        sky.SetColor(MaterialProperty.TopColor, Color.FromHex("#2F6DC4"));
        sky.SetColor(MaterialProperty.HorizonColor, Color.FromHex("#D9E6F2"));
        RenderSettings.Skybox = sky;

        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().Intensity = 1f;
        sun.Transform.Rotation = Transform.LookRotation(new Vector3(-0.4f, -1f, 0.7f), Vector3.UnitY);

        var ground = new GameObject("Ground");
        MeshRenderer groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.Mesh = Primitives.Plane(60f, 60f);
        groundRenderer.Material = new Material("Ground") { Texture = Textures.Checker(64, 2, Color.FromHex("#9DB08A"), Color.FromHex("#879B74")), TextureScale = new Vector2(15f, 15f) };

        Animator figure = HumanoidRig.Create("Figure");
        figure.Controller = BuildController();
        // Needs the finished rig, standing where it is to stay: the foot pins are placed once, in
        // world space, and don't follow the figure if it is moved later.
        PinFeetAndHand(figure);

        Chimney(new Vector3(-2.6f, 0f, 1.5f));
        Sparks(new Vector3(2.4f, 0f, 1.2f));

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        cameraObject.Transform.Position = new Vector3(-1.4f, 1.8f, 5.4f);
        // Comes after the position is set, because the direction is worked out from where the
        // camera stands.
        cameraObject.Transform.LookAt(new Vector3(0f, 1.1f, 0.6f));
    }

    /// <summary>
    /// Makes three clips and chains them in a ring. Keys address bones by the paths HumanoidRig
    /// gives, and each clip ends on the pose it began with, so it can repeat without a jump.
    /// </summary>
    private static AnimatorController BuildController()
    {
        string chest = HumanoidRig.PathOf(HumanBodyBones.Chest), hips = HumanoidRig.PathOf(HumanBodyBones.Hips);
        string arm = HumanoidRig.PathOf(HumanBodyBones.RightUpperArm), forearm = HumanoidRig.PathOf(HumanBodyBones.RightLowerArm);

        var idle = new AnimationClip("Idle");
        idle.AddEulerKey(chest, 0f, Vector3.Zero);
        idle.AddEulerKey(chest, 1f, new Vector3(4f, 0f, 0f));
        idle.AddEulerKey(chest, 2f, Vector3.Zero);

        var wave = new AnimationClip("Wave");
        // Two equal arm keys, here and at 0.8, hold the upper arm raised while only the forearm
        // swings between 20 and -25 degrees.
        wave.AddEulerKey(arm, 0f, new Vector3(0f, 0f, 150f));
        wave.AddEulerKey(forearm, 0f, new Vector3(0f, 0f, 20f));
        wave.AddEulerKey(forearm, 0.4f, new Vector3(0f, 0f, -25f));
        wave.AddEulerKey(forearm, 0.8f, new Vector3(0f, 0f, 20f));
        wave.AddEulerKey(arm, 0.8f, new Vector3(0f, 0f, 150f));

        // The hips go down; the pinned feet make the knees bend.
        var squat = new AnimationClip("Squat");
        squat.AddPositionKey(hips, 0f, new Vector3(0f, 1f, 0f));
        // The hips drop by 0.28 and slide back a little as the chest leans 18 degrees forward.
        // Both reach their extreme at 0.8, so retime the two tracks together.
        squat.AddPositionKey(hips, 0.8f, new Vector3(0f, 0.72f, -0.08f));
        squat.AddPositionKey(hips, 1.6f, new Vector3(0f, 1f, 0f));
        squat.AddEulerKey(chest, 0f, Vector3.Zero);
        squat.AddEulerKey(chest, 0.8f, new Vector3(18f, 0f, 0f));
        squat.AddEulerKey(chest, 1.6f, Vector3.Zero);

        var controller = new AnimatorController("Lab figure");
        controller.AddState("Idle", idle);
        controller.AddState("Wave", wave);
        controller.AddState("Squat", squat);
        // No conditions are set, only exit times, so the ring Idle, Wave, Squat, Idle advances
        // without any input. The names must match the states added above; the ! checks nothing at
        // run time, so a null result would throw here.
        controller.AddTransition("Idle", "Wave", 0.4f)!.ExitTime = 1f;
        controller.AddTransition("Wave", "Squat", 0.4f)!.ExitTime = 3f;
        controller.AddTransition("Squat", "Idle", 0.5f)!.ExitTime = 2f;
        return controller;
    }

    /// <summary>
    /// Gives the figure IK targets: a fixed pin for each foot, with a hint for its knee, and a
    /// moving ball for the left hand.
    /// </summary>
    private static void PinFeetAndHand(Animator figure)
    {
        AnimatorIKTargets targets = figure.GameObject.AddComponent<AnimatorIKTargets>();
        // Position only: the pins are never rotated, so matching them would twist the feet to the
        // pins' default rotation.
        targets.MatchRotation = false;
        foreach (AvatarIKGoal goal in new[] { AvatarIKGoal.LeftFoot, AvatarIKGoal.RightFoot })
        {
            HumanBodyBones bone = goal == AvatarIKGoal.LeftFoot ? HumanBodyBones.LeftFoot : HumanBodyBones.RightFoot;
            var pin = new GameObject(goal + " pin");
            pin.Transform.Position = figure.GetBoneTransform(bone)!.Position;
            targets.SetGoal(goal, pin.Transform);
            var knee = new GameObject(goal + " knee hint");
            // The hint lies above the foot and 1.5 ahead on +Z, the side the ball and camera are
            // on, so the knees bend forwards.
            knee.Transform.Position = pin.Transform.Position + new Vector3(0f, 0.6f, 1.5f);
            targets.SetHint(goal == AvatarIKGoal.LeftFoot ? AvatarIKHint.LeftKnee : AvatarIKHint.RightKnee, knee.Transform);
        }

        // A ball circling in front of the figure, moved by an animator of its own; the left hand follows it.
        var orbit = new GameObject("Ball orbit");
        // The centre of the circle. The ball is its child and the keys are local, so moving this
        // object moves the whole path; x runs from -0.63 to -0.27.
        orbit.Transform.Position = new Vector3(-0.45f, 1.15f, 0.35f);
        var ball = new GameObject("Ball");
        ball.Transform.SetParent(orbit.Transform, false);
        MeshRenderer r = ball.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Icosphere(0.07f, 1);
        r.Material = new Material(Color.FromHex("#FDD835"), "Ball") { Emission = new Color(0.3f, 0.25f, 0f) };
        var circle = new AnimationClip("Circle") { Interpolation = ClipInterpolation.Linear };
        // Seventeen keys for sixteen steps: the last, at 3.2 seconds, repeats the first position
        // and closes the circle. Step 4 falls at 0.8 seconds, a quarter turn, at (0, 0.18). Equal
        // steps with linear interpolation keep the speed even.
        for (int i = 0; i <= 16; i++)
        {
            float a = i / 16f * MathF.Tau;
            // The path "Ball" is the child's object name, seen from the orbit object that holds
            // the animator; renaming the ball means changing it here too.
            circle.AddPositionKey("Ball", i * 0.2f, new Vector3(MathF.Cos(a) * 0.18f, MathF.Sin(a) * 0.18f, 0f));
        }

        var ballController = new AnimatorController("Ball");
        ballController.AddState("Circle", circle);
        orbit.AddComponent<Animator>().Controller = ballController;
        targets.SetGoal(AvatarIKGoal.LeftHand, ball.Transform);
    }

    private static void Chimney(Vector3 at)
    {
        var stack = new GameObject("Chimney");
        // The cylinder is centred on its origin, so half its height of 1.8 lifts it to stand on
        // the ground. The smoke starts at 1.85, just over the rim.
        stack.Transform.Position = at + new Vector3(0f, 0.9f, 0f);
        MeshRenderer r = stack.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Cylinder(0.25f, 1.8f, 10);
        r.Material = new Material(Color.FromHex("#8D4E3A"), "Brick");

        var smokeObject = new GameObject("Smoke");
        smokeObject.Transform.Position = at + new Vector3(0f, 1.85f, 0f);
        // Turns the emitter's forward axis straight up. The up hint is UnitZ because UnitY would
        // be parallel to that axis and leave the roll undefined.
        smokeObject.Transform.Rotation = Transform.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        ParticleSystem smoke = smokeObject.AddComponent<ParticleSystem>();
        smoke.Main.StartLifetime = new ParticleRange(2.5f, 3.5f);
        smoke.Main.StartSpeed = new ParticleRange(0.4f, 0.7f);
        smoke.Main.StartSize = new ParticleRange(0.35f, 0.55f);
        smoke.Main.StartColor = new Color(0.55f, 0.55f, 0.58f, 0.8f);
        smoke.Main.SimulationSpace = ParticleSimulationSpace.World;
        // At 14 a second and a mean life of 3 seconds, about 42 puffs are alive at once; raising
        // either value raises that count.
        smoke.Emission.RateOverTime = 14f;
        smoke.Shape.Angle = 12f;
        smoke.Shape.Radius = 0.12f;
        smoke.ForceOverLifetime.Enabled = true;
        // World space keeps the sideways drift along the scene's X, whichever way the upturned
        // emitter's own axes point.
        smoke.ForceOverLifetime.Space = ParticleSimulationSpace.World;
        smoke.ForceOverLifetime.X = 0.35f;
        smoke.ColorOverLifetime.Enabled = true;
        smoke.SizeOverLifetime.Enabled = true;
        // Scales the start size over a puff's life: one born at 0.5 grows from 0.3 to 1.1 as it
        // thins out.
        smoke.SizeOverLifetime.Curve = AnimationCurve.Linear(0f, 0.6f, 1f, 2.2f);
    }

    /// <summary>
    /// Uses the same upturned emitter as the smoke, but with short, fast, small particles that
    /// gravity bends back down.
    /// </summary>
    private static void Sparks(Vector3 at)
    {
        var fountainObject = new GameObject("Sparks");
        fountainObject.Transform.Position = at + new Vector3(0f, 0.05f, 0f);
        fountainObject.Transform.Rotation = Transform.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        ParticleSystem sparks = fountainObject.AddComponent<ParticleSystem>();
        sparks.Main.StartLifetime = new ParticleRange(0.8f, 1.3f);
        sparks.Main.StartSpeed = new ParticleRange(2.5f, 4f);
        sparks.Main.StartSize = new ParticleRange(0.05f, 0.1f);
        sparks.Main.StartColor = new Color(1f, 0.75f, 0.3f);
        sparks.Main.GravityModifier = 0.6f;
        sparks.Main.SimulationSpace = ParticleSimulationSpace.World;
        sparks.Emission.RateOverTime = 90f;
        sparks.Shape.Angle = 18f;
        sparks.Shape.Radius = 0.05f;
        // Additive blending makes overlapping sparks brighten each other, so the dense base of the
        // fountain glows most.
        sparks.BlendMode = ParticleBlendMode.Additive;
        sparks.ColorOverLifetime.Enabled = true;
        // The end colour has zero alpha, so sparks redden and fade out instead of vanishing at
        // full brightness.
        sparks.ColorOverLifetime.End = new Color(1f, 0.2f, 0f, 0f);
    }
}
