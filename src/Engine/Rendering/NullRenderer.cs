namespace Parkline.Engine;

/// <summary>Draws nothing: the headless host's renderer. Screenshots are refused with a log line.</summary>
public sealed class NullRenderer : IRenderer
{
    /// <inheritdoc />
    public void Render()
    {
    }

    /// <inheritdoc />
    public void QueueScreenshot(string path) => Log.Warning($"No screenshot at {path}: nothing is drawn without a window.");
}
