/*
 * Drives real vehicles by autopilot over one hazard tile set between two straights and checks how
 * they come out. A run steps the engine until the vehicle is 30 m into the tile after the hazard
 * or the time limit passes, recording the speed on the way. That speed is checked first, then
 * progress, state, health, tilt and height.
 */
using Parkline.Devtools;
using Parkline.Engine;
using Parkline.Game.Tests.Devtools;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;
using Parkline.World;

namespace Parkline.Game.Tests.World.Tiles;

/// <summary>Real vehicles over the tiles' solid pieces at the speeds a player takes them: they come out whole, upright and still rolling.</summary>
[Collection("Runtime")]
public sealed class TileDrivingTests : GameTestBase
{
    /// <summary>
    /// Seconds added to the test's own clock for each engine step.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    // set, vehicle, tile, speed held up to the hazard (m/s; 0 = flat out, the vehicle's own top speed)
    public static TheoryData<string, string, string, float> Runs => new()
    {
        { RoadMapTiles.StuntTiles, "car10", "StuntJump", 0f },
        { RoadMapTiles.StuntTiles, "car10", "StuntJump", 10f },
        { RoadMapTiles.StuntTiles, "car10", "StuntJump", 7f },
        { RoadMapTiles.StuntTiles, "car13", "StuntJump", 0f },
        { RoadMapTiles.StuntTiles, "car13", "StuntJump", 10f },
        { RoadMapTiles.StuntTiles, "car10", "StuntBigJump", 0f },
        { RoadMapTiles.StuntTiles, "car10", "StuntBigJump", 10f },
        { RoadMapTiles.StuntTiles, "car10", "StuntBigJump", 7f },
        { RoadMapTiles.StuntTiles, "car13", "StuntBigJump", 0f },
        { RoadMapTiles.StuntTiles, "car13", "StuntBigJump", 10f },
        { RoadMapTiles.StuntTiles, "car1", "StuntJump", 0f },
        { RoadMapTiles.StuntTiles, "car16", "StuntJump", 0f },
        { RoadMapTiles.StuntTiles, "car16", "StuntBigJump", 0f },
        { RoadMapTiles.MissionTiles, "car1", "Humps", 12f },
        { RoadMapTiles.MissionTiles, "car4", "Humps", 0f },
        { RoadMapTiles.MissionTiles, "car5", "Humps", 0f },
        { RoadMapTiles.MissionTiles, "car1", "Bridge", 10.5f },
        { RoadMapTiles.MissionTiles, "car5", "Bridge", 0f },
        { RoadMapTiles.MissionTiles, "car9", "Bridge", 0f },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void AVehicleTakingATilesHazardAtAPlausibleSpeed_ComesOutWholeUprightAndRolling(string set, string car, string tile, float speed)
    {
        // The straights must come from the same tile set as the hazard, and each set has its own
        // name for them.
        string straight = set == RoadMapTiles.StuntTiles ? "StuntStraight" : "Straight";
        AutopilotWorld w = AutopilotWorld.Build(set, car, (straight, 0f), (tile, 0f), (straight, 0f));
        RoadMapAutopilot pilot = w.Engage();
        if (speed > 0f)
        {
            // All four limits get the same value, so the pilot holds it whichever one applies on
            // the current tile.
            pilot.jumpSpeed = speed;
            pilot.humpSpeed = speed;
            pilot.bridgeSpeed = speed;
            pilot.cruiseSpeed = speed;
        }
        else
        {
            // A limit of 100 m/s is meant to be out of reach, leaving the vehicle's own top speed
            // to decide; jumpSpeed keeps the value it had after Engage.
            pilot.humpSpeed = pilot.bridgeSpeed = pilot.cruiseSpeed = 100f;
        }

        // One step runs before health is read, so the later comparison starts from a vehicle that
        // is already running.
        EngineRuntime.Step();
        Blackboard board = w.Vehicle.GetComponent<FSMOwner>()!.Blackboard!;
        float hp = board.GetValue<float>(VehicleBlackboard.Hp);
        // Index 3 is the straight after the hazard. Getting 30 m into it is also the proof that
        // the vehicle still rolls.
        float past = w.Path.TileStartDistance(3) + 30f;

        float before = w.Path.TileStartDistance(2) + 20f;
        // NaN means the measuring point, 20 m into tile 2, has not been reached; the loop then
        // stores the speed only once, at the first frame there.
        float reached = float.NaN;
        double t = 0;
        // The limit of 200 simulated seconds, about 12,000 steps, ends the run of a vehicle that
        // is stuck.
        while (pilot.Distance < past && t < 200)
        {
            EngineRuntime.Step();
            t += Frame;
            if (float.IsNaN(reached) && pilot.Distance >= before)
                reached = w.Controller.ForwardSpeed;
        }

        // The run means something only at the speed it claims.
        if (speed > 0f)
            Assert.InRange(reached, speed - 1.5f, speed + 1.5f);

        // From here on the messages report the measured speed, which matters for flat-out rows,
        // where the given value is just 0.
        speed = reached;
        Assert.True(pilot.Distance >= past, $"{car} at {speed} m/s never got past {tile}: " + pilot.Describe());
        Assert.NotEqual("Destroyed", w.Vehicle.GetComponent<FSMOwner>()!.CurrentStateName);
        Assert.True(board.GetValue<float>(VehicleBlackboard.Hp) > hp / 2f, $"{car} at {speed} m/s hurt on {tile}: {board.GetValue<float>(VehicleBlackboard.Hp)} of {hp}");
        // An up component of 0.9 allows a lean of about 26 degrees from vertical.
        Assert.True(w.Vehicle.Transform.Up.Y > 0.9f, $"{car} at {speed} m/s on {tile} ended up tipped: up {w.Vehicle.Transform.Up}");
        Assert.True(w.Vehicle.Transform.Position.Y > -0.5f, $"{car} fell: " + pilot.Describe());
    }
}
