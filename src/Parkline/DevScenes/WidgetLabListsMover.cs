using System.Numerics;
using Parkline.Engine;

namespace Parkline.App;

/// <summary>Drives a stand-in world object round a circle, heading along its path, so the lab's minimap has something to follow.</summary>
public class WidgetLabListsMover : Behaviour
{
    /// <summary>The circle's centre on the ground.</summary>
    public Vector3 centre;

    /// <summary>The circle's radius.</summary>
    public float radius = 60f;

    /// <summary>Turns per second (negative: the other way).</summary>
    public float speed = 0.05f;

    /// <summary>Where on the circle it starts (turns).</summary>
    public float phase;

    protected override void Update()
    {
        phase += speed * Time.DeltaTime;
        float angle = phase * MathF.Tau;
        Transform.Position = centre + new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
        // Heading is measured from +z towards +x; along the circle it points the way it moves.
        float heading = MathF.Atan2(-MathF.Sin(angle) * MathF.Sign(speed), MathF.Cos(angle) * MathF.Sign(speed)) * 180f / MathF.PI;
        Transform.EulerAngles = new Vector3(0f, heading, 0f);
    }
}
