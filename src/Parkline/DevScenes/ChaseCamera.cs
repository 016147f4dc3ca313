using System.Numerics;
using Parkline.Engine;

namespace Parkline.App;

/// <summary>A developer camera that trails behind a target, looking a little ahead of it.</summary>
public sealed class ChaseCamera : Behaviour
{
    /// <summary>What to follow.</summary>
    public Transform? Target { get; set; }

    /// <summary>Distance behind and height above the target.</summary>
    public Vector2 Offset { get; set; } = new(7.5f, 3.2f);

    /// <summary>How quickly the camera catches up (per second).</summary>
    public float Stiffness { get; set; } = 4f;

    /// <summary>Puts the camera at its resting place behind the target at once.</summary>
    public void Snap()
    {
        if (Target is not null && Target.GameObject.IsAlive)
            Place(1f);
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (Target is null || !Target.GameObject.IsAlive)
            return;
        Place(1f - MathF.Exp(-Stiffness * MathF.Max(Time.DeltaTime, 0f)));
    }

    private void Place(float blend)
    {
        Vector3 forward = Target!.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() < 1e-4f ? Vector3.UnitZ : Vector3.Normalize(forward);
        Vector3 wanted = Target.Position - forward * Offset.X + Vector3.UnitY * Offset.Y;
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, blend);
        Transform.LookAt(Target.Position + forward * 4f + Vector3.UnitY * 0.8f);
    }
}
