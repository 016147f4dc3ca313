/*
 * Loads a career level, moves three tween groups of the stunt panel to their end state, then
 * compares canvas rectangles. One list holds what the panel draws, the other the parts of the
 * level's display that are up, both taken from the same session. Drawn supplies the rectangles and
 * Overlap tests each pair, so a failure names the two items that collide.
 */
using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Gameplay.LevelPlay;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Stunts.Controller;

/// <summary>The stunt panel in the level's canvas: what it shows over the road keeps clear of the display that stays up in stunt mode.</summary>
[Collection("Runtime")]
public sealed class StuntPanelLayoutTests : GameTestBase
{
    [Fact]
    public void TheBadgeAndTheScore_AtTheirFullSize_CoverNoPartOfTheDisplay()
    {
        LevelSession s = LevelSession.Load(ModeTypes.Career, 1, "car10");
        EngineRuntime.Step(2);
        StuntUIControl stunts = s.Rule.stuntUIControl!;
        // Everything of the panel as it looks at the end of its show tweens.
        old_UITween.UITween.SetTweenTarget(StuntPanelBuilder.PanelGroup);
        old_UITween.UITween.SetTweenTarget(StuntPanelBuilder.ScoreGroup);
        old_UITween.UITween.SetTweenTarget(StuntPanelBuilder.EvaluateGroup);
        EngineRuntime.Step();
        CarParkUICtrl hud = s.Ui;
        var shown = new List<(string, Rect)>
        {
            ("badge", Drawn((RectTransform)stunts.evaluateImage!.Transform)),
            ("score", Drawn((RectTransform)stunts.currentStuntScoreText!.Transform)),
            ("coins", Drawn((RectTransform)stunts.currentStuntCoinText!.Transform)),
            ("name", Drawn((RectTransform)stunts.currentStuntNameText!.Transform)),
        };
        var display = new List<(string, Rect)>();
        foreach ((string name, Transform? t) in new (string, Transform?)[]
        {
            ("coin counter", hud.goodText?.Transform.Parent),
            ("fuel bar", hud.gasBar?.Transform),
            ("health bar", hud.hpBar?.Transform),
            ("nitro gauge", hud.nosImageSlot?.Transform),
            ("pause", hud.pause?.Transform),
        })
        {
            // A part that is null, inactive or not a RectTransform is left out. The NotEmpty check
            // below keeps the test from passing with nothing to compare.
            if (t is RectTransform rect && t.GameObject.ActiveInHierarchy)
                display.Add((name, Drawn(rect)));
        }

        Assert.NotEmpty(display);
        foreach ((string a, Rect ra) in shown)
        {
            foreach ((string b, Rect rb) in display)
                Assert.False(Overlap(ra, rb), $"the stunt {a} ({ra}) covers the {b} ({rb})");
        }
    }

    private static Rect Drawn(RectTransform t) => t.GetCanvasRect();

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: X spans of
    /// 0 to 10 and 10 to 20 fail on 10 &lt; 10.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
