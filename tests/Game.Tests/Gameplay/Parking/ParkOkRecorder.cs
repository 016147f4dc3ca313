using Parkline.Engine;

namespace Parkline.Game.Tests.Gameplay.Parking;

/// <summary>Sits on a bay's object and records the "ParkOK" messages it gets.</summary>
internal sealed class ParkOkRecorder : Behaviour
{
    public List<GameObject?> Received { get; } = new();

    private void ParkOK(GameObject? footprint) => Received.Add(footprint);
}
