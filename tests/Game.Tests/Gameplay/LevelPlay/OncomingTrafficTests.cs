using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.Gameplay.LevelPlay;

/// <summary>
/// The traffic levels: their cars come the other way in the left-hand lane, follow the road round its
/// bends, and pass the vehicle driving up the right-hand side without touching it.
/// </summary>
[Collection("Runtime")]
public sealed class OncomingTrafficTests : GameTestBase
{
    [Theory]
    [InlineData(8, 2)]
    [InlineData(38, 3)]
    public void TheTraffic_KeepsToItsLaneRoundTheBends_AndPassesTheVehicle(int level, int cars)
    {
        LevelSession s = LevelSession.Load(ModeTypes.Mission, level);
        s.DismissTipIfAny();
        s.PastCountdown();
        RoadMapPath path = s.Path;
        AICar[] traffic = EngineObject.FindObjectsOfType<AICar>().ToArray();
        Assert.Equal(cars, traffic.Length);
        s.Engage();

        var passed = new bool[traffic.Length];
        float closest = float.MaxValue, widest = 0f;
        for (double t = 0; t < s.Rule.levelData!.Time && !s.Rule.isWin && !s.Rule.isFail; t += 1.0 / 60.0)
        {
            EngineRuntime.Step();
            Vector3 me = s.Car.Transform.Position;
            float mine = path.Project(me);
            for (int i = 0; i < traffic.Length; i++)
            {
                Vector3 at = traffic[i].Transform.Position;
                float d = path.Project(at);
                // Still on its route along the road: beside the centre line in the left-hand lane.
                if (traffic[i].point is not null && d > 1f)
                {
                    Vector3 dir = path.DirectionAt(d);
                    float right = Vector3.Dot(at - path.PointAt(d), new Vector3(dir.Z, 0f, -dir.X));
                    widest = MathF.Max(widest, MathF.Abs(right + 3.5f));
                }

                closest = MathF.Min(closest, Vector3.Distance(at with { Y = 0f }, me with { Y = 0f }));
                passed[i] |= d < mine - 10f;
            }
        }

        Assert.True(s.Rule.isWin, "the level was not won: " + s.Autopilot!.Describe());
        Assert.All(passed, Assert.True);
        Assert.InRange(widest, 0f, 1.5f);
        // Side by side a lane apart, never closer.
        Assert.InRange(closest, 3f, float.MaxValue);
        Assert.Empty(Errors);
    }
}
