namespace Parkline.Engine;

/// <summary>Fades each particle's colour from <see cref="Start"/> at birth to <see cref="End"/> at death (multiplying its start colour).</summary>
[Serializable]
public sealed class ParticleColorModule
{
    /// <summary>The switch.</summary>
    public bool Enabled { get; set; }

    /// <summary>The factor at birth.</summary>
    public Color Start { get; set; } = Color.White;

    /// <summary>The factor at death (transparent white by default: a fade out).</summary>
    public Color End { get; set; } = new(1f, 1f, 1f, 0f);
}
