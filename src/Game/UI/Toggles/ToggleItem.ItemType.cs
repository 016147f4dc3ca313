namespace Parkline.UI;

public partial class ToggleItem
{
    /// <summary>Which property of the transform the item moves.</summary>
    public enum ItemType
    {
        /// <summary>The rectangle's anchored 3D position.</summary>
        AnchoredPosition3D = 0,

        /// <summary>The world position.</summary>
        Position = 1,

        /// <summary>The world rotation as Euler angles in degrees.</summary>
        EulerAngle = 2,

        /// <summary>The local position.</summary>
        LocalPosition = 3,

        /// <summary>The local rotation as Euler angles in degrees.</summary>
        LocalEulerAngle = 4,

        /// <summary>The local scale.</summary>
        LocalScale = 5,
    }
}
