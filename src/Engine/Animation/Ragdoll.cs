using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// Turns an animated human rig into a limp body and back. It sits beside an <see cref="Animator"/>
/// whose human bones are mapped, and on first use makes, from the bone map, one
/// <see cref="Rigidbody"/> per part (pelvis, chest, head, thighs, shins, upper arms, forearms), a
/// collider along each part, and a <see cref="CharacterJoint"/> holding each part to its parent part.
/// <para>
/// Off (the start), every part's body, collider and joint is switched off, so the rig neither
/// collides nor pushes anything while the animator poses it. <see cref="SetRagdoll"/> with true
/// switches the animator off and the parts on, moving with a starting velocity (the vehicle's,
/// so the rider flies on); with false it puts the bones back in the pose they had when the parts
/// were made and hands the rig back to the animator. Put the rig on a layer that does not collide
/// with its own vehicle (<see cref="Physics.IgnoreLayerCollision"/>) if it starts inside it.
/// </para>
/// </summary>
public sealed class Ragdoll : Behaviour
{
    private static readonly (HumanBodyBones Bone, HumanBodyBones Parent, HumanBodyBones Tip, float Share, float Radius)[] Parts =
    [
        (HumanBodyBones.Hips, HumanBodyBones.LastBone, HumanBodyBones.Spine, 0.17f, 0.14f),
        (HumanBodyBones.Chest, HumanBodyBones.Hips, HumanBodyBones.Neck, 0.27f, 0.14f),
        (HumanBodyBones.Head, HumanBodyBones.Chest, HumanBodyBones.LastBone, 0.08f, 0.12f),
        (HumanBodyBones.LeftUpperLeg, HumanBodyBones.Hips, HumanBodyBones.LeftLowerLeg, 0.1f, 0.07f),
        (HumanBodyBones.LeftLowerLeg, HumanBodyBones.LeftUpperLeg, HumanBodyBones.LeftFoot, 0.07f, 0.06f),
        (HumanBodyBones.RightUpperLeg, HumanBodyBones.Hips, HumanBodyBones.RightLowerLeg, 0.1f, 0.07f),
        (HumanBodyBones.RightLowerLeg, HumanBodyBones.RightUpperLeg, HumanBodyBones.RightFoot, 0.07f, 0.06f),
        (HumanBodyBones.LeftUpperArm, HumanBodyBones.Chest, HumanBodyBones.LeftLowerArm, 0.035f, 0.05f),
        (HumanBodyBones.LeftLowerArm, HumanBodyBones.LeftUpperArm, HumanBodyBones.LeftHand, 0.03f, 0.045f),
        (HumanBodyBones.RightUpperArm, HumanBodyBones.Chest, HumanBodyBones.RightLowerArm, 0.035f, 0.05f),
        (HumanBodyBones.RightLowerArm, HumanBodyBones.RightUpperArm, HumanBodyBones.RightHand, 0.03f, 0.045f),
    ];

    private readonly Rigidbody?[] bodies = new Rigidbody?[(int)HumanBodyBones.LastBone];
    private readonly List<Behaviour> parts = new();
    private readonly List<(Transform Bone, Vector3 Position, Quaternion Rotation)> restPose = new();
    private bool built;
    private bool active;

    /// <summary>The whole body's mass in kilograms, shared among the parts when they are made.</summary>
    public float TotalMass { get; set; } = 70f;

    /// <summary>The parts' linear drag (air slows a tumbling body a little).</summary>
    public float Drag { get; set; } = 0.05f;

    /// <summary>True while the rig hangs limp.</summary>
    public bool IsRagdoll => active;

    /// <summary>The pelvis part's body (the one a crash camera follows), or null before the parts are made.</summary>
    public Rigidbody? Pelvis => bodies[(int)HumanBodyBones.Hips];

    /// <summary>The body of a part (null for bones without one: spine, neck, hands, feet belong to their parent part).</summary>
    public Rigidbody? GetBody(HumanBodyBones bone) => (uint)bone < (uint)HumanBodyBones.LastBone ? bodies[(int)bone] : null;

