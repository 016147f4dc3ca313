namespace Parkline.Engine;

/// <summary>How particles mix with what is behind them.</summary>
public enum ParticleBlendMode
{
    /// <summary>See-through by their alpha (smoke, dust).</summary>
    Alpha,

    /// <summary>Added to the colour behind (sparks, fire, glow).</summary>
    Additive,
}
