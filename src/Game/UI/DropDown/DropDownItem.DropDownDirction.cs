namespace Parkline.UI;

public partial class DropDownItem
{
    /// <summary>The side on which the list opens.</summary>
    public enum DropDownDirction
    {
        /// <summary>Above the head.</summary>
        Up = 0,

        /// <summary>Below the head.</summary>
        Down = 1,

        /// <summary>Left of the head.</summary>
        Left = 2,

        /// <summary>Right of the head.</summary>
        Right = 3,
    }
}