    /// <summary>Makes the parts now (otherwise the first <see cref="SetRagdoll"/> does); false, logged, when the bone map lacks the pelvis.</summary>
    public bool Build()
    {
        if (built)
            return true;
        Animator? animator = GetComponent<Animator>();
        if (animator?.GetBoneTransform(HumanBodyBones.Hips) is null)
        {
            Log.Error($"Ragdoll {Name}: no animator with a mapped pelvis on this object.", this);
            return false;
        }

        float shares = 0f;
        foreach (var p in Parts)
        {
            if (animator.GetBoneTransform(p.Bone) is not null)
                shares += p.Share;
        }

        foreach (var p in Parts)
        {
            Transform? bone = animator.GetBoneTransform(p.Bone);
            if (bone is null)
                continue;
            Rigidbody body = bone.GameObject.AddComponent<Rigidbody>();
            body.Mass = MathF.Max(0.1f, TotalMass * p.Share / shares);
            body.Drag = Drag;
            body.AngularDrag = 0.5f;
            body.Enabled = false;
            parts.Add(body);
            bodies[(int)p.Bone] = body;

            Collider collider = MakeCollider(bone, p.Tip == HumanBodyBones.LastBone ? null : animator.GetBoneTransform(p.Tip), p.Radius);
            collider.Enabled = false;
            parts.Add(collider);

            if (p.Parent != HumanBodyBones.LastBone && bodies[(int)p.Parent] is { } parentBody)
            {
                CharacterJoint joint = bone.GameObject.AddComponent<CharacterJoint>();
                joint.ConnectedBody = parentBody;
                joint.Axis = LocalAxisTowards(bone, p.Tip == HumanBodyBones.LastBone ? null : animator.GetBoneTransform(p.Tip));
                joint.SwingLimit = p.Bone is HumanBodyBones.LeftLowerLeg or HumanBodyBones.RightLowerLeg or HumanBodyBones.LeftLowerArm or HumanBodyBones.RightLowerArm ? 70f : 50f;
                joint.LowTwistLimit = -25f;
                joint.HighTwistLimit = 25f;
                joint.Enabled = false;
                parts.Add(joint);
            }
        }

        for (var b = HumanBodyBones.Hips; b < HumanBodyBones.LastBone; b++)
        {
            if (animator.GetBoneTransform(b) is { } t)
                restPose.Add((t, t.LocalPosition, t.LocalRotation));
        }

        built = true;
        return true;
    }

    /// <summary>
    /// True: the animator stops and the parts fall, each starting at <paramref name="velocity"/>.
    /// False: the bones go back to their rest pose and the animator takes over again.
    /// </summary>
    public void SetRagdoll(bool on, Vector3 velocity = default)
    {
        if (on == active || (on && !Build()))
            return;
        active = on;
        Animator? animator = GetComponent<Animator>();
        if (on)
        {
            if (animator is not null)
                animator.Enabled = false;
            foreach (Behaviour b in parts)
                b.Enabled = true;
            foreach (Rigidbody? body in bodies)
            {
                if (body is null)
                    continue;
                body.IsKinematic = false;
                body.Velocity = velocity;
                body.AngularVelocity = Vector3.Zero;
                body.WakeUp();
            }

            return;
        }

        foreach (Behaviour b in parts)
            b.Enabled = false;
        foreach (var (bone, position, rotation) in restPose)
        {
            if (bone.IsAlive)
                bone.SetLocalPositionAndRotation(position, rotation);
        }

        if (animator is not null)
            animator.Enabled = true;
    }

    /// <inheritdoc />
    protected internal override void OnDestroy() => parts.Clear();

    private static Collider MakeCollider(Transform bone, Transform? tip, float radius)
    {
        if (tip is null)
        {
            // A part with no bone beyond it (the head): a ball a radius above its joint.
            SphereCollider ball = bone.GameObject.AddComponent<SphereCollider>();
            ball.Radius = radius;
            ball.Center = new Vector3(0f, radius, 0f);
            return ball;
        }

        Vector3 toTip = tip.LocalPosition;
        if (tip.Parent != bone)
            toTip = bone.InverseTransformPoint(tip.Position);
        Vector3 abs = Vector3.Abs(toTip);
        int axis = abs.X >= abs.Y && abs.X >= abs.Z ? 0 : abs.Y >= abs.Z ? 1 : 2;
        CapsuleCollider capsule = bone.GameObject.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Direction = axis;
        capsule.Height = MathF.Max(toTip.Length() + radius, 2f * radius);
        capsule.Center = toTip * 0.5f;
        return capsule;
    }

    private static Vector3 LocalAxisTowards(Transform bone, Transform? tip)
    {
        if (tip is null)
            return Vector3.UnitY;
        Vector3 v = bone.InverseTransformPoint(tip.Position);
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitY;
    }
}
