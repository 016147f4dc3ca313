/*
 * Warms a settled, driven vehicle up, then runs its step and frame methods by hand and requires
 * that the thread's allocation count does not move by a single byte.
 */
namespace Parkline.Engine.Tests.Vehicles;

[Collection("Runtime")]
public class AllocationTests : EngineTestBase
{
    [Theory]
    [InlineData(VehicleKind.Car)]
    [InlineData(VehicleKind.Motorbike)]
    public void DrivingSteps_AllocateNothingOnceWarm(VehicleKind kind)
    {
        VehicleRig rig = VehicleWorld.SettledVehicle(kind);
        WheelVehicleController c = rig.Controller;
        c.WheelsAligned.Add(() => { });
        c.ThrottleInput = 1f;
        c.SteerInput = 0.4f;
        c.HandBrakeInput = 0.5f;
        VehicleWorld.Run(1.0);

        // The vehicle's own work of a step and a frame, called directly so that nothing else is counted.
        void Work(int times)
        {
            for (int i = 0; i < times; i++)
            {
                c.FixedUpdate();
                for (int w = 0; w < rig.Wheels.Count; w++)
                    rig.Wheels[w].FixedUpdate();
                c.Update();
                c.LateUpdate();
            }
        }

        // The first rounds absorb one-time allocations before the counter is read. The counter is
        // cumulative, so a collection during the next 200 rounds cannot hide anything.
        Work(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Work(200);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
