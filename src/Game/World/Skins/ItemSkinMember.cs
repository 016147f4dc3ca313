using Parkline.Engine;

namespace Parkline.World;

/// <summary>One skin of a prop type: its variants and how often a placeholder gets a prop at all.</summary>
[Serializable]
public sealed class ItemSkinMember
{
    /// <summary>A label for the designer; nothing reads it.</summary>
    public string skinName = "";

    /// <summary>The variants of this skin.</summary>
    public GameObject?[] skinList = [];

    /// <summary>The chance, 0 to 1, that a placeholder gets a prop rather than nothing.</summary>
    public float density = 1f;

    /// <summary>One variant drawn uniformly, or none when there are none.</summary>
    public GameObject? GetNewItem()
    {
        if (skinList is null || skinList.Length == 0)
            return null;
        return skinList[GameRandom.Range(0, skinList.Length)];
    }
}
