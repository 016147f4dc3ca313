using System.Numerics;
using Parkline.Engine;

namespace Parkline.Game.Tests.Gameplay.Controls;

/// <summary>An input source whose accelerometer reads what the test says.</summary>
internal sealed class TiltInputSource : IInputSource
{
    public Vector3 Tilt { get; set; } = new(0f, 0f, -1f);

    public void Sample(InputFrame frame) => frame.Acceleration = Tilt;
}
