using Parkline.Engine;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Hud;

/// <summary>
/// The display as the level scene builds it, under an overlay canvas, answering to a level rule
/// whose object never wakes: the tests set the rule's numbers and nothing else runs them.
/// </summary>
internal sealed class HudFixture
{
    public HudFixture()
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
        Ui = CarParkHudBuilder.Build((RectTransform)canvas.Transform);
        var ruleObject = new GameObject("CarParkGameRule");
        ruleObject.SetActive(false);
        Rule = ruleObject.AddComponent<CarParkGameRule>();
        Ui.gameRule = Rule;
    }

    public CarParkUICtrl Ui { get; }

    public CarParkGameRule Rule { get; }

    public Blackboard GiveGas(float gas)
    {
        var board = new Blackboard();
        board.AddVariable(VehicleBlackboard.Gas, gas);
        board.AddVariable(VehicleBlackboard.MaxGas, 100f);
        Rule.carBlackBoard = board;
        return board;
    }
}
