using System.Numerics;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// A rod between two points (a shock absorber, a chain run): aims one of its local axes at a target
/// point and scales itself along that axis to reach it. The target is found by name like
/// <see cref="AxisForward"/>'s: the rod's name + "Target", under the rod and then under its parent.
/// </summary>
public class LineItemTrack : Behaviour
{
    /// <summary>A rod's local axis.</summary>
    public enum LineAxis
    {
        /// <summary>Right.</summary>
        X = 0,

        /// <summary>Up.</summary>
        Y = 1,

        /// <summary>Forward.</summary>
        Z = 2,
    }

    /// <summary>The rod's axis.</summary>
    public LineAxis axis = LineAxis.Z;

    /// <summary>The rod (its own transform when not set).</summary>
    public Transform? rootItem;

    /// <summary>The point the rod reaches.</summary>
    public Transform? targetDot;

    /// <summary>The rod's rest length: the distance to the target at scale 1.</summary>
    public float unitLength = 1f;

    /// <summary>Up reference for the Z axis (<see cref="rootItem"/> when not set).</summary>
    public Transform? UpDirection;

    /// <summary>Working value.</summary>
    public Vector3 targetScale = Vector3.One;

    private Transform Rod => EngineObject.Alive(rootItem) ? rootItem! : Transform;

    /// <summary>One update: aim, then stretch.</summary>
    public void FreshLine()
    {
        SetDirection();
        SetLengthScale();
    }

    /// <summary>Aims the rod's axis at the target (nothing without one).</summary>
    public void SetDirection()
    {
        if (!EngineObject.Alive(targetDot))
            return;
        Transform rod = Rod;
        Vector3 offset = targetDot!.Position - rod.Position;
        Vector3 direction = offset.LengthSquared() < 1e-10f ? Vector3.Zero : Vector3.Normalize(offset);
        switch (axis)
        {
            case LineAxis.X:
                rod.Right = direction;
                break;
            case LineAxis.Y:
                rod.Up = direction;
                break;
            default:
                Transform up = EngineObject.Alive(UpDirection) ? UpDirection! : rod;
                rod.LookAt(targetDot.Position, up.Up);
                break;
        }
    }

    /// <summary>Scales the rod along its axis so that it reaches the target: distance over <see cref="unitLength"/>.</summary>
    public void SetLengthScale()
    {
        if (!EngineObject.Alive(targetDot))
            return;
        if (unitLength == 0f)
            unitLength = 1f;
        Transform rod = Rod;
        targetScale = rod.LocalScale;
        SetValue(ref targetScale, axis, 1f);
        rod.LocalScale = targetScale;
        float d = rod.InverseTransformPoint(targetDot!.Position).Length();
        SetValue(ref targetScale, axis, d / unitLength);
        rod.LocalScale = targetScale;
    }

    /// <summary>Target = the rod's child named rod name + "Target", else its parent's child of that name.</summary>
    [EditorReset]
    public void AutoFindTarget()
    {
        Transform rod = Rod;
        targetDot = AxisForward.FindTarget(rod, rod.GameObject.Name + AxisForward.TargetSuffix) ?? targetDot;
    }

    /// <summary>Renames the target object to rod name + "Target".</summary>
    [EditorCommand("RenameTarget")]
    public void RenameTarget()
    {
        if (EngineObject.Alive(targetDot))
            targetDot!.GameObject.Name = Rod.GameObject.Name + AxisForward.TargetSuffix;
    }

    /// <summary>Editor command: the rest length = the distance to the target in the rod's local space.</summary>
    [EditorCommand("CaculateUnitLength")]
    public void CaculateUnitLength()
    {
        if (EngineObject.Alive(targetDot))
            unitLength = Rod.InverseTransformPoint(targetDot!.Position).Length();
    }

    /// <summary>Writes the component of <paramref name="vector"/> named by <paramref name="axis"/>; another value logs "Error Axis ".</summary>
    public static void SetValue(ref Vector3 vector, LineAxis axis, float value)
    {
        switch (axis)
        {
            case LineAxis.X:
                vector.X = value;
                break;
            case LineAxis.Y:
                vector.Y = value;
                break;
            case LineAxis.Z:
                vector.Z = value;
                break;
            default:
                Log.Error("Error Axis " + (int)axis);
                break;
        }
    }

    /// <summary>The component of <paramref name="vector"/> named by <paramref name="axis"/>; another value logs "Error Axis " and reads 0.</summary>
    public static float GetValue(Vector3 vector, LineAxis axis)
    {
        switch (axis)
        {
            case LineAxis.X:
                return vector.X;
            case LineAxis.Y:
                return vector.Y;
            case LineAxis.Z:
                return vector.Z;
            default:
                Log.Error("Error Axis " + (int)axis);
                return 0f;
        }
    }

    protected override void Awake()
    {
        if (!EngineObject.Alive(rootItem))
            rootItem = Transform;
        if (!EngineObject.Alive(targetDot))
            AutoFindTarget();
    }

    protected override void Update() => FreshLine();
}
