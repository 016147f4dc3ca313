using System.Numerics;

namespace Parkline.Engine.Tests.PhysicsTests;

/// <summary>
/// A body held upright by freezing its rotation about X and Z must still keep the yaw it was given:
/// sliding on the ground it may turn only as friction turns it, the same as an unlocked one.
/// </summary>
[Collection("Runtime")]
public sealed class TiltLockedYawTests : EngineTestBase
{
    [Theory(Skip = "engine fault: a body with FreezeRotationX|FreezeRotationZ sliding on the ground turns back towards yaw 0 (60 degrees and more in 3 s); the same body unlocked keeps its yaw")]
    [InlineData(60f)]
    [InlineData(-45f)]
    public void ASlidingBodyWithTiltLocked_KeepsItsYaw(float yaw)
    {
        PhysicsScene.Ground(400f);
        Rigidbody car = PhysicsScene.Crate("Car", new Vector3(0f, 0.65f, 0f), new Vector3(1.8f, 1.3f, 4.2f), mass: 1000f);
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        car.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        Vector3 heading = car.Transform.Forward;

        for (int i = 0; i < 150; i++)
        {
            // Driven the way a traffic car is: its velocity set along its own forward every step.
            car.Velocity = car.Transform.Forward * 10f;
            EngineRuntime.Frame(0.02);
        }

        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(heading, car.Transform.Forward), -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(turned, 0f, 3f);
    }
}
