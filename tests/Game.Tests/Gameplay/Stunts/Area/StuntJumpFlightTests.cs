using Car;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Gameplay.LevelPlay;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;
using Parkline.World;
using B = Parkline.Gameplay.VehicleBlackboard;

namespace Parkline.Game.Tests.Gameplay.Stunts.Area;

/// <summary>
/// The first motorbike driven by the autopilot over the big jump that opens Career level 1: the kicker
/// sends it up fast enough for a stunt to fit, the stunt area carries it over the gap in stunt gravity,
/// and it comes down on the landing ramp, upright. Tapped in time (or let time out) the rider lives and is
/// paid the nitro step once; tapped so late that the trick still plays when the bike lands, he dies.
/// </summary>
[Collection("Runtime")]
public sealed class StuntJumpFlightTests : GameTestBase
{
    private const string Bike = "car10";

    // The big jump's tile sits at z 220 of the level's road, unturned.
    private const float TileZ = 220f;

    // tapAfter: seconds of the button's own (real-time) countdown before the tap; negative = no tap.
    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(-1f, true)]
    [InlineData(1.05f, false)]
    public void ABikeOverTheBigJump_FliesAStuntThatFits_AndLandsUprightOnTheRamp(float tapAfter, bool lives)
    {
        bool taps = tapAfter >= 0f;
        LevelSession s = LevelSession.Load(ModeTypes.Career, 1, Bike);
        s.DismissTipIfAny();
        s.PastCountdown();
        StuntUIControl stunts = s.Rule.stuntUIControl!;
        Blackboard board = s.Car.GetComponent<FSMOwner>()!.Blackboard!;
        JumpShape jump = RoadMapTiles.BigJumpShape;
        s.Engage();

        float budget = 0f, landedAt = float.NaN, upAtLanding = float.NaN;
        bool ran = false, stuntGravity = false, tapped = false;
        for (int i = 0; i < 60 * 40 && float.IsNaN(landedAt); i++)
        {
            EngineRuntime.Step();
            if (stunts.triggerInStuntAreaCount > 0 && budget == 0f)
                budget = stunts.currentStuntAreaTime;
            ran |= stunts.IsRunLive;
            stuntGravity |= Physics.Gravity.Y == -18f;
            StuntButton first = stunts.stuntButtonList[0];
            if (taps && !tapped && stunts.IsRunLive && first.GameObject.ActiveInHierarchy && QTETimeList.QTEleftTime - first.stuntResponseTimeLeft > tapAfter)
            {
                first.OnClick();
                tapped = true;
            }

            if (ran && !stunts.currentStuntState && board.GetValue(B.MyCarState, CarState.InAir) != CarState.InAir && s.Body.Position.Z > TileZ + jump.Lip)
            {
                landedAt = s.Body.Position.Z - TileZ;
                upAtLanding = s.Car.Transform.Up.Y;
            }
        }

        // Two buttons fit the flight the kicker gives at the bike's speed off the speed road.
        StuntData two = GameDataExtensions.TryGetCustom<StuntData>("stunt2")!;
        Assert.True(budget >= stunts.stuntTimeScale * (two.totalResponseTime + two.buttonInterval) + stunts.startStuntButtonDelay, $"flight budget {budget:F2} s");
        Assert.True(ran && stuntGravity);
        Assert.True(landedAt >= jump.CrestFrom && landedAt <= jump.End, $"landed at {landedAt:F1} (crest {jump.CrestFrom:F1} to {jump.End:F1}); now at {s.Body.Position - new System.Numerics.Vector3(0f, 0f, TileZ)}, {s.Car.GetComponent<FSMOwner>()!.CurrentStateName}, stunt mode {stunts.currentStuntState}");
        Assert.True(upAtLanding > 0.9f, $"came down tipped: up.y {upAtLanding:F2}");
        if (taps)
            Assert.True(tapped && stunts.stuntTotalScore > 0);
        EngineRuntime.StepSeconds(1.0);
        if (!lives)
        {
            // The trick was still playing when the wheels met the ramp.
            Assert.Equal("Destroyed", s.Car.GetComponent<FSMOwner>()!.CurrentStateName);
            return;
        }

        // The rider lived through his trick and is paid once.
        Assert.NotEqual("Destroyed", s.Car.GetComponent<FSMOwner>()!.CurrentStateName);
        Assert.False(s.Rule.isFail);
        Assert.True(s.Car.Transform.Up.Y > 0.9f, $"tipped: up {s.Car.Transform.Up}");
        Assert.Equal(stunts.nosValueAdjustOffset, board.GetValue(B.NosValue, -1f), 3);
        Assert.Empty(Errors);
    }
}
