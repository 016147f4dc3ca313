namespace Quorin.Widget;

public partial class UITBtnTrigger
{
    /// <summary>The pointer event that plays the groups.</summary>
    public enum UITweenButtonEventType
    {
        /// <summary>A click (down and up over the element).</summary>
        OnClick = 0,

        /// <summary>The pointer going up.</summary>
        OnUp = 1,

        /// <summary>The pointer going down.</summary>
        OnDown = 2,
    }
}
