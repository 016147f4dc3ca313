using System.Numerics;
using Parkline.Engine;

namespace Parkline.Bench;

/// <summary>A typical frame callback: reads time and moves its transform.</summary>
internal sealed class Spinner : Behaviour
{
    public float Speed = 45f;

    protected override void Update()
    {
        Transform.Rotate(new Vector3(0f, Speed * Time.DeltaTime, 0f));
        Transform.LocalPosition += new Vector3(0f, MathF.Sin(Time.GameTime) * 0.001f, 0f);
    }
}
