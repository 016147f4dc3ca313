using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Stunts.Buttons.Layout;

/// <summary>On the stunt tutorial's level the first button goes where the tutorial points.</summary>
[Collection("Runtime")]
public sealed class TipSpotTests : GameTestBase
{
    // (level, tip present, where button 1 ends: on the tip's marker or on its spot)
    [Theory]
    [InlineData(2, true, true)]
    [InlineData(3, true, false)]
    [InlineData(2, false, false)]
    public void TheFirstButton_SitsOnTheTipsMarker_OnlyOnLevelTwoWithTheTip(int level, bool withTip, bool onMarker)
    {
        var board = new LayoutBoard(2, new Vector2(600f, 300f), new Vector2(400f, 0f), new Vector2(250f, -200f));
        var rule = new GameObject("Rule").AddComponent<CarParkGameRule>();
        rule.level = level;
        board.Control.gameRule = rule;
        if (withTip)
        {
            // The marker lives in the tip's own tree; what counts is where it is on the screen.
            var tipRoot = new GameObject("Tip", typeof(RectTransform));
            Tip tip = tipRoot.AddComponent<Tip>();
            var holder = new GameObject("Card holder", typeof(RectTransform));
            holder.Transform.SetParent(tipRoot.Transform, false);
            ((RectTransform)holder.Transform).AnchoredPosition = new Vector2(-20f, -100f);
            var marker = new GameObject("Marker", typeof(RectTransform));
            marker.Transform.SetParent(holder.Transform, false);
            ((RectTransform)marker.Transform).AnchoredPosition = new Vector2(-180f, 80f);
            tip.tipRoot = (RectTransform)marker.Transform;
            board.Control.stuntButtonTip = tip;
        }

        GameRandom.InitState(5);
        board.Control.CaculateButtonPosition();

        Vector3 first = board.At(0);
        if (onMarker)
            Assert.Equal(new Vector3(-200f, -20f, 0f), first);
        else
            Assert.Contains(new Vector2(first.X, first.Y), new[] { new Vector2(400f, 0f), new Vector2(250f, -200f) });
    }
}
