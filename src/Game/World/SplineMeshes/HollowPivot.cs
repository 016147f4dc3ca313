namespace Parkline.World;

/// <summary>The centre towards which a section profile's inner copy is scaled.</summary>
public enum HollowPivot
{
    /// <summary>The mean of the profile's vertices.</summary>
    VertesCenter = 0,

    /// <summary>The maker's own local origin.</summary>
    LocalPivot = 1,

    /// <summary>The world origin, taken into the maker's local space.</summary>
    WorldPivot = 2,
}
