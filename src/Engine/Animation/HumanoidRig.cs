using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// Builds a simple human figure of boxes, about 1.8 m tall, standing on its object's origin and
/// facing +Z: a root object with an <see cref="Animator"/>, one object per bone named as
/// <see cref="HumanBodyBones"/> names them (so clip paths read <c>"Hips/LeftUpperLeg/LeftLowerLeg"</c>),
/// every bone mapped on the animator. Knees bend slightly forward and elbows slightly back at rest,
/// so IK knows which way each limb folds. Riders, passengers and test rigs start from it.
/// </summary>
public static class HumanoidRig
{
    /// <summary>The bone paths from the rig's root, for writing clips.</summary>
    public static string PathOf(HumanBodyBones bone) => bone switch
    {
        HumanBodyBones.Hips => "Hips",
        HumanBodyBones.Spine => "Hips/Spine",
        HumanBodyBones.Chest => "Hips/Spine/Chest",
        HumanBodyBones.Neck => "Hips/Spine/Chest/Neck",
        HumanBodyBones.Head => "Hips/Spine/Chest/Neck/Head",
        HumanBodyBones.LeftUpperLeg => "Hips/LeftUpperLeg",
        HumanBodyBones.LeftLowerLeg => "Hips/LeftUpperLeg/LeftLowerLeg",
        HumanBodyBones.LeftFoot => "Hips/LeftUpperLeg/LeftLowerLeg/LeftFoot",
        HumanBodyBones.RightUpperLeg => "Hips/RightUpperLeg",
        HumanBodyBones.RightLowerLeg => "Hips/RightUpperLeg/RightLowerLeg",
        HumanBodyBones.RightFoot => "Hips/RightUpperLeg/RightLowerLeg/RightFoot",
        HumanBodyBones.LeftUpperArm => "Hips/Spine/Chest/LeftUpperArm",
        HumanBodyBones.LeftLowerArm => "Hips/Spine/Chest/LeftUpperArm/LeftLowerArm",
        HumanBodyBones.LeftHand => "Hips/Spine/Chest/LeftUpperArm/LeftLowerArm/LeftHand",
        HumanBodyBones.RightUpperArm => "Hips/Spine/Chest/RightUpperArm",
        HumanBodyBones.RightLowerArm => "Hips/Spine/Chest/RightUpperArm/RightLowerArm",
        HumanBodyBones.RightHand => "Hips/Spine/Chest/RightUpperArm/RightLowerArm/RightHand",
        _ => string.Empty,
    };

    /// <summary>Makes the figure under <paramref name="parent"/> (or at the scene root) and returns its animator.</summary>
    public static Animator Create(string name = "Rig", Transform? parent = null, Material? body = null, Material? skin = null)
    {
        var root = new GameObject(name);
        if (parent is not null)
            root.Transform.SetParent(parent, false);
        body ??= new Material(new Color(0.2f, 0.45f, 0.85f), "RigBody");
        skin ??= new Material(new Color(0.95f, 0.78f, 0.62f), "RigSkin");

        Transform hips = Bone("Hips", root.Transform, new Vector3(0f, 1f, 0f));
        Transform spine = Bone("Spine", hips, new Vector3(0f, 0.12f, 0f));
        Transform chest = Bone("Chest", spine, new Vector3(0f, 0.22f, 0f));
        Transform neck = Bone("Neck", chest, new Vector3(0f, 0.22f, 0f));
        Transform head = Bone("Head", neck, new Vector3(0f, 0.08f, 0f));
        Shape(hips, new Vector3(0.32f, 0.16f, 0.18f), new Vector3(0f, 0.02f, 0f), body);
        Shape(spine, new Vector3(0.3f, 0.22f, 0.17f), new Vector3(0f, 0.11f, 0f), body);
        Shape(chest, new Vector3(0.38f, 0.24f, 0.2f), new Vector3(0f, 0.1f, 0f), body);
        Shape(head, new Vector3(0.2f, 0.24f, 0.22f), new Vector3(0f, 0.12f, 0f), skin);

        foreach (bool left in new[] { true, false })
        {
            float side = left ? -1f : 1f;
            string s = left ? "Left" : "Right";
            Transform upperLeg = Bone(s + "UpperLeg", hips, new Vector3(0.1f * side, -0.05f, 0f));
            Transform lowerLeg = Bone(s + "LowerLeg", upperLeg, new Vector3(0f, -0.44f, 0.03f));
            Transform foot = Bone(s + "Foot", lowerLeg, new Vector3(0f, -0.44f, -0.03f));
            Limb(upperLeg, lowerLeg.LocalPosition, 0.13f, body);
            Limb(lowerLeg, foot.LocalPosition, 0.11f, body);
            Shape(foot, new Vector3(0.1f, 0.07f, 0.24f), new Vector3(0f, -0.02f, 0.06f), skin);

            Transform upperArm = Bone(s + "UpperArm", chest, new Vector3(0.22f * side, 0.2f, 0f));
            Transform lowerArm = Bone(s + "LowerArm", upperArm, new Vector3(0.02f * side, -0.28f, -0.03f));
            Transform hand = Bone(s + "Hand", lowerArm, new Vector3(0f, -0.26f, 0.03f));
            Limb(upperArm, lowerArm.LocalPosition, 0.09f, body);
            Limb(lowerArm, hand.LocalPosition, 0.08f, skin);
            Shape(hand, new Vector3(0.07f, 0.1f, 0.04f), new Vector3(0f, -0.05f, 0f), skin);
        }

        Animator animator = root.AddComponent<Animator>();
        animator.MapHumanBonesByName();
        return animator;
    }

    private static Transform Bone(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }

    // A box from the bone's origin to its child's: long along the segment.
    private static void Limb(Transform bone, Vector3 toChild, float thickness, Material material)
    {
        float length = toChild.Length();
        var go = new GameObject(bone.GameObject.Name + "Shape");
        go.Transform.SetParent(bone, false);
        go.Transform.LocalPosition = toChild * 0.5f;
        go.Transform.LocalRotation = Transform.FromToRotation(Vector3.UnitY, toChild);
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Box(thickness, length, thickness);
        r.Material = material;
    }

    private static void Shape(Transform bone, Vector3 size, Vector3 offset, Material material)
    {
        var go = new GameObject(bone.GameObject.Name + "Shape");
        go.Transform.SetParent(bone, false);
        go.Transform.LocalPosition = offset;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Box(size);
        r.Material = material;
    }
}
