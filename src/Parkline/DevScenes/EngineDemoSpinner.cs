using System.Numerics;
using Parkline.Engine;

namespace Parkline.App;

/// <summary>Turns its object about the world's up axis at a steady rate: the engine demo's moving part.</summary>
public sealed class EngineDemoSpinner : Behaviour
{
    /// <summary>Degrees per second of game time.</summary>
    public float DegreesPerSecond { get; set; } = 30f;

    /// <inheritdoc />
    protected override void Update() => Transform.Rotate(Vector3.UnitY, DegreesPerSecond * Time.DeltaTime, Space.World);
}
