namespace Parkline.Engine;

/// <summary>The limb ends the animator's IK pass can pin: each the end of a two-bone chain.</summary>
public enum AvatarIKGoal
{
    /// <summary>The left foot (thigh, shin, foot).</summary>
    LeftFoot,

    /// <summary>The right foot.</summary>
    RightFoot,

    /// <summary>The left hand (upper arm, forearm, hand).</summary>
    LeftHand,

    /// <summary>The right hand.</summary>
    RightHand,
}
