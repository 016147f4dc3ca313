namespace Parkline.Engine;

/// <summary>What shiny surfaces reflect by default (kept as a value: the lit shader draws no reflections).</summary>
public enum DefaultReflectionMode
{
    /// <summary>The sky.</summary>
    Skybox,

    /// <summary>The texture in <see cref="RenderSettings.CustomReflection"/>.</summary>
    Custom,
}
