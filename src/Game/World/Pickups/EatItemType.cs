namespace Parkline.World;

/// <summary>What an item pickup gives: decides which play mode keeps it.</summary>
public enum EatItemType
{
    /// <summary>Coins; kept in every mode.</summary>
    Cash = 0,

    /// <summary>Nitro; removed in Career.</summary>
    Nos = 1,

    /// <summary>Fuel; removed in Mission, shrunk and given the fuel sound in Career.</summary>
    Oil = 2,
}
