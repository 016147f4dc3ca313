/*
 * Drops a ball on a floor and watches its height frame by frame until it jumps back up, which is
 * how a respawn shows from outside. The seed fixes the random drop point, so a run can be
 * repeated.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.World.Decor;

/// <summary>The falling test body drops from a random point in the sky and is put back up whenever it hits the ground it watches.</summary>
[Collection("Runtime")]
public sealed class RespawnControllerTests : GameTestBase
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void ABodyThatHitsTheGround_IsPutBackBetween20And40UpWithinTheArea(int seed)
    {
        GameRandom.InitState(seed);
        var ground = new GameObject("Ground");
        BoxCollider floor = ground.AddComponent<BoxCollider>();
        floor.Size = new Vector3(100f, 1f, 100f);
        // The box is 1 thick, so a centre at -0.5 puts its top at y = 0.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);

        var ball = new GameObject("Ball");
        // The ball stays inactive until the collider to watch is set, so the controller has it
        // when it wakes.
        ball.SetActive(false);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<RespawnController>().RespawnCollider = floor;
        ball.SetActive(true);

        EngineRuntime.Step(1);
        Vector3 first = ball.Transform.Position;
        Assert.InRange(first.Y, 20f, 40f);

        float lowest = first.Y;
        bool putBack = false;
        // A fall from 40 takes just under 3 s at 9.81 m/s², so 5 s leaves a margin.
        for (int i = 0; i < 60 * 5 && !putBack; i++)
        {
            float before = ball.Transform.Position.Y;
            EngineRuntime.Step(1);
            Vector3 now = ball.Transform.Position;
            lowest = MathF.Min(lowest, now.Y);
            // A falling body only loses height, so a rise of more than 5 within one frame is the
            // respawn and not a bounce.
            if (now.Y > before + 5f)
            {
                putBack = true;
                Assert.InRange(now.Y, 20f, 40f);
                Assert.InRange(now.X, -5f, 5f);
                Assert.InRange(now.Z, -5f, 5f);
            }
        }

        Assert.True(putBack);
        // The centre rests at 0.5 on the floor, so a low point under 2 shows that the ball came
        // down to the ground before it was lifted.
        Assert.True(lowest < 2f);
    }
}
