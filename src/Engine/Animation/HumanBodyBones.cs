namespace Parkline.Engine;

/// <summary>The bones of a human rig that the animator knows by name (for IK, ragdolls and look-ups).</summary>
public enum HumanBodyBones
{
    /// <summary>The pelvis: the root of the body.</summary>
    Hips,

    /// <summary>The lower back.</summary>
    Spine,

    /// <summary>The upper back.</summary>
    Chest,

    /// <summary>The neck.</summary>
    Neck,

    /// <summary>The head.</summary>
    Head,

    /// <summary>The left thigh.</summary>
    LeftUpperLeg,

    /// <summary>The left shin.</summary>
    LeftLowerLeg,

    /// <summary>The left foot.</summary>
    LeftFoot,

    /// <summary>The right thigh.</summary>
    RightUpperLeg,

    /// <summary>The right shin.</summary>
    RightLowerLeg,

    /// <summary>The right foot.</summary>
    RightFoot,

    /// <summary>The left upper arm.</summary>
    LeftUpperArm,

    /// <summary>The left forearm.</summary>
    LeftLowerArm,

    /// <summary>The left hand.</summary>
    LeftHand,

    /// <summary>The right upper arm.</summary>
    RightUpperArm,

    /// <summary>The right forearm.</summary>
    RightLowerArm,

    /// <summary>The right hand.</summary>
    RightHand,

    /// <summary>The number of bones (not a bone).</summary>
    LastBone,
}
