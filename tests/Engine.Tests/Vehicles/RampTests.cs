/*
 * Sends each kind of vehicle over a ramp and checks the whole jump: climbing, leaving the ground,
 * landing and driving on upright. The ramp is a mesh built by hand and put on flat ground ahead of
 * the vehicle. A callback during the run gathers what happened on the way, and the checks
 * afterwards read those flags and extremes together with the final pose.
 */
using System.Numerics;

namespace Parkline.Engine.Tests.Vehicles;

[Collection("Runtime")]
public class RampTests : EngineTestBase
{
    private const float RampStart = 20f, RampEnd = 32f, RampHeight = 2.5f;

    // A wedge 8 m wide rising along +Z from the ground to a 2.5 m drop: a jump.
    private static MeshCollider Ramp()
    {
        Vector3[] p =
        [
            new(-4f, 0f, RampStart), new(4f, 0f, RampStart), new(-4f, 0f, RampEnd), new(4f, 0f, RampEnd),
            new(-4f, RampHeight, RampEnd), new(4f, RampHeight, RampEnd),
        ];
        // Corners are ordered so that the cross product of a triangle's edges points out of the
        // wedge. For 0, 4, 5 it is (0, 96, -20): up and back towards the approaching vehicle.
        int[] tris =
        [
            0, 4, 5, 0, 5, 1, // the slope, facing up
            2, 5, 4, 2, 3, 5, // the drop at its end
            0, 2, 4, 1, 5, 3, // the sides
        ];
        var go = new GameObject("Ramp");
        var mc = go.AddComponent<MeshCollider>();
        mc.SharedMesh = Primitives.FromTriangles(p, tris);
        return mc;
    }

    [Theory]
    [InlineData(VehicleKind.Car)]
    [InlineData(VehicleKind.Bus)]
    [InlineData(VehicleKind.QuadBike)]
    [InlineData(VehicleKind.Motorbike)]
    public void Jump_ClimbsTheRampFliesOffAndLandsOnItsWheels(VehicleKind kind)
    {
        VehicleWorld.FlatGround();
        MeshCollider ramp = Ramp();
        // Starting at z = -60 gives a run-up of 80 m before the ramp begins at 20.
        VehicleRig rig = VehicleBuilder.Build(kind, new Vector3(0f, 0f, -60f));
        rig.Controller.AIDriven = true;
        EngineRuntime.StepSeconds(1.0);
        rig.Controller.ThrottleInput = 1f;

        bool onRamp = false, airborne = false;
        float highest = 0f, lowestUp = 1f;
        VehicleWorld.Run(14.0, () =>
        {
            foreach (WheelCollider w in rig.Wheels)
            {
                if (w.GetGroundHit(out WheelHit hit) && hit.Collider == ramp)
                    onRamp = true;
            }

            // Counts only after a wheel has touched the ramp, so a hop during the run-up is not
            // taken for the jump.
            if (onRamp && !rig.Controller.IsGrounded)
                airborne = true;
            highest = MathF.Max(highest, rig.Root.Transform.Position.Y);
            lowestUp = MathF.Min(lowestUp, VehicleWorld.Uprightness(rig));
        });

        Vector3 at = rig.Root.Transform.Position;
        Assert.True(onRamp, "never drove onto the ramp");
        Assert.True(airborne, "never left the ground");
        Assert.True(highest > RampHeight, $"rose only to {highest} m");
        // The landing must be followed by driving on: 20 m past the drop means beyond z = 52.
        Assert.True(at.Z > RampEnd + 20f, $"stopped at z = {at.Z}");
        Assert.True(lowestUp > 0.5f, $"tumbled: uprightness fell to {lowestUp}");
        Assert.True(VehicleWorld.Uprightness(rig) > 0.95f && rig.Controller.IsGrounded, "not back on its wheels");
        Assert.True(MathF.Abs(at.X) < 3f, $"veered off to x = {at.X}");
    }
}
