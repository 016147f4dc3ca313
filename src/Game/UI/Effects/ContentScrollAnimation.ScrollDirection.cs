namespace Parkline.UI;

public partial class ContentScrollAnimation
{
    /// <summary>The way the content runs through its area.</summary>
    public enum ScrollDirection
    {
        /// <summary>From the left edge to the right.</summary>
        LeftToRight,

        /// <summary>From the right edge to the left.</summary>
        RightToLeft,

        /// <summary>From the bottom up.</summary>
        BottomToTop,

        /// <summary>From the top down.</summary>
        TopToBottom,
    }
}
