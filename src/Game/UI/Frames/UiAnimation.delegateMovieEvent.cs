namespace Parkline.UI;

public partial class UiAnimation
{
    /// <summary>A callback run when a frame is shown.</summary>
    public delegate void delegateMovieEvent();
}
