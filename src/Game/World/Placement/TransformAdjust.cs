using System.Numerics;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// Edits its own object's position, rotation or scale once on demand (add, multiply, divide or set,
/// in world or local space) and can undo the last edit. A designer's tool: it does nothing by itself.
/// </summary>
public class TransformAdjust : Behaviour
{
    /// <summary>The space of position and rotation.</summary>
    public TransformAdjustSpace targetSpace = TransformAdjustSpace.Self;

    /// <summary>Which value is edited.</summary>
    public TransformProperties targetProperties = TransformProperties.Position;

    /// <summary>How <see cref="adjustValue"/> is applied.</summary>
    public TransformAdjustCalculation targetCaculation = TransformAdjustCalculation.Addition;

    /// <summary>The operand.</summary>
    public Vector3 adjustValue;

    /// <summary>The value before the last edit.</summary>
    public Vector3 oldValue;

    /// <summary>The edited value in its space (rotations as Euler degrees, each 0 to 360).</summary>
    public Vector3 CurrentValue
    {
        get => targetProperties switch
        {
            TransformProperties.Position => targetSpace == TransformAdjustSpace.World ? Transform.Position : Transform.LocalPosition,
            TransformProperties.Rotaition => Positive(targetSpace == TransformAdjustSpace.World ? Transform.EulerAngles : Transform.LocalEulerAngles),
            _ => Transform.LocalScale,
        };
        set
        {
            switch (targetProperties)
            {
                case TransformProperties.Position when targetSpace == TransformAdjustSpace.World:
                    Transform.Position = value;
                    break;
                case TransformProperties.Position:
                    Transform.LocalPosition = value;
                    break;
                case TransformProperties.Rotaition when targetSpace == TransformAdjustSpace.World:
                    Transform.EulerAngles = value;
                    break;
                case TransformProperties.Rotaition:
                    Transform.LocalEulerAngles = value;
                    break;
                default:
                    Transform.LocalScale = value;
                    break;
            }
        }
    }

    /// <summary>Applies <see cref="adjustValue"/> once, keeping the value before in <see cref="oldValue"/>.</summary>
    [EditorCommand("Adjust")]
    public void Adjust()
    {
        Vector3 v = CurrentValue;
        oldValue = v;
        switch (targetCaculation)
        {
            case TransformAdjustCalculation.Addition:
                CurrentValue = v + adjustValue;
                break;
            case TransformAdjustCalculation.multiply:
                CurrentValue = v * adjustValue;
                break;
            case TransformAdjustCalculation.Divide:
                CurrentValue = new Vector3(SafeDivide(v.X, adjustValue.X), SafeDivide(v.Y, adjustValue.Y), SafeDivide(v.Z, adjustValue.Z));
                break;
            case TransformAdjustCalculation.SetValue:
                CurrentValue = adjustValue;
                break;
            default:
                Log.Error("TransformAdjust " + GameObject.Name + ": unknown calculation " + (int)targetCaculation + "; nothing was changed.", this);
                break;
        }
    }

    /// <summary>Swaps the current value and <see cref="oldValue"/>: undoes the last edit, and a second call redoes it.</summary>
    [EditorCommand("UndoLastAdjust")]
    public void UndoLastAdjust()
    {
        Vector3 now = CurrentValue;
        CurrentValue = oldValue;
        oldValue = now;
    }

    // A zero divisor would make the object vanish to infinity: that component is left as it was.
    private static float SafeDivide(float value, float divisor) => MathF.Abs(divisor) <= float.Epsilon ? value : value / divisor;

    private static Vector3 Positive(Vector3 degrees) => new(Positive(degrees.X), Positive(degrees.Y), Positive(degrees.Z));

    private static float Positive(float degrees)
    {
        float w = degrees % 360f;
        return w < 0f ? w + 360f : w;
    }
}
