namespace old_UITween;

public partial class UITween
{
    /// <summary>Which property the component animates.</summary>
    public enum UITweenType
    {
        /// <summary>The rectangle's 3D anchored position, or the local position with <see cref="isTransfromPosition"/>.</summary>
        uiPosition = 0,

        /// <summary>The local scale.</summary>
        uiScale = 1,

        /// <summary>The local Euler angles, turned the shortest way.</summary>
        uiRotate = 2,

        /// <summary>The rectangle's size delta.</summary>
        uiRectTransfrom = 3,

        /// <summary>The colour of the graphic, or of the sprite renderer with <see cref="isSprite"/>.</summary>
        uiColor = 4,
    }
}
