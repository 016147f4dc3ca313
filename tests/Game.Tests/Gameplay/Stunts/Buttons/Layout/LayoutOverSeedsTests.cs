using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;

namespace Parkline.Game.Tests.Gameplay.Stunts.Buttons.Layout;

/// <summary>Every layout of a run keeps its buttons apart and on the board, whatever the draw.</summary>
[Collection("Runtime")]
public sealed class LayoutOverSeedsTests : GameTestBase
{
    // A board like the level's: the middle of a 1280 x 720 screen, clear of the display's top row and the pedals.
    private static readonly Vector2 Board = new(440f, 170f);

    // Spots in rings about the centre, some closer together than two buttons, some off the board.
    private static readonly Vector2[] Spots =
    [
        new(0f, 0f), new(150f, 40f), new(-150f, -40f), new(60f, -150f), new(-60f, 150f),
        new(260f, 120f), new(-260f, -120f), new(300f, -100f), new(-300f, 100f),
        new(420f, 0f), new(-420f, 0f), new(500f, 200f),
    ];

    // (buttons, largest random shift, centre distance of the extra spots): the stunts of the table, hardest last.
    [Theory]
    [InlineData(1, 30f, 200f)]
    [InlineData(2, 35f, 220f)]
    [InlineData(2, 40f, 250f)]
    [InlineData(3, 45f, 280f)]
    [InlineData(3, 50f, 320f)]
    [InlineData(4, 55f, 360f)]
    [InlineData(4, 60f, 400f)]
    [InlineData(5, 60f, 420f)]
    [InlineData(5, 60f, 0f)]
    public void EveryLayout_KeepsTheButtonsTheWantedDistanceApart_AndTheirCentresOnTheBoard(int buttons, float randomDistance, float centerMaxDistance)
    {
        const float Wanted = 2f * 80f + 20f;
        for (int seed = 0; seed < 300; seed++)
        {
            var board = new LayoutBoard(buttons, Board, Spots);
            board.Row.randomDistance = randomDistance;
            board.Row.centerMaxDistance = centerMaxDistance;
            GameRandom.InitState(seed);

            board.Control.CaculateButtonPosition();

            Assert.True(board.SmallestGap(buttons) >= Wanted - 0.01f, $"seed {seed}: two buttons {board.SmallestGap(buttons)} apart");
            for (int i = 0; i < buttons; i++)
            {
                Vector3 at = board.At(i);
                Assert.True(MathF.Abs(at.X) <= Board.X + 0.01f && MathF.Abs(at.Y) <= Board.Y + 0.01f, $"seed {seed}: button {i + 1} at {at} is off the board");
            }

            EngineRuntime.Reset();
        }
    }

    [Fact]
    public void TheSameSeed_GivesTheSameLayout()
    {
        Vector3[] Layout()
        {
            var board = new LayoutBoard(4, Board, Spots);
            board.Row.randomDistance = 55f;
            board.Row.centerMaxDistance = 360f;
            GameRandom.InitState(42);
            board.Control.CaculateButtonPosition();
            return [board.At(0), board.At(1), board.At(2), board.At(3)];
        }

        Assert.Equal(Layout(), Layout());
    }
}
