namespace Parkline.World;

public partial class SetGroundPosition
{
    /// <summary>Which ground hits count, by height against the searched point.</summary>
    public enum GroundPositionType
    {
        /// <summary>Only ground at or above the point.</summary>
        Higher = 0,

        /// <summary>Only ground at or below the point.</summary>
        Lower = 1,

        /// <summary>Both.</summary>
        Both = 2,
    }
}
