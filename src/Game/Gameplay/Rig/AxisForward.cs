using System.Numerics;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// Turns a bike part (a fork leg, a swing arm) to look at a target point, with options to copy or
/// mirror the look onto the target. The target is found by name: the part's name + "Target", among
/// the part's children first and then its siblings. It updates every frame and whenever the vehicle
/// has just placed its wheels (<see cref="LookForwardWithAxis"/>).
/// </summary>
public class AxisForward : Behaviour
{
    /// <summary>Name suffix of the target object.</summary>
    public const string TargetSuffix = "Target";

    /// <summary>What becomes of a rotation after looking.</summary>
    public enum TargetRotaitonOption
    {
        /// <summary>The look-at rotation turned half round about its own up axis.</summary>
        InverseRotation = -1,

        /// <summary>Left as it was.</summary>
        None = 0,

        /// <summary>The look-at rotation.</summary>
        SameRotation = 1,
    }

    /// <summary>The point to look at.</summary>
    public Transform? targetTransform;

    /// <summary>What happens to the part's own rotation afterwards.</summary>
    public TargetRotaitonOption itemRotaitonOption = TargetRotaitonOption.SameRotation;

    /// <summary>What the target's rotation becomes.</summary>
    public TargetRotaitonOption targetRotaitonOption = TargetRotaitonOption.None;

    /// <summary>Whose up axis is the look-at up; the part's own when not set.</summary>
    public Transform? upTransform;

    /// <summary>Extra euler angles applied about the part's local axes after looking.</summary>
    public Vector3 rotationAdjust;

    /// <summary>The part's world rotation saved before looking (option <see cref="TargetRotaitonOption.None"/>).</summary>
    public Quaternion oldItemRotation = Quaternion.Identity;

    /// <summary>The part's own transform (cached).</summary>
    public Transform? _myTransform;

    /// <summary>The part's own transform.</summary>
    public Transform myTransform => _myTransform ??= Transform;

    /// <summary>The look-at up: <see cref="upTransform"/>'s up axis, or the part's own.</summary>
    public Vector3 targetUpDirection => EngineObject.Alive(upTransform) ? upTransform!.Up : myTransform.Up;

    /// <summary>One update: look at the target and apply the two rotation options. Nothing without a target.</summary>
    public void LookForwardWithAxis()
    {
        if (!EngineObject.Alive(targetTransform))
            return;
        Transform part = myTransform;
        Transform target = targetTransform!;
        if (itemRotaitonOption == TargetRotaitonOption.None)
            oldItemRotation = part.Rotation;
        part.LookAt(target.Position, targetUpDirection);
        if (rotationAdjust.LengthSquared() > 1e-10f)
            part.Rotate(rotationAdjust, Space.Self);
        if (targetRotaitonOption != TargetRotaitonOption.None)
        {
            target.Rotation = part.Rotation;
            if (targetRotaitonOption == TargetRotaitonOption.InverseRotation)
                target.Rotate(Vector3.UnitY, 180f, Space.Self);
        }

        switch (itemRotaitonOption)
        {
            case TargetRotaitonOption.InverseRotation:
                part.Rotate(Vector3.UnitY, 180f, Space.Self);
                break;
            case TargetRotaitonOption.None:
                part.Rotation = oldItemRotation;
                break;
        }
    }

    /// <summary>Target = the part's child named part name + "Target", else its parent's child of that name.</summary>
    [EditorReset]
    public void AutoFindTarget() => targetTransform = FindTarget(myTransform, myTransform.GameObject.Name + TargetSuffix) ?? targetTransform;

    /// <summary>Renames the target object to part name + "Target".</summary>
    [EditorCommand("RenameTarget")]
    public void RenameTarget()
    {
        if (EngineObject.Alive(targetTransform))
            targetTransform!.GameObject.Name = myTransform.GameObject.Name + TargetSuffix;
    }

    /// <summary>The direct child of <paramref name="item"/> named <paramref name="name"/>, else the direct child of its parent of that name.</summary>
    internal static Transform? FindTarget(Transform item, string name)
    {
        if (Child(item, name) is { } child)
            return child;
        return item.Parent is { } parent ? Child(parent, name) : null;
    }

    protected override void Awake()
    {
        if (!EngineObject.Alive(targetTransform))
            AutoFindTarget();
    }

    protected override void Update() => LookForwardWithAxis();

    private static Transform? Child(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform child = parent.GetChild(i);
            if (child.GameObject.IsAlive && child.GameObject.Name == name)
                return child;
        }

        return null;
    }
}
