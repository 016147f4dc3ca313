namespace Parkline.UI;

public partial class PageSelectDragerTypes
{
    /// <summary>A component of a 3-vector.</summary>
    public enum Axis
    {
        /// <summary>The x component.</summary>
        X = 0,

        /// <summary>The y component.</summary>
        Y = 1,

        /// <summary>The z component.</summary>
        Z = 2,
    }
}
