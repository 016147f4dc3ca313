using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>One IK goal of the rider: which limb end, pinned to which target, how strongly.</summary>
[Serializable]
public class IKConfigure
{
    /// <summary>The goal is applied in the IK pass.</summary>
    public bool ikActive = true;

    /// <summary>The limb end (foot or hand).</summary>
    public AvatarIKGoal targetIk;

    /// <summary>Where the limb end goes (position and rotation).</summary>
    public Transform? targetTransform;

    /// <summary>0 leaves the animated pose, 1 pins the limb end to the target.</summary>
    public float weight = 1f;
}
