/*
 * Puts a box body on a spawned platform, runs whole frames of 0.02 s, and reads the platform's
 * move flag, target and position. PlatformWithCar builds the scene that the tests share, and each
 * test then counts time in steps from there, so 50 steps make up the one-second wait. What differs
 * is what happens to the car or the clock: an undisturbed ride, a pause, a car moved away after
 * the start, or one that leaves and returns before it.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.World.Props;

/// <summary>The moving platform: it starts a second after the player drives on, carries the vehicle, cycles for good, and survives a pause.</summary>
[Collection("Runtime")]
public sealed class PlatformTests : GameTestBase
{
    private static (MovePlane Plane, Rigidbody Car) PlatformWithCar()
    {
        PropWorld.Ground(Vector3.Zero);
        GameObject root = PropWorld.Spawn(WorldPropTemplates.Platform, Vector3.Zero);
        MovePlane plane = root.GetComponentInChildren<MovePlane>()!;
        Rigidbody car = PropWorld.Body(new Vector3(0f, 1f, 0f), size: new Vector3(1.8f, 1f, 4f));
        return (plane, car);
    }

    [Fact]
    public void ThePlatform_StartsASecondAfterThePlayerDrivesOn_AndCarriesTheVehicle()
    {
        (MovePlane plane, Rigidbody car) = PlatformWithCar();
        PropWorld.Steps(45);                 // 0.9 s: the player is on, the platform still waits
        Assert.Same(car.GameObject, plane.target);
        Assert.False(plane.move);
        float startZ = car.Transform.Position.Z;

        PropWorld.Steps(255);                // 5.1 s more: 5 s of moving at 3 m/s
        float deckZ = plane.Transform.Position.Z;
        Assert.True(plane.move);
        // 300 steps, or 6 s, have passed by now; less the 1 s wait that leaves 5 s at 3 m/s, about
        // 15 m.
        Assert.InRange(deckZ, 14f, 15.5f);
        // The platform was spawned at z 0, so deckZ is also the distance it has travelled and can
        // be held against the car's own travel.
        Assert.InRange(car.Transform.Position.Z - startZ, deckZ - 1f, deckZ + 1f);
        Assert.InRange(car.Transform.Position.Y, 0.7f, 1.2f);
        Assert.Empty(Errors);
    }

    [Fact]
    public void APause_LeavesNothingNaN_AndTheVehicleRidesOnWithTheDeck()
    {
        (MovePlane plane, Rigidbody car) = PlatformWithCar();
        // 3 s: the wait and then about 6 m of travel. The 2 s after the pause add 6 m more, so the
        // deck stays on its 30 m outward leg and its speed stays positive.
        PropWorld.Steps(150);
        Assert.True(plane.move);

        // Frames go on while scaled time stands still. A speed taken as distance over elapsed time
        // would be 0 / 0 here, which is NaN.
        Time.TimeScale = 0f;
        PropWorld.Steps(20);
        Assert.True(PropWorld.IsFinite(plane.moveVecSpeed));
        Assert.InRange(plane.moveVecSpeed.Z, 2.9f, 3.1f);
        Time.TimeScale = 1f;
        float offset = car.Transform.Position.Z - plane.Transform.Position.Z;
        PropWorld.Steps(100);

        Assert.True(PropWorld.IsFinite(car.Transform.Position));
        Assert.True(PropWorld.IsFinite(plane.Transform.Position));
        Assert.InRange(car.Transform.Position.Z - plane.Transform.Position.Z, offset - 0.5f, offset + 0.5f);
        Assert.InRange(car.Transform.Position.Y, 0.7f, 1.2f);
    }

    [Fact]
    public void ThePlatform_KeepsCyclingItsWaypoints_AfterThePlayerHasLeft()
    {
        (MovePlane plane, Rigidbody car) = PlatformWithCar();
        // 1.2 s, past the wait, so the car is taken off a platform that already moves.
        PropWorld.Steps(60);
        car.Position = new Vector3(30f, 1f, 0f);
        PropWorld.Steps(5);
        Assert.Null(plane.target);

        float farthest = 0f;
        bool backAtStart = false;
        for (int i = 0; i < 1200; i++)   // 24 s: out 30 m and back again at 3 m/s
        {
            PropWorld.Steps(1);
            float z = plane.Transform.Position.Z;
            farthest = MathF.Max(farthest, z);
            // A low z counts only once the far end has been reached. The round trip of 60 m takes
            // 20 s, which leaves 4 s to spare.
            backAtStart |= farthest > 29.8f && z < 0.2f;
        }

        Assert.True(farthest is > 29.8f and < 30.01f);
        Assert.True(backAtStart);
        Assert.True(plane.move);
    }

    [Fact]
    public void ARepeatedEntry_WithinTheSecond_ChangesNothing()
    {
        (MovePlane plane, Rigidbody car) = PlatformWithCar();
        PropWorld.Steps(20);
        car.Position = new Vector3(30f, 1f, 0f);
        PropWorld.Steps(5);
        car.Position = new Vector3(0f, 1f, 0f);
        PropWorld.Steps(10);
        Assert.False(plane.move);

        // 1.3 s after the first entry but only 0.8 s after the second. A wait restarted by the
        // second entry would still be running, so move being true shows that the first one counts.
        PropWorld.Steps(30);
        Assert.True(plane.move);
        Assert.Same(car.GameObject, plane.target);
    }
}
