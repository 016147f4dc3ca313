namespace Parkline.Core;

/// <summary>Rows with a <c>levelRewardItems</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyLevelRewardItems
{
    List<UnLockItemData> levelRewardItems { get; set; }
}
