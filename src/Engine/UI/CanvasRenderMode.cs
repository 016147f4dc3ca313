namespace Parkline.Engine;

/// <summary>How a canvas is placed on the screen.</summary>
public enum CanvasRenderMode
{
    /// <summary>Drawn over everything, covering the whole screen.</summary>
    ScreenSpaceOverlay,

    /// <summary>Covering a camera's viewport, on a plane <see cref="Canvas.PlaneDistance"/> in front of it (an overlay without a camera).</summary>
    ScreenSpaceCamera,
}
