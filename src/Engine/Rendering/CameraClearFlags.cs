namespace Parkline.Engine;

/// <summary>What a camera paints over its viewport before it draws the scene.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky gradient of <see cref="RenderSettings"/>.</summary>
    Sky,

    /// <summary>The camera's <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,

    /// <summary>Only the depth: draws over what earlier cameras drew (an overlay camera).</summary>
    DepthOnly,

    /// <summary>Nothing at all.</summary>
    Nothing,
}
