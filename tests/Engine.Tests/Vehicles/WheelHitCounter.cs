namespace Parkline.Engine.Tests.Vehicles;

/// <summary>Stands on the ground and writes down each wheel message it receives, as a prop crushed by wheels would count them.</summary>
internal sealed class WheelHitCounter : Behaviour
{
    public static readonly List<string> Heard = new();

    private void OnWheelHitEnter() => Heard.Add("enter " + Name);

    private void OnWheelHitExit() => Heard.Add("exit " + Name);
}
