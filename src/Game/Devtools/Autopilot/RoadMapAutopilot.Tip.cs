using Parkline.Engine;
using Parkline.Gameplay;

namespace Parkline.Devtools;

// The stunt tutorial: on its level the first stunt's tip holds play until the first button is
// tapped. The game's clock stands still meanwhile, so no physics step comes to do it: the frame does.
public sealed partial class RoadMapAutopilot
{
    protected override void Update()
    {
        CarParkGameRule? rule = CarParkGameRule.single;
        StuntUIControl? stunts = rule is not null && rule.IsAlive ? rule.stuntUIControl : null;
        if (stunts is null || !stunts.IsAlive || !stunts.IsTipHolding)
            return;
        StuntButton[] buttons = stunts.stuntButtonList;
        if (buttons.Length > 0 && EngineObject.Alive(buttons[0]) && buttons[0].GameObject.ActiveSelf)
            buttons[0].OnClick();
    }
}
