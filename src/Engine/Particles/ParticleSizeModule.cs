namespace Parkline.Engine;

/// <summary>Scales each particle's size over its life by a curve of its age fraction (0 at birth, 1 at death).</summary>
[Serializable]
public sealed class ParticleSizeModule
{
    /// <summary>The switch.</summary>
    public bool Enabled { get; set; }

    /// <summary>The size factor by age fraction; without keys the size stays.</summary>
    public AnimationCurve Curve { get; set; } = AnimationCurve.Linear(0f, 1f, 1f, 1f);
}
