using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>One IK hint of the rider: which knee or elbow bends towards which target, how strongly.</summary>
[Serializable]
public class IKHintConfigure
{
    /// <summary>The hint is applied in the IK pass (otherwise its weight is 0).</summary>
    public bool ikActive = true;

    /// <summary>The middle joint (knee or elbow).</summary>
    public AvatarIKHint targetIkHint;

    /// <summary>The point the joint bends towards.</summary>
    public Transform? targetTransform;

    /// <summary>How strongly the joint bends towards the target, 0 to 1.</summary>
    public float weight = 1f;
}
