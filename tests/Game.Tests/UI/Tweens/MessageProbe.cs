using Parkline.Engine;

namespace Parkline.Game.Tests.UI.Tweens;

/// <summary>Hears the show and hide messages a tween sends to its object.</summary>
internal sealed class MessageProbe : Behaviour
{
    public List<string> Heard { get; } = new();

    public void ZEPOUIShow() => Heard.Add("ZEPOUIShow");

    public void ZEPOUIHide() => Heard.Add("ZEPOUIHide");
}
