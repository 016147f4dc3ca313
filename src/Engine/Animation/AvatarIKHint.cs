namespace Parkline.Engine;

/// <summary>The middle joints the IK pass can bend towards a point.</summary>
public enum AvatarIKHint
{
    /// <summary>The left knee.</summary>
    LeftKnee,

    /// <summary>The right knee.</summary>
    RightKnee,

    /// <summary>The left elbow.</summary>
    LeftElbow,

    /// <summary>The right elbow.</summary>
    RightElbow,
}
