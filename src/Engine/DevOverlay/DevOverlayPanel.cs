namespace Parkline.Engine;

/// <summary>A panel the game added to the developer overlay (<see cref="DevOverlay.AddPanel"/>).</summary>
public sealed class DevOverlayPanel
{
    internal DevOverlayPanel(string title, Action draw)
    {
        Title = title;
        Draw = draw;
    }

    /// <summary>The panel's title, which is also its tab.</summary>
    public string Title { get; }

    internal Action Draw { get; set; }

    /// <summary>Set once its drawing threw: said once, then the panel says so instead of drawing.</summary>
    internal bool Failed { get; set; }
}
