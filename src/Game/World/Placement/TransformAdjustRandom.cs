using System.Numerics;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>A <see cref="TransformAdjust"/> whose operand is drawn at random when it first runs (scattered scenery).</summary>
public class TransformAdjustRandom : TransformAdjust
{
    /// <summary>The low end of each component of the drawn operand.</summary>
    public Vector3 randomStartValue;

    /// <summary>The high end of each component of the drawn operand.</summary>
    public Vector3 randomEndValue;

    protected override void Start() => RandomValue();

    /// <summary>Draws each component of <see cref="TransformAdjust.adjustValue"/> (x, then y, then z) and applies it.</summary>
    [EditorCommand("RandomValue")]
    public void RandomValue()
    {
        float x = GameRandom.Range(randomStartValue.X, randomEndValue.X);
        float y = GameRandom.Range(randomStartValue.Y, randomEndValue.Y);
        float z = GameRandom.Range(randomStartValue.Z, randomEndValue.Z);
        adjustValue = new Vector3(x, y, z);
        Adjust();
    }
}
