namespace Parkline.Engine.Tests;

/// <summary>A positional record: no parameterless constructor.</summary>
[Serializable]
public sealed record KindSpan(float From, float To);
