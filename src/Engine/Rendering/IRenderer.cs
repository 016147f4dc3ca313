namespace Parkline.Engine;

/// <summary>
/// Draws a frame: the 3D scene from each camera, then the canvases by sort order, then the overlay.
/// The desktop backend implements it over the window; the headless host uses <see cref="NullRenderer"/>.
/// </summary>
public interface IRenderer
{
    /// <summary>Draws the current state of the live scenes.</summary>
    void Render();

    /// <summary>Saves the next drawn frame as a PNG at a full path (folders created); the result is logged.</summary>
    void QueueScreenshot(string path);
}
